using System.Collections;
using Galdrith.Tests.Game.Generation;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.DungeonRules;

/// <summary>A floor started through its four steps on the generated-floor kit's single-player peer, with the packaged heroes unlocked.</summary>
public sealed class FloorStartupKit : IDisposable
{
    public FloorStartupKit(int level = 1, GameType type = GameType.NewGame, string ship = "Pod", int seed = 42, params string[] selectedHeroes)
        : this(new DungeonGenerationParams
        {
            GameType = type,
            Level = level,
            ShipName = ship,
            GenerationSeed = seed,
            NewGame_SelectedHeroes = [.. selectedHeroes.Select(h => new StaticString(h))],
        })
    {
    }

    private FloorStartupKit(DungeonGenerationParams generationParams)
    {
        Floor = new GeneratedFloorKit(generationParams.Level, generationParams.ShipName!.ToString(), generationParams);
        Assert.True(Databases.LoadDatabase<HeroConfig>("Public/Configuration/HeroConfig.xml"));
        Assert.True(Databases.LoadDatabase<BluePrintConfig>("Public/Configuration/BluePrintConfig.xml"));
        Assert.True(Databases.LoadDatabase<ModuleConfig>("Public/Configuration/ModuleConfig.xml"));
        Assert.True(Databases.LoadDatabase<VirivediRarodavod.Simulation.SimulationDescriptor>("Public/Simulation/Modules.xml"));
        Assert.True(Databases.LoadDatabase<ItemConfig>("Public/Configuration/ItemConfig.xml", null, [new XmlExtraType { DataType = typeof(ItemHeroConfig) }]));
        Databases.Commit();
        Unlock(Heroes);
        View = Galdrith.Tests.Render.ViewKit.Install(Kit.Host, Kit.Scene);
    }

    /// <summary>A floor 1 of the Pod loaded from the auto save <paramref name="serial"/>.</summary>
    public static FloorStartupKit FromAutoSave(string serial) => new(new DungeonGenerationParams
    {
        GameType = GameType.AutoSavedGame,
        Level = 1,
        ShipName = "Pod",
        GenerationSeed = 42,
        SavedGame_SaveDataSerial = serial,
    });

    /// <summary>A floor started from <paramref name="generationParams"/> as the game flow left them.</summary>
    public static FloorStartupKit With(DungeonGenerationParams generationParams) => new(generationParams);

    /// <summary>The floor of the user save <paramref name="save"/>, regenerated from its seeds and restored from its text.</summary>
    public static FloorStartupKit FromUserSave(GameSaveData save) => new(new DungeonGenerationParams
    {
        GameType = GameType.UserSavedGame,
        Level = save.Level,
        ShipName = save.ShipName,
        GameDifficulty = save.GameDifficulty,
        GenerationSeed = save.DungeonGeneratorRandomSeed,
        PostGenerationSeed = save.DungeonPostGenerationRandomSeed,
        SavedGame_SaveDataSerial = DataFileManager.SerializeData(save),
    });

    /// <summary>The packaged heroes, in the order of their rows.</summary>
    public static string[] Heroes { get; } = ["Hero_H0001", "Hero_H0002", "Hero_H0025"];

    public GeneratedFloorKit Floor { get; }

    public LevelKit Kit => Floor.Kit;

    public Dungeon Level => Kit.Level;

    public ViewManager View { get; }

    public Player Local => Player.LocalPlayer!;

    /// <summary>The heroes of the floor in the order they were placed.</summary>
    public List<Hero> PlacedHeroes => Level.DynamicContainer!.SceneObject.GetComponentsInChildren<Hero>(true);

    /// <summary>Makes exactly these heroes the unlocked ones of the profile.</summary>
    public static void Unlock(params string[] heroes)
    {
        var records = UserProfile.Data.HeroesGameStats;
        records.Clear();
        records.AddRange(heroes.Select(h => new HeroGameStatsData { ConfigName = h, Status = HeroStatus.Unlocked }));
    }

    /// <summary>Runs a step routine to its end, a frame at a time.</summary>
    public void Run(IEnumerator routine, string what)
    {
        var done = false;
        Exception? failure = null;
        EngineCoroutine.StartCoroutine(Level, Wrap(), (_, e) => failure = e.Exception);
        Kit.Host.StepUntil(() => done || failure is not null, 2000, what);
        if (failure is not null)
        {
            throw new InvalidOperationException(what + " failed.", failure);
        }

        IEnumerator Wrap()
        {
            yield return routine;
            done = true;
        }
    }

    /// <summary>Creates, pre-fills and fills the floor.</summary>
    public void CreateAndFill()
    {
        Run(Level.CreateDungeonAsync(), "the floor's creation");
        Run(Level.PreFillDungeonAsync(), "the floor's pre-fill");
        Run(Level.FillDungeonAsync(), "the floor's fill");
    }

    public void Dispose() => Floor.Dispose();
}
