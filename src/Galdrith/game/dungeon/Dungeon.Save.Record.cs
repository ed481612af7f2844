using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The user save of a floor in progress: the level's own state, stocks, research, inventories, doors, power and counters.</summary>
/// <remarks>
/// Main thread, on every peer inside the save and quit. The record is filled in a fixed order and stored as this
/// peer's user save; an error on the way is left to the caller, and no save is written then.
/// </remarks>
public partial class Dungeon
{
    /// <summary>Builds the user save of the floor as this peer sees it and stores it under <paramref name="saveKey"/>.</summary>
    /// <remarks>Main thread. Throws when the floor's state cannot be read; the profile is then left unchanged.</remarks>
    public void SaveGameData(string saveKey)
    {
        var data = BuildGameSaveData();
        if (!GameSave.WriteUserSaveToFile(data, Player.GetPlayerIDs(), GameNetwork.IsMultiplayerSession, saveKey))
        {
            throw new InvalidOperationException("The save record could not be written as XML.");
        }
    }

    /// <summary>The user save of the floor as this peer sees it, without storing it.</summary>
    /// <remarks>Main thread. Throws when the floor's state cannot be read.</remarks>
    public GameSaveData BuildGameSaveData()
    {
        var data = new GameSaveData();
        SaveLevelState(data);
        SaveStocksAndResearch(data);
        data.CameraSupportPosition = (_gameCameraManager ?? Services.GetService<IGameCameraService>())?.GetCamSupportPosition() ?? default;
        data.OpenedDoorsHistory = [.. Door.OpenedDoorIDsHistory];
        data.RoomsCleanedFromModuleSlotsIDs = [.. Room.CleanedFromModuleSlotsIDs];
        data.PoweredRooms = SavePoweredRooms();
        data.HeroGroups = SavedHeroGroups();
        SaveHeroes(data);
        data.LevelSelectedMobs = [.. LevelSelectedMobs.Select(mob => new SelectedMobSaveData { MobClassName = mob.MobCfg.Name, IsNew = mob.IsNew })];
        SaveModules(data);
        SaveMerchantsAndLoot(data);
        SaveCounters(data);
        data.LastStoryPlayed = StoryDialogManager.LastStoryPlayed;
        data.StoriesInProgress = SavedStories();
        data.TempSimDescs = [.. SimComponent.TempSimDescs ?? []];
        data.ReducedLogPanel = SingletonManager.Get<LogPanel>()?.IsReduced ?? false;
        return data;
    }

    private void SaveLevelState(GameSaveData data)
    {
        var generator = SingletonManager.Get<DungeonGenerator2>();
        data.DungeonGeneratorRandomSeed = _generationParams.GenerationSeed;
        data.DungeonPostGenerationRandomSeed = generator?.PostGenerationSeed ?? _generationParams.PostGenerationSeed;
        data.Level = Level;
        data.GameDifficulty = Difficulty;
        data.Turn = Turn;
        data.CurrentLevelDifficulty = CurrentLevelDifficulty;
        data.ExitWaveNumber = ExitWaveNumber;
        data.TotalMissedDoorCount = TotalMissedDoorCount;
        data.ResetResearchesCount = ResetResearchesCount;
        data.ShipName = NameOf(ShipConfig) ?? ShipName?.ToString();
        data.CurrentLevelTime = Clock.Time - GameStartTime;
        (data.StatisticsKeys, data.StatisticsValues) = SavedStatistics();
        data.DustStock = DustStock;
    }

    private void SaveStocksAndResearch(GameSaveData data)
    {
        data.Players = SavedPlayers();
        data.UnlockedBluePrints = SavedUnlockedBluePrints();
        data.LockedBluePrints = LockedBluePrints is { } locked ? [.. locked] : null;
        data.ResearchableBluePrints = SavedResearchableBluePrints();
        data.GeneralInventoryItems = SavedInventoryItems(SharedInventory, false);
        data.BackpackInventoryItems = SavedInventoryItems(BackpackInventory, true);
    }

    private RoomPowerData[] SavePoweredRooms() =>
        [.. FloorComponents<Room>(StaticContainer).Where(room => !room.IsStartRoom).Select(room => new RoomPowerData
        {
            RoomID = RequireID(room, room.UniqueID),
            NEW_PowerPlayerID = room.LastPowerChangePlayerID,
            IsPowered = room.IsPowered,
            IsUnpoweringWithDelay = room.IsUnpoweringWithDelay,
            IsPowerForced = room.IsAutoPowered,
            IsPowerForcedFromEvent = room.IsAutoPoweredByEvent,
            EmpTurnsRemaining = room.EmpTurnsRemaining,
        })];

    private void SaveCounters(GameSaveData data)
    {
        data.ProbabilityConfigOccurrenceCounts = [.. NonZero(ProbabilityConfig.OccurrenceCounts)
            .Select(count => new ProbabilityConfigOccurrenceCountData { TypeName = count.Type, Name = count.Name, Count = count.Count })];
        data.MaxedProbabilityConfigPickedElementCounts = [.. NonZero(MaxedProbabilityConfig.PickedElementCounts)
            .Select(count => new MaxedProbabilityConfigPickedElementCountData { TypeName = count.Type, Name = count.Name, Count = count.Count })];
        data.DynamicRoomEventCounts = [.. DynamicRoomEventCounts.Select(pair => new DynamicRoomEventCountData { RoomEvent = pair.Key, Count = pair.Value })];
    }

    private static IEnumerable<(string Type, string Name, int Count)> NonZero(Dictionary<StaticString, Dictionary<StaticString, int>> table) =>
        from type in table
        from element in type.Value
        where element.Value != 0
        select ((string)type.Key, (string)element.Key, element.Value);

    // A row that is not there is written as no name at all, not as an empty one.
    private static string? NameOf(DatatableElement? row) => row is null ? null : (string)row.Name;

    // The objects of the floor: below one of the level's containers, with the inactive ones (a hidden module still counts).
    private static List<T> FloorComponents<T>(Transform? container)
        where T : Component =>
        container is null ? [] : container.SceneObject.GetComponentsInChildren<T>(true);

    // A record that names an object by an id the restore cannot find would fail there, far from the cause.
    private static int RequireID(Component owner, UniqueID? uniqueID) =>
        uniqueID?.ID ?? throw new InvalidOperationException($"The object '{owner.SceneObject.Name}' has no unique id, so the save could not name it.");
}
