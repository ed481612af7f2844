/*
 * Sets a hero's owner and exit-room flag, raises the victory event, then reads the stored profile
 * record to see whether that hero was unlocked and counted.
 */
using Galdrith.Tests.Game.DungeonRules;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>A won game unlocks and counts the heroes that left by the exit, each on its owner's peer.</summary>
public sealed class HeroVictoryTests
{
    [Theory]
    [InlineData(true, LevelKit.Local, HeroStatus.Unlocked, 1)]
    [InlineData(false, LevelKit.Local, HeroStatus.Discovered, 0)]
    [InlineData(true, LevelKit.Other, HeroStatus.Discovered, 0)]
    public void A_won_game_unlocks_and_counts_only_the_local_heroes_that_left_by_the_exit(bool inExitRoom, ulong owner, HeroStatus status, int victories)
    {
        using var kit = new HeroKit();
        // The stored status is put at Discovered first, so Unlocked at the end shows a change made
        // since.
        UserProfile.SetHeroGameStats(UserProfile.GetHeroGameStats("Hero_H0002")!.Value with { Status = HeroStatus.Discovered });
        var hero = kit.Starting("Hero_H0002", owner: owner);
        hero.UnlockLevel = 1;
        // Both conditions must hold: a local hero outside the exit room and another peer's hero
        // inside it each stay Discovered with 0 victories.
        hero.WasInExitRoomAtExitTime = inExitRoom;

        kit.Kit.Events.TriggerGameVictoryEvent();

        var record = UserProfile.GetHeroGameStats("Hero_H0002")!.Value;
        Assert.Equal((status, victories), (record.Status, record.VictoryCount));
    }
}
