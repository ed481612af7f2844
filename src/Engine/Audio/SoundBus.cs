namespace Galdrith.Engine.Audio;

/// <summary>A bus: a group of sounds under one volume and mute, below a parent bus; the master bus has none.</summary>
/// <remarks>Main thread; the mix reads <see cref="MixVolume"/> from its own thread. A sound's gain is the product of the volumes along its chain, 0 under any muted bus.</remarks>
public sealed class SoundBus
{
    private static long s_nextId;
    private float _volume = 1f;
    private bool _mute;
    private volatile float _mixVolume = 1f;

    internal SoundBus(string name, SoundBus? parent)
    {
        Name = name;
        Parent = parent;
        Id = (ulong)Interlocked.Increment(ref s_nextId);
    }

    /// <summary>The bus's name; empty for the master bus.</summary>
    public string Name { get; }

    /// <summary>The bus's path, "bus:/" + name.</summary>
    public string Path => "bus:/" + Name;

    /// <summary>The bus it feeds; none for the master bus.</summary>
    public SoundBus? Parent { get; internal set; }

    /// <summary>The bus's unique identifier, never reused in the process.</summary>
    public ulong Id { get; }

    /// <summary>False once the sound engine is released.</summary>
    public bool IsValid { get; internal set; } = true;

    /// <summary>The volume this bus applies in the mix: 0 when muted, else its volume.</summary>
    internal float MixVolume => _mixVolume;

    /// <summary>The product of the volumes along the chain to the master bus, 0 under any muted bus.</summary>
    public float ChainVolume
    {
        get
        {
            var gain = 1f;
            for (var bus = this; bus is not null; bus = bus.Parent)
            {
                gain *= bus._mixVolume;
            }

            return gain;
        }
    }

    /// <summary>Reads the linear volume.</summary>
    public int GetVolume(out float volume)
    {
        volume = IsValid ? _volume : 0f;
        return IsValid ? AudioResult.Ok : AudioResult.InvalidHandle;
    }

    /// <summary>Sets the linear volume (0 silent, 1 as mixed); a value that is not a finite number or below 0 answers 31.</summary>
    public int SetVolume(float volume)
    {
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        if (!float.IsFinite(volume) || volume < 0f)
        {
            return AudioResult.InvalidParameter;
        }

        _volume = volume;
        Publish();
        return AudioResult.Ok;
    }

    /// <summary>Reads the mute flag.</summary>
    public int GetMute(out bool mute)
    {
        mute = IsValid && _mute;
        return IsValid ? AudioResult.Ok : AudioResult.InvalidHandle;
    }

    /// <summary>Mutes or unmutes the bus and everything under it.</summary>
    public int SetMute(bool mute)
    {
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        _mute = mute;
        Publish();
        return AudioResult.Ok;
    }

    /// <summary>Reads the identifier.</summary>
    public int GetId(out ulong id)
    {
        id = IsValid ? Id : 0;
        return IsValid ? AudioResult.Ok : AudioResult.InvalidHandle;
    }

    private void Publish() => _mixVolume = _mute ? 0f : _volume;
}
