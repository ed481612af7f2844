/*
 * Checks both sides of a conversation when it ends, is cancelled or loses its NPC: the hero's move
 * target and interacting flag, and the NPC's list of instigators. Each test makes a merchant,
 * sends a hero through Walker, notes the number of end triggers, acts, and compares the count
 * again. Only an ordinary end of a begun conversation adds a trigger; the other ways out clear the
 * same state silently.
 */
namespace Galdrith.Tests.Game.Units.Items;

/// <summary>A hero's conversation with an NPC: how it ends, how it is broken off, and the NPC's death.</summary>
public sealed class ConversationTests : IDisposable
{
    private readonly MerchantFloor _floor = new();

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Ending_a_conversation_plays_its_end_only_when_it_had_begun(bool begun, int endsPlayed)
    {
        var merchant = _floor.Merchant("NPC_DeathMerchant");
        var hero = Walker(merchant, begun);
        // The count is taken after the set-up and compared as a difference, so triggers recorded
        // earlier do not matter.
        var ends = Ends(merchant);

        hero.EndNPCInteraction();

        Assert.Equal(endsPlayed, Ends(merchant) - ends);
        Assert.Equal((null, false), (hero.NpcMoveTarget, hero.IsInteracting));
        Assert.Empty(merchant.InteractionInstigators);
    }

    [Fact]
    public void The_death_of_the_npc_breaks_the_conversation_off_without_its_end()
    {
        var merchant = _floor.Merchant("NPC_DeathMerchant");
        var hero = Walker(merchant, true);
        var ends = Ends(merchant);

        merchant.HealthCpnt!.Kill(true);

        Assert.Equal((null, false, 0), (hero.NpcMoveTarget, hero.IsInteracting, Ends(merchant) - ends));
        Assert.Empty(merchant.InteractionInstigators);
    }

    [Fact]
    public void Breaking_a_begun_conversation_off_lets_the_npc_forget_the_hero_without_its_end()
    {
        var merchant = _floor.Merchant("NPC_DeathMerchant");
        var hero = Walker(merchant, true);
        var ends = Ends(merchant);

        hero.CancelNPCInteraction();

        Assert.Equal((null, false, 0), (hero.NpcMoveTarget, hero.IsInteracting, Ends(merchant) - ends));
        Assert.Empty(merchant.InteractionInstigators);
    }

    public void Dispose() => _floor.Dispose();

    private static int Ends(NPC npc) => npc.SpriteAnim!.Triggers.Count(trigger => trigger == SpriteAnimationTrigger.OnInteractionEnd);

    // A hero sent to the NPC, and talking with it when the conversation has begun.
    private Hero Walker(NPC npc, bool begun)
    {
        var hero = _floor.Hero("Talker", "B");
        hero.MoveToNPC(npc);
        if (begun)
        {
            // A begun conversation has state on both sides, so the NPC is told of the hero and the
            // hero's own flag is set by hand, without walking the hero there.
            npc.BeginInteraction(hero);
            hero.IsInteracting = true;
        }

        return hero;
    }
}
