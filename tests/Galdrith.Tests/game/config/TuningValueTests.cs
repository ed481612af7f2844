/*
 * Checks how curves, curve operations, tuning values, linear values and depth or level ranges turn
 * into numbers, and which game quantity each curve abscissa reads. Two tables hold the cases as a
 * label, a delegate and the expected number; the theories run the delegate against the case's own
 * kit and compare exactly. Evaluations compute their result themselves, while Abscissas only
 * prepare the scene and leave the reading to a shared curve that returns its abscissa unchanged.
 * The helpers at the end build the XML rows and scenes the tables share.
 */
using Galdrith.Engine;

namespace Galdrith.Tests.Game.Config;

/// <summary>The evaluations of curves, combinations, tuning values, linear values and ranges.</summary>
public sealed class TuningValueTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so levels, rooms and rows made through the kit
    /// belong to one case until Dispose.
    /// </summary>
    private readonly ConfigKit _kit = new();

    /// <summary>
    /// The delegates take the kit as an argument because this property is static and is read before
    /// a test instance exists. The order of limits differs by type: a curve with base 9, Max 2 and
    /// Min 4 ends at 4, but a linear value of 10 with minimum 5 and maximum 3 ends at 3. A linear
    /// value adds its parts, so 1 + 0.5 * 4 + 0.25 * 8 = 5. A factor counts from its point: 1 + 2 *
    /// (4.5 - 3) = 4.
    /// </summary>
    public static TheoryData<string, Func<ConfigKit, float>, float> Evaluations => new()
    {
        // Points without factor or link give their Y only at their own X.
        { "unlinked points at the first X", kit => Surface(kit, TwoPoints(string.Empty), 0f), 5f },
        { "unlinked points at the second X", kit => Surface(kit, TwoPoints(string.Empty), 10f), 15f },
        { "unlinked points between them", kit => Surface(kit, TwoPoints(string.Empty), 5f), 7f },
        { "below the first point", kit => Surface(kit, TwoPoints(string.Empty), -1f), 7f },
        { "linked first point halfway", kit => Surface(kit, TwoPoints("Link='true'"), 5f), 10f },
        { "linked first point beyond the last", kit => Surface(kit, TwoPoints("Link='true'"), 12f), 7f },
        { "factor from its point", kit => Surface(kit, "<Curve Abscissa='RoomSurface'><CurvePoint X='3' Y='1' Factor='2'/></Curve>", 4.5f), 4f },
        { "factor clamped by Max", kit => Surface(kit, "<Curve Abscissa='RoomSurface' Max='3'><CurvePoint X='3' Y='1' Factor='2'/></Curve>", 4.5f), 3f },
        { "Max applied before Min", kit => Surface(kit, "<Curve Abscissa='RoomSurface' BaseValue='9' Min='4' Max='2'/>", 0f), 4f },
        { "two points at one X: the first wins", kit => Surface(kit, "<Curve Abscissa='RoomSurface'><CurvePoint X='1' Y='3'/><CurvePoint X='1' Y='8'/></Curve>", 1f), 3f },
        { "room depth without a room, even with Min 0", _ => ConfigKit.Row<Curve>("<Curve Abscissa='RoomDepth' Min='0' BaseValue='5'/>").GetValue(null), -1f },
        { "empty multiplication", _ => ConfigKit.Row<CurveOperation>("<CurveOperation Type='Multiplication'/>").GetValue(null), 1f },
        { "empty multiplication with Min 2", _ => ConfigKit.Row<CurveOperation>("<CurveOperation Type='Multiplication' Min='2'/>").GetValue(null), 2f },
        { "addition of curves, then nested operations", _ => Defined("<V><CurveOperation><Curve Abscissa='Level' BaseValue='2'/><CurveOperation Type='Multiplication'><Curve Abscissa='Level' BaseValue='3'/><Curve Abscissa='Level' BaseValue='4'/></CurveOperation></CurveOperation></V>").GetValue(null), 14f },
        { "a roomless operand of a room curve counts as -1", _ => Defined("<V><CurveOperation><Curve Abscissa='Level' BaseValue='5'/><Curve Abscissa='RoomDepth' BaseValue='5'/></CurveOperation></V>").GetValue(null), 4f },
        { "both parts of a tuning value", _ => Defined("<V><Curve Abscissa='Level' BaseValue='5'/><CurveOperation/></V>").GetValue(null), -1f },
        { "neither part of a tuning value", _ => Defined("<V/>").GetValue(null), -1f },
        { "linear value: the maximum wins over the minimum", _ => ConfigKit.Row<EvolutiveValueConfig>("<EvolutiveValueConfig StartValue='10' MinValue='5' MaxValue='3'/>").GetValue(0, 0f), 3f },
        { "linear value below its minimum", _ => ConfigKit.Row<EvolutiveValueConfig>("<EvolutiveValueConfig StartValue='1' DepthBonus='0.5' RoomSurfaceBonus='0.1' MinValue='4'/>").GetValue(2, 10f), 4f },
        { "linear value in depth and surface", _ => ConfigKit.Row<EvolutiveValueConfig>("<EvolutiveValueConfig StartValue='1' DepthBonus='0.5' RoomSurfaceBonus='0.25'/>").GetValue(4, 8f), 5f },
        { "level range 2.. against 1", _ => Flag(Range(2, -1).IsMatching(1)), 0f },
        { "level range 2.. against 100", _ => Flag(Range(2, -1).IsMatching(100)), 1f },
        { "level range 3..5 against the span 3..5", _ => Flag(Range(3, 5).IsMatching(3, 5)), 0f },
        { "level range 3..5 against the span 4..9", _ => Flag(Range(3, 5).IsMatching(4, 9)), 1f },
        { "level range 3..5 against the one-level span 5..5", _ => Flag(Range(3, 5).IsMatching(5, 5)), 1f },
        { "depth ranges at opening 6 take the second", _ => Ranges(-1).GetValue(6, 0f, 0f, 1, 1), 20f },
        { "depth ranges at opening 2 take the first", _ => Ranges(-1).GetValue(2, 0f, 0f, 1, 1), 10f },
        { "depth ranges whose first is out of the level", _ => Ranges(5).GetValue(2, 0f, 0f, 1, 1), -1f },
        { "no depth ranges", _ => ConfigKit.Row<ProbabilityConfig>("<ProbabilityConfig Name='P'/>").GetValue(0, 0f, 0f, 1, 1), -1f },
        { "capped ranges lowered to what remains", _ => ConfigKit.Row<MaxTotalValueDepthRangesConfig<ProbabilityWeightDepthRangeConfig>>(Weighted("MaxTotalValueDepthRangesConfigOfProbabilityWeightDepthRangeConfig", "MaxTotalValue='12'")).GetValue(0, 0f, 5f, 1, 1), 7f },
        { "small room of a surface-bound range", _ => ConfigKit.Row<MinRoomSurfaceMaxTotalValueDepthRangesConfig<ProbabilityWeightDepthRangeConfig>>(Weighted("MinRoomSurfaceMaxTotalValueDepthRangesConfigOfProbabilityWeightDepthRangeConfig", "MaxTotalValue='-1' MinRoomSurface='6'")).GetValue(0, 5f, 0f, 1, 1), 0f },
        { "percent abscissas on a floor of one room: depth", kit => OneRoomFloor(kit, "RoomDepthPercent"), 0f },
        { "percent abscissas on a floor of one room: opening", kit => OneRoomFloor(kit, "RoomOpeningIndexPercent"), 0f },
    };

    /// <summary>
    /// Every setup runs before the room is made and the curve is read. Rows with an empty setup
    /// show the answer without a level or session, such as a player count of 1. The crystal status
    /// is 0 without an exit room, whatever the crystal's state; with one it is 1 while the crystal
    /// is in its slot and 2 once it is carried or in the exit slot.
    /// </summary>
    public static TheoryData<string, Action<ConfigKit>, string, float> Abscissas => new()
    {
        { "a room's depth", _ => { }, "RoomDepth", 3f },
        { "a room's depth of the floor's largest", kit => kit.Level(l => l.MaxDepth = 6), "RoomDepthPercent", 50f },
        { "a room's opening index", _ => { }, "RoomOpeningIndex", 2f },
        { "a room's opening index of the openable rooms", kit => kit.Level(l => l.RoomCount = 6), "RoomOpeningIndexPercent", 50f },
        { "a room's surface", _ => { }, "RoomSurface", 12.5f },
        { "single player", _ => { }, "IsMultiplayer", 0f },
        { "a multiplayer session", kit => kit.Add<MultiplayerStandIn>("Network"), "IsMultiplayer", 1f },
        { "the player count in single player", _ => { }, "PlayerCount", 1f },
        { "the player count of a session", kit => kit.Add<MultiplayerStandIn>("Network").Players = 3, "PlayerCount", 3f },
        { "the floor", kit => kit.Level(l => l.Level = 4), "Level", 4f },
        { "the difficulty", kit => kit.Level(l => l.Difficulty = GameDifficulty.Normal), "Difficulty", 1f },
        { "the exit wave", kit => kit.Level(l => l.ExitWaveNumber = 3), "ExitWaveNumber", 3f },
        { "the level's ship", kit => { Ships(); kit.Level(l => l.ShipName = "Gull"); }, "SpaceShip", 2f },
        { "the next floor's ship without a level", _ => { Ships(); Dungeon.nextDungeonGenerationParams = new() { ShipName = "Tern" }; }, "SpaceShip", 5f },
        { "a ship without a row", kit => { Ships(); kit.Level(l => l.ShipName = "Nowhere"); }, "SpaceShip", -1f },
        { "no exit yet", kit => kit.Level(l => l.CurrentCrystalState = CrystalState.Unplugged), "CrystalPhaseStatus", 0f },
        { "the exit with the crystal in its slot", kit => kit.Level(l => l.ExitRoom = kit.Room()), "CrystalPhaseStatus", 1f },
        { "the exit with the crystal carried", kit => kit.Level(l => { l.ExitRoom = kit.Room(); l.CurrentCrystalState = CrystalState.Unplugged; }), "CrystalPhaseStatus", 2f },
        { "the exit with the crystal in the exit slot", kit => kit.Level(l => { l.ExitRoom = kit.Room(); l.CurrentCrystalState = CrystalState.PluggedOnExitSlot; }), "CrystalPhaseStatus", 2f },
        { "players without heroes in single player", kit => Hero.remotePlayersActiveRecruitedHeroes.Add(kit.Hero(7)), "PlayerWithoutHeroCount", 0f },
        { "players without heroes in a session", PlayersWithHeroes, "PlayerWithoutHeroCount", 1f },
        { "the research resets", kit => kit.Level(l => l.ResetResearchesCount = 2), "ResetResearchesCount", 2f },
        { "positive events forced", kit => { ConfigKit.Descriptors(ConfigKit.Descriptor("Dungeon", ("UpcomingPositiveEvents", 2f))); kit.Level(); }, "EventForcingEnabled", 1f },
        { "positive events not forced", kit => { ConfigKit.Descriptors(ConfigKit.Descriptor("Dungeon", ("UpcomingPositiveEvents", 0f))); kit.Level(); }, "EventForcingEnabled", 0f },
        { "no community event", kit => kit.Add<PrivateGameConfigManager>("Private"), "CurrentCommunityEvent", 0f },
        { "the second community event running", CommunityEvents, "CurrentCommunityEvent", 2f },
    };

    [Theory]
    [MemberData(nameof(Evaluations))]
    public void Each_evaluation_follows_its_rule(string what, Func<ConfigKit, float> evaluate, float expected)
    {
        // Exact comparison works because the inputs are chosen to be exact as floats; the one row
        // using 0.1 ends clamped at its minimum of 4. The label is the failure message.
        Assert.True(expected == evaluate(_kit), what);
    }

    [Theory]
    [MemberData(nameof(Abscissas))]
    public void Each_abscissa_reads_its_quantity(string what, Action<ConfigKit> setup, string abscissa, float expected)
    {
        setup(_kit);
        // Depth 3, opening index 2 and surface 12.5 differ from one another, so a curve that reads
        // the wrong property of the room gives a wrong number.
        var room = _kit.Room(depth: 3, openingIndex: 2, surface: 12.5f);

        // The point at -100 with factor 1 makes the curve return its abscissa: 3 gives -100 + (3 +
        // 100) = 3. It starts that low so that -1, the answer for a ship without a row, still lies
        // on the line. The base value -7 matches no expected result and would reveal that the
        // point was not used.
        Assert.True(expected == ConfigKit.Row<Curve>($"<Curve Abscissa='{abscissa}' BaseValue='-7'><CurvePoint X='-100' Y='-100' Factor='1'/></Curve>").GetValue(room), what);
    }

    [Fact]
    public void A_destroyed_level_is_looked_up_again()
    {
        // This curve returns the floor number itself, and one curve serves all three reads, so a
        // level remembered from the first read would show up in the later ones.
        var curve = ConfigKit.Row<Curve>("<Curve Abscissa='Level'><CurvePoint X='0' Y='0' Factor='1'/></Curve>");
        var first = _kit.Level(l => l.Level = 1);
        Assert.Equal(1f, curve.GetValue(null));

        // DestroyImmediate takes effect before the next read, which must then give 0 for a missing
        // level, not the old floor 1.
        SceneObject.DestroyImmediate(first.SceneObject);
        Assert.Equal(0f, curve.GetValue(null));
        _kit.Level(l => l.Level = 2);

        Assert.Equal(2f, curve.GetValue(null));
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// With x = 5 and no link the result is the base value 7; with Link='true' on the first point
    /// it is halfway from 5 to 15, so 10. At x = 12 the base value returns, because the last point
    /// has neither link nor factor.
    /// </summary>
    private static string TwoPoints(string firstPointExtra) =>
        $"<Curve Abscissa='RoomSurface' BaseValue='7'><CurvePoint X='0' Y='5' {firstPointExtra}/><CurvePoint X='10' Y='15'/></Curve>";

    private static float Surface(ConfigKit kit, string curve, float x) => ConfigKit.Row<Curve>(curve).GetValue(kit.Room(surface: x));

    /// <summary>
    /// V is shorthand for the row's element, so no other element in the text may begin with that
    /// letter. In the nested case the result is 2 + 3 * 4 = 14; with a roomless operand it is 5 +
    /// (-1) = 4.
    /// </summary>
    private static CurveDefinedValue Defined(string xml) => ConfigKit.Row<CurveDefinedValue>(xml.Replace("<V", "<CurveDefinedValue", StringComparison.Ordinal).Replace("</V>", "</CurveDefinedValue>", StringComparison.Ordinal));

    /// <summary>
    /// Lets yes-or-no checks share the table of float results.
    /// </summary>
    private static float Flag(bool value) => value ? 1f : 0f;

    /// <summary>
    /// A maximum of -1 leaves the range open, so 2.. matches level 100. Matching a span is not
    /// plain overlap: 3..5 refuses the span 3..5 but accepts 4..9 and 5..5.
    /// </summary>
    private static LevelRangeConfig Range(int min, int max) => new() { LevelMin = min, LevelMax = max };

    /// <summary>
    /// The range with the latest start not after the opening applies, so opening 6 takes the one
    /// from 4 and gives 20. The argument limits only the first range: with 5 it is out of level 1,
    /// and opening 2 has no other range to fall back on, which gives -1.
    /// </summary>
    private static ProbabilityConfig Ranges(int firstLevelMin) => ConfigKit.Row<ProbabilityConfig>(
        $"""
        <ProbabilityConfig Name='P'><DepthRanges>
          <DepthRange Start='0' LevelMin='{firstLevelMin}'><ProbabilityWeight StartValue='10'/></DepthRange>
          <DepthRange Start='4'><ProbabilityWeight StartValue='20'/></DepthRange>
          <DepthRange Start='8'><ProbabilityWeight StartValue='30'/></DepthRange>
        </DepthRanges></ProbabilityConfig>
        """);

    /// <summary>
    /// The weight is 10 before the limits. With a total of 12 and 5 already used, 7 remains; with a
    /// minimum surface of 6, a room of 5 gets 0. The element name must be the serialized name of
    /// the generic type.
    /// </summary>
    private static string Weighted(string element, string attributes) =>
        $"<{element} Name='P' {attributes}><DepthRanges><DepthRange><ProbabilityWeight StartValue='10'/></DepthRange></DepthRanges></{element}>";

    private static float OneRoomFloor(ConfigKit kit, string abscissa)
    {
        // A largest depth of 0 and a single room are the edge of both percentages, where a plain
        // division could give no usable number; the expected answer is 0.
        kit.Level(l => { l.MaxDepth = 0; l.RoomCount = 1; });
        return ConfigKit.Row<Curve>($"<Curve Abscissa='{abscissa}' BaseValue='-7'><CurvePoint X='-100' Y='-100' Factor='1'/></Curve>").GetValue(kit.Room(depth: 0, openingIndex: -1));
    }

    /// <summary>
    /// The two values differ so that a result tells which ship was read: 2 for the level's own, 5
    /// for the one set for the next floor.
    /// </summary>
    private static void Ships() => ConfigKit.Load<ShipConfig>("<ShipConfig Name='Gull' AbscissaValue='2'/><ShipConfig Name='Tern' AbscissaValue='5'/>");

    private static void PlayersWithHeroes(ConfigKit kit)
    {
        // Four players: the local one and the owners 7 and 8 have heroes, so one player is without.
        kit.Add<MultiplayerStandIn>("Network").Players = 4;
        Hero.localPlayerActiveRecruitedHeroes.Add(kit.Hero(1));
        // Owner 7 has two heroes but is one player. Counting owners gives 4 - 3 = 1, while
        // counting heroes would give 4 - 4 = 0.
        Hero.remotePlayersActiveRecruitedHeroes.AddRange([kit.Hero(7), kit.Hero(8), kit.Hero(7)]);
    }

    private static void CommunityEvents(ConfigKit kit)
    {
        var manager = kit.Add<PrivateGameConfigManager>("Private");
        manager.UtcClock = () => new DateTime(2025, 3, 10, 12, 0, 0, DateTimeKind.Utc);
        // On 10 March only the second entry's window is open. The expected 2 is therefore its
        // place in the configured list, counted from 1, not its place among the running events.
        manager.Configure(
            [
                new() { Event = CommunityEvent.FreeWeekend, StartDateStr = "01/06 00:00", EndDateStr = "03/06 00:00" },
                new() { Event = CommunityEvent.OvrinthDay, StartDateStr = "09/03 00:00", EndDateStr = "11/03 00:00" },
            ],
            null,
            null,
            null);
    }
}
