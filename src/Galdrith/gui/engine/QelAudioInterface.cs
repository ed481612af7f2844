using VirivediRarodavod.Audio;

namespace VirivediRarodavod.Gui;

/// <summary>The GUI's sound hook: the GUI engine plays nothing itself and asks the installed instance instead.</summary>
/// <remarks>Main thread. Installed as <see cref="QelAudio.QelAudioInterface"/>; while none is installed, GUI sounds are silent.</remarks>
public abstract class QelAudioInterface
{
    /// <summary>Plays a sound event; gives its instance, or none.</summary>
    public abstract IAudioEventInstance? PlaySound(StaticString eventName);

    /// <summary>Stops a sound, at once or with its fade-out.</summary>
    public abstract void StopSound(IAudioEventInstance? instance, bool immediate);

    /// <summary>Starts a layered music under a name with a priority.</summary>
    public abstract void PlayLayeredMusic(StaticString definition, StaticString musicName, int priority);

    /// <summary>Stops a layered music by name.</summary>
    public abstract void StopLayeredMusic(StaticString musicName);
}
