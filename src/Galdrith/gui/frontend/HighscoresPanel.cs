using VirivediRarodavod;

namespace Galdrith;

/// <summary>The journal's high-score lists.</summary>
/// <remarks>Main thread; a scene singleton of the GUI scene, registered while it lives. Its content comes with the front end.</remarks>
public class HighscoresPanel : GuiPanel
{
    /// <summary>The time of the latest high score recorded, in seconds since 1 January 1970 UTC, so the list can mark it; 0 before any.</summary>
    public double LatestHighscoreTime { get; set; }

    /// <summary>Registers the panel as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(HighscoresPanel));
    }

    /// <summary>Forgets the panel's singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(HighscoresPanel));
        base.OnDestroy();
    }
}
