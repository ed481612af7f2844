namespace Galdrith.Engine.Audio;

/// <summary>One instance of an event: created not started, started, stopped, released; the update moves it on.</summary>
/// <remarks>
/// Main thread. Calls queue their effect for the next update (<see cref="StudioSystem.Update"/>): a started instance
/// reads starting until then, an immediate stop takes effect there. A released instance is destroyed at the update
/// after it stopped; from then every call answers 30 and <see cref="IsValid"/> is false.
/// </remarks>
public sealed class EventInstance
{
    private readonly float[] _values;
    private readonly float[] _targets;

    internal EventInstance(StudioSystem studio, EventDescription description)
    {
        Studio = studio;
        Description = description;
        var parameters = description.Parameters;
        _values = new float[parameters.Count];
        _targets = new float[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            _values[i] = _targets[i] = parameters[i].Default;
        }
    }

    /// <summary>The event it is an instance of.</summary>
    public EventDescription Description { get; }

    /// <summary>Whether the handle still refers to a live instance.</summary>
    public bool IsValid => !IsDestroyed && Studio.IsValid;

    internal StudioSystem Studio { get; }

    internal PlaybackState State { get; set; } = PlaybackState.Stopped;

    internal bool IsDestroyed { get; set; }

    internal bool IsReleased { get; private set; }

    internal bool StopAtUpdate { get; set; }

    internal bool KeyedOff { get; set; }

    internal double Position { get; set; }

    internal float FadeLeft { get; set; }

    internal AudioAttributes? Attributes { get; private set; }

    internal MixVoice? Voice { get; set; }

    internal ReadOnlySpan<float> Values => _values;

    /// <summary>Reads the playback state.</summary>
    public int GetPlaybackState(out PlaybackState state)
    {
        state = IsValid ? State : PlaybackState.Stopped;
        return IsValid ? AudioResult.Ok : AudioResult.InvalidHandle;
    }

    /// <summary>Reads the description.</summary>
    public int GetDescription(out EventDescription? description)
    {
        description = IsValid ? Description : null;
        return IsValid ? AudioResult.Ok : AudioResult.InvalidHandle;
    }

    /// <summary>Starts it from the beginning: starting until the next update, then playing.</summary>
    public int Start()
    {
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        State = PlaybackState.Starting;
        StopAtUpdate = false;
        KeyedOff = false;
        Position = 0;
        return AudioResult.Ok;
    }

    /// <summary>Stops it: with fade-out it reads stopping for the event's fade-out time, immediately it is stopped at the next update.</summary>
    public int Stop(StopMode mode)
    {
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        if (State is PlaybackState.Stopped)
        {
            return AudioResult.Ok;
        }

        if (mode == StopMode.Immediate || State == PlaybackState.Starting || Description.FadeOut <= 0f)
        {
            StopAtUpdate = true;
        }
        else if (State != PlaybackState.Stopping)
        {
            State = PlaybackState.Stopping;
            FadeLeft = Description.FadeOut;
        }

        return AudioResult.Ok;
    }

    /// <summary>Marks it to be destroyed once it has stopped.</summary>
    public int Release()
    {
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        IsReleased = true;
        return AudioResult.Ok;
    }

    /// <summary>Lets a sound held at its sustain point go on to its end.</summary>
    public int KeyOff()
    {
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        KeyedOff = true;
        return AudioResult.Ok;
    }

    /// <summary>Places it in 3D; a vector that is not finite answers 31 and changes nothing.</summary>
    public int Set3DAttributes(AudioAttributes attributes)
    {
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        if (!attributes.IsFinite)
        {
            return AudioResult.InvalidParameter;
        }

        Attributes = attributes;
        return AudioResult.Ok;
    }

    /// <summary>Reads where it was placed; none when it was never placed.</summary>
    public int Get3DAttributes(out AudioAttributes? attributes)
    {
        attributes = IsValid ? Attributes : null;
        return IsValid ? AudioResult.Ok : AudioResult.InvalidHandle;
    }

    /// <summary>Reads a parameter's current value (it moves to its target at the parameter's seek speed).</summary>
    public int GetParameter(string name, out float value)
    {
        value = 0f;
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        var index = IndexOf(name);
        if (index < 0)
        {
            return AudioResult.NotFound;
        }

        value = _values[index];
        return AudioResult.Ok;
    }

    /// <summary>Sets a parameter's target, clamped to its range; not a number answers 31, an unknown name not found.</summary>
    public int SetParameter(string name, float value)
    {
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        if (float.IsNaN(value))
        {
            return AudioResult.InvalidParameter;
        }

        var index = IndexOf(name);
        if (index < 0)
        {
            return AudioResult.NotFound;
        }

        var parameter = Description.Parameters[index];
        _targets[index] = Math.Clamp(value, parameter.Minimum, parameter.Maximum);
        if (parameter.SeekSpeed <= 0f)
        {
            _values[index] = _targets[index];
        }

        return AudioResult.Ok;
    }

    /// <summary>Reads the gain it is heard at now: its parameters, fade, distance and the volumes of its bus chain.</summary>
    public int GetGain(out float gain)
    {
        gain = 0f;
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        if (State is PlaybackState.Playing or PlaybackState.Sustaining or PlaybackState.Stopping)
        {
            gain = LocalGain * Description.Bus.ChainVolume;
        }

        return AudioResult.Ok;
    }

    /// <summary>The gain of the instance itself (parameters, fade, distance), set by the update.</summary>
    internal float LocalGain { get; set; }

    /// <summary>The pan, −1 left to 1 right, set by the update.</summary>
    internal float Pan { get; set; }

    /// <summary>The playback rate, set by the update.</summary>
    internal float Pitch { get; set; } = 1f;

    internal void AdvanceParameters(float dt)
    {
        var parameters = Description.Parameters;
        for (var i = 0; i < _values.Length; i++)
        {
            var step = parameters[i].SeekSpeed * dt;
            var distance = _targets[i] - _values[i];
            _values[i] = parameters[i].SeekSpeed <= 0f || MathF.Abs(distance) <= step ? _targets[i] : _values[i] + MathF.CopySign(step, distance);
        }
    }

    private int IndexOf(string name)
    {
        var parameters = Description.Parameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            if (string.Equals(parameters[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
