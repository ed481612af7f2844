using System.Collections;
using VirivediRarodavod.Simulation;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The first step of a floor's start-up: the floor made from its parameters, generated from its seed, its mob classes chosen.</summary>
/// <remarks>
/// Main thread, a step-wise routine the client's state advances once per frame. A peer whose creation fails does not
/// announce it; its requester and the way back to the main menu take over.
/// </remarks>
public partial class Dungeon
{
    /// <summary>The requester text of a floor that could not be made.</summary>
    public const string FloorGenerationFailedMessage = "%FloorGenerationFailedMessage";

    /// <summary>The requester title of the start-up's failures.</summary>
    public const string RequesterPanelTitle = "%RequesterPanelTitle";

    /// <summary>The decoded user save of a saved-game floor; none otherwise.</summary>
    internal GameSaveData? UserSaveData { get; private set; }

    /// <summary>The decoded auto save of an auto-saved floor; none otherwise.</summary>
    internal DungeonGenerationSaveData? AutoSaveData { get; private set; }

    /// <summary>The heroes the floor starts with, per lobby slot; from the parameters, or from an auto save of floor 1.</summary>
    internal StaticString[] StartingHeroes { get; private set; } = [];

    /// <summary>Creates the floor: the resets, the save read, the ship, the descriptors, the inventories, the statistics, the generated level and the mob classes; then announces it.</summary>
    public IEnumerator CreateDungeonAsync()
    {
        if (!PrepareCreation())
        {
            yield break;
        }

        var generator = SingletonManager.Get<DungeonGenerator2>();
        if (generator is null)
        {
            FailCreation("The floor {0} cannot be created: the scene has no floor generator.", Level);
            yield break;
        }

        yield return generator.GenerateDungeonUsingSeedCoroutine(Level, _generationParams.GenerationSeed, ShipName ?? StaticString.Empty);
        if (generator.GenerationFailed || StartRoom is null)
        {
            FailCreation("The floor {0} of seed {1} was not generated; the game goes back to the main menu.", Level, _generationParams.GenerationSeed);
            yield break;
        }

        // From here the floor is its seed's: a seed replaced before the floor is filled would make a floor no save reproduces.
        RandomGenerator.WarnOnSeedAlteration = true;
        if (_generationParams.GameType == GameType.UserSavedGame)
        {
            if (_generationParams.PostGenerationSeed != 0 && _generationParams.PostGenerationSeed != generator.PostGenerationSeed)
            {
                OnUserSaveLoadingFailed();
                yield break;
            }
        }
        else
        {
            ChooseLevelMobs();
            SetAchievementStatistic(StatisticName.MODULES_BUILT_CURRENT_FLOOR, 0f);
        }

        Player.LocalPlayer?.SendDungeonCreated();
    }

    // Everything before the generation; false when the floor cannot be made.
    private bool PrepareCreation()
    {
        ResetCameraAndNetworkCaches();
        Level = _generationParams.Level;
        Difficulty = _generationParams.GameDifficulty;
        ShipName = _generationParams.ShipName;
        StartingHeroes = _generationParams.NewGame_SelectedHeroes ?? [];
        ReadSaveOfGameType();
        ShipConfig = ShipName is null ? null : Databases.GetDatabase<ShipConfig>(false)?.GetValue(ShipName);
        if (ShipConfig is null)
        {
            FailCreation("The floor {0} cannot be created: the ship '{1}' has no row in the ship configuration.", Level, ShipName?.ToString() ?? string.Empty);
            return false;
        }

        if (GetComponent<UniqueID>() is { } identity)
        {
            identity.Instance ??= this;
            identity.RequestUniqueID();
        }

        AddFloorDescriptors();
        SharedInventory = new Inventory(new StaticString(Inventory.SharedInventoryName), this, -1);
        BackpackInventory = new Inventory(new StaticString(Inventory.BackpackInventoryName), this, _gameConfig?.BackPackCapacity ?? 0);
        Inventories = [BackpackInventory, SharedInventory];
        Statistics = new DungeonStatistics();
        return true;
    }

    private void ResetCameraAndNetworkCaches()
    {
        if (_gameCameraManager is { } camera)
        {
            camera.ResetVisibleZone();
            camera.SwitchToGameCamera(false);
        }

        if (GameNetwork.Manager is { } network)
        {
            network.ResetRPCAndLagMonitoring();
            network.ResetCachedComponents();
            network.ResetCachedAITargets();
        }
    }

    private void ReadSaveOfGameType()
    {
        UserSaveData = null;
        AutoSaveData = null;
        switch (_generationParams.GameType)
        {
            case GameType.AutoSavedGame:
                if (ReadSave<DungeonGenerationSaveData>(GameSave.AutoSaveMinSerial) is { } autoSave)
                {
                    AutoSaveData = autoSave;
                    if (Level == 1)
                    {
                        StartingHeroes = [.. (autoSave.HeroesPersistent ?? []).Select(hero => new StaticString(hero.HeroDescName ?? string.Empty))];
                    }
                }

                break;
            case GameType.UserSavedGame:
                UserSaveData = ReadSave<GameSaveData>(GameSave.UserSaveMinSerial);
                break;
            case GameType.NewGame:
                WriteNewGameAutoSave();
                break;
        }
    }

    // A save that does not read is logged with its reason; the floor then starts without it.
    private T? ReadSave<T>(short minSerial)
        where T : SerializableData
    {
        var outcome = DataFileManager.Deserialize<T>(_generationParams.SavedGame_SaveDataSerial, minSerial, out var save);
        if (outcome != SaveReadOutcome.Success)
        {
            Diagnostics.LogError("The saved game of floor {0} could not be read: {1}.", Level, outcome.Reason ?? outcome.Status.ToString());
            return null;
        }

        return save;
    }

    // The run's start is saved at once, so a crash on floor 1 can still be continued.
    private void WriteNewGameAutoSave()
    {
        var lobby = GameNetwork.LobbyPlayerIDs;
        var heroes = new HeroPersistentData[StartingHeroes.Length];
        for (var slot = 0; slot < heroes.Length; slot++)
        {
            heroes[slot] = new HeroPersistentData { OwnerPlayerID = slot < lobby.Length ? lobby[slot] : 0, HeroDescName = StartingHeroes[slot]?.ToString() };
        }

        var save = new DungeonGenerationSaveData
        {
            Level = 0,
            ShipName = ShipName?.ToString(),
            GameDifficulty = Difficulty,
            HeroesPersistent = heroes,
            Players = [.. Player.GetPlayerIDs().Select(id => new PlayerSaveData { ID = id, IsStillConnected = true })],
        };
        var multiplayer = GameNetwork.IsMultiplayerSession;
        LastAutoSave = save;
        GameSave.WriteAutoSaveToFile(save, lobby, multiplayer, GameNetwork.IsServerOrSinglePlayer, null);
    }

    /// <summary>The auto save written when the run started; none before.</summary>
    internal DungeonGenerationSaveData? LastAutoSave { get; private set; }

    private void FailCreation(string format, params object[] arguments)
    {
        Diagnostics.LogError(format, arguments);
        SingletonManager.Get<RequesterPanel>()?.Display(FloorGenerationFailedMessage, null, RequesterPanel.ButtonsMode.OK, RequesterPanelTitle, -1f);
        GameControl?.GoBackToMainMenu(false);
    }

    private static void SetAchievementStatistic(StatisticName statistic, float value) =>
        SingletonManager.Get<AchievementManagerVASK>()?.SetStatisticValue(statistic, value, false);
}
