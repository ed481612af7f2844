using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The active skills of the selected hero, beside its row of the hero list; a click on one uses it.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. The list binds it to the one selected hero with
/// active skills, shows it and places it. A crystal change only marks the strip; its refresh loop rewrites it.
/// </remarks>
public class HeroActiveSkillsPanel : SingletonPanel
{
    /// <summary>The row template, carrying an <see cref="ActiveSkillItem"/>.</summary>
    [RequiredField]
    public string activeSkillArchetype = string.Empty;

    /// <summary>The table of the rows.</summary>
    [RequiredField]
    public QelTransform? activeSkillsTable;

    private Dungeon? _level;

    /// <summary>The hero shown; none when unbound.</summary>
    public Hero? BoundHero { get; private set; }

    /// <summary>The list that bound the strip, or none.</summary>
    public HeroListPanel? HeroList { get; private set; }

    /// <summary>The shown rows in order.</summary>
    public IReadOnlyList<ActiveSkillItem> Items => activeSkillsTable?.GetChildren<ActiveSkillItem>(true) ?? [];

    /// <summary>Shows the active skills of <paramref name="hero"/>.</summary>
    public void Bind(Hero hero, HeroListPanel? heroList)
    {
        if (BoundHero is not null)
        {
            Unbind();
        }

        BoundHero = hero;
        HeroList = heroList;
        _level = SingletonManager.Get<Dungeon>();
        if (_level is not null)
        {
            _level.OnCrystalStateChanged += OnCrystalStateChanged;
        }
    }

    /// <summary>Leaves the strip without a hero.</summary>
    public void Unbind()
    {
        foreach (var item in Items)
        {
            item.Unbind();
        }

        BoundHero = null;
        HeroList = null;
        if (_level.IsAlive())
        {
            _level!.OnCrystalStateChanged -= OnCrystalStateChanged;
        }

        _level = null;
    }

    /// <summary>One row per usable active skill of the hero, the strip as wide as its table.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (activeSkillsTable is not { } table)
        {
            return;
        }

        foreach (var item in Items)
        {
            item.Unbind();
        }

        table.Width = 0f;
        var skills = BoundHero?.FilteredActiveSkills ?? [];
        if (!PanelRows.Reserve(this, table, activeSkillArchetype, skills.Count, "Item"))
        {
            return;
        }

        table.RefreshChildrenIList(skills, FillItem, true, false);
        table.ArrangeChildren();
        if (QelTransform is { } node)
        {
            node.Width = table.Width;
        }
    }

    /// <summary>The base load, then the refresh loop.</summary>
    public override void Load()
    {
        UseRefreshLoop = true;
        base.Load();
    }

    /// <summary>Shows up to date.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        RefreshContent();
    }

    /// <summary>Drops a pending refresh, then hides.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        NeedRefresh = false;
        yield return base.OnHide(instant);
    }

    /// <summary>Lets the hero go.</summary>
    protected override void OnDestroy()
    {
        Unbind();
        base.OnDestroy();
    }

    private void FillItem(QelTransform node, ActiveSkill skill, int index)
    {
        if (BoundHero is { } hero && node.GetComponent<ActiveSkillItem>() is { } item)
        {
            item.Bind(hero, skill, HeroList, index, false);
            item.RefreshContent();
        }
    }

    private void OnCrystalStateChanged(CrystalState state) => NeedRefresh = true;
}
