using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The remote calls that re-create carried and saved heroes, their tamed mobs and the backpack's items on every peer.</summary>
/// <remarks>
/// Main thread. Each call is sent by the peer that owns what it makes, so its owner or buyer argument must be the
/// sender; a row name that no database knows drops the call with a warning naming it.
/// </remarks>
public partial class Dungeon
{
    private static void RegisterCarryRemoteCalls()
    {
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_BuildBackpackInventoryItem, RpcSender.Member, 2);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_InstantiateLevelPersistentHero, RpcSender.Member, 0);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_InstantiateSavedHero, RpcSender.Member, 0);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_InstantiateTamedMob, RpcSender.Member, 0);
    }

    /// <summary>Creates a hero from saved values at <paramref name="spawnPosition"/> in the room of <paramref name="spawnRoomID"/>; returns it.</summary>
    /// <remarks>
    /// On every peer. The peer that owns the hero then sends its tamed mob to every peer. None, with an error logged,
    /// when the room does not exist or the level's hero template carries no hero.
    /// </remarks>
    public Hero? DoInstantiateSavedHero(
        ulong ownerPlayerID, StaticString heroConfigName, int level, int unlockLevel, bool hasOperatingBonus, int spawnRoomID, Vector3 spawnPosition,
        HeroItemData[]? items, bool isRecruited, int floorRecruited, string[]? permanentDescriptors, bool isStartingHero, MobSaveData? tamedMobData,
        int currentRespawnRoomCount, bool recruitable)
    {
        if (FindByID<Room>(spawnRoomID) is not { } room)
        {
            Diagnostics.LogError("The saved hero '{0}' was not re-created: no room has the id {1}.", heroConfigName, spawnRoomID.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        if (Instantiate<Hero>(heroArchetype, spawnPosition, nameof(heroArchetype)) is not { } hero)
        {
            return null;
        }

        var itemsByCategory = new Dictionary<StaticString, List<ItemPersistentData>>();
        foreach (var item in items ?? [])
        {
            var category = new StaticString(item.CategoryName ?? string.Empty);
            if (!itemsByCategory.TryGetValue(category, out var list))
            {
                itemsByCategory[category] = list = [];
            }

            list.Add(ItemPersistentData.From(item));
        }

        hero.InitForSaveRestore(
            ownerPlayerID, heroConfigName, room, isRecruited, level, unlockLevel, hasOperatingBonus, itemsByCategory, floorRecruited,
            [.. (permanentDescriptors ?? []).Select(name => new StaticString(name))], isStartingHero, currentRespawnRoomCount, recruitable);
        if (tamedMobData is { SimDescName: { Length: > 0 } mobClass } && hero.IsOwnedByLocalPlayer && hero.GetComponent<UniqueID>() is { } identity)
        {
            NetSyncElement?.SendRPCToAll(
                SingletonRPC.Dungeon_InstantiateTamedMob, ownerPlayerID, identity.ID, identity.GetCategory().ToString(), new StaticString(mobClass),
                (Int2Position)tamedMobData.Position, tamedMobData.ParentRoomID, tamedMobData.HealthValue, tamedMobData.Level, tamedMobData.TameKillCount);
        }

        return hero;
    }

    private void RPC_BuildBackpackInventoryItem(StaticString itemCfgName, StaticString? rarityCfgName, ulong buyerPlayerID)
    {
        if (Databases.GetDatabase<ItemConfig>(false)?.GetValue(itemCfgName) is not ItemHeroConfig)
        {
            DropCall(SingletonRPC.Dungeon_BuildBackpackInventoryItem, $"no equipment row is named '{itemCfgName}'");
            return;
        }

        InventoryItem.BuildInventoryItem(itemCfgName, rarityCfgName, BackpackInventory, buyerPlayerID, true, false);
    }

    private void RPC_InstantiateLevelPersistentHero(
        ulong ownerPlayerID, StaticString heroConfigName, int level, int unlockLevel, bool hasOperatingBonus, int spawnRoomID, Vector3 spawnPosition,
        HeroItemData[]? items, int floorRecruited, string[]? permanentDescriptors, bool isStartingHero, MobSaveData? tamedMobData, int currentRespawnRoomCount)
    {
        if (IsKnownHero(SingletonRPC.Dungeon_InstantiateLevelPersistentHero, heroConfigName))
        {
            DoInstantiateSavedHero(
                ownerPlayerID, heroConfigName, level, unlockLevel, hasOperatingBonus, spawnRoomID, spawnPosition, items, true, floorRecruited,
                permanentDescriptors, isStartingHero, tamedMobData, currentRespawnRoomCount, true);
        }
    }

    private void RPC_InstantiateTamedMob(
        ulong ownerPlayerID, int tamerID, string tamerCategory, StaticString mobClassName, Int2Position spawnPosition, int spawnRoomID, float health, int level, int tameKillCount)
    {
        if (Databases.GetDatabase<MobClassConfig>(false)?.GetValue(mobClassName) is null)
        {
            DropCall(SingletonRPC.Dungeon_InstantiateTamedMob, $"no mob class is named '{mobClassName}'");
            return;
        }

        try
        {
            InstantiateTamedMob(ownerPlayerID, tamerID, tamerCategory, mobClassName, spawnPosition, spawnRoomID, health, level, tameKillCount);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException or KeyNotFoundException or InvalidCastException)
        {
            // One lost companion must not stop the rest of the floor's restore.
            HostLog.Warning($"The tamed mob '{mobClassName}' of the hero {tamerID.ToString(CultureInfo.InvariantCulture)} was not re-created: {e.Message}");
        }
    }

    private void InstantiateTamedMob(ulong ownerPlayerID, int tamerID, string tamerCategory, StaticString mobClassName, Int2Position cell, int roomID, float health, int level, int tameKillCount)
    {
        if (UniqueIDManager.Get(new StaticString(tamerCategory), tamerID) is not Hero tamer)
        {
            return;
        }

        Room? room;
        if (cell == default && roomID == 0)
        {
            // A mob carried from the floor before has no place of its own: it waits at the centre of its tamer's room.
            room = tamer.RoomElement.ParentRoom;
            cell = room is null ? cell : (Int2Position)room.CenterPosition;
        }
        else
        {
            room = FindByID<Room>(roomID);
        }

        if (room is null || DoInstantiateMob(ownerPlayerID, mobClassName, cell, room, null) is not { } mob)
        {
            return;
        }

        tamer.DoTameMob(mob, false);
        for (var i = 1; i < level; i++)
        {
            mob.TameLevelUp(true);
        }

        mob.TameKillCount = tameKillCount;
        mob.HealthCpnt?.SetHealth(health, false, false);
    }

    private bool IsKnownHero(SingletonRPC call, StaticString heroConfigName)
    {
        if (Databases.GetDatabase<HeroConfig>(false)?.GetValue(heroConfigName) is not null)
        {
            return true;
        }

        DropCall(call, $"no hero row is named '{heroConfigName}'");
        return false;
    }

    // The object of that number in T's own category, or none when the number is free or held by another class.
    private static T? FindByID<T>(int uniqueID)
        where T : Component =>
        uniqueID > 0 ? UniqueIDManager.Get(new StaticString(UniqueIDManager.GetTypeID(typeof(T)).ToString(CultureInfo.InvariantCulture)), uniqueID) as T : null;
}
