/*
 * Covers what displaying a filled floor changes in music, sound volume and path updates, and when
 * replacing the random seed is warned of. The constructor puts recording audio services in place
 * before a test runs, so DisplayGame acts on them and the tests read back what they noted. The
 * first two tests create and fill the floor in one call; the seed test runs creation, pre-fill and
 * fill separately, because it has to act between them.
 */
using Galdrith.Engine.Headless;
using Galdrith.Tests.Audio;
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith.Tests.Game.Floor;

/// <summary>What showing a filled floor does to the sounds and the paths, and the seed warning of the start-up.</summary>
public sealed class FloorDisplayTests : IDisposable
{
    private readonly FloorStartupKit _kit = new();
    private readonly MusicRecorder _audio;
    private readonly CategoryVolumeRecorder _volumes = new();

    public FloorDisplayTests()
    {
        _audio = _kit.Kit.Scene.CreateObject("Audio").AddComponent<MusicRecorder>();
        Services.AddService<IAudioLayeredMusicService>(_audio);
        Services.AddService<IAudioService>(_volumes);
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Dungeon music already playing is kept and moved to its next track; otherwise it is started
    /// and no track change is expected. In the last row the quest music (1) is expected to stop
    /// before the menu music (10).
    /// </summary>
    public static TheoryData<string[], string[], string, bool> MusicCases => new()
    {
        // playing before (name:priority, the lowest heard), stopped, heard after, moved to its next track
        { [], [], "MusicDungeon", false },
        { ["MusicMenu:10"], ["MusicMenu"], "MusicDungeon", false },
        { ["MusicDungeon:5"], [], "MusicDungeon", true },
        { ["MusicDungeon:5", "MusicCrystalQuest:1"], ["MusicCrystalQuest"], "MusicDungeon", true },
        { ["MusicMenu:10", "MusicCrystalQuest:1"], ["MusicCrystalQuest", "MusicMenu"], "MusicDungeon", false },
    };

    [Theory]
    [MemberData(nameof(MusicCases))]
    public void The_floor_s_music_replaces_what_else_plays_or_moves_on_a_track_and_its_sounds_come_back_at_full_volume(string[] before, string[] stopped, string heard, bool nextTrack)
    {
        _kit.CreateAndFill();
        // "MusicMenu:10" splits into the name MusicMenu and the priority 10.
        foreach (var (name, priority) in before.Select(b => b.Split(':')).Select(p => (p[0], int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))))
        {
            _audio.PlayLayeredMusic(name, name, priority);
        }

        // Silenced first, so that the full volume expected at the end has to come from
        // DisplayGame.
        _volumes.SetCategoryVolume("InGameSFX", 0f, 1f);

        _kit.Level.DisplayGame();

        Assert.Equal(stopped, _audio.Stopped.Select(s => s.ToString()));
        Assert.Equal(heard, _audio.CurrentLayeredMusicName?.ToString());
        Assert.Equal(nextTrack ? [("MusicDungeon", false)] : [], _audio.NextTracks.Select(t => (t.Music.ToString(), t.Immediate)));
        Assert.Equal((1f, 0f), _volumes.CategoryVolumes["InGameSFX"]);
    }

    // Movers listen when they are made; the floor's display is what makes the units hear a path finder made after them.
    [Fact]
    public void The_units_hear_the_updates_of_a_path_finder_made_after_them()
    {
        _kit.CreateAndFill();
        // Without placed heroes there would be no unit to hear the new path finder.
        Assert.NotEmpty(_kit.PlacedHeroes);
        // The path finder the units were made with has to be gone, and a frame passed, before the
        // second is created; the Same assertion below confirms that the second became the active
        // one.
        Galdrith.Engine.SceneObject.Destroy(_kit.Floor.Pathfinder.SceneObject);
        _kit.Kit.Host.Step();
        var pathfinder = _kit.Kit.Scene.CreateObject("Pathfinding 2").AddComponent<GridPathfinder>();
        Galdrith.Tests.Game.Generation.GeneratedFloorKit.UsePackagedGrid(pathfinder);
        _kit.Kit.Host.Step();
        Assert.Same(pathfinder, GridPathfinder.Active);
        // This stored path is the probe: it has to be gone from the cache once the floor is
        // displayed and the new path finder has scanned.
        MovePaths.Store(MovePaths.Key("1", "2"), [new Int2Position(0, 0)]);

        _kit.Level.DisplayGame();
        pathfinder.Scan();

        Assert.Empty(MovePaths.Cached);
    }

    [Fact]
    public void A_seed_replaced_between_the_floor_s_generation_and_its_fill_is_warned_of_and_not_after()
    {
        using var log = new LogCapture();
        _kit.Run(_kit.Level.CreateDungeonAsync(), "the floor's creation");
        Assert.True(RandomGenerator.WarnOnSeedAlteration);
        // The seed is set to the value it already has, and that is still warned of: the call
        // counts, not a changed number.
        RandomGenerator.SetSeed(RandomGenerator.Seed);
        Assert.Single(log.Warnings, w => w.Contains("will not reproduce", StringComparison.Ordinal));

        _kit.Run(_kit.Level.PreFillDungeonAsync(), "the floor's pre-fill");
        _kit.Run(_kit.Level.FillDungeonAsync(), "the floor's fill");
        // The fill has switched the warning off, so even a different seed adds none and the log
        // still holds the single earlier one.
        RandomGenerator.SetSeed(7);

        Assert.False(RandomGenerator.WarnOnSeedAlteration);
        Assert.Single(log.Warnings, w => w.Contains("will not reproduce", StringComparison.Ordinal));
    }
}
