using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace Galdrith;

/// <summary>Installs one default clip on its object's animator at creation: an override of <see cref="controller"/> playing <see cref="animClip"/> as "Default".</summary>
/// <remarks>Main thread, once, at creation. Nothing without an animator, a controller or the clip.</remarks>
public sealed class SpriteAnimationDefaultSetter : Component
{
    /// <summary>The name of the clip replaced.</summary>
    public const string DefaultClipName = "Default";

    /// <summary>The controller overridden, by name.</summary>
    [DataField]
    public string? controller { get; set; }

    /// <summary>The clip installed, as a clip path ("SpriteAnimations/Props/Barrel/Idle").</summary>
    [DataField]
    public string? animClip { get; set; }

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        SetDefaultAnimation();
    }

    /// <summary>Builds the override and installs it.</summary>
    public void SetDefaultAnimation()
    {
        if (GetComponent<Animator>() is not { } animator || string.IsNullOrEmpty(controller) || string.IsNullOrEmpty(animClip)
            || AnimatorResources.For(Host).Controller(controller) is not { } machine || SpriteAnimationSets.LoadClip(animClip) is not { } clip)
        {
            return;
        }

        var overrideController = new AnimatorOverrideController(machine) { [DefaultClipName] = clip };
        animator.RuntimeAnimatorController = overrideController;
    }
}
