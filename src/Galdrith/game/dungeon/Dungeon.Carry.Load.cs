using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>Applying what the previous floor carried to the floor just filled.</summary>
/// <remarks>
/// Main thread, on every peer, with each peer's own record. Stocks, research and counters are set on every peer;
/// the heroes and backpack items are made by remote calls from the peer that owns them, so each exists once on every peer.
/// </remarks>
public partial class Dungeon
{
    /// <summary>Applies the carried data of this floor's parameters: the auto save it started from, else what the previous floor handed over.</summary>
    /// <exception cref="InvalidOperationException">The floor has no carried data, or the record lacks one of the arrays it needs.</exception>
    public bool LoadLevelPersistentData() =>
        LoadLevelPersistentData(AutoSaveData ?? _generationParams.NextLevel_LevelPersistentData
            ?? throw new InvalidOperationException($"The floor {Level.ToString(CultureInfo.InvariantCulture)} has no data carried from the floor before."));

    /// <summary>Applies carried data to the new floor; true when done.</summary>
    /// <remarks>
    /// A client of a game whose players share Food, Industry and Science takes no stocks: the host's share already is
    /// everyone's. Only the server or the single player adds the Dust.
    /// </remarks>
    /// <exception cref="InvalidOperationException">The record lacks one of the arrays it needs.</exception>
    public bool LoadLevelPersistentData(DungeonGenerationSaveData levelPersistentData)
    {
        ArgumentNullException.ThrowIfNull(levelPersistentData);
        var data = levelPersistentData;
        RequireCarried(data);
        var local = LocalPlayerID;
        var host = IsServerOrSinglePlayer();
        if (TakesCarriedStocks(IsMultiplayer(), MultiplayerConfig.SplitFIS, host))
        {
            AddSavedStocks(data.Players!, local);
            if (host && data.DustStock > 0f)
            {
                AddDust(data.DustStock, false, false);
            }
        }

        RestoreResearch(data);
        ResetResearchesCount = data.ResetResearchesCount;
        foreach (var item in data.BackpackInventoryItems!.Where(item => item.OwnerPlayerID == local))
        {
            NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_BuildBackpackInventoryItem, item.ItemDescName, EmptyToNone(item.RarityDescName), local);
        }

        if (StartRoom is { } start)
        {
            var startID = RoomID(start);
            foreach (var hero in data.HeroesPersistent!.Where(hero => hero.OwnerPlayerID == local))
            {
                NetSyncElement?.SendRPCToAll(
                    SingletonRPC.Dungeon_InstantiateLevelPersistentHero, local, hero.HeroDescName, hero.Level, hero.UnlockLevel, hero.HasOperatingBonus,
                    startID, start.CenterPosition, hero.Items ?? [], hero.FloorRecruited, hero.PermanentDescriptors ?? [], hero.IsStartingHero,
                    hero.TamedMobData, hero.CurrentRespawnRoomCount);
            }
        }

        _discoverableHeroPool = [.. data.HeroConfigNamePool!.Select(name => new StaticString(name))];
        TotalMissedDoorCount = data.TotalMissedDoorCount;
        RestoreStoriesAndGroups(data);
        return true;
    }

    /// <summary>Whether a peer takes the carried stocks: in single player, on the server, or when every player keeps its own Food, Industry and Science.</summary>
    internal static bool TakesCarriedStocks(bool multiplayer, bool splitFIS, bool server) => !multiplayer || splitFIS || server;

    // What both a carried floor and a restored floor cannot do without.
    private static void RequireCarried(DungeonPersistentGameData data)
    {
        RequireStatistics(data);
        Require(data.UnlockedBluePrints, nameof(data.UnlockedBluePrints));
        Require(data.LockedBluePrints, nameof(data.LockedBluePrints));
        Require(data.ResearchableBluePrints, nameof(data.ResearchableBluePrints));
        Require(data.BackpackInventoryItems, nameof(data.BackpackInventoryItems));
        Require(data.HeroesPersistent, nameof(data.HeroesPersistent));
        Require(data.HeroConfigNamePool, nameof(data.HeroConfigNamePool));
    }

    private static void RequireStatistics(DungeonPersistentGameData data)
    {
        Require(data.Players, nameof(data.Players));
        Require(data.StatisticsKeys, nameof(data.StatisticsKeys));
        Require(data.StatisticsValues, nameof(data.StatisticsValues));
        if (data.StatisticsValues!.Length < data.StatisticsKeys!.Length)
        {
            throw new InvalidOperationException($"The saved record holds {data.StatisticsKeys.Length.ToString(CultureInfo.InvariantCulture)} statistics keys but only {data.StatisticsValues.Length.ToString(CultureInfo.InvariantCulture)} values.");
        }
    }

    private static void Require(object? array, string field)
    {
        if (array is null)
        {
            throw new InvalidOperationException($"The saved record has no {field}.");
        }
    }

    // The local player's own entry, added without feedback but announced.
    private static void AddSavedStocks(PlayerSaveData[] players, ulong local)
    {
        if (Player.LocalPlayer is not { } player || Array.FindIndex(players, p => p.ID == local) is var index && index < 0)
        {
            return;
        }

        var saved = players[index];
        player.AddFood(saved.FoodStock, false, true, true);
        player.AddIndustry(saved.IndustryStock, false, true, true);
        player.AddScience(saved.ScienceStock, false, true, true);
    }

    private void RestoreResearch(DungeonPersistentGameData data)
    {
        Statistics?.ImportStatistics(data.StatisticsKeys!, data.StatisticsValues!);
        foreach (var blueprint in data.UnlockedBluePrints ?? [])
        {
            if (!string.IsNullOrEmpty(blueprint.BluePrintName))
            {
                UnlockBluePrintForSaveRestore(new StaticString(blueprint.BluePrintName));
            }
        }

        if (data.LockedBluePrints is { } locked)
        {
            LockedBluePrints = [.. locked];
        }

        if (data.ResearchableBluePrints is { } researchable)
        {
            SetResearchableBluePrintsFromSave(researchable);
        }
    }

    private void RestoreStoriesAndGroups(DungeonPersistentGameData data)
    {
        var stories = Databases.GetDatabase<StoryDialogConfig>(false)?.GetValues() ?? [];
        foreach (var saved in data.StoriesInProgress ?? [])
        {
            if (Array.Find(stories, story => story.Name == saved.StoryName) is { } row)
            {
                row.CurrentStepIndex = saved.StepIndex;
            }
        }

        StoryManager.LastStoryPlayed = data.LastStoryPlayed ?? string.Empty;
        if (data.HeroGroups is { } groups && GameControl is { } control)
        {
            control.HeroGroups = [.. groups.Select(group => group is null ? null : (StaticString[])[.. group.Select(name => new StaticString(name ?? string.Empty))])];
        }
    }

    private static StaticString? EmptyToNone(string? name) => string.IsNullOrEmpty(name) ? null : new StaticString(name);

    private static int RoomID(Room room) => room.GetComponent<UniqueID>()?.ID ?? 0;
}
