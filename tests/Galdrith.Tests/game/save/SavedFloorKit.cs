using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Save;

/// <summary>A generated floor 1 of the Skiff, started and displayed with two heroes, on a peer with the packaged cipher settings and the game's version.</summary>
public sealed class SavedFloorKit : IDisposable
{
    public SavedFloorKit(int seed = 42)
    {
        Floor = new FloorStartupKit(1, GameType.NewGame, "Skiff", seed, "Tobin", "Marra");
        Directory.CreateDirectory(Floor.Kit.Host.Host.PersistentRoot);
        Assert.True(Application.LoadRegistryFile("Registry.xml", persistent: false));
        Application.Version = GaldrithApplication.GameVersion;
        ThreadedSave.Instance.RoundDelay = TimeSpan.FromMilliseconds(1);
        Floor.CreateAndFill();
        Kit.Host.StepUntil(() => Floor.PlacedHeroes.Count == 2, 20, "the starting heroes");
        Level.DisplayGame();
        Kit.Events.OnGameStopped += _ => Stopped++;
    }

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
