using VirivediRarodavod;

namespace Galdrith;

/// <summary>The hero's equipment: its slots from its row, the equip and unequip replayed on every peer with the health ratio kept, and what an item brings (attack type, skills).</summary>
/// <remarks>
/// Main thread. Equips and unequips sent to all run at once on the sender and then on every other peer, from the
/// hero's owner or the server only. The owner's peer keeps the health ratio across a change of the maximum health.
/// </remarks>
public partial class Hero
{
    private static readonly StaticString s_equipItemSound = new("Master/GUI/EquipItem");

    /// <summary>The hero's slots, one per entry of its row's equipment slots, in order; empty until set up.</summary>
    public EquipmentSlot[] EquipmentSlots { get; private set; } = [];

    /// <summary>Makes the hero's slots and equips their first items: the saved ones of each slot's category for a restored hero, else the slots' default items.</summary>
    /// <remarks>Every peer, from the set-up, without remote calls. A restored hero with no saved item of a slot's category keeps that slot empty.</remarks>
    public void InitEquipmentSlots(Dictionary<StaticString, List<ItemPersistentData>>? initItemsByCategory)
    {
        foreach (var old in EquipmentSlots)
        {
            old.OnItemChanged -= OnItemEquipped;
        }

        var configs = Config?.EquipmentSlots ?? [];
        var slots = new List<EquipmentSlot>(configs.Length);
        foreach (var config in configs)
        {
            if (config is null)
            {
                continue;
            }

            var slot = new EquipmentSlot(slots.Count, config, this);
            slot.OnItemChanged += OnItemEquipped;
            slots.Add(slot);
        }

        EquipmentSlots = [.. slots];
        foreach (var slot in EquipmentSlots)
        {
            if (FirstItemOf(slot, initItemsByCategory) is not { } first)
            {
                continue;
            }

            var item = InventoryItem.BuildInventoryItem(first.Name, first.Rarity, null, OwnerID, true, false);
            if (item?.ItemConfig.CategoryParameters is { } category && category.IsCategoryMatching(slot.CategoryParameters))
            {
                slot.EquipItem(item, true, false, true, false);
            }
        }
    }

    /// <summary>Whether some slot of the hero can hold <paramref name="item"/>.</summary>
    public bool CanEquipItem(InventoryItem? item) => EquipmentSlots.Any(slot => slot.CanHoldItem(item));

    /// <summary>Equips <paramref name="item"/> on slot <paramref name="slotIndex"/>: here only without <paramref name="netSync"/>, else on every peer.</summary>
    public void EquipItemOnSlot(int slotIndex, InventoryItem item, bool removeFromInventory, bool netSync, bool checkItemInventory)
    {
        ArgumentNullException.ThrowIfNull(item);
        var swap = SlotAt(slotIndex)?.SwapsToSourceInventory() ?? true;
        if (!netSync)
        {
            DoEquipItemOnSlot(slotIndex, item, removeFromInventory, false, checkItemInventory, swap);
            return;
        }

        // Where the displaced item goes is the requester's choice, sent along so that every peer puts it in the same inventory.
        SendToAll(UniqueIDRPC.Hero_EquipItemOnSlot, slotIndex, item.UniqueIDCategory, item.UniqueID, removeFromInventory, true, checkItemInventory, swap);
    }

    /// <summary>The equip on this peer, keeping the hero's health ratio on its owner's peer.</summary>
    public void DoEquipItemOnSlot(int slotIndex, InventoryItem item, bool removeFromInventory, bool netSync, bool checkItemInventory) =>
        DoEquipItemOnSlot(slotIndex, item, removeFromInventory, netSync, checkItemInventory, SlotAt(slotIndex)?.SwapsToSourceInventory() ?? true);

    /// <summary>Unequips slot <paramref name="slotIndex"/>: here only without <paramref name="netSync"/>, else on every peer.</summary>
    public void UnequipItemFromSlot(int slotIndex, bool netSync, bool checkConfig)
    {
        if (netSync)
        {
            SendToAll(UniqueIDRPC.Hero_UnequipItemFromSlot, slotIndex, checkConfig);
        }
        else
        {
            DoUnequipItemFromSlot(slotIndex, checkConfig);
        }
    }

    /// <summary>The unequip on this peer, keeping the hero's health ratio on its owner's peer.</summary>
    public void DoUnequipItemFromSlot(int slotIndex, bool checkConfig)
    {
        if (SlotAt(slotIndex) is { } slot)
        {
            KeepingHealthRatio(() => slot.DoUnequipItem(checkConfig));
        }
    }

    /// <summary>What an item brings and takes: the attack type, the health cap, its skills, the operated or repaired module's wit.</summary>
    public void OnItemEquipped(EquipmentSlot slot, InventoryItem item, bool equipped)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (AttackerCpnt is { } attacker)
        {
            if (equipped)
            {
                if (!StaticString.IsNullOrEmpty(item.ItemConfig.AttackTypeConfigName)
                    && Databases.GetDatabase<AttackTypeConfig>(false)?.GetValue(item.ItemConfig.AttackTypeConfigName!) is { } attackType)
                {
                    attacker.SwitchAttackType(attackType);
                }

                AudioEmitter?.PlayEvent(s_equipItemSound);
            }
            else
            {
                attacker.ResetAttackType();
            }
        }

        HealthCpnt?.ClampHealth();
        foreach (var skill in item.ItemConfig.Skills ?? [])
        {
            if (equipped)
            {
                AddSkill(skill);
            }
            else
            {
                RemoveSkill(skill);
            }
        }

        UpdateWorkedModuleWits();
    }

    // The module the hero operates or repairs took the hero's strength when the work began; whatever changes it tells the module again.
    private void UpdateWorkedModuleWits()
    {
        if (OperatingModule is { } operated)
        {
            operated.UpdateOperatorWit(this);
        }

        if (RepairingModule is { } repaired)
        {
            repaired.UpdateReparatorWit(this);
        }
    }

    private static (StaticString Name, StaticString? Rarity)? FirstItemOf(EquipmentSlot slot, Dictionary<StaticString, List<ItemPersistentData>>? initItemsByCategory)
    {
        if (initItemsByCategory is not null)
        {
            if (initItemsByCategory.TryGetValue(slot.CategoryParameters.CategoryName, out var saved) && saved is { Count: > 0 })
            {
                var first = saved[0];
                saved.RemoveAt(0);
                return (first.ItemDescName, first.RarityDescName);
            }

            return null;
        }

        return slot.CategoryParameters.DefaultEquippedItem is { } item && !StaticString.IsNullOrEmpty(item.Name) ? (item.Name, item.RarityName) : null;
    }

    private EquipmentSlot? SlotAt(int slotIndex) => slotIndex >= 0 && slotIndex < EquipmentSlots.Length ? EquipmentSlots[slotIndex] : null;

    private void DoEquipItemOnSlot(int slotIndex, InventoryItem item, bool removeFromInventory, bool netSync, bool checkItemInventory, bool swapToSourceInventory)
    {
        if (SlotAt(slotIndex) is { } slot)
        {
            KeepingHealthRatio(() => slot.DoEquipItem(item, removeFromInventory, netSync, checkItemInventory, swapToSourceInventory));
        }
    }

    // An item that raises the maximum health raises the current health in proportion.
    private void KeepingHealthRatio(Action change)
    {
        var owner = IsOwnedByLocalPlayer && HealthCpnt is not null;
        var ratio = owner ? HealthCpnt!.GetHealthRatio() : 0f;
        change();
        if (owner)
        {
            RefreshSim(false, false);
            HealthCpnt!.SetHealthRatio(ratio, true, false, false);
        }
    }
}
