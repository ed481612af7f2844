/*
 * Tests the text of the log lines that announce mob waves, a hero and a merchant. The constructor
 * registers a localization with known titles, the tests spawn directly on the level without a room
 * opening, and Lines picks the event lines by how they end, so text in front of the title does not
 * matter.
 */
using Galdrith.Tests.Gui.Hud;
using Galdrith.Tests.Gui.Engine;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.DungeonRules.Events;

public sealed class EventTitleTests : IDisposable
{
    private readonly EventFloor _floor = new();

    public EventTitleTests()
    {
        // The floor field is initialised before this body runs, so this service is registered
        // after the floor's own setup. Words starting with $ are filled in with the count or the
        // name.
        Services.AddService<ILocalizationService>(new RecordingLocalization(
            ("%EventTitle_MobWaves", "$WaveCount waves!"),
            ("%EventTitle_MobWavesSingle", "One wave!"),
            ("%EventTitle_Hero", "$HeroName waits."),
            ("%HeroTitle_Hero_H0001", "Hero_H0001 the Bold"),
            ("%HeroTitle_Hero_H0002", "Hero_H0002 the Quiet"),
            ("%HeroTitle_Hero_H0025", "Hero_H0025 the Swift"),
            ("%HeroTitle_Hero_H0026", "Hero_H0026 the Steady"),
            ("%EventTitle_Merchant", "$NPCName sells."),
            ("%NPCTitle_NPC_Merchant", "The pedlar")));
    }

    public void Dispose() => _floor.Dispose();

    // The event lines that end as the title of that event reads.
    private IEnumerable<string> Lines(string ending) =>
        _floor.Floor.Kit.Log.Texts(NotificationType.Event).Where(line => line.EndsWith(ending, StringComparison.Ordinal));

    /// <summary>
    /// A drawn count of 5 ends in two waves here, and the line must say 2, not 5.
    /// </summary>
    [Theory]
    [InlineData(5f, "2 waves!")]
    [InlineData(1f, "One wave!")]
    public void The_wave_notification_gives_the_number_of_waves_that_came_in_the_singular_for_one(float drawn, string line)
    {
        // Equal minimum and maximum leave the draw no range, for the count as well as for the
        // difficulty.
        _floor.Config.WaveCountMin = EventFloor.Fixed(drawn);
        _floor.Config.WaveCountMax = EventFloor.Fixed(drawn);
        _floor.Config.WaveDifficultyMin = EventFloor.Fixed(1f);
        _floor.Config.WaveDifficultyMax = EventFloor.Fixed(1f);
        var scuttler = Databases.GetDatabase<MobClassConfig>(false)!.GetValue(new StaticString("Mob_N_Trash"))!;
        scuttler.DifficultyValue = 1;
        _floor.Level.LevelSelectedMobs = [new SelectedMob(new MobConfig { Name = scuttler.Name, SpawnProbWeight = EventFloor.Fixed(1f) }, false)];

        var handle = _floor.Level.StartRoutine(_floor.Level.SpawnMobWaves(_floor["A"], new StaticString("MobWaves")));
        _floor.Floor.Kit.Host.StepUntil(() => !handle.IsRunning, 20000, "the waves");

        // Builds the ending " waves!" or " wave!" from the expected line. Comparing with a
        // one-element list also rules out a second notification.
        Assert.Equal([line], Lines(" wave" + (line.EndsWith("waves!", StringComparison.Ordinal) ? "s!" : "!")));
    }

    [Fact]
    public void The_hero_and_merchant_notifications_name_who_came()
    {
        _floor.Level.SpawnHero(_floor["B"], new StaticString("Hero"), false, true);
        _floor.Level.SpawnNPC(_floor["B"], new StaticString("Merchant"), false);

        // Which hero comes is not fixed, so any of the four titles is accepted, but only one line.
        Assert.Contains(Assert.Single(Lines(" waits.")), new[] { "Hero_H0001 the Bold waits.", "Hero_H0002 the Quiet waits.", "Hero_H0025 the Swift waits.", "Hero_H0026 the Steady waits." });
        Assert.Equal(["The pedlar sells."], Lines(" sells."));
    }
}
