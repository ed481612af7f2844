namespace VirivediRarodavod.Audio;

/// <summary>Music cues by number; kept for the callers that name them, without effect.</summary>
/// <remarks>Main thread.</remarks>
public interface IAudioMusicService : IService
{
    /// <summary>The value of a cue parameter: always 0.</summary>
    float GetParameterValue(uint audioParameterID);

    /// <summary>Plays a cue: no effect.</summary>
    void Play(uint audioCueID);

    /// <summary>Sets a cue parameter: no effect.</summary>
    void SetParameterValue(uint audioParameterID, float value);

    /// <summary>Stops a cue: no effect.</summary>
    void Stop(uint audioCueID);
}
