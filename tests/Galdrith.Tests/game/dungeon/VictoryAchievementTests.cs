/*
 * Checks which achievement statistics a won floor and a won game report, and in what order. Each
 * test arranges the level of its own LevelKit, calls one of the level's two achievement checks,
 * then joins the changes recorded by the kit's achievement engine with spaces and compares the
 * whole text. A missing, extra, repeated or reordered statistic therefore fails the test. Winners
 * supplies the heroes for the rows that depend on who stood in the exit room.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Game.DungeonRules;

public sealed class VictoryAchievementTests : IDisposable
{
    private const string Always = "HERO_DEATH_NEGATIVE PAUSE_USES_NEGATIVE CRYSTAL_HITS_NEGATIVE";

    // Drill has no victory statistic of its own, so a won run there counts no ship or hero victory.
    private readonly LevelKit _kit = new(level: 4, ship: "Drill");

    public void Dispose() => _kit.Dispose();

    [Theory]
    [InlineData(false, "BEST_FLOOR=4")]
    [InlineData(true, "BEST_FLOOR=4 MULTIPLAYER_BEST_FLOOR=4")]
    public void A_won_floor_reports_its_number(bool multiplayer, string expected)
    {
        if (multiplayer)
        {
            _kit.Multiplayer();
        }

        _kit.Level.CheckVictoryAchievements();

        Assert.Equal(expected, string.Join(' ', _kit.AchievementEngine.Changes.Select(c => FormattableString.Invariant($"{c.Statistic}={c.Value}"))));
    }

    /// <summary>
    /// Each row's first text is matched by the switch in the test below. "normal" has no case there
    /// and runs on the kit's defaults, so the other rows differ from it only by what their case
    /// changes.
    /// </summary>
    public static TheoryData<string, string> WonGames => new()
    {
        { "normal", $"VICTORY_NORMAL {Always} EVERY_DOOR_VICTORY" },
        { "easy multiplayer", $"MULTIPLAYER_VICTORIES VICTORY_EASY {Always} EVERY_DOOR_VICTORY" },
        { "pod", $"VICTORY_NORMAL {Always} RECRUITMENT_NEGATIVE EVERY_DOOR_VICTORY POD_VICTORY" },
        { "missed door", $"VICTORY_NORMAL {Always}" },
        { "all researched", $"VICTORY_NORMAL {Always} EVERY_DOOR_VICTORY RESEARCHED_ALL" },
        { "one locked", $"VICTORY_NORMAL {Always} EVERY_DOOR_VICTORY" },
        { "three factions", $"VICTORY_NORMAL {Always} EVERY_FACTION_VICTORY EVERY_DOOR_VICTORY" },
        { "rescue team", $"VICTORY_NORMAL {Always} RESCUE_TEAM_VICTORY EVERY_DOOR_VICTORY" },
        { "two of the rescue team", $"VICTORY_NORMAL {Always} EVERY_DOOR_VICTORY" },
    };

    [Theory]
    [MemberData(nameof(WonGames))]
    public void A_won_game_reports_each_of_its_achievements_in_order(string game, string expected)
    {
        var level = _kit.Level;
        // Set before the switch so that a case only overrides what it is about; "easy multiplayer"
        // replaces it with Easy.
        level.Difficulty = GameDifficulty.Normal;
        switch (game)
        {
            case "easy multiplayer":
                _kit.Multiplayer();
                level.Difficulty = GameDifficulty.Easy;
                break;
            case "pod":
                level.ShipConfig = Databases.GetDatabase<ShipConfig>(false)!.GetValue("Pod");
                break;
            case "missed door":
                level.TotalMissedDoorCount = 1;
                break;
            case "all researched":
                // An empty list is what earns RESEARCHED_ALL; the next case leaves a single name
                // in it and expects the statistic to be absent.
                level.LockedBluePrints = [];
                break;
            case "one locked":
                level.LockedBluePrints = ["MajorModule_Major0003"];
                break;
            case "three factions":
                // Four heroes but three factions: the two Guards count once, beside Prisoner and
                // Native.
                Winners(("A", HeroFaction.Guard), ("B", HeroFaction.Guard), ("C", HeroFaction.Prisoner), ("D", HeroFaction.Native));
                break;
            case "rescue team":
                // All three are Guards, so no faction victory is expected: the names alone earn
                // RESCUE_TEAM_VICTORY.
                Winners(("Hero_H0027", HeroFaction.Guard), ("Hero_H0025", HeroFaction.Guard), ("Hero_H0026", HeroFaction.Guard));
                break;
            case "two of the rescue team":
                // Still three winners, but "E" stands in for Hero_H0027, which shows that the
                // number of heroes is not enough.
                Winners(("Hero_H0025", HeroFaction.Guard), ("Hero_H0026", HeroFaction.Guard), ("E", HeroFaction.Guard));
                break;
        }

        level.CheckWinningGameAchievements();

        Assert.Equal(expected, string.Join(' ', _kit.AchievementEngine.Changes.Select(c => c.Statistic)));
    }

    private void Winners(params (string Name, HeroFaction Faction)[] heroes)
    {
        // A hero needs both the exit-room flag and a place in the static list of recruited heroes
        // to stand for a winner here.
        foreach (var (name, faction) in heroes)
        {
            var hero = _kit.Scene.CreateObject(name).AddComponent<Hero>();
            hero.Config = new HeroConfig { Name = new StaticString(name), Faction = faction };
            hero.WasInExitRoomAtExitTime = true;
            Hero.localPlayerActiveRecruitedHeroes.Add(hero);
        }
    }
}
