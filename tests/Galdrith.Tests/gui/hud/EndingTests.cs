/*
 * Plays the ending over a LevelKit scene and checks who walks in it and when it closes. The
 * constructor puts a lift, the floor-cleared panel, the ending and a victory panel in one scene,
 * and each test that shows the ending steps the kit's host to see it finish. Heroes reach the lift
 * through static hero lists, so they must be registered before the lift is shown.
 */
using Galdrith.Engine.Rendering;
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Hud;

/// <summary>The ending over a level of the kit: who walks in it, and what ends it.</summary>
public sealed class EndingTests : IDisposable
{
    private readonly LevelKit _kit = new();
    private readonly Lift _lift;
    private readonly Ending _ending;
    private readonly EndLevelPanel _panel;

    public EndingTests()
    {
        _lift = _kit.Scene.CreateObject("Lift").AddComponent<Lift>();
        _panel = _kit.Panel<EndLevelPanel>();
        _ending = _kit.Scene.CreateObject("Ending").AddComponent<Ending>();
        _ending.endingArchetype = "Ending";
        _kit.Scene.CreateObject("Victory").AddComponent<VictoryPanel>();
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_hero_killed_in_the_lift_is_not_in_the_ending_and_the_first_hero_whose_moves_end_ends_it()
    {
        var (alive, killed) = (Winner("Hero_H0001"), Winner("Hero_H0002"));
        _lift.Show();
        // The death comes after the lift has taken its winners and before the ending shows, so
        // showing the ending has to drop this hero from WinningHeroes.
        Galdrith.Hero.deadHeroes.Add(killed);

        _ending.Show();

        Assert.False(_panel.IsVisible);
        Assert.Equal([alive], _lift.WinningHeroes);
        Assert.Equal(["Hero_H0001"], _ending.Heroes.Where(h => h.IsPlaying).Select(h => h.EntityName));
        Assert.True(_ending.Heroes.Count > 1);
        // Read before stepping, because Heroes is empty once the ending is over. The limit is the
        // sum of the first hero's move durations plus half a second of slack.
        var first = _ending.Heroes[0].AnimDatas.Sum(m => m.Duration);
        var end = _kit.Host.Clock.Time + first + 0.5f;
        _kit.Host.StepUntil(() => !_ending.IsShown, 2000, "the ending's end");
        Assert.True(_kit.Host.Clock.Time < end, $"the ending lasted past its first hero's moves ({first} s)");
        Assert.Empty(_ending.Heroes);
    }

    [Fact]
    public void A_hero_actor_without_moves_ends_the_ending_on_its_first_frame()
    {
        var actor = _kit.Scene.CreateObject("Actor");
        actor.AddComponent<SpriteRenderer>();
        actor.AddComponent<SpriteAnimationRuntime2>();
        var hero = actor.AddComponent<EndingHero>();
        _ending.endingArchetype = string.Empty;
        _ending.Show();
        Assert.True(_ending.IsShown);

        hero.BindAndShow("Hero_H0001");
        _kit.Host.Step();

        Assert.False(hero.IsPlaying);
        Assert.False(_ending.IsShown);
    }

    [Theory]
    [InlineData("walk 0,0,-1 1.5 0,0,-1 1", true, 1.5f)]
    [InlineData("stand 1,0,0 4 0,0,0 0.5", false, 4f)]
    public void A_move_reads_walking_facing_duration_movement_and_speed(string text, bool moving, float duration)
    {
        var move = EndingEntityAnimData.Parse(text);
        Assert.Equal((moving, duration), (move.IsMoving, move.Duration));
        // Each space becomes "  x ", which puts a stray word between the fields ("walk  x 0,0,-1
        // ..."), and the parser must refuse it.
        Assert.Throws<FormatException>(() => EndingEntityAnimData.Parse(text.Replace(" ", "  x ", StringComparison.Ordinal)));
    }

    private Hero Winner(string name)
    {
        var hero = _kit.Scene.CreateObject(name).AddComponent<Hero>();
        hero.Config = new HeroConfig { Name = new StaticString(name) };
        hero.WasInExitRoomAtExitTime = true;
        Galdrith.Hero.localPlayerActiveRecruitedHeroes.Add(hero);
        return hero;
    }
}
