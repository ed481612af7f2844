using VirivediRarodavod;

namespace Galdrith;

/// <summary>An equipment chest: a random equipment pickup, or a dead hero's loot. Its built items go to the acquiring player's inventories.</summary>
/// <remarks>
/// Main thread. Every chest is named, described, drawn and given effects as "Chest", whatever it holds. The items are
/// built on every peer in the same order, in the owner's category, so peers name them alike.
/// </remarks>
public partial class ItemHero : ItemAnimated
{
    /// <summary>The row name every equipment pickup takes.</summary>
    public static readonly StaticString ItemHeroName_Chest = new(ResourcePaths.ChestItem);

    private static readonly StaticString s_newItemEventType = new("NewItem");

    private List<InventoryItem> _inventoryItems = [];

    /// <summary>What the chest holds; none after acquisition. A restored chest fills it before <see cref="Init"/>.</summary>
    public List<ItemHeroElement>? ItemElements { get; private set; } = [];

    /// <summary>The items built from the entries, in order; they belong to no inventory until acquired.</summary>
    public IReadOnlyList<InventoryItem> InventoryItems => _inventoryItems;

    /// <summary>The chest of an equipment row: set up as "Chest", its entry appended after those already there, its items built.</summary>
    public override void Init(ulong ownerPlayerID, StaticString itemConfigName, StaticString? rarityConfigName, Room? spawnRoom, ItemType type)
    {
        base.Init(ownerPlayerID, ItemHeroName_Chest, null, spawnRoom, type);
        if (!StaticString.IsNullOrEmpty(itemConfigName) && Databases.GetDatabase<ItemConfig>(false)?.GetValue(itemConfigName) is ItemHeroConfig row)
        {
            AddItemElement(new ItemHeroElement(row, ItemHeroElement.RarityOf(row, rarityConfigName)));
        }

        BuildInventoryItems(ownerPlayerID);
    }

    /// <summary>A chest of a dead hero's items, one entry per record in order.</summary>
    public void InitForDeadHeroLoot(ulong ownerPlayerID, InventoryItemData[]? inventoryItemsData, Room? spawnRoom)
    {
        base.Init(ownerPlayerID, ItemHeroName_Chest, null, spawnRoom, ItemType.Chest);
        foreach (var data in inventoryItemsData ?? [])
        {
            AddItemElement(new ItemHeroElement(ToName(data.ItemDescName), ToName(data.RarityDescName)));
        }

        BuildInventoryItems(ownerPlayerID);
    }

    /// <summary>Appends an entry.</summary>
    public void AddItemElement(ItemHeroElement item)
    {
        ArgumentNullException.ThrowIfNull(item);
        (ItemElements ??= []).Add(item);
    }

    /// <summary>The worth of the content: 0 unless an equipment pickup (a dead hero's chest is worth nothing); else the basic costs, or the costs at <paramref name="merchant"/>.</summary>
    public float GetCost(bool basicCost, NPCMerchant? merchant)
    {
        if (Type != ItemType.ItemHero)
        {
            return 0f;
        }

        var sum = 0f;
        foreach (var item in _inventoryItems)
        {
            sum += basicCost || merchant is null ? item.GetBasicCost() : item.GetCost(merchant);
        }

        return sum;
    }

    /// <summary>The animated acquisition (announcing each entry), then each item, owned by the acquirer's player, into that player's best inventory.</summary>
    /// <remarks>Runs on every peer that runs the acquisition.</remarks>
    public override void Acquire(Hero? acquisitor)
    {
        base.Acquire(acquisitor);
        var owner = acquisitor?.NetSyncElement?.OwnerPlayerID ?? InventoryItem.NoOwner;
        var dungeon = SingletonManager.Get<Dungeon>();
        foreach (var item in _inventoryItems)
        {
            item.OwnerPlayerID = owner;
            dungeon?.GetBestAvailableInventoryForPlayer(owner)?.AddItem(item, false);
        }

        ItemElements?.Clear();
        ItemElements = null;
    }

    /// <summary>The text of the spawn event, "%Event_ItemHero".</summary>
    public override string GetSpawnNotificationDescription(ItemConfig? itemConfig) => GameText.Localize("%Event_ItemHero");

    /// <summary>A new-item notification for each entry, in order.</summary>
    public override void SendAcquisitionNotification()
    {
        foreach (var element in ItemElements ?? [])
        {
            SendItemAcquisitionNotification(element);
        }
    }

    /// <summary>Queues "%Notification_NewItemHero" for the entry; a click opens the hero statistics with the inventory.</summary>
    public static void SendItemAcquisitionNotification(ItemHeroElement itemHeroElement)
    {
        ArgumentNullException.ThrowIfNull(itemHeroElement);
        var message = GameText.Localize("%Notification_NewItemHero").Replace("$ItemName", itemHeroElement.GetItemHeroName(), StringComparison.Ordinal);
        SingletonManager.Get<Dungeon>()?.EnqueueNotification(
            message,
            static () => Services.GetService<IGameControlService>()?.SetHeroStatsPanelDisplay(true, true, true),
            s_newItemEventType,
            false,
            itemHeroElement.ItemHeroCfg?.Name);
    }

    private static StaticString? ToName(string? name) => string.IsNullOrEmpty(name) ? null : new StaticString(name);

    private void BuildInventoryItems(ulong ownerPlayerID)
    {
        _inventoryItems = [];
        foreach (var element in ItemElements ?? [])
        {
            if (element.ItemHeroCfg is { } row)
            {
                var item = new InventoryItem(row, element.RarityCfg, ownerPlayerID);
                item.Init();
                _inventoryItems.Add(item);
            }
        }
    }
}
