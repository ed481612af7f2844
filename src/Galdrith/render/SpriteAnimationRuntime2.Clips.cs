using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

public partial class SpriteAnimationRuntime2
{
    /// <summary>The suffix of a clip that stands for every facing.</summary>
    public const string AllDirectionsSuffix = "_AllDirs";

    private readonly Dictionary<string, SpriteClip> _overriddenClips = new(StringComparer.Ordinal);
    private RuntimeAnimatorController? _originalController;

    /// <summary>The clip folder last installed through <see cref="OverrideClipsFromPath"/>, or none.</summary>
    public string? OverrideClipsPath { get; private set; }

    /// <summary>The controller the animator had before the first override, or none.</summary>
    public RuntimeAnimatorController? OriginalController => _originalController;

    /// <summary>Installs the clips of the folder <paramref name="clipsPath"/> over the original controller; objects of one name share the override controller of a folder.</summary>
    public void OverrideClipsFromPath(string clipsPath, bool restoreOriginalControllerFirst)
    {
        ArgumentNullException.ThrowIfNull(clipsPath);
        OverrideClipsPath = clipsPath;
        if (Animator is not { } animator)
        {
            return;
        }

        if (restoreOriginalControllerFirst)
        {
            RestoreOriginalController();
        }

        var byObject = SpriteAnimationSets.OverrideControllers(clipsPath);
        var objectName = animator.SceneObject.Name;
        if (!byObject.TryGetValue(objectName, out var controller))
        {
            var clips = SpriteAnimationSets.Load(clipsPath)?.Ordered ?? [];
            _originalController ??= animator.RuntimeAnimatorController;
            if (_originalController is null)
            {
                return;
            }

            controller = new AnimatorOverrideController(_originalController) { Name = "OverrideClipsFromPath" };
            animator.RuntimeAnimatorController = controller;
            var overrides = new AnimationClipOverrides(controller.OverridesCount);
            controller.GetOverrides(overrides);
            foreach (var clip in clips)
            {
                overrides[clip.Name] = clip;
                if (clip.Name.Contains(AllDirectionsSuffix, StringComparison.Ordinal))
                {
                    overrides[clip.Name.Replace(AllDirectionsSuffix, _animDownDirectionSuffix, StringComparison.Ordinal)] = clip;
                    overrides[clip.Name.Replace(AllDirectionsSuffix, _animUpDirectionSuffix, StringComparison.Ordinal)] = clip;
                    overrides[clip.Name.Replace(AllDirectionsSuffix, _animRightDirectionSuffix, StringComparison.Ordinal)] = clip;
                }
            }

            controller.ApplyOverrides(overrides);
            byObject.Add(objectName, controller);
        }

        _originalController ??= animator.RuntimeAnimatorController;
        animator.RuntimeAnimatorController = controller;
    }

    /// <summary>Plays <paramref name="clip"/> wherever the animator would play its clip named <paramref name="clipName"/>.</summary>
    public void OverrideClip(string clipName, SpriteClip clip, bool restoreOriginalControllerFirst)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _overriddenClips[clipName] = clip;
        if (restoreOriginalControllerFirst)
        {
            RestoreOriginalController();
        }

        if (Animator is not { RuntimeAnimatorController: { } current } animator)
        {
            return;
        }

        var controller = current as AnimatorOverrideController ?? new AnimatorOverrideController(current) { Name = "OverrideClip" };
        _originalController ??= current;
        animator.RuntimeAnimatorController = controller;
        var overrides = new AnimationClipOverrides(controller.OverridesCount);
        controller.GetOverrides(overrides);
        overrides[clipName] = clip;
        controller.ApplyOverrides(overrides);
    }

    /// <summary>The clip last given to <see cref="OverrideClip"/> under <paramref name="clipName"/>, or none.</summary>
    public SpriteClip? GetReplacedClip(string clipName) => _overriddenClips.GetValueOrDefault(clipName);

    /// <summary>Puts back the controller the animator had before the first override, when one was kept.</summary>
    public void RestoreOriginalController()
    {
        if (_originalController is not null && Animator is { } animator)
        {
            animator.RuntimeAnimatorController = _originalController;
        }
    }

    /// <summary>The length in seconds of the clip the installed override controller plays under <paramref name="animName"/>; -1 when there is none.</summary>
    public float GetAnimLength(string animName)
    {
        for (var controller = Animator?.RuntimeAnimatorController as AnimatorOverrideController; controller is not null; controller = controller.RuntimeAnimatorController as AnimatorOverrideController)
        {
            if (controller[animName] is { } clip)
            {
                return clip.Length;
            }
        }

        return -1f;
    }
}

/// <summary>The clip folders read so far and the override controllers built from them, per peer: each file is read once.</summary>
/// <remarks>
/// Main thread. A folder path P is the file P.xml holding every clip of the folder; a clip path "P/Name" is the clip
/// Name of P.xml. Override controllers are kept by folder and by the animator object's name, never removed.
/// </remarks>
public static class SpriteAnimationSets
{
    /// <summary>The clips of the folder <paramref name="path"/>, or none when there is no such file.</summary>
    /// <remarks>A folder written with a closing "/" (as the roofs' prop folders are) names the same file.</remarks>
    public static SpriteAnimationSet? Load(string? path)
    {
        path = path?.TrimEnd('/');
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

    /// <summary>The clip at <paramref name="path"/> ("folder/Name"), or none.</summary>
    public static SpriteClip? LoadClip(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var at = path.LastIndexOf('/');
        return at <= 0 ? null : Load(path[..at])?.Clips.GetValueOrDefault(path[(at + 1)..]);
    }

    /// <summary>The override controllers of the folder <paramref name="clipsPath"/>, by animator object name.</summary>
    internal static Dictionary<string, AnimatorOverrideController> OverrideControllers(string clipsPath)
    {
        var cache = Peer.Current.Get<SetCache>().AnimOverrideControllersCache;
        if (!cache.TryGetValue(clipsPath, out var byObject))
        {
            byObject = new Dictionary<string, AnimatorOverrideController>(StringComparer.Ordinal);
            cache.Add(clipsPath, byObject);
        }

        return byObject;
    }

    private sealed class SetCache
    {
        public Dictionary<string, SpriteAnimationSet?> ByPath { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, Dictionary<string, AnimatorOverrideController>> AnimOverrideControllersCache { get; } = new(StringComparer.Ordinal);
    }
}

/// <summary>The (original clip, replacement) pairs of an override controller, edited by the original clip's name.</summary>
/// <remarks>Main thread. Reading a name no pair has gives none; writing it changes nothing.</remarks>
public sealed class AnimationClipOverrides : List<KeyValuePair<SpriteClip, SpriteClip?>>
{
    /// <summary>An empty list of room for <paramref name="capacity"/> pairs.</summary>
    public AnimationClipOverrides(int capacity)
        : base(capacity)
    {
    }

    /// <summary>The replacement of the first pair whose original clip is named <paramref name="name"/>; writing replaces it, keeping the original.</summary>
    public SpriteClip? this[string name]
    {
        get => FindIndex(p => p.Key.Name == name) is >= 0 and var i ? this[i].Value : null;
        set
        {
            var index = FindIndex(p => p.Key.Name == name);
            if (index >= 0)
            {
                this[index] = new KeyValuePair<SpriteClip, SpriteClip?>(this[index].Key, value);
            }
        }
    }
}
