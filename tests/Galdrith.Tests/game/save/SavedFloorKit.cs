using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Save;

/// <summary>A generated floor 1 of the Pod, started and displayed with two heroes, on a peer with the packaged cipher settings and the game's version.</summary>
public sealed class SavedFloorKit : IDisposable
{
    public SavedFloorKit(int seed = 42)
        : this(new FloorStartupKit(1, GameType.NewGame, "Pod", seed, "Hero_H0002", "Hero_H0001"), 2)
    {
    }

    private SavedFloorKit(FloorStartupKit floor, int heroes)
    {
        Floor = floor;
        Directory.CreateDirectory(Floor.Kit.Host.Host.PersistentRoot);
        Assert.True(Application.LoadRegistryFile("Registry.xml", persistent: false));
        Application.Version = GaldrithApplication.GameVersion;
        ThreadedSave.Instance.RoundDelay = TimeSpan.FromMilliseconds(1);
        // What a merchant and its stock read, so a floor can hold one.
        Assert.True(Databases.LoadDatabase<MobClassConfig>("Public/Configuration/MobClassConfig.xml"));
        Assert.True(Databases.LoadDatabase<NPCConfig>("Public/Configuration/NPCConfig.xml", null, [new XmlExtraType { DataType = typeof(NPCMerchantConfig) }]));
        Assert.True(Databases.LoadDatabase<CurrencyConfig>("Public/Configuration/CurrencyConfig.xml"));
        Databases.Commit();
        Floor.CreateAndFill();
        if (heroes > 0)
        {
            Kit.Host.StepUntil(() => Floor.PlacedHeroes.Count == heroes, 20, "the heroes");
        }

        Level.DisplayGame();
        Kit.Events.OnGameStopped += _ => Stopped++;
    }

    /// <summary>The floor of <paramref name="save"/> restored on a fresh peer, with its <paramref name="heroes"/> heroes placed, then displayed.</summary>
    public static SavedFloorKit Restoring(GameSaveData save, int heroes) => new(FloorStartupKit.FromUserSave(save), heroes);

    /// <summary>Floor 1 of the Pod of <paramref name="seed"/> started without choosing heroes, ready to take a user save of that floor.</summary>
    public static SavedFloorKit WithoutHeroes(int seed = 42) => new(new FloorStartupKit(1, GameType.NewGame, "Pod", seed), 0);

    public FloorStartupKit Floor { get; }

    public LevelKit Kit => Floor.Kit;

    public Dungeon Level => Floor.Level;

    /// <summary>How many times the game went back to the main menu.</summary>
    public int Stopped { get; private set; }

    /// <summary>The user save of this peer's players, read back from the profile; none when there is none.</summary>
    public GameSaveData? UserSave() =>
        GameSave.GetBestUserSave(UserProfile.Data.GetSaveInfo(Player.GetPlayerIDs(), Kit.Network.IsMultiplayerSession(), false), false);

    public void Dispose()
    {
        ThreadedSave.Instance.StopAndFlush(TimeSpan.FromSeconds(20));
        Floor.Dispose();
    }
}
