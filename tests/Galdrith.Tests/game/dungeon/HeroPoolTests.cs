/*
 * Checks the dungeon's pool of heroes that can still be discovered and the hero records in the
 * user profile that go with it. The constructor sets up a private configuration that hides
 * Hero_H0020, a dungeon on floor 3 and the profile. The tests then register spawns, recruitments
 * and statistics through the dungeon and read the results back through Pool and Status.
 */
using Galdrith.Tests.Game.Save;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.DungeonRules;

// Hero_H0001 (unlocked at start), Hero_H0002, and Hero_H0020, hidden.
public sealed class HeroPoolTests : IDisposable
{
    private readonly ProfileKit _kit = new();
    private readonly Dungeon _level;

    public HeroPoolTests()
    {
        _kit.Scene.CreateObject("Private").AddComponent<PrivateGameConfigManager>().Configure([], [new() { HeroName = "Hero_H0020", RandomSelectionWeight = 1f }], [], null);
        _level = _kit.Scene.CreateObject("Dungeon").AddComponent<Dungeon>();
        // A floor other than 0 makes the unlock floor worked out from it tell apart from an unset
        // one.
        _level.Level = 3;
        // The value is dropped; the read itself is what matters, made before any test asks for a
        // hero's record.
        _ = UserProfile.Data;
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void The_pool_holds_the_visible_heroes_and_a_draw_leaves_the_name_in_it()
    {
        _level.AssertDiscoverableHeroPoolIsInitialized();
        Assert.Equal(["Hero_H0001", "Hero_H0002"], Pool());

        // A fixed seed makes the draw repeatable.
        RandomGenerator.SetSeed(5);
        var picked = _level.PickRandomHeroFromDiscoverablePool();

        Assert.Contains((string)picked!, Pool());
        Assert.Equal(2, Pool().Count);
    }

    [Fact]
    public void A_hidden_hero_s_spawn_takes_nothing_from_the_pool_and_is_discovered_without_an_unlock_floor()
    {
        var hero = HeroOf("Hero_H0020");

        // Nothing has built the pool yet. With true as the second argument the call builds it,
        // whereas the unlocked hero's test passes false and finds it still null.
        _level.RegisterHeroSpawn(hero, true);

        Assert.Equal(["Hero_H0001", "Hero_H0002"], Pool());
        Assert.Equal(HeroStatus.Discovered, Status("Hero_H0020"));
        Assert.Equal(0, hero.UnlockLevel);
    }

    [Fact]
    public void A_visible_hero_leaves_the_pool_once_and_a_second_spawn_of_it_records_nothing()
    {
        var first = HeroOf("Hero_H0002");
        _level.RegisterHeroSpawn(first, true);
        Assert.Equal(["Hero_H0001"], Pool());
        // The unlock floor is the current floor, 3, plus the count from the hero's configuration.
        Assert.Equal((HeroStatus.Discovered, 3 + first.Config!.UnlockLevelCount), (Status("Hero_H0002"), first.UnlockLevel));
        // Put back to Unknown so that a second spawn that wrote to the record would show up as
        // Discovered.
        SetStatus("Hero_H0002", HeroStatus.Unknown);

        var second = HeroOf("Hero_H0002");
        _level.RegisterHeroSpawn(second, true);

        Assert.Equal((HeroStatus.Unknown, 0), (Status("Hero_H0002"), second.UnlockLevel));
    }

    [Fact]
    public void An_unlocked_hero_s_spawn_changes_neither_its_record_nor_its_unlock_floor()
    {
        var hero = HeroOf("Hero_H0001");

        _level.RegisterHeroSpawn(hero, false);

        Assert.Equal((HeroStatus.Unlocked, 0), (Status("Hero_H0001"), hero.UnlockLevel));
        Assert.Null(_level.DiscoverableHeroPool);
    }

    /// <summary>
    /// The three figures are recruitments, deaths and victories. A counted hero gets 1 from the
    /// recruitment, 2 from the first increment and 3 from the second; an unknown or hidden one
    /// stays at zero, even when its status is Unlocked.
    /// </summary>
    [Theory]
    [InlineData("Hero_H0002", HeroStatus.Unknown, "0 0 0")]
    [InlineData("Hero_H0002", HeroStatus.Discovered, "1 2 3")]
    [InlineData("Hero_H0001", HeroStatus.Unlocked, "1 2 3")]
    [InlineData("Hero_H0020", HeroStatus.Unlocked, "0 0 0")]
    public void Only_known_visible_heroes_count_in_the_profile(string name, HeroStatus status, string expected)
    {
        SetStatus(name, status);
        var hero = HeroOf(name);

        _level.RegisterHeroRecruitment(hero);
        _level.IncrementHeroStat(hero, 0, 2, 0);
        _level.IncrementHeroStat(hero, 0, 0, 3);

        var record = UserProfile.GetHeroGameStats(name)!.Value;
        Assert.Equal(expected, $"{record.RecruitCount} {record.DeathCount} {record.VictoryCount}");
    }

    [Fact]
    public void The_heroes_a_run_may_start_with_are_the_unlocked_and_the_hidden_ones_in_profile_order()
    {
        // Discovered is not enough to start a run, so Hero_H0002 stays out, while the hidden
        // Hero_H0020 is offered.
        SetStatus("Hero_H0002", HeroStatus.Discovered);

        Assert.Equal(["Hero_H0001", "Hero_H0020"], Dungeon.GetUnlockedHeroes().Select(n => (string)n));
    }

    private List<string> Pool() => [.. _level.DiscoverableHeroPool!.Select(n => (string)n)];

    private static HeroStatus Status(string name) => UserProfile.GetHeroGameStats(name)!.Value.Status;

    /// <summary>
    /// The record is a value, so the changed copy has to be written back to the profile.
    /// </summary>
    private static void SetStatus(string name, HeroStatus status) =>
        UserProfile.SetHeroGameStats(UserProfile.GetHeroGameStats(name)!.Value with { Status = status });

    /// <summary>
    /// The configuration comes from the loaded database, so the unlock count is the real one.
    /// Making the hero does not register a spawn.
    /// </summary>
    private Hero HeroOf(string name)
    {
        var hero = _kit.Scene.CreateObject(name).AddComponent<Hero>();
        hero.Config = Databases.GetDatabase<HeroConfig>(false)!.GetValue(name);
        return hero;
    }
}
