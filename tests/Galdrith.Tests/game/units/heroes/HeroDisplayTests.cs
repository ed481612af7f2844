/*
 * Checks the visible side of a hero against the packaged resources, which the constructor loads
 * before any test makes a hero. The label test shows, hides and destroys; the level-up test
 * compares play counts and triggers. Changes to the scene are read after a step.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>What a hero shows of itself: the owner-name label over another player's hero, its clips and its level-up feedback.</summary>
public sealed class HeroDisplayTests : IDisposable
{
    private readonly HeroKit _kit = new();

    public HeroDisplayTests() => _kit.Kit.UsePackagedResources();

    [Fact]
    public void The_owner_label_is_made_once_over_the_hero_at_its_bar_height_and_goes_with_the_hero()
    {
        var hero = _kit.Starting("Hero_H0001", owner: LevelKit.Other);

        hero.DisplayPlayerName();
        var label = hero.PlayerNamePanel!;
        hero.HidePlayerName();
        // Shown a second time to prove that the label is reused rather than made again.
        hero.DisplayPlayerName();

        Assert.Same(label, hero.PlayerNamePanel);
        Assert.True(hero.IsPlayerNameShown);
        Assert.Same(hero.Transform, label.GetComponent<GameToScreenPositionSync>()!.gameEntityTfm);
        // The height comes from the hero's simulation property, scaled by the level's container.
        Assert.Equal(_kit.Level.ContainerScale.Y * hero.GetSimPropertyValue(SimulationProperties.HealthBarHeight), label.GetComponent<GameToScreenPositionSync>()!.WorldOffset.Y, 4);

        hero.HidePlayerName();
        Assert.False(hero.IsPlayerNameShown);

        Galdrith.Engine.SceneObject.Destroy(hero.SceneObject);
        // The label's object is gone only after a step, not checked at the call itself.
        _kit.Steps();
        Assert.True(label.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_hero_takes_its_clips_from_its_row_name_and_a_level_gained_with_feedback_plays_its_triggers_and_burst()
    {
        var hero = _kit.Starting("Hero_H0001");
        _kit.SetFood(100f);
        var before = hero.LevelUpVfxParticles!.PlayCount;

        // The first argument asks for feedback: without it the level must leave the burst's count
        // alone, and with it add exactly one.
        hero.LevelUp(false, false);
        _kit.Steps();
        Assert.Equal(before, hero.LevelUpVfxParticles.PlayCount);

        hero.LevelUp(true, false);
        _kit.Steps();

        Assert.Equal("SpriteAnimations/Hero/H0001", hero.SpriteAnim!.OverrideClipsPath);
        Assert.Equal(before + 1, hero.LevelUpVfxParticles.PlayCount);
        Assert.Contains(SpriteAnimationTrigger.OnLevelUp, hero.SpriteAnim.Triggers);
        Assert.Contains(SpriteAnimationTrigger.OnLevelUp, hero.LevelUpSpriteAnim!.Triggers);
    }

    public void Dispose() => _kit.Dispose();
}
