/*
 * Records finished games through UserProfile.AddHighScore and reads the solo or multiplayer list
 * back from UserProfile.Data. A ProfileKit supplies the profile, and a ScoredDungeon in its scene
 * supplies the score, level, ship and difficulty, because AddHighScore receives only the victory
 * and solo flags. Profile, hero lists and hash flag are static, so a test sets them up before the
 * call and the kit is disposed afterwards. The last test leaves scores aside and checks which
 * heroes the profile offers for selection.
 */
using Galdrith.Tests.Game.Config;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Save;

public sealed class HighScoreTests : IDisposable
{
    private readonly ProfileKit _kit = new();
    private readonly ScoredDungeon _dungeon;

    public HighScoreTests()
    {
        // AddHighScore is given no dungeon, yet the recorded entry must carry these values, so the
        // component has to exist in the scene before a test makes the call.
        _dungeon = _kit.Scene.CreateObject("Dungeon").AddComponent<ScoredDungeon>();
        _dungeon.Level = 4;
        _dungeon.ShipName = new StaticString("Armory");
        _dungeon.Difficulty = GameDifficulty.Normal;
    }

    public void Dispose() => _kit.Dispose();

    [Theory]
    [InlineData(500f, false)]
    [InlineData(501f, true)]
    [InlineData(500.5f, true)]
    public void A_full_list_takes_only_a_score_above_its_lowest(float score, bool taken)
    {
        var list = UserProfile.Data.HighscoresSP;
        // Fills the list to its limit with 500, 510 up to 590, so Old0 at 500 is the entry a new
        // score has to beat.
        list.AddRange(Enumerable.Range(0, 10).Select(i => new HighscoreData { Score = 500 + (i * 10), ShipName = "Old" + i }));
        _dungeon.Score = score;

        UserProfile.AddHighScore(victory: true, solo: true);

        Assert.Equal(10, list.Count);
        Assert.Equal(taken, UserProfile.CurrentGameIsNewHighscore);
        // Exactly one entry may be at or below 501. A score of 500 only ties and Old0 stays, while
        // 501, or 500.5 rounded up to 501, pushes Old0 out and leaves Armory there.
        Assert.Equal(taken ? "Armory" : "Old0", list.Single(entry => entry.Score <= 501).ShipName);
        Assert.Contains("<HighscoresSP>", GPGSManager.ReadCloudSavedGame(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(12.5f, 13)]
    [InlineData(11.4f, 11)]
    [InlineData(-2.5f, -3)]
    public void The_score_is_rounded_half_away_from_zero(float score, int recorded)
    {
        // The halves tell the rounding modes apart: rounding to even would record 12 and -2, where
        // 13 and -3 are expected.
        _dungeon.Score = score;

        UserProfile.AddHighScore(victory: false, solo: false);

        var entry = Assert.Single(UserProfile.Data.HighscoresMP);
        Assert.Equal((recorded, false, 4, "Armory", GameDifficulty.Normal), (entry.Score, entry.Victory, entry.Floor, entry.ShipName, entry.Difficulty));
        Assert.Empty(UserProfile.Data.HighscoresSP);
    }

    [Fact]
    public void Trimming_keeps_the_ten_best_with_equal_scores_in_their_order()
    {
        var list = UserProfile.Data.HighscoresSP;
        // The list starts out of order, with S0 to S4 at 100 and S5 to S9 at 300. Adding 200 makes
        // eleven entries, so sorting must keep ties in their order and the cut must fall on S4,
        // the last of the lowest.
        list.AddRange([.. Enumerable.Range(0, 10).Select(i => new HighscoreData { Score = i < 5 ? 100 : 300, ShipName = "S" + i })]);
        _dungeon.Score = 200;

        UserProfile.AddHighScore(victory: false, solo: true);

        Assert.Equal(["S5", "S6", "S7", "S8", "S9", "Armory", "S0", "S1", "S2", "S3"], list.Select(entry => entry.ShipName));
    }

    [Fact]
    public void Nothing_is_recorded_while_the_content_differs_from_the_host()
    {
        // The score of 1000 would enter an empty list, so the flag alone accounts for nothing
        // being recorded.
        HashManager.IsHashDifferent = true;
        _dungeon.Score = 1000;

        UserProfile.AddHighScore(victory: true, solo: true);

        Assert.Empty(UserProfile.Data.HighscoresSP);
        Assert.False(UserProfile.CurrentGameIsNewHighscore);
    }

    [Theory]
    [InlineData(true, "L1,L2,A,B")]
    [InlineData(false, "L1,L2,R1,A")]
    public void The_heroes_used_are_the_living_then_the_dead_from_the_last(bool solo, string expected)
    {
        Hero.localPlayerActiveRecruitedHeroes.AddRange([HeroOf("L1"), HeroOf("L2")]);
        Hero.remotePlayersActiveRecruitedHeroes.Add(HeroOf("R1"));
        // Read from the end this gives A, B, A, and the repeated A counts once. Solo leaves out R1
        // and ends with A and B. Multiplayer puts R1 before the dead, and the limit of four names
        // then drops B.
        Hero.deadHeroes.AddRange([HeroOf("A"), HeroOf("B"), HeroOf("A")]);

        UserProfile.AddHighScore(victory: true, solo);

        Assert.Equal(expected, string.Join(",", (solo ? UserProfile.Data.HighscoresSP : UserProfile.Data.HighscoresMP)[0].HeroesUsed!));
    }

    [Theory]
    [InlineData(HeroStatus.Discovered, true, true)]
    [InlineData(HeroStatus.Discovered, false, false)]
    [InlineData(HeroStatus.Unlocked, false, true)]
    public void A_community_event_hero_is_selectable_once_unlocked_or_while_its_event_runs(HeroStatus status, bool eventRuns, bool selectable)
    {
        var manager = _kit.Scene.CreateObject("Private").AddComponent<PrivateGameConfigManager>();
        // The event dates are day before month, so 2 May falls inside 1 to 4 May and 2 July falls
        // outside.
        manager.UtcClock = () => new DateTime(2025, eventRuns ? 5 : 7, 2, 0, 0, 0, DateTimeKind.Utc);
        manager.Configure(
            [new() { Event = CommunityEvent.FreeWeekend, StartDateStr = "01/05 00:00", EndDateStr = "04/05 00:00" }],
            [new() { HeroName = "Hero_H0020", RandomSelectionWeight = 1 }, new() { HeroName = "Nobody" }],
            [new() { HeroName = "Hero_H0002", CommunityEvent = CommunityEvent.FreeWeekend }],
            null);
        ConfigKit.Load<HeroConfig>("<HeroConfig Name='Hero_H0001'/><HeroConfig Name='Hero_H0002'/><HeroConfig Name='Hero_H0020'/>");
        var stats = UserProfile.Data.HeroesGameStats;
        // Replaces the hero's existing row. FindIndex returns -1 for a hero the profile has no row
        // for, and the assignment would then throw.
        stats[stats.FindIndex(entry => entry.ConfigName == "Hero_H0002")] = new HeroGameStatsData { ConfigName = "Hero_H0002", Status = status };

        var heroes = UserProfile.GetSelectableHeroes().Select(entry => entry.ConfigName);

        // Hero_H0020, named in the second list given to Configure, is absent from both expected
        // results.
        Assert.Equal(selectable ? ["Hero_H0001", "Hero_H0002"] : ["Hero_H0001"], heroes);
    }

    private Hero HeroOf(string config)
    {
        var hero = _kit.Scene.CreateObject(config).AddComponent<Hero>();
        hero.Config = ConfigKit.Row<HeroConfig>($"<HeroConfig Name='{config}'/>");
        return hero;
    }

    /// <summary>
    /// Replaces the score calculation with a settable value, so a test can pick exact halves and
    /// ties.
    /// </summary>
    private sealed class ScoredDungeon : Dungeon
    {
        public float Score { get; set; }

        public override float GetScore() => Score;
    }
}
