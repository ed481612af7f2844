using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The end-of-game sequence shown after the last floor.</summary>
/// <remarks>Main thread; the scene singleton of its class while it lives. A stand-in until the sequence's actors are built: it counts its shows, knows whether it plays, shows its overlay and, ended, the victory screen.</remarks>
public class Ending : Component
{
    /// <summary>How many times the sequence was shown.</summary>
    public int ShowCount { get; private set; }

    /// <summary>Whether the sequence plays.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Plays the end-of-game sequence.</summary>
    public void Show()
    {
        ShowCount++;
        IsShown = true;
        SingletonManager.Get<EndingPanel>()?.Show();
    }

    /// <summary>Stops the sequence.</summary>
    public void Hide()
    {
        IsShown = false;
        SingletonManager.Get<EndingPanel>()?.Hide(true);
    }

    /// <summary>Ends a playing sequence: stops it, switches the game camera back on and shows the victory screen; nothing once it is over.</summary>
    public void Terminate()
    {
        if (!IsShown)
        {
            return;
        }

        Hide();
        Services.GetService<IGameCameraService>()?.ActivateCamera(true);
        if (Services.GetService<VirivediRarodavod.Gui.IGuiService>() is { } gui && gui.TryGetGuiPanelByName(VictoryPanelName, out var victory) && victory is not null)
        {
            gui.Show(VictoryPanelName);
        }
    }

    /// <summary>The victory screen's panel name.</summary>
    public static readonly StaticString VictoryPanelName = new("VictoryPanel");

    /// <summary>Registers the sequence as the scene singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(Ending));
    }

    /// <summary>Forgets the sequence's singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(Ending), true);
        base.OnDestroy();
    }
}
