using System.Collections;
using System.Numerics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Serves the platform's animations of the selection markers from its data asset.</summary>
/// <remarks>Main thread; a manager of the game scene, registered as <see cref="IAnimatorOverridePlatform"/> when it binds. Without an asset it answers none.</remarks>
public class AnimatorOverridePlatformManager : Manager, IAnimatorOverridePlatform
{
    /// <summary>The asset file's name under Gui/ ("Platform/AnimatorPerOverrideType"); set in the scene.</summary>
    public string animatorPerOverrideType = string.Empty;

    /// <summary>The asset, once read; may be given directly.</summary>
    public AnimatorPerOverrideType? Asset { get; set; }

    /// <inheritdoc/>
    public string? GetAnimator(AnimatorOverrideType type) => Asset?.GetAnimator(type);

    /// <summary>Reads the asset, then registers the service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Asset ??= PlatformAsset.Load<AnimatorPerOverrideType>(SceneObject, animatorPerOverrideType);
        Services.AddService<IAnimatorOverridePlatform>(this);
    }
}

/// <summary>Serves the platform's button pictures and controls overview from its data asset.</summary>
/// <remarks>Main thread; a manager of the game scene, registered as <see cref="IImageControlPlatform"/> when it binds. Without an asset it answers none, and scale (1, 1).</remarks>
public class ImageControlPlatformManager : Manager, IImageControlPlatform
{
    /// <summary>The asset file's name under Gui/ ("Platform/ImagePerControl"); set in the scene.</summary>
    public string imagePerControl = string.Empty;

    /// <summary>The asset, once read; may be given directly.</summary>
    public ImagePerControl? Asset { get; set; }

    /// <inheritdoc/>
    public string? GetOverviewPanel() => Asset?.GetOverviewPanel();

    /// <inheritdoc/>
    public Texture? GetTexture(Control control) => Asset?.GetTexture(control);

    /// <inheritdoc/>
    public Vector2 GetScale() => Asset?.GetScale() ?? Vector2.One;

    /// <summary>Reads the asset, then registers the service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Asset ??= PlatformAsset.Load<ImagePerControl>(SceneObject, imagePerControl);
        Services.AddService<IImageControlPlatform>(this);
    }
}
