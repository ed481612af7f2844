using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The hero's equipment at death and respawn: the items taken off and put back around a respawn, the one item a respawn consumes, and a dead hero's loot.</summary>
/// <remarks>Main thread, on the peer that decides the death (the hero's owner); the loot reaches every peer by <see cref="UniqueIDRPC.Hero_InstantiateDeadHeroItem"/>.</remarks>
public partial class Hero
{
    /// <summary>Drops the hero's equipment as a chest in its room for every peer: where it stands when it could fight there, else at the room's centre.</summary>
    /// <remarks>On the owner. A hero in no room, or without equipment, drops nothing.</remarks>
    public void SpawnDeadHeroLoot()
    {
        if (RoomElement.ParentRoom is not { } room)
        {
            return;
        }

        var items = new List<InventoryItemData>();
        foreach (var slot in EquipmentSlots)
        {
            if (slot.EquippedItem is { } item)
            {
                var rarity = item.RarityCfg?.Name;
                items.Add(new InventoryItemData(item.ItemConfig.Name, StaticString.IsNullOrEmpty(rarity) || rarity == ItemHeroConfig.CommonRarityName ? null : (string)rarity!, OwnerID, false));
            }
        }

        if (items.Count == 0)
        {
            return;
        }

        var position = AICpnt is { } ai && ai.CanAttack(false) ? Position : room.CenterPosition;
        SendToAll(UniqueIDRPC.Hero_InstantiateDeadHeroItem, OwnerID, items.ToArray(), room.UniqueID?.ID ?? 0, position);
    }

    /// <summary>Places a dead hero's chest of <paramref name="inventoryItemsData"/> at <paramref name="spawnPosition"/> in the room of that id; nothing for an unknown room.</summary>
    public void InstantiateDeadHeroItem(ulong ownerPlayerID, InventoryItemData[] inventoryItemsData, int spawnRoomID, Vector3 spawnPosition)
    {
        if (Dungeon is not { } level)
        {
            return;
        }

        var category = UniqueIDManager.GetTypeID(typeof(Room)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (spawnRoomID <= 0 || UniqueIDManager.Get(category, spawnRoomID) is not Room room)
        {
            HostLog.Warning($"The loot of the hero '{SceneObject.Name}' names the room {spawnRoomID.ToString(System.Globalization.CultureInfo.InvariantCulture)}, which does not exist: nothing is dropped.");
            return;
        }

        var instance = Archetypes.Instantiate(this, level.GetItemArchetype(ItemType.ItemHero), spawnPosition, Quaternion.Identity, level.DynamicContainer?.SceneObject);
        if (instance?.GetComponent<ItemHero>() is not { } chest)
        {
            HostLog.Warning($"The level has no equipment template with an ItemHero: the loot of the hero '{SceneObject.Name}' is not dropped.");
            if (instance is not null)
            {
                Engine.SceneObject.Destroy(instance);
            }

            return;
        }

        level.AddDynamicElementForScaling(chest.Transform, null);
        chest.InitForDeadHeroLoot(ownerPlayerID, inventoryItemsData, room);
    }

    // Around a respawn the maximum health is the hero's own: every item comes off here only, also those that may not.
    private List<(EquipmentSlot Slot, InventoryItem Item)> TakeOffEquipmentForRespawn()
    {
        var worn = new List<(EquipmentSlot, InventoryItem)>();
        foreach (var slot in EquipmentSlots)
        {
            if (slot.EquippedItem is { } item)
            {
                worn.Add((slot, item));
                slot.UnequipItem(false, false);
            }
        }

        return worn;
    }

    private static void PutBackEquipmentAfterRespawn(List<(EquipmentSlot Slot, InventoryItem Item)> worn)
    {
        foreach (var (slot, item) in worn)
        {
            slot.EquipItem(item, true, true, false, true);
        }
    }

    // At most one item per respawn: the first, in slot order, that the respawn consumes.
    private void ConsumeDestroyOnDeathItem()
    {
        if (EquipmentSlots.FirstOrDefault(slot => slot.EquippedItem is { ItemConfig.DestroyOnDeath: true }) is not { EquippedItem: { } item } slot)
        {
            return;
        }

        slot.UnequipItem(true, false);
        if (Dungeon is { } level && level.NetSyncElement is not null && Network is not null)
        {
            level.RemoveItemOnAllPeers(item);
        }
        else
        {
            item.CurrentInventory?.RemoveItem(item, false);
        }
    }
}
