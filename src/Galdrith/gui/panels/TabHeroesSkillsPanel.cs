using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The pads' Skills tab: one line per hero of the local player, rebuilt at every refresh and every change of the hero lists.</summary>
/// <remarks>Main thread. While shown it is the scene singleton of its class, which the skill rows use to clear the passive borders.</remarks>
public class TabHeroesSkillsPanel : TabBasePanel
{
    /// <summary>The table of the lines; set in the GUI scene.</summary>
    [RequiredField]
    public QelTransform? heroSkillsLinesTable;

    /// <summary>The line template, carrying a <see cref="HeroSkillsPadLine"/>.</summary>
    [RequiredField]
    public string heroSkillsLineArchetype = string.Empty;

    /// <summary>The anchor of the rows' tooltips.</summary>
    public QelTransform? tooltipDock;

    private IGameEventService? _events;

    /// <summary>The shown lines in order.</summary>
    public IReadOnlyList<HeroSkillsPadLine> Lines => heroSkillsLinesTable?.GetChildren<HeroSkillsPadLine>(true) ?? [];

    /// <summary>Rebuilds the lines, while the tab is visible.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (!IsVisible || heroSkillsLinesTable is not { } table)
        {
            return;
        }

        foreach (var line in Lines)
        {
            line.Unbind();
        }

        table.DestroyAllChildren();
        var heroes = Hero.localPlayerActiveRecruitedHeroes;
        if (heroes.Count <= 0)
        {
            return;
        }

        if (!PanelRows.Reserve(this, table, heroSkillsLineArchetype, heroes.Count, "HeroStatPadItem"))
        {
            return;
        }

        table.RefreshChildrenIList(heroes, FillLine, true, false);
        table.ArrangeChildren();
    }

    /// <summary>The first shown line that is selected, or none.</summary>
    public HeroSkillsPadLine? GetSelectedSkillsLine()
    {
        if (heroSkillsLinesTable is null)
        {
            return null;
        }

        foreach (var child in heroSkillsLinesTable.GetChildren())
        {
            if (child.Visible && child.Alpha > 0f && child.GetComponent<HeroSkillsPadLine>() is { Selected: true } line)
            {
                return line;
            }
        }

        return null;
    }

    /// <summary>The hero of the selected line, or none.</summary>
    public Hero? GetSelectedHero() => GetSelectedSkillsLine()?.BoundHero;

    /// <summary>Every shown line hides its passive borders.</summary>
    public void HidePassiveSkillsBorders()
    {
        foreach (var line in Lines)
        {
            line.HidePassiveSkillsBorder();
        }
    }

    /// <summary>Shows, follows the hero lists and fills the lines.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        SingletonManager.RegisterInstance(this);
        _events = Services.GetService<IGameEventService>();
        if (_events is not null)
        {
            _events.OnHeroListChanged -= RefreshContent;
            _events.OnHeroListChanged += RefreshContent;
        }

        RefreshContent();
    }

    /// <summary>Stops following the hero lists and lets the lines' heroes go (a hidden tab rewrites nothing), then hides.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        ReleaseEvents();
        foreach (var line in Lines)
        {
            line.Unbind();
        }

        SingletonManager.UnregisterInstance(this, null, true);
        yield return base.OnHide(instant);
    }

    /// <summary>Stops following the hero lists.</summary>
    protected override void OnDestroy()
    {
        ReleaseEvents();
        SingletonManager.UnregisterInstance(this, null, true);
        base.OnDestroy();
    }

    private void ReleaseEvents()
    {
        if (_events is not null)
        {
            _events.OnHeroListChanged -= RefreshContent;
            _events = null;
        }
    }

    private void FillLine(QelTransform node, Hero hero, int index)
    {
        if (node.GetComponent<HeroSkillsPadLine>() is { } line)
        {
            line.Bind(hero, index, tooltipDock);
            line.RefreshContent();
        }
    }
}
