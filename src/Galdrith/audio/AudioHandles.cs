using System.Numerics;
using Galdrith.Engine.Audio;

namespace VirivediRarodavod.Audio;

/// <summary>A handle to one instance of a sound event, as the audio service hands it out.</summary>
/// <remarks>Main thread. The instance may already be destroyed by the sound engine; <see cref="IsValid"/> tells.</remarks>
public sealed class AudioEventInstance : IAudioEventInstance
{
    internal AudioEventInstance(StaticString eventName, EventInstance handle)
    {
        EventName = eventName;
        Handle = handle;
    }

    /// <inheritdoc/>
    public StaticString EventName { get; }

    /// <summary>The sound engine's instance.</summary>
    public EventInstance Handle { get; }

    /// <summary>Whether the instance is still alive in the sound engine.</summary>
    public bool IsValid => Handle.IsValid;

    /// <inheritdoc/>
    public bool IsOneShot => Handle.GetDescription(out var description) != AudioResult.Ok || description!.IsOneShot;

    /// <inheritdoc/>
    public int GetPlaybackState(out PlaybackState state) => Handle.GetPlaybackState(out state);

    /// <inheritdoc/>
    public int SetParameter(string name, float value) => Handle.SetParameter(name, value);

    /// <inheritdoc/>
    public int GetParameter(string name, out float value) => Handle.GetParameter(name, out value);

    /// <inheritdoc/>
    public int Set3DAttributes(Vector3 position, Vector3 velocity, Vector3 forward, Vector3 up)
        => Handle.Set3DAttributes(new AudioAttributes(position.ToFmodVector(), velocity.ToFmodVector(), forward.ToFmodVector(), up.ToFmodVector()));

    /// <inheritdoc/>
    public int KeyOff() => Handle.KeyOff();

    /// <inheritdoc/>
    public int Release() => Handle.Release();

    /// <summary>The instance's name.</summary>
    public override string ToString() => EventName.ToString();
}

/// <summary>A handle to one bus of the sound engine; empty means none.</summary>
/// <param name="Handle">The bus, or none.</param>
public readonly record struct AudioBus(SoundBus? Handle)
{
    /// <summary>Whether it refers to no bus.</summary>
    public bool IsEmpty => Handle is null;
}

/// <summary>A handle to one loaded bank of the sound engine; empty means none.</summary>
/// <param name="Handle">The bank, or none.</param>
public readonly record struct AudioBank(SoundBank? Handle)
{
    /// <summary>Whether it refers to no bank.</summary>
    public bool IsEmpty => Handle is null;
}
