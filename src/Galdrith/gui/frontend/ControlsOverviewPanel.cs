using System.Collections;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The picture of the controls, opened from the controller pad's system tab; it closes itself when the floor ends.</summary>
/// <remarks>Main thread; a popup of the GUI scene and the scene singleton of its class while it lives.</remarks>
public class ControlsOverviewPanel : PopupMenuPanel
{
    /// <summary>The image that shows the overview picture.</summary>
    public QelPrimitiveImage? backgroundImage;

    /// <summary>The overview picture.</summary>
    public Texture? backgroundImageTexture;

    private bool _doUpdate;

    /// <summary>Whether the panel watches for the end of the floor.</summary>
    public bool WatchesFloor => _doUpdate;

    /// <summary>The close button.</summary>
    public void OnCloseButton(QelControlButton? eventSender) => Hide(false);

    /// <summary>Stops watching the floor, then hides.</summary>
    public override void Hide(bool instant)
    {
        _doUpdate = false;
        base.Hide(instant);
    }

    /// <summary>Registers the panel as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(ControlsOverviewPanel));
    }

    /// <summary>The base load, then the overview picture.</summary>
    protected override IEnumerator OnLoad()
    {
        yield return base.OnLoad();
        if (backgroundImage is not null && backgroundImageTexture is not null)
        {
            backgroundImage.Image = backgroundImageTexture;
        }
    }

    /// <summary>The base show, then a watch that hides the panel once the floor is over.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        _doUpdate = true;
        StartRoutine(WatchFloor());
    }

    /// <summary>Forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(ControlsOverviewPanel));
        base.OnDestroy();
    }

    private IEnumerator WatchFloor()
    {
        var level = SingletonManager.Get<Dungeon>();
        while (_doUpdate)
        {
            if (level.IsAlive() && level!.IsLevelOver)
            {
                Hide(false);
                yield break;
            }

            yield return null;
        }
    }
}
