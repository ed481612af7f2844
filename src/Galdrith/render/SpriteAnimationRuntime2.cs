using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The float parameters of the sprite animators.</summary>
public enum SpriteAnimationFloat
{
    /// <summary>The bonus shown over a door after an opening.</summary>
    DoorBonus = 1,
}

/// <summary>The bool parameters of the sprite animators.</summary>
public enum SpriteAnimationBool
{
    /// <summary>The unit walks.</summary>
    IsMoving = 0,

    /// <summary>The unit operates or repairs.</summary>
    IsActionning = 1,

    /// <summary>The room is powered.</summary>
    IsPowered = 2,

    /// <summary>Heroes are in the room.</summary>
    IsOccupiedByHeroes = 3,

    /// <summary>The room holds modules.</summary>
    HasModules = 4,
}

/// <summary>The triggers of the sprite animators.</summary>
public enum SpriteAnimationTrigger
{
    /// <summary>The unit dies.</summary>
    OnDeath = 0,

    /// <summary>The unit attacks.</summary>
    OnAttack = 1,

    /// <summary>The unit gains a level.</summary>
    OnLevelUp = 2,

    /// <summary>The unit comes back to life.</summary>
    OnRespawn = 3,

    /// <summary>Another door opened in the same phase.</summary>
    OnMultiDoor = 4,

    /// <summary>The unit goes back to rest.</summary>
    OnIdle = 5,

    /// <summary>The unit blows itself up.</summary>
    OnKamikaze = 10,

    /// <summary>The object appears.</summary>
    OnAppear = 12,

    /// <summary>The object switches on.</summary>
    OnActivation = 13,

    /// <summary>The object switches off.</summary>
    OnDeactivation = 14,

    /// <summary>The object opens.</summary>
    OnOpen = 15,

    /// <summary>The object closes.</summary>
    OnClose = 16,

    /// <summary>The object is used.</summary>
    OnUsage = 17,

    /// <summary>The crystal leaves its slot.</summary>
    OnUnplug = 19,

    /// <summary>The crystal enters a slot.</summary>
    OnPlug = 20,
}

/// <summary>The sprite animation player of a scene object: play and stop, parameters, triggers and clip events.</summary>
/// <remarks>
/// Main thread, stepped every frame. It draws nothing until the rendering subsystem; with <see cref="ClipsPath"/> it plays
/// the clips of its set through the engine's <see cref="Engine.Rendering.SpriteAnimator"/>, so clip events fire without a
/// window; <see cref="RaiseAnimEvent"/> raises one by hand. <see cref="Tag"/> is the scene tag rooms look their powerable props up by.
/// </remarks>
public partial class SpriteAnimationRuntime2 : Component
{
    private readonly Dictionary<SpriteAnimationFloat, float> _floats = [];
    private readonly Dictionary<SpriteAnimationBool, bool> _bools = [];
    private readonly List<SpriteAnimationTrigger> _triggers = [];
    private readonly Dictionary<StaticString, Action> _monitors = [];
    private readonly Dictionary<string, SpriteAnimationClip> _replacedClips = new(StringComparer.Ordinal);

    /// <summary>The object's scene tag.</summary>
    public string Tag { get; set; } = string.Empty;

    /// <summary>Whether the animator runs.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Whether its renderers show.</summary>
    public bool IsShown { get; private set; } = true;

    /// <summary>The triggers fired since the last reset, in order.</summary>
    public IReadOnlyList<SpriteAnimationTrigger> Triggers => _triggers;

    /// <summary>The resource path of the clips that override the animator's, or none.</summary>
    public string? OverrideClipsPath { get; private set; }

    /// <summary>Runs the animator at speed 1; shows it when asked.</summary>
    public void Play(bool forceShow)
    {
        IsPlaying = true;
        if (forceShow)
        {
            IsShown = true;
        }
    }

    /// <summary>Stops the animator; hides it when asked.</summary>
    public void Stop(bool disableRenderers)
    {
        IsPlaying = false;
        if (disableRenderers)
        {
            IsShown = false;
        }
    }

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(SpriteAnimationFloat parameter, float value) => _floats[parameter] = value;

    /// <summary>A float parameter; 0 when never set.</summary>
    public float GetFloat(SpriteAnimationFloat parameter) => _floats.GetValueOrDefault(parameter);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(SpriteAnimationBool parameter, bool value)
    {
        _bools[parameter] = value;
        _animator?.SetBool(parameter.ToString(), value);
    }

    /// <summary>A bool parameter; false when never set.</summary>
    public bool GetBool(SpriteAnimationBool parameter) => _bools.GetValueOrDefault(parameter);

    /// <summary>Fires a trigger; starts a stopped animator when asked.</summary>
    public void Trigger(SpriteAnimationTrigger trigger, bool autoPlayIfStopped = true, bool forceShow = false)
    {
        _triggers.Add(trigger);
        Animator?.SetTrigger(trigger.ToString());
        if (autoPlayIfStopped && !IsPlaying)
        {
            Play(forceShow);
        }
    }

    /// <summary>Forgets the fired triggers.</summary>
    public void ResetAllTriggers()
    {
        _triggers.Clear();
        _animator?.ResetTriggers();
    }

    /// <summary>Calls <paramref name="handler"/> each time a clip raises <paramref name="eventName"/>.</summary>
    public void MonitorAnimEvent(StaticString eventName, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _monitors[eventName] = _monitors.TryGetValue(eventName, out var old) ? old + handler : handler;
    }

    /// <summary>A clip reached the event <paramref name="eventName"/>: the monitors of that name run.</summary>
    public void RaiseAnimEvent(StaticString eventName)
    {
        if (_monitors.TryGetValue(eventName, out var handler))
        {
            handler();
        }
    }

    /// <summary>Replaces the animator's clips by those found under <paramref name="clipsPath"/>; each call starts again from them.</summary>
    public void OverrideClipsFromPath(string clipsPath, bool restoreOriginalControllerFirst)
    {
        OverrideClipsPath = clipsPath;
        OverrideAnimatorClips(clipsPath, restoreOriginalControllerFirst);
    }

    /// <summary>Plays <paramref name="clip"/> wherever the animator would play its clip named <paramref name="clipName"/>.</summary>
    public void ReplaceClip(string clipName, SpriteAnimationClip clip) => _replacedClips[clipName] = clip;

    /// <summary>The clip that replaces the animator's clip named <paramref name="clipName"/>, or none.</summary>
    public SpriteAnimationClip? GetReplacedClip(string clipName) => _replacedClips.GetValueOrDefault(clipName);
}
