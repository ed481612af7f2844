using System.Globalization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Rebuilding a user-saved floor after it was generated again from its seed: everything the generator does not make.</summary>
/// <remarks>
/// Main thread, on every peer with the same record (in multiplayer the host's, sent with the floor's parameters). The
/// host alone adds the Dust and restores the selection, log panel and camera; each peer restores its own player's stocks
/// and re-creates its own heroes by remote call; every other object is rebuilt alike on every peer. What was rebuilt
/// before a failure stays; the floor start then offers the fall-back to the auto save.
/// </remarks>
public partial class Dungeon
{
    /// <summary>The serial at and below which a save predates per-player ownership: every hero and module goes to the local player.</summary>
    public const int SingleOwnerSaveMaxSerial = 18;

    /// <summary>Restores the user save this floor was started from.</summary>
    /// <exception cref="InvalidOperationException">The floor has no user save, or the save lacks its players or statistics.</exception>
    public bool LoadSavedGame() =>
        LoadSavedGame(UserSaveData ?? throw new InvalidOperationException($"The floor {Level.ToString(CultureInfo.InvariantCulture)} has no readable user save to restore."));

    /// <summary>Rebuilds the floor's state from <paramref name="gameSaveData"/>; false when an object the record refers to does not exist.</summary>
    /// <exception cref="InvalidOperationException">The record lacks its players or statistics, or their values are fewer than their keys.</exception>
    public bool LoadSavedGame(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        var save = gameSaveData;
        RequireStatistics(save);
        var local = LocalPlayerID;
        var host = IsServerOrSinglePlayer();
        Turn = save.Turn;
        CurrentLevelDifficulty = save.CurrentLevelDifficulty;
        ExitWaveNumber = save.ExitWaveNumber;
        GameStartTime = Clock.Time - save.CurrentLevelTime;
        SetShip(string.IsNullOrEmpty(save.ShipName) ? null : new StaticString(save.ShipName));
        if (host)
        {
            AddDust(save.DustStock, true, true);
        }

        AddSavedStocks(save.Players!, local);
        RestoreResearch(save);
        RestoreInventory(save.GeneralInventoryItems, SharedInventory, local);
        RestoreInventory(save.BackpackInventoryItems, BackpackInventory, local);
        if (!RestoreOpenedDoors(save.OpenedDoorsHistory) || !RestorePower(save.PoweredRooms, local))
        {
            return false;
        }

        var singleOwner = save.Version.Serial <= SingleOwnerSaveMaxSerial;
        if (!RestoreHeroes(save.Heroes, local, singleOwner))
        {
            return false;
        }

        if (save.HeroConfigNamePool is { } pool)
        {
            _discoverableHeroPool = [.. pool.Select(name => new StaticString(name))];
        }

        if (host)
        {
            RestoreSelection(save.SelectedHeroIndexes);
        }

        RestoreSelectedMobs(save.LevelSelectedMobs);
        var buyer = (ulong saved) => singleOwner ? local : saved;
        return RestoreModules(save, buyer) && RestoreSpecialModules(save) && RestoreFloorObjects(save, host) && FinishRestore(save, host);
    }

    // A record that points at an object this floor lacks ends the restore at once, naming the field and the id.
    private static bool Missing(string field, int id, string what)
    {
        Diagnostics.LogError("The saved game cannot be restored: {0} names the {1} {2}, which this floor does not have.", field, what, id.ToString(CultureInfo.InvariantCulture));
        return false;
    }

    private static void RestoreInventory(InventoryItemData[]? items, Inventory? inventory, ulong local)
    {
        foreach (var item in items ?? [])
        {
            if (item is not null)
            {
                InventoryItem.BuildInventoryItem(EmptyToNone(item.ItemDescName), EmptyToNone(item.RarityDescName), inventory, item.OwnerPlayerID == 0 ? local : item.OwnerPlayerID, true, false);
            }
        }
    }

    private static bool RestoreOpenedDoors(DoorOpeningData[]? history)
    {
        foreach (var entry in history ?? [])
        {
            if (FindByID<Door>(entry.DoorID) is not { } door)
            {
                return Missing($"{nameof(GameSaveData.OpenedDoorsHistory)}.{nameof(DoorOpeningData.DoorID)}", entry.DoorID, "door");
            }

            Room? openingRoom = null;
            if (entry.OpeningRoomID >= 0 && (openingRoom = FindByID<Room>(entry.OpeningRoomID)) is null)
            {
                return Missing($"{nameof(GameSaveData.OpenedDoorsHistory)}.{nameof(DoorOpeningData.OpeningRoomID)}", entry.OpeningRoomID, "room");
            }

            door.OpenForSaveRestore(openingRoom);
        }

        return true;
    }

    private bool RestoreHeroes(HeroSaveData[]? heroes, ulong local, bool singleOwner)
    {
        foreach (var hero in heroes ?? [])
        {
            if (!singleOwner && hero.OwnerPlayerID != local)
            {
                continue;
            }

            if (FindByID<Room>(hero.ParentRoomID) is null)
            {
                return Missing($"{nameof(GameSaveData.Heroes)}.{nameof(HeroSaveData.ParentRoomID)}", hero.ParentRoomID, "room");
            }

            // The local peer runs the call at once, so the heroes exist before the selection is restored.
            NetSyncElement?.SendRPCToAll(
                SingletonRPC.Dungeon_InstantiateSavedHero, singleOwner ? local : hero.OwnerPlayerID, hero.SimDescName, hero.Level, hero.UnlockLevel,
                hero.HasOperatingBonus, hero.ParentRoomID, hero.Position, hero.Items ?? [], hero.IsRecruited, hero.FloorRecruited,
                hero.PermanentDescriptors ?? [], hero.IsStartingHero, hero.ActiveSkills ?? [], hero.HealthValue, hero.PermanantHealthMalus, hero.TamedMob,
                hero.CurrentRespawnRoomCount, !hero.IsUnrecruitable);
        }

        return true;
    }

    // An index beyond the local player's heroes names nobody: it is ignored.
    private static void RestoreSelection(int[]? indexes)
    {
        var heroes = Hero.localPlayerActiveRecruitedHeroes;
        foreach (var index in indexes ?? [])
        {
            if (index >= 0 && index < heroes.Count)
            {
                heroes[index].Select(false, false, true);
            }
        }
    }

    private void RestoreSelectedMobs(SelectedMobSaveData[]? selectedMobs)
    {
        if (selectedMobs is null)
        {
            return;
        }

        var configs = GameConfig?.FilteredMobConfigs ?? [];
        LevelSelectedMobs = [];
        foreach (var saved in selectedMobs)
        {
            if (configs.Find(config => config.Name == saved.MobClassName) is { } config)
            {
                LevelSelectedMobs.Add(new SelectedMob(config, saved.IsNew));
            }
        }
    }
}
