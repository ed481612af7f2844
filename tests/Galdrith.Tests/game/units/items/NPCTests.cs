/*
 * Checks the behaviour an NPC has apart from trading, with a merchant as the example: joining and
 * leaving a room, greeting, conversations, death and dialogue lookup. Most results are read from
 * the animation triggers, which pile up until ResetAllTriggers, so a test clears them just before
 * the step it wants to observe.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Units.Items;

public sealed class NPCTests : IDisposable
{
    private readonly MerchantFloor _floor = new();

    [Fact]
    public void A_merchant_row_gives_the_short_name_to_its_object_and_its_clip_folder_and_the_npc_joins_its_room()
    {
        var merchant = _floor.Merchant();

        Assert.StartsWith("Merchant_", merchant.SceneObject.Name, StringComparison.Ordinal);
        Assert.Equal("SpriteAnimations/NPC/Merchant", merchant.SpriteAnim!.OverrideClipsPath);
        Assert.Equal([merchant], _floor["A"].NPCs);
        Assert.Same(_floor["A"], merchant.RoomElement.ParentRoom);
        Assert.True(merchant.SpriteAnim.IsPlaying);
    }

    [Fact]
    public void A_hero_entering_is_greeted_only_while_nobody_talks_to_the_npc()
    {
        var merchant = _floor.Merchant("NPC_DeathMerchant");
        var anim = merchant.SpriteAnim!;

        _floor.Hero("First");
        Assert.Equal([SpriteAnimationTrigger.OnSalute], anim.Triggers);

        // The talker stands in room B, so its own entry doesn't count as a visit to the merchant
        // in A. The triggers are cleared after the talk begins, which leaves only the second
        // hero's entry to be judged.
        merchant.BeginInteraction(_floor.Hero("Talker", "B"));
        anim.ResetAllTriggers();
        _floor.Hero("Second");

        Assert.Empty(anim.Triggers);
    }

    [Fact]
    public void Beginning_twice_lists_the_hero_once_and_an_end_plays_the_end_even_for_an_unlisted_hero()
    {
        var merchant = _floor.Merchant("NPC_DeathMerchant");
        var hero = _floor.Hero("Talker", "B");
        var stranger = _floor.Hero("Stranger", "B");

        merchant.BeginInteraction(hero);
        // Hiding the panel ends the first talk and empties the list, so the hero has to be entered
        // again by the second call.
        _floor.Panel.Hide(true);
        merchant.BeginInteraction(hero);
        Assert.Equal([hero], merchant.InteractionInstigators);

        merchant.SpriteAnim!.ResetAllTriggers();
        // The stranger was never listed: the talk with the real hero goes on, but the end
        // animation plays all the same.
        merchant.EndInteraction(stranger);
        Assert.Equal([hero], merchant.InteractionInstigators);
        Assert.Equal([SpriteAnimationTrigger.OnInteractionEnd], merchant.SpriteAnim.Triggers);
    }

    [Fact]
    public void Entering_the_room_the_npc_is_in_changes_nothing()
    {
        var merchant = _floor.Merchant();
        var changes = 0;
        _floor["A"].OnRoomContentChanged += () => changes++;

        // The merchant entered A when it was made. A repeated entry must neither raise the change
        // event nor list it twice.
        _floor["A"].OnNPCEnter(merchant);

        Assert.Equal((0, 1), (changes, _floor["A"].NPCs.Count));
    }

    [Fact]
    public void A_dead_npc_leaves_its_room_plays_its_death_and_goes_at_the_end_of_it()
    {
        var merchant = _floor.Merchant("NPC_DeathMerchant");
        var anim = merchant.SpriteAnim!;
        anim.ResetAllTriggers();

        merchant.OnDeath(LevelKit.Other);
        // A hero who comes in after the death must not be greeted, so OnDeath stays the only
        // trigger.
        _floor.Hero("Late");

        Assert.Empty(_floor["A"].NPCs);
        Assert.Equal([SpriteAnimationTrigger.OnDeath], anim.Triggers);
        // The object outlives its death until the animation reports its end, and is gone after the
        // next step.
        anim.RaiseAnimEvent(NPC.DeathEndEvent);
        _floor.Kit.Host.Step();
        Assert.True(merchant.IsDestroyed);
    }

    [Theory]
    [InlineData("PurchaseDone", "%Thanks")]
    [InlineData("SaleDone", "")]
    public void A_dialogue_line_is_found_by_name_and_an_unlisted_name_gives_the_empty_text(string name, string text)
    {
        Assert.Equal(text, _floor.Merchant().GetDialogLocalizedTextByName(new StaticString(name)));
    }

    public void Dispose() => _floor.Dispose();
}
