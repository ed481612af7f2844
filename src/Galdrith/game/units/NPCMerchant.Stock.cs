using System.Globalization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The merchant's stock: rolled on its owner's peer, sent to every peer by value, built there in the same order.</summary>
public partial class NPCMerchant
{
    /// <summary>The stock inventory's property that carries the gift price level to its items.</summary>
    public static readonly StaticString GiftItemCostProperty = new("GiftItemCost");

    /// <summary>The prefix of the stock's merchant-specific descriptor, followed by the row name.</summary>
    public const string InventoryDescriptorPrefix = "Inventory_";

    // The stock's records: the constant items, then up to the rolled count of random rows in the level range.
    private List<InventoryItemData> RollStock(Room? spawnRoom)
    {
        var config = MerchantConfig!;
        var owner = OwnerPlayerID;
        var stock = new List<InventoryItemData>();
        foreach (var constant in config.ConstantItems ?? [])
        {
            stock.Add(new InventoryItemData(constant.Name, constant.Rarity, owner, false));
        }

        var count = config.GetRandomItemsCount();
        var level = Dungeon?.Level ?? 0;
        var from = level + config.ItemsRelativeLevelMin;
        var to = level + config.ItemsRelativeLevelMax;
        var surface = GenericUtilities.RoundHalfAwayFromZeroToInt(spawnRoom?.FloorSurface ?? 0f);
        var opened = Dungeon?.OpenRoomsCount ?? 0;
        var rows = AvailableItemHeroArray as ItemHeroConfig[] ?? [.. AvailableItemHeroArray];
        for (var i = 0; i < count; i++)
        {
            if (ProbabilityConfig.PickRandomElementByLevelRange(rows, opened, surface, from, to) is not { } row)
            {
                break;
            }

            var rarity = row.PickRandomRarityParametersByLevelRange(opened, surface, from, to);
            stock.Add(new InventoryItemData(row.Name, rarity?.Name, owner, config.SellsGiftItems));
        }

        return stock;
    }

    private ulong OwnerPlayerID => NetSyncElement?.OwnerPlayerID ?? GameNetworkManager.NoPlayer;

    private void BuildInventory(Room? spawnRoom, bool buildRandomInventory)
    {
        var number = UniqueID?.ID ?? 0;
        CurrentInventory = new Inventory(new StaticString(string.Format(CultureInfo.InvariantCulture, Inventory.MerchantInventoryName, number)), this, -1);
        if (!buildRandomInventory || MerchantConfig is null)
        {
            AddInventoryDescriptor();
            return;
        }

        // Only the owner rolls; the others wait for its records so every peer builds the same items.
        if (!IsOwnedByLocalPlayer)
        {
            return;
        }

        var stock = RollStock(spawnRoom);
        if (CallElement is { } element && SingletonManager.Get<GameNetworkManager>() is not null)
        {
            element.SendRPCToAll(UniqueIDRPC.NPCMerchant_FillInventory, stock);
        }
        else
        {
            RPC_FillInventory([.. stock]);
        }
    }

    private void RPC_FillInventory(InventoryItemData[] itemDatas)
    {
        var giftSum = 0f;
        var giftCount = 0;
        foreach (var data in itemDatas ?? [])
        {
            var name = string.IsNullOrEmpty(data.ItemDescName) ? null : new StaticString(data.ItemDescName);
            var rarity = string.IsNullOrEmpty(data.RarityDescName) ? null : new StaticString(data.RarityDescName);
            var item = InventoryItem.BuildInventoryItem(name, rarity, CurrentInventory, OwnerPlayerID, true, data.IsGift);
            if (item is { IsGift: true } && GiftCost == 0f)
            {
                giftSum += item.GetPropertyValue(InventoryItem.CostProperty);
                giftCount++;
            }
        }

        if (MerchantConfig is { SellsGiftItems: true } && GiftCost == 0f && giftCount > 0)
        {
            GiftCost = giftSum / giftCount;
        }

        AddInventoryDescriptor();
    }

    private void AddInventoryDescriptor()
    {
        if (CurrentInventory is not { } inventory)
        {
            return;
        }

        inventory.SetPropertyBaseValue(GiftItemCostProperty, GiftCost);
        if (Config is { } config && GetDBDescriptorByName(new StaticString(InventoryDescriptorPrefix + config.Name)) is { } descriptor)
        {
            inventory.AddDescriptor(descriptor);
        }

        inventory.Refresh();
    }
}
