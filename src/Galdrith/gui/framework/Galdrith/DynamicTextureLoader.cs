using Galdrith.Engine;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>Loads a texture named at run time into the image beside it, at once or when its node first shows.</summary>
/// <remarks>
/// Main thread. The name is a GUI engine dynamic texture (a path under the texture folder from data, refused with a
/// logged error when rooted or climbing with ".."). A name that answers no texture shows the dynamic texture
/// "transparent" and still counts as loaded, so a missing picture is reported once and not looked up every frame.
/// </remarks>
public class DynamicTextureLoader : Component, IUpdatable
{
    /// <summary>The texture loaded when <see cref="Load"/> is given no path.</summary>
    public string? texturePath;

    /// <summary>Loads the texture the first frame the node is visible with all its ancestors.</summary>
    public bool autoLoadOnVisible;

    private QelTransform? _node;
    private QelPrimitiveImage? _image;

    /// <summary>Whether the image shows the loaded texture.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Shows the texture of <paramref name="path"/> (empty: <see cref="texturePath"/>), else "transparent"; nothing when loaded already unless forced.</summary>
    public void Load(string? path, bool forceReload)
    {
        if (IsLoaded && !forceReload)
        {
            return;
        }

        if (string.IsNullOrEmpty(path))
        {
            path = texturePath;
        }

        var texture = QelManager.Instance?.FindDynamicTexture(path, false) ?? GuiManager.GetTransparentTexture();
        if (Image is { } image)
        {
            image.Image = texture;
        }

        IsLoaded = true;
    }

    /// <summary>Takes the texture off the image.</summary>
    public void Unload()
    {
        if (Image is { } image)
        {
            image.Image = null;
        }

        IsLoaded = false;
    }

    /// <summary>Loads the configured texture once the node shows, then hides and shows the node so its subtree is rebuilt with it.</summary>
    public void Update()
    {
        if (!autoLoadOnVisible || IsLoaded || Node is not { } node || !node.IsGloballyVisible())
        {
            return;
        }

        Load(texturePath, false);
        node.Visible = false;
        node.Visible = true;
    }

    /// <summary>Takes the node and the image.</summary>
    protected override void Awake()
    {
        base.Awake();
        _node = GetComponent<QelTransform>();
        _image = GetComponent<QelPrimitiveImage>();
    }

    private QelTransform? Node => _node ??= GetComponent<QelTransform>();

    private QelPrimitiveImage? Image => _image ??= GetComponent<QelPrimitiveImage>();
}
