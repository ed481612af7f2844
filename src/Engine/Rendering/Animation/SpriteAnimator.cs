using System.Numerics;

namespace Galdrith.Engine.Rendering;

/// <summary>Plays the states of a <see cref="SpriteAnimationSet"/>: triggers and bools pick the state, time runs its clip and raises its events.</summary>
/// <remarks>
/// Main thread; stepped by its owner once a frame, without a window as with one. Triggers are taken in the order they
/// were set, at the next step. A state held by a bool leaves for the default state once its bool is false; a clip that
/// does not loop goes to its state's next state at its end. Clips are looked up as the state's clip name with the
/// facing's suffix ("_Up", "_Down", "_Right"), then without it, then with "_AllDirs"; left is right mirrored.
/// </remarks>
public sealed class SpriteAnimator
{
    /// <summary>The suffix of clips that face up.</summary>
    public const string UpSuffix = "_Up";

    /// <summary>The suffix of clips that face down.</summary>
    public const string DownSuffix = "_Down";

    /// <summary>The suffix of clips that face right, and left mirrored.</summary>
    public const string RightSuffix = "_Right";

    /// <summary>The suffix of clips that face every way.</summary>
    public const string AllDirectionsSuffix = "_AllDirs";

    private readonly Queue<string> _triggers = new();
    private readonly HashSet<string> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteClip> _clips = new(StringComparer.Ordinal);
    private readonly SpriteAnimationSet _set;
    private string? _speedResetState;

    /// <summary>An animator over <paramref name="set"/>, in its default state.</summary>
    public SpriteAnimator(SpriteAnimationSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        _set = set;
        UseClipsOf(set);
        Enter(set.DefaultState);
    }

    /// <summary>Raised with each event a clip reaches.</summary>
    public event Action<string>? EventRaised;

    /// <summary>The state played, or none.</summary>
    public SpriteAnimationStateData? State { get; private set; }

    /// <summary>The clip played, or none when the state's clip is missing.</summary>
    public SpriteClip? Clip { get; private set; }

    /// <summary>Seconds played in the current clip.</summary>
    public float Time { get; private set; }

    /// <summary>The play rate; back to 1 when the state named with it is left.</summary>
    public float Speed { get; private set; } = 1f;

    /// <summary>The facing's clip suffix.</summary>
    public string DirectionSuffix { get; private set; } = DownSuffix;

    /// <summary>Whether the sprite is drawn mirrored, facing left.</summary>
    public bool FlipX { get; private set; }

    /// <summary>Sets a trigger, taken at the next step.</summary>
    public void SetTrigger(string trigger) => _triggers.Enqueue(trigger);

    /// <summary>Forgets the triggers not yet taken.</summary>
    public void ResetTriggers() => _triggers.Clear();

    /// <summary>Sets a bool.</summary>
    public void SetBool(string name, bool value)
    {
        if (value)
        {
            _bools.Add(name);
        }
        else
        {
            _bools.Remove(name);
        }
    }

    /// <summary>A bool; false when never set.</summary>
    public bool GetBool(string name) => _bools.Contains(name);

    /// <summary>Plays at <paramref name="speed"/> until the state <paramref name="resetStateName"/> is left.</summary>
    public void SetSpeed(float speed, string resetStateName)
    {
        Speed = speed;
        _speedResetState = resetStateName;
    }

    /// <summary>Faces the way of <paramref name="direction"/> on the ground plane: the larger of x and z decides; a zero vector is ignored.</summary>
    public void SetDirection(Vector3 direction)
    {
        if (direction.X == 0f && direction.Z == 0f)
        {
            return;
        }

        var suffix = MathF.Abs(direction.X) >= MathF.Abs(direction.Z) ? RightSuffix : direction.Z > 0f ? UpSuffix : DownSuffix;
        FlipX = suffix == RightSuffix && direction.X < 0f;
        if (suffix != DirectionSuffix)
        {
            DirectionSuffix = suffix;
            Clip = Resolve(State?.Clip);
        }
    }

    /// <summary>The length in seconds of the clip named <paramref name="clipName"/>, or -1 when there is none.</summary>
    public float GetClipLength(string clipName) => _clips.TryGetValue(clipName, out var clip) ? clip.Length : -1f;

    /// <summary>Plays the clips of <paramref name="overrides"/> in place of those of the same name; from the original clips again first when asked.</summary>
    public void OverrideClips(SpriteAnimationSet overrides, bool restoreOriginalFirst)
    {
        ArgumentNullException.ThrowIfNull(overrides);
        if (restoreOriginalFirst)
        {
            _clips.Clear();
            UseClipsOf(_set);
        }

        UseClipsOf(overrides);
        Clip = Resolve(State?.Clip);
    }

    /// <summary>Takes the triggers, follows the bools, and plays <paramref name="deltaTime"/> seconds at the current speed, raising the events passed.</summary>
    public void Step(float deltaTime)
    {
        while (_triggers.TryDequeue(out var trigger))
        {
            if (StateByTrigger(trigger) is { } triggered)
            {
                Enter(triggered.Name);
            }
        }

        FollowBools();
        Advance(deltaTime * Speed);
    }

    private void FollowBools()
    {
        var held = State?.WhileBool;
        if (held is not null && !_bools.Contains(held))
        {
            Enter(_set.DefaultState);
        }

        // A one-shot state (entered by a trigger) plays out before a bool takes over.
        if (State is { Trigger: not null } && Clip is { Loop: false })
        {
            return;
        }

        foreach (var state in _set.States)
        {
            if (state.WhileBool is { } name && _bools.Contains(name))
            {
                if (State != state)
                {
                    Enter(state.Name);
                }

                return;
            }
        }
    }

    private void Advance(float seconds)
    {
        if (Clip is not { } clip || seconds <= 0f)
        {
            return;
        }

        var from = Time;
        var to = from + seconds;
        if (clip.Length <= 0f)
        {
            End(clip);
            return;
        }

        while (to >= clip.Length && Clip == clip)
        {
            Raise(clip, from, clip.Length);
            if (!clip.Loop)
            {
                Time = clip.Length;
                End(clip);
                return;
            }

            to -= clip.Length;
            from = -1f;
        }

        if (Clip == clip)
        {
            Raise(clip, from, to);
            Time = to;
        }
    }

    // Events in (from, to]; a from of -1 takes an event at 0 too.
    private void Raise(SpriteClip clip, float from, float to)
    {
        foreach (var e in clip.Events)
        {
            if (e.Time > from && e.Time <= to)
            {
                EventRaised?.Invoke(e.Name);
            }
        }
    }

    private void End(SpriteClip clip)
    {
        if (Clip == clip && State?.Then is { } next)
        {
            Enter(next);
        }
    }

    private void Enter(string? stateName)
    {
        if (State is { } left && _speedResetState is { } reset && string.Equals(left.Name, reset, StringComparison.Ordinal))
        {
            Speed = 1f;
            _speedResetState = null;
        }

        State = stateName is null ? null : _set.State(stateName);
        Clip = Resolve(State?.Clip);
        Time = 0f;

        // An event at the very start of a clip fires as the clip is entered, not a frame later.
        if (Clip is { } clip)
        {
            Raise(clip, -1f, 0f);
        }
    }

    private SpriteAnimationStateData? StateByTrigger(string trigger)
    {
        foreach (var state in _set.States)
        {
            if (string.Equals(state.Trigger, trigger, StringComparison.Ordinal))
            {
                return state;
            }
        }

        return null;
    }

    private SpriteClip? Resolve(string? clipName)
    {
        if (clipName is null)
        {
            return null;
        }

        return _clips.GetValueOrDefault(clipName + DirectionSuffix) ?? _clips.GetValueOrDefault(clipName) ?? _clips.GetValueOrDefault(clipName + AllDirectionsSuffix);
    }

    private void UseClipsOf(SpriteAnimationSet set)
    {
        foreach (var (name, clip) in set.Clips)
        {
            _clips[name] = clip;
        }
    }
}
