using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>One equipment slot of a hero: it accepts items of one category, holds at most one, and tells its listeners when that changes.</summary>
/// <remarks>
/// Main thread. While equipped an item belongs to no inventory and its simulation object hangs under the hero's, so
/// its descriptors act on the hero. Equips and unequips reach every peer through the hero's replay; refusals are silent.
/// </remarks>
public partial class EquipmentSlot
{
    private readonly SimComponent parentSimComponent;
    private readonly int slotIndex;
    private readonly NetSyncElement? parentNetSyncElement;
    private IInputService? inputService;

    /// <summary>An empty slot at <paramref name="slotIndex"/> of <paramref name="parent"/>, of the category <paramref name="categoryParameters"/>.</summary>
    public EquipmentSlot(int slotIndex, EquipmentSlotConfig categoryParameters, SimComponent parent)
    {
        ArgumentNullException.ThrowIfNull(categoryParameters);
        ArgumentNullException.ThrowIfNull(parent);
        this.slotIndex = slotIndex;
        CategoryParameters = categoryParameters;
        parentSimComponent = parent;
        ParentHero = parent as Hero;
        parentNetSyncElement = parent.GetComponent<NetSyncElement>();
    }

    /// <summary>Called after an item was equipped (<paramref name="equip"/> true, the new item) or unequipped (false, the removed item).</summary>
    public delegate void ItemChangedHandler(EquipmentSlot sender, InventoryItem item, bool equip);

    /// <summary>Raised after an item was equipped or unequipped.</summary>
    public event ItemChangedHandler? OnItemChanged;

    /// <summary>The slot's category row: category, type and default item.</summary>
    public EquipmentSlotConfig CategoryParameters { get; }

    /// <summary>The held item; none when empty.</summary>
    public InventoryItem? EquippedItem { get; private set; }

    /// <summary>The slot's owner as a hero; none when the owner is no hero.</summary>
    public Hero? ParentHero { get; }

    /// <summary>The slot's position among its hero's slots and in remote calls.</summary>
    public int SlotIndex => slotIndex;

    private ulong OwnerPlayerID => parentNetSyncElement?.OwnerPlayerID ?? InventoryItem.NoOwner;

    private IInputService? InputService => inputService ??= Services.GetService<IInputService>();

    /// <summary>The first empty slot that can hold <paramref name="item"/>, else the first that can hold it; none when none can.</summary>
    public static EquipmentSlot? GetBestEquipmentSlotForItem(EquipmentSlot[]? slots, InventoryItem? item)
    {
        EquipmentSlot? firstHolding = null;
        foreach (var slot in slots ?? [])
        {
            if (slot is null || !slot.CanHoldItem(item))
            {
                continue;
            }

            if (slot.EquippedItem is null)
            {
                return slot;
            }

            firstHolding ??= slot;
        }

        return firstHolding;
    }

    /// <summary>Whether the item fits the slot's category and type; never while the slot holds an item that cannot be taken off.</summary>
    public bool CanHoldItem(InventoryItem? item)
    {
        if (EquippedItem is { ItemConfig.CannotBeUnequipped: true } || item is null)
        {
            return false;
        }

        return item.ItemConfig.CategoryParameters is { } category && category.IsCategoryMatching(CategoryParameters);
    }

    /// <summary>Whether <paramref name="item"/> may go on the slot: it is another item than the held one, from a floor inventory when asked, and the hero's owner's, nobody's, or shared.</summary>
    /// <remarks>Neither the category nor a locked slot is tested: callers choose the slot with <see cref="CanHoldItem"/> first.</remarks>
    public bool CanEquipItem(InventoryItem? item, bool checkItemInventory)
    {
        if (item is null || ReferenceEquals(item, EquippedItem) || item.Equals(EquippedItem))
        {
            return false;
        }

        var inventoryName = item.CurrentInventory?.Name;
        var inShared = inventoryName == Inventory.SharedInventoryName;
        if (checkItemInventory && !inShared && inventoryName != Inventory.BackpackInventoryName)
        {
            return false;
        }

        return item.OwnerPlayerID is 0 or InventoryItem.NoOwner || item.OwnerPlayerID == OwnerPlayerID || inShared;
    }

    /// <summary>Equips <paramref name="item"/> through the hero, or asks the server to when the items are shared in a multiplayer game.</summary>
    public void EquipItem(InventoryItem? item, bool removeFromInventory, bool netSync, bool skipRequestToServer, bool checkItemInventory)
    {
        if (!CanEquipItem(item, checkItemInventory) || ParentHero is not { } hero)
        {
            return;
        }

        if (skipRequestToServer || !IsMultiplayerSession() || MultiplayerConfig.SplitInventory)
        {
            hero.EquipItemOnSlot(slotIndex, item!, removeFromInventory, netSync, checkItemInventory);
        }
        else
        {
            hero.RequestEquipItemFromEquipmentSlot(item!, slotIndex, removeFromInventory, netSync, checkItemInventory);
        }
    }

    /// <summary>The server's side of an equip request: checks the item again, then equips it through the hero.</summary>
    public void RequestEquipItem(InventoryItem? item, bool removeFromInventory, bool netSync, bool checkItemInventory)
    {
        if (CanEquipItem(item, checkItemInventory) && ParentHero is { } hero)
        {
            hero.EquipItemOnSlot(slotIndex, item!, removeFromInventory, netSync, checkItemInventory);
        }
    }

    /// <summary>The local equip, with the displaced item going where this peer's control scheme sends it.</summary>
    public void DoEquipItem(InventoryItem? item, bool removeFromInventory, bool netSync, bool checkItemInventory) =>
        DoEquipItem(item, removeFromInventory, netSync, checkItemInventory, SwapsToSourceInventory());

    /// <summary>The local equip: the held item comes off first, the new one leaves its inventory, hangs under the hero and belongs to the hero's owner.</summary>
    /// <param name="item">The item to equip.</param>
    /// <param name="removeFromInventory">Whether the held item comes off and the new one leaves its inventory (every caller passes true).</param>
    /// <param name="netSync">Whether the equip was sent to every peer; the displaced item's unequip stays local either way, since every peer runs it.</param>
    /// <param name="checkItemInventory">Whether the item must come from the floor's shared inventory or backpack.</param>
    /// <param name="swapToSourceInventory">Whether the displaced item goes back to where the new one came from (the requester's mouse and keyboard).</param>
    public void DoEquipItem(InventoryItem? item, bool removeFromInventory, bool netSync, bool checkItemInventory, bool swapToSourceInventory)
    {
        if (!CanEquipItem(item, checkItemInventory))
        {
            return;
        }

        var previous = EquippedItem;
        var source = item!.CurrentInventory;
        if (removeFromInventory)
        {
            // An item that may not come off keeps its slot: replacing it would lose it, still hanging under the hero.
            if (previous is not null && !CanUnequipItem(true))
            {
                return;
            }

            if (previous is not null)
            {
                UnequipItem(false, true);
            }

            item.CurrentInventory?.RemoveItem(item, false);
        }

        EquippedItem = item;
        parentSimComponent.AddSimChild(item, true);
        item.OwnerPlayerID = ParentHero?.NetSyncElement?.OwnerPlayerID ?? OwnerPlayerID;
        if (previous is not null && swapToSourceInventory && removeFromInventory && source is not null && previous.CurrentInventory != source)
        {
            previous.MoveToInventory(source, false);
        }

        OnItemChanged?.Invoke(this, item, true);
    }

    /// <summary>Whether an item is held and, when <paramref name="checkConfig"/>, may come off.</summary>
    public bool CanUnequipItem(bool checkConfig) => EquippedItem is { } item && (!checkConfig || !item.ItemConfig.CannotBeUnequipped);

    /// <summary>Unequips the held item through the hero.</summary>
    public void UnequipItem(bool netSync, bool checkConfig)
    {
        if (CanUnequipItem(checkConfig))
        {
            if (ParentHero is { } hero)
            {
                hero.UnequipItemFromSlot(slotIndex, netSync, checkConfig);
            }
            else
            {
                DoUnequipItem(checkConfig);
            }
        }
    }

    /// <summary>The local unequip: the item leaves the hero and goes, still its owner's, to the best floor inventory for that owner.</summary>
    public void DoUnequipItem(bool checkConfig)
    {
        if (!CanUnequipItem(checkConfig))
        {
            return;
        }

        var item = EquippedItem!;
        parentSimComponent.RemoveSimChild(item, true);
        EquippedItem = null;
        OnItemChanged?.Invoke(this, item, false);
        SingletonManager.Get<Dungeon>()?.GetBestAvailableInventoryForPlayer(item.OwnerPlayerID)?.AddItem(item, false);
    }

    /// <summary>Whether this peer's equips send a displaced item back to the new item's inventory: with mouse and keyboard only.</summary>
    public bool SwapsToSourceInventory() => InputService?.CurrentControlScheme is null or ControlScheme.MouseAndKeyboard;

    private static bool IsMultiplayerSession() => GameNetwork.IsMultiplayerSession;
}
