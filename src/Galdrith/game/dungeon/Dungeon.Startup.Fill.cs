using System.Collections;
using VirivediRarodavod.Simulation;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The second and third steps of a floor's start-up: the crystal in the start room, then the stocks, heroes and blueprints of the floor.</summary>
/// <remarks>
/// Main thread, step-wise routines the client's states advance once per frame. A floor that cannot be filled does
/// not announce it; its requester and the way back to the main menu take over.
/// </remarks>
public partial class Dungeon
{
    /// <summary>The requester text of carried data that could not be applied.</summary>
    public const string NextLevelLoadingFailedMessage = "%NextLevelLoadingFailed";

    /// <summary>The point, far along the forward axis, the camera waits at until the floor is shown.</summary>
    public static readonly System.Numerics.Vector3 CameraParkingPosition = new(0f, 0f, 10000f);

    /// <summary>Pre-fills the floor: in single player, with one crystal per player, or on the server, the start room gets its crystal slot and the crystal built at once; then announces it.</summary>
    public IEnumerator PreFillDungeonAsync()
    {
        if (!GameNetwork.IsMultiplayerSession || MultiplayerConfig.OneCrystalPerPlayer || GameNetwork.IsServer)
        {
            if (StartRoom is { } startRoom)
            {
                startRoom.AddCrystalSlot(false);
                startRoom.BuildCrystal(true);
            }
        }

        Player.LocalPlayer?.SendDungeonPreFilled();
        yield break;
    }

    /// <summary>Fills the floor from the saved game, the carried data or the new game's start, then finishes it alike and announces it.</summary>
    public IEnumerator FillDungeonAsync()
    {
        if (GameNetwork.IsMultiplayerSession)
        {
            HostPlayerID = GameNetwork.ServerPlayerID;
        }

        Door.MultiDoorCount = 0;
        PluggedOnExitSlotCrystalCount = 0;
        if (_generationParams.GameType == GameType.UserSavedGame)
        {
            if (!TryLoad(LoadSavedGame))
            {
                OnUserSaveLoadingFailed();
                yield break;
            }
        }
        else
        {
            Turn = 1;
            CurrentLevelDifficulty = 0f;
            ExitWaveNumber = 1;
            if (GameNetwork.IsServerOrSinglePlayer)
            {
                AddDust(GetSimPropertyValue(SimulationProperties.InitDustStock), false, false);
            }

            if (Level > 1)
            {
                if (!TryLoad(LoadLevelPersistentData))
                {
                    SingletonManager.Get<RequesterPanel>()?.Display(NextLevelLoadingFailedMessage, null, RequesterPanel.ButtonsMode.OK, RequesterPanelTitle, -1f);
                    GameControl?.GoBackToMainMenu(true);
                    yield break;
                }
            }
            else
            {
                FillFirstFloor();
            }

            ResetCurrentFloorLostHeroes();
            GameStartTime = Clock.Time;
        }

        FinishFill();
        Player.LocalPlayer?.SendDungeonFilled();
    }

    // A loader that fails by answering false or by raising counts as failed alike.
    private static bool TryLoad(Func<bool> load)
    {
        try
        {
            return load();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or NullReferenceException or KeyNotFoundException)
        {
            Diagnostics.LogError("The floor's saved state could not be applied: {0}", e.Message);
            return false;
        }
    }

    private void FillFirstFloor()
    {
        var achievements = SingletonManager.Get<AchievementManagerVASK>();
        achievements?.ResetVolatileStats(false);
        achievements?.IncrementStatistic("GAMES_ATTEMPTED_" + Difficulty.ToString().ToUpperInvariant(), false);
        ProbabilityConfig.ResetAllOccurrenceCounts();
        MaxedProbabilityConfig.ResetAllPickedElementCounts();
        if (Player.LocalPlayer is { } local)
        {
            local.AddFood(GetSimPropertyValue(SimulationProperties.InitFoodStock), true, true, true);
            local.AddIndustry(GetSimPropertyValue(SimulationProperties.InitIndustryStock), true, true, true);
            local.AddScience(GetSimPropertyValue(SimulationProperties.InitScienceStock), true, true, true);
        }

        BuildShipInitialItems();
        PlaceStartingHeroes();
        LockAndUnlockStartBluePrints();
        StoryManager.ResetStories();
    }

    // The ship's starting equipment waits in the shared inventory, numbered in the server player's space.
    private void BuildShipInitialItems()
    {
        var creator = GameNetwork.ServerPlayerID;
        foreach (var item in ShipConfig?.InitialItems ?? [])
        {
            InventoryItem.BuildInventoryItem(item.Name, item.RarityName, SharedInventory, creator, false, false);
        }
    }

    private void LockAndUnlockStartBluePrints()
    {
        var unavailable = ShipConfig?.FilteredUnavailableBluePrints ?? [];
        LockedBluePrints ??= [];
        foreach (var blueprint in Databases.GetDatabase<BluePrintConfig>(false)?.GetValues() ?? [])
        {
            if (blueprint.ModuleCategory != ModuleCategory.SpecialModule && blueprint.ModuleName is { } module
                && !LockedBluePrints.Contains(module) && !unavailable.Contains(blueprint.Name.ToString()))
            {
                LockedBluePrints.Add(module);
            }
        }

        foreach (var name in ShipConfig?.InitBluePrints ?? [])
        {
            UnlockStartBluePrint(name);
        }

        if (GameNetwork.IsServerOrSinglePlayer)
        {
            PickResearchableBluePrintsForAllCategories();
        }
    }

    // What every filled floor does last, a loaded saved game included.
    private void FinishFill()
    {
        if (ShipName == DrillShipName)
        {
            SetAchievementStatistic(StatisticName.DRILL_LEVELS, Level);
        }

        RandomGenerator.WarnOnSeedAlteration = false;

        if (SingletonManager.Get<HeroListPanel>() is { } heroList)
        {
            heroList.Load();
            heroList.RefreshContent();
        }

        SingletonManager.Get<HeroActiveSkillsPanel>()?.Load();
        var newOrNext = _generationParams.GameType is GameType.NewGame or GameType.NextLevel;
        if (newOrNext && Hero.localPlayerActiveRecruitedHeroes.FirstOrDefault() is { } first)
        {
            first.Select(false, true, true);
        }

        if (_gameCameraManager is { } camera)
        {
            camera.Unlock();
            camera.Unzoom(null);
            if (newOrNext)
            {
                camera.MoveTo(CameraParkingPosition, true);
            }
        }

        IsStarted = true;
        UserProfile.CurrentGameIsNewHighscore = false;
    }

    /// <summary>The ship whose floors count towards the drill achievement.</summary>
    public static readonly StaticString DrillShipName = new("Drill");
}
