using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Save;

/// <summary>The golden floor save: a profile written by serial 19, holding the user save of floor 1 of the Skiff of seed 42 (turn 2, log reduced) and the new game's auto save.</summary>
/// <remarks>
/// Written once, by a save and quit on the generated floor of <see cref="SavedFloorKit"/> with player 100 as the
/// user, and never rewritten: a later version that changes the format adds its own fixture and still loads this one.
/// </remarks>
public sealed class GoldenFloorSaveTests : IDisposable
{
    internal static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "game", "save", "Fixtures", "GoldenFloorProfile_S19.pfl");

    private readonly ProfileKit _kit = new();

    public GoldenFloorSaveTests()
    {
        Application.UserUniqueID = LevelKit.Local;
        File.Copy(Fixture, UserProfile.GetFilePath(), true);
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void The_golden_floor_profile_loads_with_its_user_save_and_auto_save()
    {
        var profile = UserProfile.Data;
        var user = GameSave.GetBestUserSave(profile.GetSaveInfo([LevelKit.Local], false, false), reportErrors: true)!;
        var auto = GameSave.GetBestAutoSave(profile.GetSaveInfo([LevelKit.Local], false, true), reportErrors: true)!;

        Assert.Null(_kit.Requester.Current);
        Assert.Equal("a3543a8486d6ef4af3b5aa6efdf90273", Convert.ToHexStringLower(File.ReadAllBytes(Fixture)[..16]));
        Assert.Equal(2, profile.SaveInfos.Count);
        Assert.Equal("GoldenFloorAutoSave0123456789abc", profile.GetSaveInfo([LevelKit.Local], false, true)!.Key);
        Assert.Equal(19, user.Version.Serial);
        Assert.Equal((1, "Skiff", 2, 42), (user.Level, user.ShipName, user.Turn, user.DungeonGeneratorRandomSeed));
        Assert.Equal(795614176, user.DungeonPostGenerationRandomSeed);
        Assert.Equal((35f, 20f, 40f, 10f), (user.DustStock, user.Players![0].FoodStock, user.Players[0].IndustryStock, user.Players[0].ScienceStock));
        Assert.Equal(["Tobin", "Marra"], user.Heroes!.Select(h => h.SimDescName));
        Assert.All(user.Heroes!, h => Assert.Equal((LevelKit.Local, 1, true, true), (h.OwnerPlayerID, h.ParentRoomID, h.IsRecruited, h.IsStartingHero)));
        Assert.Equal((40f, 60f), (user.Heroes![0].HealthValue, user.Heroes[1].HealthValue));
        Assert.All(user.Heroes!, h => Assert.Equal(string.Empty, h.TamedMob!.SimDescName ?? string.Empty));
        Assert.Equal([0], user.SelectedHeroIndexes!);
        Assert.Equal([3, 2, 4, 5, 6, 7, 8, 9], user.PoweredRooms!.Select(p => p.RoomID));
        Assert.All(user.PoweredRooms!, p => Assert.False(p.IsPowered));
        Assert.Equal(["Mob_Gnawer", "Mob_Brute"], user.LevelSelectedMobs!.Select(m => m.MobClassName));
        Assert.Equal(["MajorModule_Granary_BP1", "MinorModule_Ballista_BP1"], user.UnlockedBluePrints!.Select(bp => bp.BluePrintName));
        Assert.Equal(4, user.ResearchableBluePrints!.Length);
        Assert.Equal(["Ysolde", "Hesk", "Quill", "Vess"], user.HeroConfigNamePool!);
        Assert.Empty(user.OpenedDoorsHistory!);
        Assert.Empty(user.Exits!);
        Assert.Empty(user.TempSimDescs!);
        Assert.Equal(10, user.HeroGroups!.Length);
        Assert.True(user.ReducedLogPanel);
        Assert.Equal((0, "Skiff"), (auto.Level, auto.ShipName));
        Assert.Equal(["Tobin", "Marra"], auto.HeroesPersistent!.Select(h => h.HeroDescName));
    }
}

/// <summary>The golden floor save restores on its regenerated floor.</summary>
public sealed class GoldenFloorRestoreTests
{
    [Fact]
    public void The_user_save_of_the_golden_floor_profile_restores_its_floor()
    {
        GameSaveData user;
        using (var kit = new ProfileKit())
        {
            Application.UserUniqueID = LevelKit.Local;
            File.Copy(GoldenFloorSaveTests.Fixture, UserProfile.GetFilePath(), true);
            user = GameSave.GetBestUserSave(UserProfile.Data.GetSaveInfo([LevelKit.Local], false, false), reportErrors: true)!;
        }

        using var log = new Galdrith.Engine.Headless.LogCapture();
        using var restored = SavedFloorKit.Restoring(user, user.Heroes!.Length);

        Assert.True(log.Errors.Count == 0, string.Join("\n", log.Errors));
        Assert.Equal(user.DungeonPostGenerationRandomSeed, restored.Floor.Floor.Generator.PostGenerationSeed);
        Assert.Equal(2, restored.Level.Turn);
        Assert.Equal(["Tobin", "Marra"], restored.Floor.PlacedHeroes.Select(h => (string)h.Config!.Name));
        Assert.True(restored.Kit.Log.IsReduced);
        Assert.Equal((user.DustStock, user.Players![0].FoodStock), (restored.Level.DustStock, restored.Floor.Local.FoodStock));
    }
}
