using VirivediRarodavod;

namespace Galdrith;

/// <summary>Rebuilding what lies and stands on a saved floor: merchants with their stock, loot, Dust and the exits.</summary>
/// <remarks>
/// Main thread. Merchants, loot and exits are rebuilt on every peer in the server player's numbering, so all peers
/// name them alike. Dust lying on the floor comes back on the host alone: each pickup adds its Dust for everyone.
/// </remarks>
public partial class Dungeon
{
    /// <summary>The NPC row of a merchant saved without one.</summary>
    public static readonly StaticString DefaultMerchantConfigName = new("NPC_Merchant");

    private bool RestoreFloorObjects(GameSaveData save, bool host)
    {
        var server = ServerPlayerID;
        foreach (var merchant in save.Merchants ?? [])
        {
            if (!RestoreMerchant(merchant, server))
            {
                return false;
            }
        }

        foreach (var loot in save.LootItems ?? [])
        {
            if (FindByID<Room>(loot.ParentRoomID) is not { } room)
            {
                return Missing($"{nameof(GameSaveData.LootItems)}.{nameof(LootItemSaveData.ParentRoomID)}", loot.ParentRoomID, "room");
            }

            RestoreLoot(loot, room, server);
        }

        foreach (var dust in save.DustLoots ?? [])
        {
            if (FindByID<Room>(dust.ParentRoomID) is not { } room)
            {
                return Missing($"{nameof(GameSaveData.DustLoots)}.{nameof(DustLootSaveData.ParentRoomID)}", dust.ParentRoomID, "room");
            }

            if (host)
            {
                SpawnDustLoot(dust.Amount, room, dust.Position);
            }
        }

        foreach (var exit in save.Exits ?? [])
        {
            if (FindByID<Room>(exit.RoomID) is not { } room)
            {
                return Missing($"{nameof(GameSaveData.Exits)}.{nameof(ExitSaveData.RoomID)}", exit.RoomID, "room");
            }

            room.DoAddCrystalSlot(server, true);
        }

        return true;
    }

    private bool RestoreMerchant(MerchantSaveData saved, ulong server)
    {
        if (FindByID<Room>(saved.ParentRoomID) is not { } room)
        {
            return Missing($"{nameof(GameSaveData.Merchants)}.{nameof(MerchantSaveData.ParentRoomID)}", saved.ParentRoomID, "room");
        }

        var configName = string.IsNullOrEmpty(saved.ConfigName) ? DefaultMerchantConfigName : new StaticString(saved.ConfigName);
        if (Databases.GetDatabase<NPCConfig>(false)?.GetValue(configName) is not { } config)
        {
            Diagnostics.LogError("The saved game cannot be restored: {0}.{1} names the NPC row '{2}', which the NPC table does not have.", nameof(GameSaveData.Merchants), nameof(MerchantSaveData.ConfigName), configName);
            return false;
        }

        if (Instantiate<NPCMerchant>(GetNPCArchetype(config), saved.Position, nameof(npcArchetypes)) is not { } merchant)
        {
            return false;
        }

        merchant.GiftCost = saved.GiftCost;
        merchant.InitForSaveRestore(server, config, room, saved.CurrencyConfig, saved.IsInShop);
        merchant.HealthCpnt?.SetHealth(saved.Health, false, false);
        foreach (var item in saved.Items ?? [])
        {
            if (item is not null)
            {
                InventoryItem.BuildInventoryItem(EmptyToNone(item.ItemDescName), EmptyToNone(item.RarityDescName), merchant.CurrentInventory, server, item.OwnerPlayerID == server, item.IsGift);
            }
        }

        return true;
    }

    private void RestoreLoot(LootItemSaveData saved, Room room, ulong server)
    {
        if (Instantiate<Item>(GetItemArchetype(saved.Type), saved.Position, nameof(itemArchetypes)) is not { } item)
        {
            return;
        }

        if (item is ItemHero chest && saved.Type is ItemType.ItemHero or ItemType.Chest && saved.ChestItems is { Length: > 0 } contents)
        {
            var rows = Databases.GetDatabase<ItemConfig>(false);
            foreach (var entry in contents)
            {
                if (entry is not null && rows?.GetValue(entry.ItemDescName ?? string.Empty) is ItemHeroConfig row)
                {
                    var rarity = string.IsNullOrEmpty(entry.RarityDescName) ? null : row.GetRandomRarityParametersByName(new StaticString(entry.RarityDescName));
                    chest.AddItemElement(new ItemHeroElement(row, rarity));
                }
            }
        }

        // The server's numbering, not this peer's: every peer must give the restored loot the same names.
        item.Init(server, new StaticString(saved.ItemName ?? string.Empty), null, room, saved.Type);
    }
}
