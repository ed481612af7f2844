using System.Numerics;

namespace VirivediRarodavod.Audio;

/// <summary>The whole audio service: banks, buses, listeners and category volumes, and through its bases every other audio operation.</summary>
/// <remarks>Main thread. The audio subsystem implements it; with audio disabled the null service answers in its place.</remarks>
public interface IAudioService : IAudioEventService, IAudioLayeredMusicService, IAudioMusicService, IAudioSettingsService
{
    /// <summary>Unloads the bank of that name and its sample data.</summary>
    void FreeEventData(StaticString eventGroupName);

    /// <summary>The bus "bus:/" + <paramref name="categoryFmodName"/>; empty for an empty name or an unknown bus.</summary>
    AudioBus GetBusByFmodName(string categoryFmodName);

    /// <summary>Looks the bank of that name up; empty for an empty name or a bank not found.</summary>
    AudioBank LoadEventData(StaticString eventGroupName);

    /// <summary>The id of <paramref name="listener"/>, the same for the same listener; −1 for none or on failure.</summary>
    int RegisterListener(AudioReceiver? listener);

    /// <summary>Places the listener of that id; nothing for −1.</summary>
    void Set3DListenerAttributes(int listenerId, Vector3 position, Vector3 velocity, Vector3 forward, Vector3 up);

    /// <summary>No effect.</summary>
    void SetAmbientReverb();

    /// <summary>Brings the bus "bus:/" + <paramref name="categoryFmodName"/> to <paramref name="volume"/> over <paramref name="fadeDuration"/> seconds of real time; 0 sets it at the next frame step.</summary>
    void SetCategoryVolume(string categoryFmodName, float volume, float fadeDuration);
}
