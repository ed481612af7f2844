using Galdrith.Tests.Game.DungeonRules;

namespace Galdrith.Tests.Gui.Hud;

public sealed class LiftTests : IDisposable
{
    private readonly LevelKit _kit = new();
    private readonly Lift _lift;
    private readonly EndLevelPanel _panel;

    public LiftTests()
    {
        _lift = _kit.Scene.CreateObject("Lift").AddComponent<Lift>();
        _panel = _kit.Panel<EndLevelPanel>();
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void Showing_the_lift_carries_the_heroes_of_the_exit_room_and_shows_the_floor_cleared_screen()
    {
        var stayed = NewHero("Stayed", true);
        NewHero("Outside", false);
        var remote = NewHero("Remote", true);
        Galdrith.Hero.remotePlayersActiveRecruitedHeroes.Add(remote);
        Galdrith.Hero.localPlayerActiveRecruitedHeroes.Remove(remote);
        _kit.Screen.Show();

        _lift.Show();

        Assert.Equal([stayed, remote], _lift.WinningHeroes);
        Assert.True(_panel.IsVisible);
        Assert.False(_kit.Screen.IsVisible);
        Assert.False(_kit.Camera.IsCameraActive);
        Assert.Equal(1, _lift.DialogFinishedCount);
    }

    [Fact]
    public void Hiding_the_floor_cleared_screen_hides_the_lift_once()
    {
        _lift.Show();

        _panel.Hide(true);
        _panel.Hide(true);

        Assert.False(_lift.IsShown);
        Assert.Equal(1, _lift.HideCount);
        Assert.True(_panel.LastHideWasInstant);
    }

    private Hero NewHero(string name, bool inExitRoom)
    {
        var hero = _kit.Scene.CreateObject(name).AddComponent<Hero>();
        hero.WasInExitRoomAtExitTime = inExitRoom;
        Galdrith.Hero.localPlayerActiveRecruitedHeroes.Add(hero);
        return hero;
    }
}
