using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The HUD's strip of hero portraits: the local heroes, then the other players', then an empty row for each recent death.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. The rows are rebuilt at every change of the hero
/// lists. The list keeps the hero sheet on the one selected hero and binds, shows and places the active-skill strip
/// beside that hero's row with its arrow.
/// </remarks>
public class HeroListPanel : SingletonPanel, IUpdatable
{
    /// <summary>The row template under mouse and keyboard and the controller.</summary>
    [RequiredField]
    public string heroPanelArchetype = string.Empty;

    /// <summary>The row template on touch devices.</summary>
    [RequiredField]
    public string heroPanelMobileArchetype = string.Empty;

    /// <summary>The table of the rows.</summary>
    [RequiredField]
    public QelTransform? heroItemsTable;

    /// <summary>The active-skill strip; found as the scene singleton when unset.</summary>
    public HeroActiveSkillsPanel? heroActiveSkillsPanel;

    /// <summary>The arrow from the strip to the selected hero's row.</summary>
    public QelTransform? arrowTfm;

    private readonly List<Hero?> allHeroes = [];
    private readonly List<HeroItem> _rows = [];
    private QelControlToggle? skillTogglePanel;
    private IGameControlService? _control;
    private IGameEventService? _events;

    /// <summary>The heroes of the rows in order; none stands for a dead row.</summary>
    public IReadOnlyList<Hero?> AllHeroes => allHeroes;

    /// <summary>The shown rows in order.</summary>
    public IReadOnlyList<HeroItem> Items => heroItemsTable?.GetChildren(_rows, true) ?? (IReadOnlyList<HeroItem>)[];

    /// <summary>The row of the first selected hero, or none.</summary>
    public HeroItem? SelectedItem => Hero.selectedHeroes.Count > 0 ? GetHeroItem(Hero.selectedHeroes[0]) : null;

    /// <summary>The active-skill strip, or none.</summary>
    public HeroActiveSkillsPanel? ActiveSkills => heroActiveSkillsPanel.IsAlive() ? heroActiveSkillsPanel : heroActiveSkillsPanel = SingletonManager.Get<HeroActiveSkillsPanel>();

    /// <summary>The first shown row bound to <paramref name="hero"/>, or none.</summary>
    public HeroItem? GetHeroItem(Hero hero)
    {
        foreach (var row in Items)
        {
            if (row.Hero == hero)
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>The row of the sole selected hero, or none.</summary>
    public HeroItem? GetOnlySelectedHeroItem() => Hero.selectedHeroes.Count == 1 ? GetHeroItem(Hero.selectedHeroes[0]) : null;

    /// <summary>Rebuilds the rows from the hero lists.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (heroItemsTable is not { } table)
        {
            return;
        }

        foreach (var row in table.GetChildren<HeroItem>(false))
        {
            row.Unbind();
        }

        BuildHeroesList();
        table.Width = 0f;
        table.DestroyAllChildren();
        var mobile = Input?.IsMobile == true;
        var archetype = mobile ? heroPanelMobileArchetype : heroPanelArchetype;
        if (allHeroes.Count > 0 && archetype.Length > 0)
        {
            if (Host.Resources.Exists("Templates/" + archetype + ".xml"))
            {
                table.ReserveChildren(allHeroes.Count, Host.Templates.Get(archetype), mobile ? "HeroItemMobile" : "HeroItem");
            }
            else
            {
                HostLog.Error($"{SceneObject.Name}: the row template '{archetype}' is missing; the hero list stays empty.");
            }
        }

        table.RefreshChildrenIList(allHeroes, RefreshHeroPanel, true, false);
        table.ArrangeChildren();
        if (QelTransform is { } node)
        {
            node.Width = table.Width;
        }

        OnHeroSelectionChanged();
        OnHeroStatsPanelChanged(false);
    }

    /// <summary>Opens the strip when it is shut and shuts it when it is open, for the first selected hero with active skills.</summary>
    public void ToggleSkillPanel()
    {
        if (Hero.selectedHeroes.Count == 0 || Hero.selectedHeroes[0].FilteredActiveSkills.Count == 0 || ActiveSkills is not { } strip)
        {
            return;
        }

        if (strip.IsVisible)
        {
            strip.Hide(false);
        }
        else
        {
            strip.Show();
        }

        UpdateSkillTogglePanel(skillTogglePanel);
    }

    /// <summary>The previous strip toggle goes off; the given one takes its place and shows whether the strip is open.</summary>
    public void UpdateSkillTogglePanel(QelControlToggle? togglePanel)
    {
        if (skillTogglePanel is not null)
        {
            skillTogglePanel.State = false;
        }

        if (togglePanel is not null)
        {
            skillTogglePanel = togglePanel;
            togglePanel.State = ActiveSkills?.IsVisible == true;
        }
    }

    /// <summary>Binds, shows and places the strip for the one selected hero with active skills; unbinds it otherwise.</summary>
    public void UpdateActiveSkillsPanel()
    {
        if (Hero.selectedHeroes.Count == 0 || ActiveSkills is not { } strip)
        {
            return;
        }

        var first = Hero.selectedHeroes[0];
        var mobile = Input?.IsMobile == true;
        if (strip.BoundHero is not null && strip.BoundHero != first)
        {
            strip.Hide(false);
        }

        if (Hero.selectedHeroes.Count != 1 || first.FilteredActiveSkills.Count == 0)
        {
            if (mobile)
            {
                strip.Hide(false);
            }

            strip.Unbind();
            return;
        }

        if (strip.BoundHero != first)
        {
            strip.Unbind();
        }

        strip.Bind(first, this);
        if (strip.IsVisible || mobile)
        {
            strip.RefreshContent();
        }
        else
        {
            strip.Show();
        }

        if (!strip.IsVisible && !mobile)
        {
            return;
        }

        if (GetHeroItem(first)?.QelTransform is { } row && strip.QelTransform is { } stripNode && heroItemsTable is { } table && QelTransform is { } panel)
        {
            if (mobile)
            {
                stripNode.Y = panel.Y + StripPlace(table.Y, row.Y, row.Height, stripNode.Height, panel.Height);
            }
            else
            {
                stripNode.X = panel.X + StripPlace(table.X, row.X, row.Width, stripNode.Width, panel.Width);
            }
        }
    }

    /// <summary>The strip's place along the list, from the list's own edge: centred on the row, moved back so its far edge stays inside the panel.</summary>
    public static float StripPlace(float tableAt, float rowAt, float rowSize, float stripSize, float panelSize)
    {
        var at = tableAt + rowAt + (rowSize * 0.5f) - (stripSize * 0.5f);
        return at + stripSize > panelSize ? panelSize - stripSize : at;
    }

    /// <summary>Every shown row's sheet toggle follows the sheet.</summary>
    public void OnHeroStatsPanelChanged(bool on)
    {
        foreach (var row in Items)
        {
            row.RefreshHeroStatsPanelToggle();
        }
    }

    /// <summary>Points the arrow at the selected row again whenever its visibility lags the strip's.</summary>
    public void Update()
    {
        if (arrowTfm is not null && arrowTfm.Visible != (ActiveSkills?.IsVisible == true))
        {
            UpdateArrow();
        }
    }

    /// <summary>The base show, then the list follows the sheet, the hero lists and the selection, and is rebuilt.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        Unsubscribe();
        _control = Services.GetService<IGameControlService>();
        _events = Services.GetService<IGameEventService>();
        if (_control is not null)
        {
            _control.OnHeroStatsPanelChanged += OnHeroStatsPanelChanged;
        }

        if (_events is not null)
        {
            _events.OnHeroListChanged += RefreshContent;
            _events.OnHeroSelectionChanged += OnHeroSelectionChanged;
        }

        RefreshContent();
        OnHeroSelectionChanged();
    }

    /// <summary>Stops following, then the base hide.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        Unsubscribe();
        yield return base.OnHide(instant);
    }

    /// <summary>Lets every subscription go.</summary>
    protected override void OnDestroy()
    {
        Unsubscribe();
        foreach (var hero in allHeroes)
        {
            if (hero is not null)
            {
                hero.OnLevelUp -= OnHeroSelectionChanged;
            }
        }

        base.OnDestroy();
    }

    private static IInputService? Input => Services.GetService<IInputService>();

    private void BuildHeroesList()
    {
        foreach (var hero in allHeroes)
        {
            if (hero is not null)
            {
                hero.OnLevelUp -= OnHeroSelectionChanged;
            }
        }

        allHeroes.Clear();
        allHeroes.AddRange(Hero.localPlayerActiveRecruitedHeroes);
        allHeroes.AddRange(Hero.remotePlayersActiveRecruitedHeroes);
        foreach (var hero in allHeroes)
        {
            hero!.OnLevelUp += OnHeroSelectionChanged;
        }

        allHeroes.AddRange(Enumerable.Repeat<Hero?>(null, Hero.RecentlyDeceasedHeroes.Count));
    }

    private void RefreshHeroPanel(QelTransform tableItem, Hero? hero, int index)
    {
        if (tableItem.GetComponent<HeroItem>() is { } row)
        {
            row.Bind(hero, this);
            row.RefreshContent();
        }
    }

    private void OnHeroSelectionChanged()
    {
        UpdateHeroStatsPanel();
        UpdateActiveSkillsPanel();
        UpdateArrow();
        if (Input?.IsMobile == true)
        {
            UpdateSkillTogglePanel(skillTogglePanel);
        }
    }

    private void UpdateHeroStatsPanel()
    {
        if (SingletonManager.Get<HeroStatsPanel>() is not { } sheet)
        {
            return;
        }

        if (Hero.selectedHeroes.Count != 1)
        {
            sheet.Unbind();
            if (sheet.IsVisible)
            {
                Services.GetService<IGameControlService>()?.SetHeroStatsPanelDisplay(false, true, true);
            }
        }
        else if (sheet.IsVisible)
        {
            sheet.Unbind();
            sheet.Bind(Hero.selectedHeroes[0], 0);
            sheet.RefreshContent();
        }
    }

    private void UpdateArrow()
    {
        if (arrowTfm is null)
        {
            return;
        }

        if (ActiveSkills is not { IsVisible: true })
        {
            arrowTfm.Visible = false;
            return;
        }

        arrowTfm.Visible = true;
        if (Hero.selectedHeroes.Count > 0 && GetHeroItem(Hero.selectedHeroes[0])?.QelTransform is { } row && heroItemsTable is { } table)
        {
            if (Input?.IsMobile == true)
            {
                arrowTfm.Y = table.Y + row.Y + (row.Height * 0.5f) - (arrowTfm.Height * 0.5f);
            }
            else
            {
                arrowTfm.X = table.X + row.X + (row.Width * 0.5f) - (arrowTfm.Width * 0.5f);
            }
        }
    }

    private void Unsubscribe()
    {
        if (_control is not null)
        {
            _control.OnHeroStatsPanelChanged -= OnHeroStatsPanelChanged;
            _control = null;
        }

        if (_events is not null)
        {
            _events.OnHeroListChanged -= RefreshContent;
            _events.OnHeroSelectionChanged -= OnHeroSelectionChanged;
            _events = null;
        }
    }
}
