using System.Numerics;
using Galdrith.Engine.Audio;

namespace VirivediRarodavod.Audio;

/// <summary>One playing instance of an audio event, as the audio services hand it out.</summary>
/// <remarks>
/// Main thread. The audio subsystem gives each started event one; callers keep it to stop that sound. The members
/// beyond the name answer as the sound engine does (a result code of <see cref="AudioResult"/>); an instance of a
/// service that plays nothing reads playing and takes every value.
/// </remarks>
public interface IAudioEventInstance
{
    /// <summary>The event's name (its path below "event:/").</summary>
    StaticString EventName { get; }

    /// <summary>Whether the event ends by itself (neither a loop nor held at a sustain point).</summary>
    bool IsOneShot => true;

    /// <summary>Reads the playback state; 30 once the instance is gone.</summary>
    int GetPlaybackState(out PlaybackState state)
    {
        state = PlaybackState.Playing;
        return AudioResult.Ok;
    }

    /// <summary>Sets a parameter of the event by name.</summary>
    int SetParameter(string name, float value) => AudioResult.Ok;

    /// <summary>Reads a parameter's current value by name.</summary>
    int GetParameter(string name, out float value)
    {
        value = 0f;
        return AudioResult.NotFound;
    }

    /// <summary>Places the instance in 3D.</summary>
    int Set3DAttributes(Vector3 position, Vector3 velocity, Vector3 forward, Vector3 up) => AudioResult.Ok;

    /// <summary>Lets the sound engine destroy the instance once it has stopped.</summary>
    int Release() => AudioResult.Ok;

    /// <summary>Lets a sound held at its sustain point go on to its end.</summary>
    int KeyOff() => AudioResult.Ok;
}
