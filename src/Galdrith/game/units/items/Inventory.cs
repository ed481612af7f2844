using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>A named container of hero equipment hanging in the simulation tree under its holder: the floor's backpack or shared inventory, or a merchant's stock.</summary>
/// <remarks>
/// Main thread. The inventory's simulation object is a child of the holder's and every held item's object a child of
/// the inventory's, so the holder's descriptors reach the items' prices. Refused adds and removes are silent.
/// </remarks>
public class Inventory : SimulationObjectWrapper
{
    /// <summary>The name of the floor's shared inventory.</summary>
    public static readonly StaticString SharedInventoryName = new("SharedInventory");

    /// <summary>The name of the backpack carried to the next floor.</summary>
    public static readonly StaticString BackpackInventoryName = new("BackpackInventory");

    /// <summary>The format of a merchant's stock name; {0} is the merchant's unique id number.</summary>
    public static readonly StaticString MerchantInventoryName = new("Merchant#{0}Inventory");

    /// <summary>The class descriptor every inventory carries.</summary>
    public static readonly StaticString ClassDescriptorName = new("Inventory");

    private readonly List<InventoryItem> _items = [];

    /// <summary>Creates an empty inventory named <paramref name="name"/> as a simulation child of <paramref name="parent"/>; a negative capacity is unlimited.</summary>
    /// <remarks>Without a holder the inventory stands alone (off-floor tools and tests).</remarks>
    public Inventory(StaticString name, SimComponent? parent, int capacity)
        : base(name)
    {
        ParentSimComponent = parent;
        parent?.AddSimChild(this, true);

        // A database without the descriptor leaves the inventory without class properties, as content may choose.
        if (SimComponent.GetDBDescriptorByName(ClassDescriptorName) is { } classDescriptor)
        {
            AddDescriptor(classDescriptor);
        }

        Capacity = capacity;
    }

    /// <summary>Called after an item joined the inventory.</summary>
    public delegate void ItemAddedHandler(InventoryItem item);

    /// <summary>Called after an item left the inventory.</summary>
    public delegate void ItemRemovedHandler(InventoryItem item);

    /// <summary>Raised after an item was added, unless the add was silent.</summary>
    public event ItemAddedHandler? OnItemAdded;

    /// <summary>Raised after an item was removed, unless the removal was silent.</summary>
    public event ItemRemovedHandler? OnItemRemoved;

    /// <summary>The holder: the floor or a merchant; none for a stand-alone inventory.</summary>
    public SimComponent? ParentSimComponent { get; }

    /// <summary>The holder, as the first form of the inventory named it.</summary>
    public SimComponent? Parent => ParentSimComponent;

    /// <summary>How many items each player may keep here; negative for no limit.</summary>
    public int Capacity { get; }

    /// <summary>The items, in the order they were added.</summary>
    public IReadOnlyList<InventoryItem> Items => _items;

    /// <summary>The first inventory of <paramref name="inventories"/>, in array order, with room for <paramref name="playerID"/>; none when none has.</summary>
    public static Inventory? GetBestAvailableInventory(Inventory?[]? inventories, ulong playerID)
    {
        foreach (var inventory in inventories ?? [])
        {
            if (inventory is not null && inventory.IsAvailableForPlayer(playerID))
            {
                return inventory;
            }
        }

        return null;
    }

    /// <summary>Adds <paramref name="item"/> at the end; nothing for none, for an item still held by an inventory, or one already here.</summary>
    public void AddItem(InventoryItem? item, bool silent)
    {
        if (item is null || item.CurrentInventory is not null || _items.Contains(item))
        {
            return;
        }

        _items.Add(item);
        AddChild(item);
        Refresh();
        item.CurrentInventory = this;
        if (!silent)
        {
            OnItemAdded?.Invoke(item);
        }
    }

    /// <summary>Takes <paramref name="item"/> out; nothing unless it is held here, or once the holder is destroyed.</summary>
    public void RemoveItem(InventoryItem? item, bool silent)
    {
        if (item is null || item.CurrentInventory != this || !_items.Contains(item) || ParentSimComponent is { IsDestroyed: true })
        {
            return;
        }

        _items.Remove(item);
        RemoveChild(item);
        Refresh();
        item.CurrentInventory = null;
        if (!silent)
        {
            OnItemRemoved?.Invoke(item);
        }
    }

    /// <summary>Whether <paramref name="playerID"/> may put one more item here.</summary>
    /// <remarks>
    /// Each player has the whole capacity for its own items; items of other players do not count, unowned items
    /// (all-ones owner) take room from everyone.
    /// </remarks>
    public bool IsAvailableForPlayer(ulong playerID)
    {
        if (Capacity < 0)
        {
            return true;
        }

        var count = 0;
        foreach (var item in _items)
        {
            if (item.OwnerPlayerID == playerID || item.OwnerPlayerID == InventoryItem.NoOwner)
            {
                count++;
            }
        }

        return count < Capacity;
    }
}
