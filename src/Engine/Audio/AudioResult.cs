namespace Galdrith.Engine.Audio;

/// <summary>The result codes of the sound engine's calls; no call throws.</summary>
public static class AudioResult
{
    /// <summary>The call succeeded.</summary>
    public const int Ok = 0;

    /// <summary>The handle refers to nothing alive (a destroyed instance, a released system).</summary>
    public const int InvalidHandle = 30;

    /// <summary>An argument is malformed: a bad path, a vector that is not finite, a value that is not a number.</summary>
    public const int InvalidParameter = 31;

    /// <summary>Nothing of that path or name exists.</summary>
    public const int NotFound = 74;

    /// <summary>An index or a count lies outside what the engine offers.</summary>
    public const int OutOfRange = 75;
}

/// <summary>Where an instance is in its life.</summary>
public enum PlaybackState
{
    /// <summary>Sounding.</summary>
    Playing = 0,

    /// <summary>Held at its sustain point until key-off.</summary>
    Sustaining = 1,

    /// <summary>Silent: never started, ended, or stopped.</summary>
    Stopped = 2,

    /// <summary>Started, sounding from the next update.</summary>
    Starting = 3,

    /// <summary>Fading out after a stop.</summary>
    Stopping = 4,
}

/// <summary>How an instance stops.</summary>
public enum StopMode
{
    /// <summary>Through the event's fade-out time.</summary>
    AllowFadeOut,

    /// <summary>At the next update, without fade.</summary>
    Immediate,
}

/// <summary>A position or a direction as the sound engine takes it.</summary>
/// <param name="X">Right.</param>
/// <param name="Y">Up.</param>
/// <param name="Z">Forward.</param>
public readonly record struct AudioVector(float X, float Y, float Z)
{
    /// <summary>Whether the three components are finite numbers.</summary>
    public bool IsFinite => float.IsFinite(X) && float.IsFinite(Y) && float.IsFinite(Z);

    /// <summary>The vector as "(x, y, z)".</summary>
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({X}, {Y}, {Z})");

    internal static float Dot(AudioVector a, AudioVector b) => (a.X * b.X) + (a.Y * b.Y) + (a.Z * b.Z);

    internal static AudioVector Cross(AudioVector a, AudioVector b)
        => new((a.Y * b.Z) - (a.Z * b.Y), (a.Z * b.X) - (a.X * b.Z), (a.X * b.Y) - (a.Y * b.X));

    internal static AudioVector Subtract(AudioVector a, AudioVector b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    internal float Length() => MathF.Sqrt(Dot(this, this));
}

/// <summary>Where and how a 3D sound or a listener stands.</summary>
/// <param name="Position">Where it is.</param>
/// <param name="Velocity">How it moves, in units per second.</param>
/// <param name="Forward">The unit direction it faces.</param>
/// <param name="Up">The unit direction of its top.</param>
public readonly record struct AudioAttributes(AudioVector Position, AudioVector Velocity, AudioVector Forward, AudioVector Up)
{
    /// <summary>At the origin, facing +z with +y up.</summary>
    public static AudioAttributes Origin => new(default, default, new AudioVector(0, 0, 1), new AudioVector(0, 1, 0));

    internal bool IsFinite => Position.IsFinite && Velocity.IsFinite && Forward.IsFinite && Up.IsFinite;
}
