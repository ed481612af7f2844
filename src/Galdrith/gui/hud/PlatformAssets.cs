using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The selection markers of controller navigation whose animations a platform may replace.</summary>
public enum AnimatorOverrideType
{
    /// <summary>The marker of a room chosen for building.</summary>
    RoomForBuildSelectableMarker = 0,

    /// <summary>The marker of a hero chosen as target.</summary>
    HeroTargetSelectableMarker = 1,
}

/// <summary>A platform's animations of the selection markers: one clip set name per <see cref="AnimatorOverrideType"/> value, in value order.</summary>
/// <remarks>Main thread. A data asset: the one component of a file of its own under Gui/Platform/.</remarks>
public class AnimatorPerOverrideType : Component
{
    /// <summary>The clip set names, indexed by the override type's value.</summary>
    public List<string> animators = [];

    /// <summary>The clip set of <paramref name="type"/>, or none when the list has no entry for it.</summary>
    public string? GetAnimator(AnimatorOverrideType type)
    {
        var i = (int)type;
        return i >= 0 && i < animators.Count && !string.IsNullOrWhiteSpace(animators[i]) ? animators[i] : null;
    }
}

/// <summary>A platform's button pictures of the controls: one texture per <see cref="Control"/> value, in value order, a placeholder for the rest, their scale and the controls overview panel.</summary>
/// <remarks>Main thread. A data asset: the one component of a file of its own under Gui/Platform/.</remarks>
public class ImagePerControl : Component
{
    /// <summary>The template name of the platform's controls overview panel.</summary>
    public string controlOverviewPanel = string.Empty;

    /// <summary>The pictures, indexed by the control's value; an empty entry gives the placeholder.</summary>
    public List<Texture?> textures = [];

    /// <summary>The picture of a control without its own.</summary>
    public Texture? defaultPlaceHolder;

    /// <summary>The scale of the pictures' nodes.</summary>
    public Vector2 scale = Vector2.One;

    /// <summary>The picture of <paramref name="control"/>, or the placeholder when it has none.</summary>
    public Texture? GetTexture(Control control)
    {
        var i = (int)control;
        return i >= 0 && i < textures.Count && textures[i] is { } texture ? texture : defaultPlaceHolder;
    }

    /// <summary>The scale of the pictures' nodes.</summary>
    public Vector2 GetScale() => scale;

    /// <summary>The template name of the controls overview panel, or none.</summary>
    public string? GetOverviewPanel() => string.IsNullOrWhiteSpace(controlOverviewPanel) ? null : controlOverviewPanel;
}

/// <summary>A folder search of the scene tools: a resource folder and a file pattern.</summary>
/// <remarks>Written in data as "Path=Textures/Gui, Pattern=*.png, Disabled=false".</remarks>
public sealed class AssetSearch : IParsable<AssetSearch>
{
    /// <summary>The resource folder searched.</summary>
    public string Path = string.Empty;

    /// <summary>The file pattern.</summary>
    public string Pattern = "*";

    /// <summary>Whether the search is skipped.</summary>
    public bool Disabled;

    /// <inheritdoc/>
    public static AssetSearch Parse(string s, IFormatProvider? provider) => ConfigText.Parse<AssetSearch>(s);

    /// <inheritdoc/>
    public static bool TryParse(string? s, IFormatProvider? provider, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out AssetSearch result) => ConfigText.TryParse(s, out result);
}

/// <summary>Keeps assets referenced by its scene so that they load with it; it does nothing at run time.</summary>
public class AssetPreloader : Component
{
    /// <summary>Assets set by hand.</summary>
    public List<Texture?> manualAssets = [];

    /// <summary>The folder searches of the scene tools.</summary>
    public AssetSearch[] searches = [];

    /// <summary>What the searches found.</summary>
    public List<Texture?> searchedAssets = [];
}

/// <summary>The platform's animations of the selection markers.</summary>
public interface IAnimatorOverridePlatform : IService
{
    /// <summary>The clip set of <paramref name="type"/>, or none without an asset.</summary>
    string? GetAnimator(AnimatorOverrideType type);
}

/// <summary>The platform's button pictures and controls overview.</summary>
public interface IImageControlPlatform : IService
{
    /// <summary>The controls overview template name, or none.</summary>
    string? GetOverviewPanel();

    /// <summary>The picture of <paramref name="control"/>, or none without an asset.</summary>
    Texture? GetTexture(Control control);

    /// <summary>The pictures' scale; (1, 1) without an asset.</summary>
    Vector2 GetScale();
}

/// <summary>Reads a platform data asset: the component of a file of the object format named under the resource folder.</summary>
public static class PlatformAsset
{
    /// <summary>Builds the GUI file <paramref name="name"/> ("Platform/ImagePerControl") under <paramref name="owner"/> and gives its asset; none, with an error naming the path, when it cannot be read.</summary>
    public static T? Load<T>(SceneObject owner, string? name)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (string.IsNullOrWhiteSpace(name))
        {
            return null;
        }

        if (!ResourceLocator.StaysInside(name))
        {
            Diagnostics.LogError("The platform asset path '{0}' is refused: it leaves the resource folder.", name);
            return null;
        }

        try
        {
            var tree = owner.Host.Loader.LoadFile(owner.Host.Resources.GuiScenePath(name), ObjectTreeKind.GuiScene);
            return tree.Instantiate(owner.Scene!, owner).Select(o => o.GetComponent<T>()).FirstOrDefault(c => c is not null);
        }
        catch (Exception e) when (e is FileNotFoundException or DataLoadException)
        {
            Diagnostics.LogError("The platform asset '{0}' cannot be read: {1}", name, e.Message);
            return null;
        }
    }
}
