/*
 * Checks when the game may be paused and what a pause changes. The constructor brings the level
 * into the one state where pausing is allowed, started and displayed, and each row of Pauses then
 * breaks a single condition. The remaining tests go through ToggleGamePause and SetGamePause and
 * read the result from the clock's time scale, where 0 is paused and 1 is running.
 */
using Galdrith.Engine;

namespace Galdrith.Tests.Game.DungeonRules;

public sealed class GamePauseTests : IDisposable
{
    private readonly LevelKit _kit = new();
    private readonly GameControlManager _control;

    public GamePauseTests()
    {
        _control = _kit.Control();
        _kit.Level.IsStarted = true;
        _kit.Level.IsDisplayed = true;
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Each row gives a label, a change to the kit, whether the ship's ban is ignored, the expected
    /// answer and the expected errors. Only the multiplayer and ship refusals report an error; the
    /// others refuse silently. The last two rows share one setup and differ in the ignore flag,
    /// which turns the answer to true.
    /// </summary>
    public static TheoryData<string, Action<LevelKit>, bool, bool, string[]> Pauses => new()
    {
        { "a floor on screen", _ => { }, false, true, [] },
        { "no level", k => SceneObject.DestroyImmediate(k.Level.SceneObject), false, false, [] },
        { "a level not started", k => k.Level.IsStarted = false, false, false, [] },
        { "a level not displayed", k => k.Level.IsDisplayed = false, false, false, [] },
        { "a level that is over", k => k.Level.IsLevelOver = true, false, false, [] },
        { "pausing forbidden", k => k.Control().ForbidGamePause = true, false, false, [] },
        { "the end-of-floor panel up", k => k.Panel<EndLevelPanel>().Show(), false, false, [] },
        { "a multiplayer game", k => k.Multiplayer(), false, false, [GameControlManager.PauseForbiddenInMultiplayerError] },
        { "a ship that forbids it", k => k.Level.ShipConfig = new ShipConfig { ForbidPause = true }, false, false, [GameControlManager.PauseForbiddenByShipError] },
        { "a ship that forbids it, ignored", k => k.Level.ShipConfig = new ShipConfig { ForbidPause = true }, true, true, [] },
    };

    [Theory]
    [MemberData(nameof(Pauses))]
    public void Pausing_is_allowed_only_alone_on_a_floor_in_play(string what, Action<LevelKit> setup, bool ignoreShip, bool allowed, string[] errors)
    {
        setup(_kit);
        var found = new List<string>();

        Assert.Equal(allowed, _control.CanPauseGame(found, ignoreShip));
        Assert.Equal(errors, found);
        // A caller that wants no reasons may pass null, and the answer must stay the same.
        Assert.Equal(allowed, _control.CanPauseGame(null, ignoreShip));
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void Toggling_twice_resumes_and_counts_one_pause()
    {
        var pausePanel = _kit.Panel<GamePausePanel>();
        var turnPanel = _kit.Panel<TurnPanel>();

        _control.ToggleGamePause();
        Assert.Equal(0f, _kit.Host.Clock.TimeScale);
        Assert.True(pausePanel.IsVisible);

        _control.ToggleGamePause();

        Assert.Equal(1f, _kit.Host.Clock.TimeScale);
        Assert.False(pausePanel.IsVisible);
        // One pause and one resume change the statistic a single time, by -1, while the turn panel
        // is refreshed on both toggles.
        Assert.Equal([(StatisticName.PAUSE_USES_NEGATIVE, -1f)], _kit.AchievementEngine.Changes);
        Assert.Equal(2, turnPanel.RefreshCount);
    }

    [Fact]
    public void A_refused_pause_changes_nothing_unless_the_check_is_skipped()
    {
        _kit.Multiplayer();

        _control.SetGamePause(true, false);
        Assert.Equal(1f, _kit.Host.Clock.TimeScale);

        // The second argument skips the permission check, so the clock stops even in multiplayer.
        _control.SetGamePause(true, true);
        Assert.Equal(0f, _kit.Host.Clock.TimeScale);
    }
}
