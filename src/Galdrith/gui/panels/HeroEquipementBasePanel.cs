using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>One hero's equipment: a row per slot, and what wearing the compared item (hovered, else picked) would change on the hero's eight figures.</summary>
/// <remarks>
/// Main thread. The panel writes into comparison labels it is given or set with; the hero sheet hands it its own
/// bonus labels, so a comparison disappears when the sheet empties them. A gift is never compared, nor an item no
/// slot of the hero can hold. A change that would bring the attack cooldown to 0 or below writes no damage change,
/// with one warning naming the item.
/// </remarks>
public class HeroEquipementBasePanel : GuiPanel
{
    private static readonly StaticString s_healthRegen = new("HealthRegen");
    private static readonly StaticString s_attackPower = new("AttackPower");
    private static readonly StaticString s_attackCooldown = new("AttackCooldown");

    /// <summary>The table of the slot rows; set in the GUI scene.</summary>
    [RequiredField]
    public QelTransform? equipmentTable;

    /// <summary>The slot row template, carrying an <see cref="EquipmentSlotItem"/>.</summary>
    [RequiredField]
    public string equipmentSlotArchetype = string.Empty;

    /// <summary>The slot row template on touch devices; the other one when empty.</summary>
    public string equipmentSlotArchetypeMobile = string.Empty;

    /// <summary>The health change.</summary>
    public GUIComparingLabel? healthLevelUpLabel;

    /// <summary>The regeneration change.</summary>
    public GUIComparingLabel? healthRegenLevelUpLabel;

    /// <summary>The defense change.</summary>
    public GUIComparingLabel? defenseLevelUpLabel;

    /// <summary>The move speed change.</summary>
    public GUIComparingLabel? moveSpeedLevelUpLabel;

    /// <summary>The damage-per-second change.</summary>
    public GUIComparingLabel? dpsLevelUpLabel;

    /// <summary>The attack power change.</summary>
    public GUIComparingLabel? attackPowerLevelUpLabel;

    /// <summary>The attack cooldown change.</summary>
    public GUIComparingLabel? attackCooldownLevelUpLabel;

    /// <summary>The wit change.</summary>
    public GUIComparingLabel? witLevelUpLabel;

    /// <summary>Health now and at most.</summary>
    public QelPrimitiveLabel? healthLabel;

    /// <summary>Health regeneration.</summary>
    public QelPrimitiveLabel? healthRegenLabel;

    /// <summary>Defense.</summary>
    public QelPrimitiveLabel? defenseLabel;

    /// <summary>Move speed.</summary>
    public QelPrimitiveLabel? moveSpeedLabel;

    /// <summary>Damage per second.</summary>
    public QelPrimitiveLabel? dpsLabel;

    /// <summary>Attack power.</summary>
    public QelPrimitiveLabel? attackPowerLabel;

    /// <summary>Attack cooldown.</summary>
    public QelPrimitiveLabel? attackCooldownLabel;

    /// <summary>Wit.</summary>
    public QelPrimitiveLabel? witLabel;

    private readonly HashSet<string> _warnedCooldown = [];
    private QelTransform? tooltipDock;
    private Health? heroHealth;

    /// <summary>The hero shown, or none.</summary>
    public Hero? BoundHero { get; private set; }

    /// <summary>The item picked in the lists, as the owner set it.</summary>
    public InventoryItem? SelectedInventoryItem { get; set; }

    /// <summary>The item under the pointer, as the owner set it.</summary>
    public InventoryItem? HoveredInventoryItem { get; set; }

    /// <summary>The hovered item, else the picked one; never a gift.</summary>
    public InventoryItem? ComparedItem => HoveredInventoryItem is { IsGift: false } hovered ? hovered : SelectedInventoryItem is { IsGift: false } selected ? selected : null;

    /// <summary>The navigation category the slot rows join; their template's when none.</summary>
    public SelectionCategory? SlotCategory { get; set; }

    /// <summary>The slot rows shown, in slot order.</summary>
    public IReadOnlyList<EquipmentSlotItem> SlotRows => equipmentTable?.GetChildren<EquipmentSlotItem>(true) ?? [];

    /// <summary>The ship's modifier of <paramref name="property"/> applied to <paramref name="value"/>, on the hero path.</summary>
    public static float ShipModified(float value, StaticString property) =>
        SimComponent.ApplyDescModifier(value, property, SingletonManager.Get<Dungeon>()?.ShipDesc, "Dungeon/Room/Hero");

    /// <summary>Shows <paramref name="hero"/>; its rows' tooltips anchor to <paramref name="dock"/> when given. Draws nothing: the owner refreshes.</summary>
    public virtual void Bind(Hero hero, QelTransform? dock)
    {
        ArgumentNullException.ThrowIfNull(hero);
        BoundHero = hero;
        tooltipDock = dock;
        heroHealth = hero.HealthCpnt;
    }

    /// <summary>Lets every slot row go.</summary>
    public void Unbind()
    {
        foreach (var row in SlotRows)
        {
            row.Unbind();
        }
    }

    /// <summary>One row per slot of the hero, each bound and refreshed.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        Unbind();
        if (BoundHero is not { } hero || equipmentTable is not { } table)
        {
            return;
        }

        if (!((Component)hero).IsAlive())
        {
            BoundHero = null;
            return;
        }

        var slots = hero.EquipmentSlots;
        var archetype = Services.GetService<IInputService>()?.IsMobile == true && equipmentSlotArchetypeMobile.Length > 0 ? equipmentSlotArchetypeMobile : equipmentSlotArchetype;
        if (slots.Length > 0 && !PanelRows.Reserve(this, table, archetype, slots.Length, "EquipmentSlot"))
        {
            return;
        }

        table.RefreshChildrenArray(slots, (node, slot, index) =>
        {
            if (node.GetComponent<EquipmentSlotItem>() is { } row)
            {
                if (SlotCategory is { } category && row.SlotSelectable is { } selectable && selectable.category != category)
                {
                    selectable.Unregister();
                    selectable.category = category;
                }

                row.Bind(slot, tooltipDock, index);
                row.RefreshContent();
            }
        }, true, true);
        table.ArrangeChildren();
    }

    /// <summary>A given item becomes the picked one; then the comparison and the figures, when the hero can wear the compared item.</summary>
    public void RefreshStatBonuses(InventoryItem? item)
    {
        if (item is not null)
        {
            SelectedInventoryItem = item;
        }

        if (ComparedItem is { } compared && BoundHero is { } hero && hero.CanEquipItem(compared))
        {
            RefreshComparedItemBonuses();
            RefreshStats();
        }
    }

    /// <summary>Writes the compared item's changes into the comparison labels; nothing (the labels keep their texts) without a hero, a compared item, or a slot for it.</summary>
    public void RefreshComparedItemBonuses()
    {
        if (BoundHero is not { } hero || ComparedItem is not { } item || !hero.CanEquipItem(item))
        {
            return;
        }

        var category = item.ItemConfig.CategoryParameters?.CategoryName.ToString() ?? string.Empty;
        var replaced = EquipmentComparison.ReplacedItem(hero.EquipmentSlots.Select(slot => (slot.CategoryParameters.CategoryName.ToString(), slot.EquippedItem)), category);
        float Difference(StaticString property) => item.GetPropertyValue(property) - (replaced?.GetPropertyValue(property) ?? 0f);
        var texts = EquipmentComparison.Compare(
            hero.GetSimPropertyValue(s_attackPower),
            hero.GetSimPropertyValue(s_attackCooldown),
            property =>
            {
                var name = new StaticString(property);
                return ShipModified(Difference(name), name);
            },
            Difference(s_healthRegen),
            out var dpsRefused);
        if (dpsRefused && _warnedCooldown.Add(item.ItemConfig.Name.ToString()))
        {
            HostLog.Warning($"The item '{item.ItemConfig.Name}' would bring the attack cooldown of the hero '{hero.Config?.Name}' to 0 or below; its damage change is left out.");
        }

        healthLevelUpLabel?.SetText(texts.Health);
        healthRegenLevelUpLabel?.SetText(texts.HealthRegen);
        defenseLevelUpLabel?.SetText(texts.Defense);
        moveSpeedLevelUpLabel?.SetText(texts.MoveSpeed);
        dpsLevelUpLabel?.SetText(texts.Dps);
        attackPowerLevelUpLabel?.SetText(texts.AttackPower);
        attackCooldownLevelUpLabel?.SetText(texts.AttackCooldown);
        witLevelUpLabel?.SetText(texts.Wit);
    }

    /// <summary>The hero's eight figures, as the hero sheet writes them.</summary>
    public void RefreshStats()
    {
        if (BoundHero is { } hero)
        {
            HeroStatsPanel.WriteFigures(hero, heroHealth, [healthLabel, healthRegenLabel, defenseLabel, moveSpeedLabel, dpsLabel, attackPowerLabel, attackCooldownLabel, witLabel], null);
        }
    }

    /// <summary>Hands the panel the sixteen labels of a shared comparison block, in the sheet's order.</summary>
    public void SetLabels(GUIComparingLabel?[] comparing, QelPrimitiveLabel?[] stats)
    {
        ArgumentNullException.ThrowIfNull(comparing);
        ArgumentNullException.ThrowIfNull(stats);
        (healthLevelUpLabel, healthRegenLevelUpLabel, defenseLevelUpLabel, moveSpeedLevelUpLabel, dpsLevelUpLabel, attackPowerLevelUpLabel, attackCooldownLevelUpLabel, witLevelUpLabel) =
            (At(comparing, 0), At(comparing, 1), At(comparing, 2), At(comparing, 3), At(comparing, 4), At(comparing, 5), At(comparing, 6), At(comparing, 7));
        (healthLabel, healthRegenLabel, defenseLabel, moveSpeedLabel, dpsLabel, attackPowerLabel, attackCooldownLabel, witLabel) =
            (At(stats, 0), At(stats, 1), At(stats, 2), At(stats, 3), At(stats, 4), At(stats, 5), At(stats, 6), At(stats, 7));
    }

    /// <summary>Forgets the compared items, then hides.</summary>
    protected override System.Collections.IEnumerator OnHide(bool instant)
    {
        SelectedInventoryItem = null;
        HoveredInventoryItem = null;
        yield return base.OnHide(instant);
    }

    private static T? At<T>(T?[] array, int index)
        where T : class => index < array.Length ? array[index] : null;

}
