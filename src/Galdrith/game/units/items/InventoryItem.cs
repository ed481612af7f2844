using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>One piece of hero equipment: an equipment row and an optional rarity, carried by its own simulation object so that its statistics and prices come from descriptors.</summary>
/// <remarks>
/// Main thread. Peers name an item by its pair (<see cref="UniqueIDCategory"/>, <see cref="UniqueID"/>); numbers
/// restart in every creator's category, so equality and hashing use the pair, never the number alone.
/// </remarks>
public partial class InventoryItem : SimulationObjectWrapper, IEquatable<InventoryItem>
{
    /// <summary>The owner of an item that belongs to nobody: all bits set.</summary>
    public const ulong NoOwner = ulong.MaxValue;

    /// <summary>The simulation type of every item, and the first part of its descriptor names.</summary>
    public static readonly StaticString SimulationType = new("ItemHero");

    /// <summary>A new item of the row, numbered in the creator's category and owned by the local player; not initialised yet (see <see cref="Init()"/>).</summary>
    public InventoryItem(ItemHeroConfig config, RarityConfig? rarity, ulong creatorPlayerID)
    {
        ArgumentNullException.ThrowIfNull(config);
        UniqueIDCategory = GetItemUniqueIDCategory(creatorPlayerID);
        UniqueID = UniqueIDManager.RequestUniqueID(this, UniqueIDCategory);
        Init(new StaticString(string.Format(CultureInfo.InvariantCulture, "{0}#{1}", UniqueIDCategory, UniqueID)));
        ItemConfig = config;
        RarityCfg = rarity;
        OwnerPlayerID = LocalPlayerID;
    }

    /// <summary>The equipment row.</summary>
    public ItemHeroConfig ItemConfig { get; }

    /// <summary>The rarity; none stands for the common rarity.</summary>
    public RarityConfig? RarityCfg { get; }

    /// <summary>The owning player's id; <see cref="NoOwner"/> when it belongs to nobody.</summary>
    public ulong OwnerPlayerID { get; set; }

    /// <summary>The number of the item within its category, from 1.</summary>
    public int UniqueID { get; }

    /// <summary>The category the item is numbered in: "{creator id}_ItemHero".</summary>
    public StaticString UniqueIDCategory { get; }

    /// <summary>Whether a merchant offers it as a gift; every move between inventories clears it.</summary>
    public bool IsGift { get; set; }

    /// <summary>The inventory holding it; none while equipped, inside loot, or loose.</summary>
    public Inventory? CurrentInventory { get; internal set; }

    /// <summary>The name of the item's own descriptor: "ItemHero_" and the row name.</summary>
    public string DefaultDescriptorName => SimulationType + "_" + ItemConfig.Name;

    private static ulong LocalPlayerID => GameNetwork.LocalPlayerID;

    /// <summary>The category of the items a player creates: "{0}_ItemHero" with the id in decimal.</summary>
    public static StaticString GetItemUniqueIDCategory(ulong creatorPlayerID) =>
        new(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", creatorPlayerID, SimulationType));

    /// <summary>The registered item of that category and number, or none (also when another kind of object holds the number).</summary>
    public static InventoryItem? GetItem(string? uniqueIDCategory, int uniqueID) =>
        string.IsNullOrEmpty(uniqueIDCategory) ? null : UniqueIDManager.GetObject(new StaticString(uniqueIDCategory), uniqueID) as InventoryItem;

    /// <summary>Builds, numbers and initialises an item of the equipment row <paramref name="itemCfgName"/> and adds it to <paramref name="targetInventory"/> when given.</summary>
    /// <remarks>
    /// None, and nothing registered, for no name or a row that is not equipment. An all-ones creator stands for the
    /// local player. The owner is the creator when <paramref name="isCreatorOwner"/>, else the local player. A rarity
    /// the row does not list gives the common rarity, with a warning naming the row.
    /// </remarks>
    public static InventoryItem? BuildInventoryItem(StaticString? itemCfgName, StaticString? rarityCfgName, Inventory? targetInventory, ulong creatorPlayerID, bool isCreatorOwner, bool isGift)
    {
        if (StaticString.IsNullOrEmpty(itemCfgName) || Databases.GetDatabase<ItemConfig>(false)?.GetValue(itemCfgName!) is not ItemHeroConfig config)
        {
            return null;
        }

        var rarity = ItemHeroElement.RarityOf(config, rarityCfgName);

        if (creatorPlayerID == NoOwner)
        {
            creatorPlayerID = LocalPlayerID;
        }

        var item = new InventoryItem(config, rarity, creatorPlayerID) { IsGift = isGift };
        if (isCreatorOwner)
        {
            item.OwnerPlayerID = creatorPlayerID;
        }

        item.Init();
        targetInventory?.AddItem(item, false);
        return item;
    }

    /// <summary>Adds the item's descriptors ("ItemHero", its row's, its rarity's) and refreshes its simulation object; a descriptor the database lacks adds nothing.</summary>
    public void Init()
    {
        AddNamedDescriptor(SimulationType);
        AddNamedDescriptor(DefaultDescriptorName);
        if (RarityCfg?.GetItemHeroRarityConfig() is { } rarityRow)
        {
            AddNamedDescriptor(DefaultDescriptorName + "_" + rarityRow.Name);
        }

        Refresh();
    }

    /// <summary>Leaves the current inventory, then joins <paramref name="destInventory"/> with its gift flag cleared; with no destination the item is only taken out and stays a gift.</summary>
    public void MoveToInventory(Inventory? destInventory, bool silent)
    {
        CurrentInventory?.RemoveItem(this, silent);
        if (destInventory is not null)
        {
            IsGift = false;
            destInventory.AddItem(this, silent);
        }
    }

    /// <summary>Whether <paramref name="other"/> is the same item: the same category and number.</summary>
    public bool Equals(InventoryItem? other) =>
        other is not null && UniqueID == other.UniqueID && UniqueIDCategory == other.UniqueIDCategory;

    /// <summary>Whether <paramref name="obj"/> is the same item.</summary>
    public override bool Equals(object? obj) => obj is InventoryItem other && Equals(other);

    /// <summary>The hash of the pair (category, number).</summary>
    public override int GetHashCode() => HashCode.Combine(UniqueIDCategory, UniqueID);

    /// <summary>The item's simulation name, for logs.</summary>
    public override string ToString() => Name;

    private void AddNamedDescriptor(StaticString name)
    {
        if (SimComponent.GetDBDescriptorByName(name) is { } descriptor)
        {
            AddDescriptor(descriptor);
        }
    }
}
