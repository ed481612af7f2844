using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

public partial class SpriteAnimationRuntime2 : IUpdatable
{
    private SpriteAnimator? _animator;
    private bool _animatorLoaded;

    /// <summary>The resource path of the clips and states played, without ".xml"; none for a player that only keeps its parameters.</summary>
    [DataField]
    public string? ClipsPath { get; set; }

    /// <summary>The animator over <see cref="ClipsPath"/>, made on first use; none without clips.</summary>
    public SpriteAnimator? Animator
    {
        get
        {
            if (!_animatorLoaded)
            {
                _animatorLoaded = true;
                if (SpriteAnimationSets.Load(ClipsPath) is { } set)
                {
                    _animator = new SpriteAnimator(set);
                    _animator.EventRaised += OnAnimatorEvent;
                    foreach (var (parameter, value) in _bools)
                    {
                        _animator.SetBool(parameter.ToString(), value);
                    }

                    if (_speedResetStateName is { } reset)
                    {
                        _animator.SetSpeed(_speed, reset);
                    }
                }
            }

            return _animator;
        }
    }

    /// <summary>The length in seconds of the clip named <paramref name="animName"/>, or -1 when there is none.</summary>
    public float GetAnimLength(string animName) => Animator?.GetClipLength(animName) ?? -1f;

    /// <summary>Stops calling <paramref name="handler"/> for <paramref name="eventName"/>.</summary>
    public void UnmonitorAnimEvent(StaticString eventName, Action handler)
    {
        if (_monitors.TryGetValue(eventName, out var old))
        {
            var left = old - handler;
            if (left is null)
            {
                _monitors.Remove(eventName);
            }
            else
            {
                _monitors[eventName] = left;
            }
        }
    }

    /// <summary>Plays the running clips while the animator plays.</summary>
    /// <remarks>Every frame; the same with or without a window, so clip events fire in headless games.</remarks>
    public void Update()
    {
        if (IsPlaying && Animator is { } animator)
        {
            animator.Step(Clock.DeltaTime);
        }
    }

    private void OverrideAnimatorClips(string clipsPath, bool restoreOriginalControllerFirst)
    {
        if (SpriteAnimationSets.Load(clipsPath) is { } set)
        {
            Animator?.OverrideClips(set, restoreOriginalControllerFirst);
        }
        else
        {
            HostLog.Warning($"'{SceneObject.Name}' overrides its clips from '{clipsPath}', where there are none.");
        }
    }

    private void OnAnimatorEvent(string eventName) => RaiseAnimEvent(new StaticString(eventName));
}

/// <summary>The clip sets read so far, per peer: each file is read once.</summary>
/// <remarks>Main thread.</remarks>
public static class SpriteAnimationSets
{
    /// <summary>The set at <paramref name="path"/> (a resource path without ".xml"), or none when there is no such file.</summary>
    public static SpriteAnimationSet? Load(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        var sets = Peer.Current.Get<SetCache>().ByPath;
        if (!sets.TryGetValue(path, out var set))
        {
            set = ResourcesCaching.Load<string>(path + ".xml") is { } text ? SpriteAnimationSet.Parse(text, path + ".xml") : null;
            sets.Add(path, set);
        }

        return set;
    }

    private sealed class SetCache
    {
        public Dictionary<string, SpriteAnimationSet?> ByPath { get; } = new(StringComparer.Ordinal);
    }
}
