using Galdrith.Engine;

namespace VirivediRarodavod.Gui;

/// <summary>Marks a template subtree kept in the GUI scene so that its images and fonts enter the atlas at set-up; the subtree is then discarded.</summary>
/// <remarks>
/// Main thread. The GUI manager's set-up finds every preloader below it, inactive ones included, in scene order:
/// it initialises the preloader's node, walks it for images and fonts, and cleans it. Templates instantiated later from
/// the same assets then find their images and glyphs already in the atlas.
/// </remarks>
public class QelArchetypePreloader : Component
{
    private QelTransform? _node;

    /// <summary>The node on the same object.</summary>
    public QelTransform? QelTransform => _node ??= GetComponent<QelTransform>();

    /// <summary>Hands the atlas to the images of the template.</summary>
    public void BuildAtlasImages(QelAtlas atlas) => QelTransform?.BuildAtlasImages(atlas);

    /// <summary>Hands the atlas to the labels of the template.</summary>
    public void BuildAtlasFonts(QelAtlas atlas) => QelTransform?.BuildAtlasFonts(atlas);

    /// <summary>Destroys the template's object at the end of the frame.</summary>
    /// <remarks>The engine keeps no cache of unreferenced resources to unload, and the runtime frees unused memory itself.</remarks>
    public void Clean() => SceneObject.Destroy(SceneObject);

    /// <summary>The creation hook: caches the node.</summary>
    protected override void Awake()
    {
        base.Awake();
        _node = GetComponent<QelTransform>();
    }
}
