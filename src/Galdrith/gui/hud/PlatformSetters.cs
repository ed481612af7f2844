using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The base of the components that act once through a platform service: each time enabled until it succeeded, it waits for the service and acts.</summary>
public abstract class PlatformServiceSetter<TService> : Component
    where TService : class
{
    /// <summary>Whether it has acted.</summary>
    protected bool setted;

    /// <summary>Acts with the service; false to try again at the next enabling.</summary>
    protected abstract bool Act(TService service);

    /// <summary>Waits for the service, a frame per try, and acts, unless it has already.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (!setted)
        {
            StartRoutine(WaitAndAct());
        }
    }

    private IEnumerator WaitAndAct()
    {
        var lookup = default(ServiceLookup<TService>);
        if (lookup.Get() is null)
        {
            // The scheduler tries again each frame where the routine would step, without stepping it.
            yield return new WaitUntil(() => lookup.Get() is not null);
        }

        setted = Act(lookup.Get()!);
    }
}

/// <summary>Gives its object's sprite animation the platform's clip set for its marker type.</summary>
public class AnimatorSetterByOverrideType : PlatformServiceSetter<IAnimatorOverridePlatform>
{
    /// <summary>The marker type.</summary>
    public AnimatorOverrideType animatorOverrideType;

    /// <inheritdoc/>
    protected override bool Act(IAnimatorOverridePlatform service)
    {
        if (GetComponent<SpriteAnimationRuntime2>() is { } animator && service.GetAnimator(animatorOverrideType) is { } clips)
        {
            animator.OverrideClipsFromPath(clips, true);
        }

        return true;
    }
}

/// <summary>Shows the platform's button picture of its control, keeping its ratio, scaled about the node's centre.</summary>
/// <remarks>With scale s and the node's width w and height h, an anchored node's attached side offsets grow by (w - s.x w) / 2 and (h - s.y h) / 2, then the node takes s.x w by s.y h.</remarks>
public class ImageSetterByControl : PlatformServiceSetter<IImageControlPlatform>
{
    /// <summary>The control whose picture is shown.</summary>
    public Control control;

    /// <inheritdoc/>
    protected override bool Act(IImageControlPlatform service)
    {
        if (GetComponent<QelPrimitiveImage>() is { } image)
        {
            image.Image = service.GetTexture(control);
            image.StretchMode = QelImageStretchMode.STRETCH_WITH_RATIO;
        }

        if (GetComponent<QelTransform>() is not { } node)
        {
            return true;
        }

        var s = service.GetScale();
        var (w, h) = (node.Width, node.Height);
        if (node.Anchored)
        {
            var dx = (w - (s.X * w)) / 2f;
            var dy = (h - (s.Y * h)) / 2f;
            if (node.AttachLeft)
            {
                node.PixelOffsetLeft += dx;
            }

            if (node.AttachRight)
            {
                node.PixelOffsetRight += dx;
            }

            if (node.AttachTop)
            {
                node.PixelOffsetTop += dy;
            }

            if (node.AttachBottom)
            {
                node.PixelOffsetBottom += dy;
            }
        }

        node.Width = s.X * w;
        node.Height = s.Y * h;
        return true;
    }
}

/// <summary>Instantiates the platform's controls overview panel under its own object.</summary>
public class OverviewPanelInstantiator : PlatformServiceSetter<IImageControlPlatform>
{
    /// <inheritdoc/>
    protected override bool Act(IImageControlPlatform service)
    {
        if (service.GetOverviewPanel() is { } template)
        {
            try
            {
                var copy = Host.Templates.Get(template).Instantiate(SceneObject, SceneObject.Scene!);
                copy.GetComponent<VirivediRarodavod.Gui.GuiPanel>()?.Initialize();
            }
            catch (Exception e) when (e is FileNotFoundException or DataLoadException or ArgumentException)
            {
                Diagnostics.LogError("OverviewPanelInstantiator on '{0}' cannot make '{1}': {2}", SceneObject.Path, template, e.Message);
            }
        }

        return true;
    }
}
