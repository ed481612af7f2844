using VirivediRarodavod;

namespace Galdrith;

/// <summary>The main menu of the front end.</summary>
/// <remarks>Main thread; a scene singleton of the GUI scene, registered while it lives. Its content comes with the front end; the profile asks it to refresh when a cloud copy replaced the profile.</remarks>
public class MainMenuPanel : GuiPanel
{
    /// <summary>Registers the panel as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(MainMenuPanel));
    }

    /// <summary>Forgets the panel's singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(MainMenuPanel));
        base.OnDestroy();
    }
}
