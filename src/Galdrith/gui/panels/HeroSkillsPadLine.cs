using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>One local hero's line of the pads' Skills tab: portrait, level, active skills and up to twelve passive skills.</summary>
/// <remarks>Main thread. Any skill change of a hero in play, the bound hero's refresh or level-up, and any stock change rewrite the line.</remarks>
public class HeroSkillsPadLine : Behaviour
{
    /// <summary>The most passive skills a line shows.</summary>
    public const int MaxPassiveSkills = 12;

    /// <summary>The portrait; set in the GUI scene.</summary>
    public QelPrimitiveImage? heroPortrait;

    /// <summary>The active skills' table; set in the GUI scene.</summary>
    [RequiredField]
    public QelTransform? activeSkillsTable;

    /// <summary>The passive skills' table; set in the GUI scene.</summary>
    [RequiredField]
    public QelTransform? passiveSkillsTable;

    /// <summary>The active row template.</summary>
    [RequiredField]
    public string activeSkillArchetype = string.Empty;

    /// <summary>The passive row template.</summary>
    [RequiredField]
    public string passiveSkillArchetype = string.Empty;

    /// <summary>The hero's level.</summary>
    public QelPrimitiveLabel? levelLabel;

    /// <summary>The selection frame.</summary>
    public QelTransform? borders;

    private readonly List<PassiveSkill> clampedPassiveSkills = [];
    private readonly List<QELRowSelectable> _followed = [];
    private List<Hero> allHeroes = [];
    private QelTransform? tooltipDock;
    private IGameEventService? _events;
    private bool selected;

    /// <summary>The hero of the line, or none.</summary>
    public Hero? BoundHero { get; private set; }

    /// <summary>The index the line was bound with.</summary>
    public int HeroIndex { get; private set; } = int.MaxValue;

    /// <summary>The passive skills shown, at most <see cref="MaxPassiveSkills"/>.</summary>
    public IReadOnlyList<PassiveSkill> ClampedPassiveSkills => clampedPassiveSkills;

    /// <summary>The shown active rows.</summary>
    public IReadOnlyList<ActiveSkillItem> ActiveItems => activeSkillsTable?.GetChildren<ActiveSkillItem>(true) ?? [];

    /// <summary>The shown passive rows.</summary>
    public IReadOnlyList<PassiveSkillItem> PassiveItems => passiveSkillsTable?.GetChildren<PassiveSkillItem>(true) ?? [];

    /// <summary>Whether the line is the selected one; shows or hides its frame.</summary>
    public bool Selected
    {
        get => selected;
        set
        {
            selected = value;
            ConstructibleModuleItem.SetVisible(borders, value);
        }
    }

    /// <summary>Shows <paramref name="hero"/> at <paramref name="index"/>; the rows' tooltips open against <paramref name="parentTooltipDock"/>.</summary>
    public void Bind(Hero hero, int index, QelTransform? parentTooltipDock)
    {
        ArgumentNullException.ThrowIfNull(hero);
        BoundHero = hero;
        HeroIndex = index;
        tooltipDock = parentTooltipDock;
        allHeroes = Hero.GetAllPlayersActiveRecruitedHeroes();
        foreach (var other in allHeroes)
        {
            other.OnSkillsChanged += RefreshContent;
        }

        hero.OnSimRefreshed += RefreshContent;
        hero.OnLevelUp += RefreshContent;
        _events = Services.GetService<IGameEventService>();
        if (_events is not null)
        {
            _events.OnDungeonFIDSChanged += RefreshContent;
        }

        Selected = false;
    }

    /// <summary>Lets the hero go and empties the rows.</summary>
    public void Unbind()
    {
        Release();
        UnbindItems();
        BoundHero = null;
        HeroIndex = int.MaxValue;
    }

    /// <summary>Portrait, level, and the rows of the hero's skills at their own levels.</summary>
    public void RefreshContent()
    {
        if (BoundHero is not { } hero)
        {
            return;
        }

        PanelRows.SetIcon(heroPortrait, hero.Config?.Name, GuiPanel.IconSize.Small);

        ConstructibleModuleItem.SetVisible(levelLabel?.QelTransform, true);
        ConstructibleModuleItem.SetText(levelLabel, hero.Level.ToString(CultureInfo.InvariantCulture));
        foreach (var skill in hero.FilteredActiveSkills)
        {
            skill.PreviewLevel = 0;
        }

        foreach (var skill in hero.FilteredPassiveSkills)
        {
            skill.PreviewLevel = 0;
        }

        UnbindItems();
        clampedPassiveSkills.Clear();
        clampedPassiveSkills.AddRange(hero.FilteredPassiveSkills.Take(MaxPassiveSkills));
        Fill(activeSkillsTable, activeSkillArchetype, "ActiveSkillItem", hero.FilteredActiveSkills, (node, skill, index) =>
        {
            if (node.GetComponent<ActiveSkillItem>() is { } item)
            {
                item.Bind(hero, skill, index, true);
                item.RefreshContent();
                Dock(node);
            }
        });
        Fill(passiveSkillsTable, passiveSkillArchetype, "PassiveSkillItem", clampedPassiveSkills, (node, skill, index) =>
        {
            if (node.GetComponent<PassiveSkillItem>() is { } item)
            {
                item.Bind(hero, skill);
                item.RefreshContent();
                Dock(node);
            }
        });
    }

    /// <summary>On touch devices, hides every passive row's border.</summary>
    public void HidePassiveSkillsBorder()
    {
        if (Services.GetService<IInputService>()?.IsMobile != true)
        {
            return;
        }

        foreach (var item in PassiveItems)
        {
            item.HideBorder();
        }
    }

    /// <summary>Lets every hero go.</summary>
    protected override void OnDestroy()
    {
        Release();
        base.OnDestroy();
    }

    private static bool Controller => Services.GetService<IInputService>()?.CurrentControlScheme == ControlScheme.Controller;

    private void Fill<T>(QelTransform? table, string archetype, string nameTemplate, List<T> skills, RefreshTableItem<T> fill)
    {
        if (table is null)
        {
            return;
        }

        if (!PanelRows.Reserve(this, table, archetype, skills.Count, nameTemplate))
        {
            return;
        }

        table.RefreshChildrenIList(skills, fill, true, false);
        table.ArrangeChildren();
    }

    private void Dock(QelTransform node)
    {
        if (node.GetComponent<QelTooltip>() is { } tip)
        {
            tip.Anchor = tooltipDock;
            tip.AnchorMode = QelTooltipAnchorMode.RIGHT_TOP;
        }

        if (Controller && node.GetComponent<QELRowSelectable>() is { } row)
        {
            row.OnSelectEvent += OnRowSelected;
            row.OnUnselectEvent += OnRowUnselected;
            _followed.Add(row);
        }
    }

    private void UnbindItems()
    {
        foreach (var row in _followed)
        {
            if (row.IsAlive())
            {
                row.OnSelectEvent -= OnRowSelected;
                row.OnUnselectEvent -= OnRowUnselected;
            }
        }

        _followed.Clear();
        foreach (var item in ActiveItems)
        {
            item.Unbind();
        }

        foreach (var item in PassiveItems)
        {
            item.Unbind();
        }
    }

    private void Release()
    {
        foreach (var other in allHeroes)
        {
            other.OnSkillsChanged -= RefreshContent;
        }

        allHeroes = [];
        if (BoundHero is { } hero)
        {
            hero.OnSimRefreshed -= RefreshContent;
            hero.OnLevelUp -= RefreshContent;
        }

        if (_events is not null)
        {
            _events.OnDungeonFIDSChanged -= RefreshContent;
            _events = null;
        }
    }

    private void OnRowSelected(QELSelectable row) => Selected = true;

    private void OnRowUnselected(QELSelectable row) => Selected = false;
}
