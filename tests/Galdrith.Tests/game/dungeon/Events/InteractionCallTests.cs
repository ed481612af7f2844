/*
 * Tests whose calls a dust factory acts on in multiplayer. The constructor spawns the factory in
 * room B, steps the host, takes the module from the room and then turns multiplayer on. The tests
 * hand the factory calls as if a given member had sent them, and read its state or the level's.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Game.DungeonRules.Events;

public sealed class InteractionCallTests : IDisposable
{
    private readonly EventFloor _floor = new();
    private readonly DustFactory _factory;

    public InteractionCallTests()
    {
        _floor.Level.SpawnDustFactory(_floor["B"], new StaticString("DustFactory"));
        _floor.Floor.Kit.Host.Step();
        _factory = Assert.IsType<DustFactory>(_floor["B"].MajorModule);
        _floor.Floor.Kit.Multiplayer();
    }

    public void Dispose() => _floor.Dispose();

    private void ReceiveInteraction(ulong sender, Hero? hero)
    {
        var identity = hero?.UniqueID;
        // The hero travels as the category and number of its unique id, not as an object.
        _floor.Floor.Kit.Receive(_factory, UniqueIDRPC.DustFactory_RunInteraction, sender, identity is null ? string.Empty : (string)identity.GetCategory(), identity?.ID ?? 0);
    }

    /// <summary>
    /// A call counts when the hero's owner sends it. It is refused when another member sends it,
    /// whether the hero belongs to the local player or to a third member.
    /// </summary>
    [Theory]
    [InlineData(LevelKit.Other, LevelKit.Other, true)]
    [InlineData(LevelKit.Local, LevelKit.Other, false)]
    [InlineData(LevelKit.Other, LevelKit.Third, false)]
    public void An_interaction_is_taken_only_from_its_hero_s_owner(ulong owner, ulong sender, bool taken)
    {
        var hero = _floor.Floor.Hero("Visitor", _floor["B"], owner: owner);
        hero.LoadSimObj();

        ReceiveInteraction(sender, hero);

        Assert.Equal(taken, _factory.IsInteracting);
        Assert.Equal(taken ? hero : null, _factory.InteractingHero);
    }

    [Fact]
    public void Without_a_hero_any_member_may_interact_but_not_with_an_activated_module()
    {
        ReceiveInteraction(LevelKit.Third, null);
        Assert.True(_factory.IsInteracting);
        _floor.Floor.Kit.Receive(_factory, UniqueIDRPC.DustFactory_RunActivation, LevelKit.Third);
        Assert.True(_factory.HasBeenActivated);

        // Ends the first interaction, so that the flag read at the end can only come from the
        // second call, which the activated module must refuse.
        _floor.Floor.Kit.Receive(_factory, UniqueIDRPC.DustFactory_RunInteractionEnd, LevelKit.Third);
        ReceiveInteraction(LevelKit.Other, null);

        Assert.False(_factory.IsInteracting);
    }

    [Fact]
    public void Without_a_hero_only_the_activating_member_decides_the_outcome()
    {
        // No explosion and equal bounds of 7 make the outcome known: deciding it here would raise
        // the stock by 7. The sender activated the module, so the stock stays while the activation
        // is still counted.
        _floor.Config.DustFactoryExplosionProb = 0f;
        _floor.Config.DustFactoryMinDust = 7f;
        _floor.Config.DustFactoryMaxDust = 7f;
        var dust = _floor.Level.DustStock;
        ReceiveInteraction(LevelKit.Third, null);

        _floor.Floor.Kit.Receive(_factory, UniqueIDRPC.DustFactory_RunActivation, LevelKit.Third);

        Assert.Equal(dust, _floor.Level.DustStock);
        Assert.Equal(1, _floor.Level.ActivatingModuleCount);
    }
}
