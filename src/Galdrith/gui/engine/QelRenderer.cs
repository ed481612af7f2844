using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>Marks the root of one GUI tree, beside the camera that shows it.</summary>
/// <remarks>
/// Main thread. The GUI manager gathers the active renderers below it at set-up and takes their nodes as the roots of
/// its trees. Drawing the tree after the camera renders comes with the GUI drawing.
/// </remarks>
public class QelRenderer : Component
{
    private QelTransform? _privateTransform;
    private CameraComponent? _engineCamera;

    /// <summary>The root node on the same object; writing does nothing.</summary>
    public QelTransform? QelTransform
    {
        get => _privateTransform ??= GetComponent<QelTransform>();
        set
        {
        }
    }

    /// <summary>The camera on the same object, or none; writing does nothing.</summary>
    public CameraComponent? EngineCamera
    {
        get => _engineCamera ??= GetComponent<CameraComponent>();
        set
        {
        }
    }

    /// <summary>Hands the atlas to the images of the tree.</summary>
    public void BuildAtlasImages(QelAtlas atlas) => QelTransform?.BuildAtlasImages(atlas);

    /// <summary>Hands the atlas to the labels of the tree.</summary>
    public void BuildAtlasFonts(QelAtlas atlas) => QelTransform?.BuildAtlasFonts(atlas);

    /// <summary>The creation hook: caches the node and the camera.</summary>
    protected override void Awake()
    {
        base.Awake();
        _privateTransform = GetComponent<QelTransform>();
        _engineCamera = GetComponent<CameraComponent>();
    }
}
