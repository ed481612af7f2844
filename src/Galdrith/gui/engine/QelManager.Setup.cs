using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

public partial class QelManager
{
    /// <summary>Whether <see cref="Init"/> has run.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The renderers draw their trees only while it is set; set by <see cref="Init"/>.</summary>
    public bool ShowGui { get; set; }

    /// <summary>Toggled by <see cref="SwitchDebugMode"/>; no behaviour depends on it.</summary>
    public bool IsDebugMode { get; private set; }

    /// <summary>The clear colour of the editor preview; there is no editor preview, so nothing reads it.</summary>
    public RenderColor EditorBackground { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>One-time set-up of the GUI trees below the manager and the atlas, then a forced layout of every tree; later calls only lay out again.</summary>
    /// <remarks>
    /// Main thread; at the start when <see cref="AutoInit"/> is on, else called by the GUI service after it loads the GUI
    /// scene. The roots are the nodes of the active <see cref="QelRenderer"/>s below the manager, in natural name order
    /// (equal names keep their scene order); each tree adds its images and then its fonts to the atlas, then each
    /// template preloader below the manager (inactive ones included) does, and the atlas is built once.
    /// </remarks>
    public void Init()
    {
        if (!IsInitialized)
        {
            IsDebugMode = false;
            ShowGui = true;
            _atlas?.Init();
            var roots = new List<QelTransform>();
            foreach (var renderer in SceneObject.GetComponentsInChildren<QelRenderer>())
            {
                if (renderer.Enabled && renderer.QelTransform is { } root)
                {
                    roots.Add(root);
                    root.Init();
                    if (_atlas is not null)
                    {
                        renderer.BuildAtlasImages(_atlas);
                        renderer.BuildAtlasFonts(_atlas);
                    }
                }
            }

            QelTransform.StableSort(roots, QelTransform.NameComparer);
            _rendererTransforms = roots;
            Preload();
            _atlas?.Build();
            var screen = Host.Screen;
            RenderInfo.Atlas = _atlas;
            RenderInfo.RenderArea = new ViewRect(0f, 0f, screen.Width, screen.Height);
            IsInitialized = true;
            _previousRenderArea = RenderInfo.RenderArea;
        }

        foreach (var root in _rendererTransforms!)
        {
            root.ApplyDirtyPosition(false);
            root.UpdateHierarchy(RenderInfo.RenderArea, true);
        }
    }

    /// <summary>Adopts the screen size: the render area follows it, and every root without a fixed size covers the screen again.</summary>
    public void OnResolutionChanged()
    {
        var screen = Host.Screen;
        RenderInfo.RenderArea = RenderInfo.RenderArea with { Width = screen.Width, Height = screen.Height };
        if (_rendererTransforms is null)
        {
            return;
        }

        foreach (var root in _rendererTransforms)
        {
            if (!root.FixedSize)
            {
                root.Width = screen.Width;
                root.Height = screen.Height;
                root.ApplyDirtyPosition(false);
            }
        }
    }

    /// <summary>Toggles <see cref="IsDebugMode"/>.</summary>
    public void SwitchDebugMode() => IsDebugMode = !IsDebugMode;

    // Templates kept in the GUI scene enter the atlas now, so instantiating them in play needs no rebuild; then they go.
    private void Preload()
    {
        foreach (var preloader in SceneObject.GetComponentsInChildren<QelArchetypePreloader>(includeInactive: true))
        {
            preloader.QelTransform?.Init();
            if (_atlas is not null)
            {
                preloader.BuildAtlasImages(_atlas);
                preloader.BuildAtlasFonts(_atlas);
            }

            preloader.Clean();
        }
    }
}
