using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The journal's high-score lists: the single-player or the multiplayer list of the profile, best first, the newest entry glowing.</summary>
/// <remarks>
/// Main thread; a scene singleton of the GUI scene, registered while it lives. Which list shows: opened after a game
/// with its boolean, the list of that game's kind (true: multiplayer); opened without one (from the main menu), the
/// single-player list. The two toggles act as one choice of two, and the controller's page controls alternate. The
/// newest entry glows only where it was recorded, until the panel hides.
/// </remarks>
public class HighscoresPanel : GuiPanel
{
    /// <summary>The suffix of the rows' names.</summary>
    public const string RowName = "HighScoreItem";

    /// <summary>The table of rows.</summary>
    public QelTransform? scoreTable;

    /// <summary>The row template, holding a <see cref="HighscoreItem"/>.</summary>
    public string highScoreItemArchetype = "Gui/HighscoreItem";

    /// <summary>Says that no game of the list's kind has been played yet; shown while the list is empty; may be absent.</summary>
    public QelPrimitiveLabel? emptyLabel;

    /// <summary>The single-player list selector.</summary>
    public QelControlToggle? spToggle;

    /// <summary>The multiplayer list selector.</summary>
    public QelControlToggle? mpToggle;

    private readonly List<HighscoreData> _shown = [];

    /// <summary>The time of the latest high score recorded, in seconds since 1 January 1970 UTC, so the list can mark it; −1 after a hide, 0 before any.</summary>
    public double LatestHighscoreTime { get; set; }

    /// <summary>Whether the multiplayer list shows.</summary>
    public bool ShowsMultiplayer { get; private set; }

    /// <summary>The scores shown, best first.</summary>
    public IReadOnlyList<HighscoreData> Shown => _shown;

    /// <summary>The scores by descending score, equal scores in their stored order.</summary>
    public static List<HighscoreData> Sorted(IEnumerable<HighscoreData>? scores) => [.. (scores ?? []).OrderByDescending(s => s.Score)];

    /// <summary>Shows the list of the kind given (a multiplayer game: true), the single-player list without one.</summary>
    public override void Show(params object[] parameters)
    {
        ShowsMultiplayer = parameters is [bool multiplayer, ..] && multiplayer;
        SetToggles();
        base.Show(parameters);
        RefreshContent();
    }

    /// <summary>Ends the glow and hides.</summary>
    public override void Hide(bool instant)
    {
        foreach (var item in Rows())
        {
            item.Unbind();
        }

        LatestHighscoreTime = -1;
        base.Hide(instant);
    }

    /// <summary>The single-player toggle: that list.</summary>
    public void OnSingleplayerButtonClicked(Engine.SceneObject? sender) => Choose(false);

    /// <summary>The multiplayer toggle: that list.</summary>
    public void OnMultiplayerButtonClicked(Engine.SceneObject? sender) => Choose(true);

    /// <summary>A page control of the controller: the other list.</summary>
    public void OnPageControl() => Choose(!ShowsMultiplayer);

    /// <summary>Lists the chosen scores best first, one row each.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        _shown.Clear();
        _shown.AddRange(Sorted(ShowsMultiplayer ? UserProfile.Data.HighscoresMP : UserProfile.Data.HighscoresSP));
        foreach (var item in Rows())
        {
            item.Unbind();
        }

        if (scoreTable is null || !Host.Resources.Exists("Templates/" + highScoreItemArchetype + ".xml"))
        {
            return;
        }

        scoreTable.Height = 0f;
        scoreTable.ReserveChildren(_shown.Count, Host.Templates.Get(highScoreItemArchetype), RowName);
        scoreTable.RefreshChildrenIList(_shown, (row, score, _) =>
        {
            if (row.GetComponent<HighscoreItem>() is { } item)
            {
                item.Bind(score, LatestHighscoreTime);
            }
        }, true, true);
        scoreTable.ArrangeChildren();
        if (emptyLabel?.QelTransform is { } empty)
        {
            empty.Visible = _shown.Count == 0;
        }
    }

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

    private IEnumerable<HighscoreItem> Rows() => scoreTable?.SceneObject.GetComponentsInChildren<HighscoreItem>() ?? [];

    private void Choose(bool multiplayer)
    {
        ShowsMultiplayer = multiplayer;
        SetToggles();
        RefreshContent();
    }

    private void SetToggles()
    {
        if (spToggle is not null)
        {
            spToggle.State = !ShowsMultiplayer;
        }

        if (mpToggle is not null)
        {
            mpToggle.State = ShowsMultiplayer;
        }
    }
}
