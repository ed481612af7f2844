/*
 * Checks small configuration rows and the picks built on them: skill names split into base name
 * and level, yearly community-event windows, the text lists of the private configuration, the
 * capped spawnable pick and a floor's tileset. Rows come from ConfigKit, singly through Row or as
 * a database through Load, and the window tests go through Manager, which fixes the clock before
 * configuring the events. Random picks are checked through the generator's seed: a test peeks at
 * the coming number, compares the seed before and after, or repeats a pick from the same seed.
 */
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Config;

/// <summary>Skill levels, community-event windows, the spawnable pick and the floor's tileset.</summary>
public sealed class SmallRowTests : IDisposable
{
    private readonly ConfigKit _kit = new();

    /// <summary>
    /// The suffix is cut from the base name even when its level does not read: 'b', '2b' and an
    /// empty level all give 0. A name without the suffix counts as level 1, and 'LVL10' shows that
    /// more than one digit is read.
    /// </summary>
    [Theory]
    [InlineData("Skill_A0012_LVL2", "Skill_A0012", 2)]
    [InlineData("Skill_P0004", "Skill_P0004", 1)]
    [InlineData("Skill_A0012_LVL10", "Skill_A0012", 10)]
    [InlineData("Skill_A0012_LVLb", "Skill_A0012", 0)]
    [InlineData("Skill_A0012_LVL2b", "Skill_A0012", 0)]
    [InlineData("Skill_A0012_LVL", "Skill_A0012", 0)]
    public void A_skill_name_gives_its_base_name_and_level(string name, string baseName, int level)
    {
        var skill = ConfigKit.Row<SkillConfig>($"<SkillConfig Name='{name}'/>");
        // The second call guards against a repeated Init cutting the name or changing the level
        // again.
        skill.Init();
        skill.Init();

        Assert.Equal((baseName, level), (skill.BaseName, skill.Level));
    }

    /// <summary>
    /// Dates are day/month without a year, with the start included and the end excluded. A window
    /// whose end lies earlier in the year than its start runs over New Year, so 20/12 to 05/01
    /// covers both 2025-12-25 and 2026-01-02. A start on 29/02 has no date in 2025, so that window
    /// does not run then, though it does in 2024.
    /// </summary>
    [Theory]
    [InlineData("01/05 12:00", "03/05 12:00", "2025-05-01 12:00", true)]
    [InlineData("01/05 12:00", "03/05 12:00", "2025-05-03 12:00", false)]
    [InlineData("01/05 12:00", "03/05 12:00", "2025-05-01 11:59", false)]
    [InlineData("20/12 00:00", "05/01 00:00", "2025-12-25 08:00", true)]
    [InlineData("20/12 00:00", "05/01 00:00", "2026-01-02 08:00", true)]
    [InlineData("20/12 00:00", "05/01 00:00", "2026-01-05 00:00", false)]
    [InlineData("20/12 00:00", "05/01 00:00", "2026-06-01 00:00", false)]
    [InlineData("29/02 00:00", "02/03 00:00", "2025-03-01 00:00", false)]
    [InlineData("29/02 00:00", "02/03 00:00", "2024-03-01 00:00", true)]
    public void A_community_window_runs_from_its_start_to_before_its_end_every_year(string start, string end, string now, bool runs)
    {
        var manager = Manager(now, new CommunityEventConfig { Event = CommunityEvent.FreeWeekend, StartDateStr = start, EndDateStr = end });

        Assert.Equal(runs, manager.IsCommunityEventActive(CommunityEvent.FreeWeekend));
        // OvrinthDay has no entry here, so it must stay inactive even while the configured event
        // runs.
        Assert.False(manager.IsCommunityEventActive(CommunityEvent.OvrinthDay));
        Assert.Equal(runs ? CommunityEvent.FreeWeekend : null, manager.GetActiveCommunityEventConfig()?.Event);
    }

    [Fact]
    public void A_window_whose_date_does_not_read_is_reported_once_and_never_runs_while_the_others_answer()
    {
        var manager = Manager(
            "2025-05-02 00:00",
            new CommunityEventConfig { Event = CommunityEvent.OvrinthDay, StartDateStr = "1/5", EndDateStr = "03/05 00:00" },
            new CommunityEventConfig { Event = CommunityEvent.FreeWeekend, StartDateStr = "01/05 00:00", EndDateStr = "03/05 00:00" });
        // Capturing starts after Configure, so the single error asserted below has to come from
        // the queries. Four of them meet the unreadable '1/5', yet it is logged once.
        using var log = new LogCapture();

        Assert.False(manager.IsCommunityEventActive(CommunityEvent.OvrinthDay));
        Assert.True(manager.IsCommunityEventActive(CommunityEvent.FreeWeekend));
        Assert.Equal(CommunityEvent.FreeWeekend, manager.GetActiveCommunityEventConfig()!.Event);
        // The position counts configured entries from 1, including the broken first one, whereas
        // the error text numbers that same entry 0.
        Assert.Equal(2, manager.GetActiveCommunityEventPosition());

        var error = Assert.Single(log.Errors);
        Assert.Contains("Community event 0 (OvrinthDay)", error, StringComparison.Ordinal);
        Assert.Contains("'1/5'", error, StringComparison.Ordinal);
    }

    // The scene writes the private lists as text: a good entry reads whole, a bad one is named and left out, the rest stay.
    [Theory]
    [InlineData("events", "OvrinthDay|14/02 00:00|16/02 00:00|Seen|%T|%M; Nope|01/01 00:00|02/01 00:00; FreeWeekend|01/05 00:00", "OvrinthDay 14/02 00:00-16/02 00:00 Seen %T %M ", "'Nope|01/01 00:00|02/01 00:00'", 2)]
    [InlineData("hidden", "Hero_A:0.25; Hero_B; :2; Hero_C:-1; Hero_D:x", "Hero_A 0.25, Hero_B 1", "'Hero_C:-1'", 3)]
    [InlineData("eventHeroes", "Hero_A:OvrinthDay; Hero_B:1; Hero_C", "Hero_A OvrinthDay", "'Hero_B:1'", 2)]
    public void The_scenes_private_lists_keep_each_good_entry_and_name_each_bad_one(string list, string rows, string kept, string named, int errors)
    {
        // Error counts include entries beyond the named one. In 'events' the FreeWeekend entry has
        // no end date; in 'hidden' the nameless ':2' and the weight 'x' fail beside the negative
        // weight, while Hero_B without a weight gets 1; in 'eventHeroes' a number is refused as an
        // event and Hero_C has none.
        using var log = new LogCapture();
        // Each list is flattened to text so that one assertion serves all three. The event text
        // ends in a space because the entry gives no address field after its message.
        var read = list switch
        {
            "events" => PrivateGameConfigManager.ParseCommunityEvents(rows).Select(e => $"{e.Event} {e.StartDateStr}-{e.EndDateStr} {e.disclaimerAckRegistryKey} {e.disclaimerTitle} {e.disclaimerMessage} {e.disclaimerMoreInfoURL}"),
            "hidden" => PrivateGameConfigManager.ParseHiddenHeroes(rows).Select(h => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{h.HeroName} {h.RandomSelectionWeight}")),
            _ => PrivateGameConfigManager.ParseCommunityEventHeroes(rows).Select(h => $"{h.HeroName} {h.CommunityEvent}"),
        };

        Assert.Equal(kept, string.Join(", ", read));
        Assert.Contains(log.Errors, error => error.Contains(named, StringComparison.Ordinal));
        Assert.Equal(errors, log.Errors.Count());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_spawnable_pick_passes_a_capped_rows_share_to_the_rows_after_it(bool thirdCapped)
    {
        // Weights 1, 2, 1 with a cap of 1 on the second; a row of weight 0 in between is never entered.
        ConfigKit.Load<SpawnableElement>(
            $"""
            <SpawnableElement Name='A' SpawnProb='1' MaxCount='-1'/>
            <SpawnableElement Name='Z' SpawnProb='0' MaxCount='-1'/>
            <SpawnableElement Name='B' SpawnProb='2' MaxCount='1'/>
            <SpawnableElement Name='C' SpawnProb='1' MaxCount='{(thirdCapped ? 1 : -1)}'/>
            """);
        // Counts carry over from seed to seed, as the caps do in the code under test, so the
        // loop's outcomes depend on the order of the seeds.
        var picks = new Dictionary<string, int> { ["A"] = 0, ["B"] = 0, ["C"] = 0, ["none"] = 0 };
        for (var seed = 0; seed < 60; seed++)
        {
            // Saving and restoring the seed lets the test see the number the pick is about to
            // draw. The bounds must equal the pick's own: the weights sum to 1 + 0 + 2 + 1 = 4,
            // and a capped row keeps its share in that sum.
            RandomGenerator.SetSeed(seed);
            RandomGenerator.SaveSeed();
            var r = RandomGenerator.RangeFloat(0f, 4f);
            RandomGenerator.RestoreSeed();

            // With r = 2.5 the first such pick gives B. Once B has reached its cap, the same r
            // falls through to C, and to no row at all when C is capped and used up too.
            var expected = r <= 1f ? "A"
                : r <= 3f && picks["B"] == 0 ? "B"
                : !thirdCapped || picks["C"] == 0 ? "C"
                : "none";
            var name = SpawnableSimComponent<SpawnableElement>.PickRandomElementName();
            Assert.Equal(expected, name is null ? "none" : (string)name);
            picks[expected]++;
        }

        // B must have been reached once for the fall-through to be tested, and empty picks may
        // occur only when the last row has a cap.
        Assert.Equal(1, picks["B"]);
        Assert.Equal(thirdCapped, picks["none"] > 0);
    }

    [Fact]
    public void An_empty_spawnable_database_yields_no_name_without_drawing()
    {
        // An unchanged seed is the evidence that no number was drawn, which keeps later draws from
        // the chain in step.
        var seed = RandomGenerator.Seed;
        Assert.Null(SpawnableSimComponent<SpawnableElement>.PickRandomElementName());
        Assert.Equal(seed, RandomGenerator.Seed);
    }

    [Fact]
    public void A_tileset_curve_answering_a_member_always_gives_it_without_drawing()
    {
        // The curve answers 3, which is the tileset Necro, so no random choice is needed and the
        // seed stays put over five calls.
        var config = Tileset(3);
        var seed = RandomGenerator.Seed;

        Assert.All(Enumerable.Range(0, 5), _ => Assert.Equal(Galdrith.Tileset.Necro, config.GetTileset()));
        Assert.Equal(seed, RandomGenerator.Seed);
    }

    [Fact]
    public void A_random_tileset_holds_until_reset_and_repeats_from_a_seed()
    {
        // Enum.GetNames goes by value, so Skip(1) drops the name with the lowest one. The door
        // path repeats the row's name, which lets the loop prove that GetTilesetConfig returns the
        // row of the tileset held.
        ConfigKit.Load<TilesetConfig>(string.Join(string.Empty, Enum.GetNames<Tileset>().Skip(1).Select(name => $"<TilesetConfig Name='{name}' DoorOpeningSFXPath='Door/{name}'/>")));
        var config = Tileset(0);
        var drawn = new HashSet<Tileset>();
        for (var seed = 0; seed < 60; seed++)
        {
            // Both calls are needed before a new pick: the reset drops the held tileset, and the
            // seed decides the next one. Without the reset the first seed's tileset would stay for
            // the whole loop.
            RandomGenerator.SetSeed(seed);
            GameConfig.ResetRandomTileset();
            var first = config.GetTileset();
            Assert.Equal(first, config.GetTileset());
            Assert.Equal("Door/" + first, config.GetTilesetConfig()!.DoorOpeningSFXPath);

            RandomGenerator.SetSeed(seed);
            GameConfig.ResetRandomTileset();
            Assert.Equal(first, config.GetTileset());
            drawn.Add(first);
        }

        Assert.DoesNotContain(Galdrith.Tileset.Random, drawn);
        // Sixty seeds have to reach all six tilesets, so one that can no longer be drawn makes
        // this fail.
        Assert.Equal(6, drawn.Count);
    }

    public void Dispose() => _kit.Dispose();

    private PrivateGameConfigManager Manager(string now, params CommunityEventConfig[] events)
    {
        var manager = _kit.Add<PrivateGameConfigManager>("Private");
        // The time is marked as UTC because it feeds UtcClock; ParseExact throws on a case whose
        // date is not in this format.
        var time = DateTime.SpecifyKind(DateTime.ParseExact(now, "yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        manager.UtcClock = () => time;
        manager.Configure(events, null, null, null);
        return manager;
    }

    /// <summary>
    /// A curve with a base value and no points gives that number on any floor, so the argument
    /// chooses the tileset directly: 0 leads to a random one, 3 to Necro.
    /// </summary>
    private static GameConfig Tileset(int number) =>
        ConfigKit.Row<GameConfig>($"<GameConfig Name='G'><Tileset><Curve Abscissa='Level' BaseValue='{number}'/></Tileset></GameConfig>");
}
