using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>What the equipment tabs and the merchant pads share: one equipment panel per hero of the local player, all writing into one comparison block.</summary>
/// <remarks>Main thread. The owner hands in its scene fields at each call; the block keeps only the bound panels.</remarks>
public sealed class HeroEquipmentBlock
{
    private readonly List<HeroEquipementPadPanel> _panels = [];

    /// <summary>The bound hero panels, in row order.</summary>
    public IReadOnlyList<HeroEquipementPadPanel> Panels => _panels;

    /// <summary>Unbinds every panel, then gives <paramref name="heroTable"/> one row per local active hero, each bound to the shared labels, its slots in the navigation category <paramref name="slotCategory"/>.</summary>
    public void Rebuild(GuiPanel owner, SelectionCategory slotCategory, QelTransform? heroTable, string archetype, GUIComparingLabel?[] comparing, QelTransform? dock, QelPrimitiveLabel?[] stats)
    {
        ArgumentNullException.ThrowIfNull(owner);
        foreach (var panel in _panels)
        {
            panel.Unbind();
        }

        _panels.Clear();
        var heroes = Hero.localPlayerActiveRecruitedHeroes;
        if (heroTable is null || !PanelRows.Reserve(owner, heroTable, archetype, heroes.Count, "HeroStatPadItem"))
        {
            return;
        }

        heroTable.RefreshChildrenIList(heroes, (node, hero, index) =>
        {
            if (node.GetComponent<HeroEquipementPadPanel>() is { } panel)
            {
                _panels.Add(panel);
                panel.SlotCategory = slotCategory;
                panel.Bind(hero, comparing, dock, stats);
            }
        }, true, true);
        heroTable.ArrangeChildren();
    }

    /// <summary>Shows <paramref name="hero"/>'s comparison for <paramref name="item"/> in the block; hides the block without either or without a panel of that hero.</summary>
    /// <returns>Whether the block is shown.</returns>
    public bool ShowComparison(QelTransform? statsTable, Hero? hero, InventoryItem? item)
    {
        var panel = hero is null || item is null ? null : _panels.FirstOrDefault(p => p.BoundHero == hero);
        ConstructibleModuleItem.SetVisible(statsTable, panel is not null);
        panel?.RefreshStatBonuses(item);
        return panel is not null;
    }

    /// <summary>Unbinds every panel.</summary>
    public void Clear()
    {
        foreach (var panel in _panels)
        {
            panel.Unbind();
        }

        _panels.Clear();
    }
}
