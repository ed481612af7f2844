/*
 * Follows the crystal from request to carrying to plugging. Crystal() puts a module on the floor
 * and returns the category and ID that a request must name. Most tests then feed
 * Hero_RequestUnplugCrystal to the kit as if a player had sent it, step some frames so that the
 * answer takes effect, and read HasCrystal and its consequences. Two tests bypass the request: one
 * calls MoveToCrystal without an exit, the other wires the crystal's container by hand to check
 * which side it hangs on.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>Taking the crystal: asked of the server, which accepts the first hero; the carrier slows down and is the mobs' first target.</summary>
public sealed class CrystalTests : IDisposable
{
    private readonly HeroKit _kit = new();

    [Fact]
    public void Of_two_players_heroes_reaching_the_crystal_together_the_server_accepts_the_first()
    {
        _kit.Kit.Multiplayer();
        var (crystal, category, id) = Crystal();
        var mine = _kit.Starting("Hero_H0001");
        var theirs = _kit.Make("Hero_H0002", owner: LevelKit.Other);
        // This hero must belong to the other player, since a request is refused when its sender
        // does not own the hero.
        theirs.InitForSaveRestore(LevelKit.Other, "Hero_H0002", _kit.Start, true, 1, 0, false, null, 1, null, true, 0, true);
        _kit.Steps();

        _kit.Kit.Receive(theirs, UniqueIDRPC.Hero_RequestUnplugCrystal, LevelKit.Other, category, id);
        // Both requests arrive with no frame between them, so the order of arrival alone decides
        // the winner.
        _kit.Kit.Receive(mine, UniqueIDRPC.Hero_RequestUnplugCrystal, LevelKit.Local, category, id);
        _kit.Steps();

        Assert.Equal((true, false), (theirs.HasCrystal, mine.HasCrystal));
        Assert.True(crystal.IsDestroyed);
        Assert.Equal(AITargetType.HeroWithCrystal, theirs.HeroAttackTargetCpnt!.Type);
    }

    [Fact]
    public void A_request_for_a_hero_the_sender_does_not_own_is_refused()
    {
        _kit.Kit.Multiplayer();
        var (_, category, id) = Crystal();
        var mine = _kit.Starting("Hero_H0001");

        // The sender is the other player while the hero is the local one, so the request must
        // change nothing and leave a warning that names it.
        _kit.Kit.Receive(mine, UniqueIDRPC.Hero_RequestUnplugCrystal, LevelKit.Other, category, id);
        _kit.Steps();

        Assert.False(mine.HasCrystal);
        Assert.Contains(_kit.Kit.Warnings, warning => warning.Contains("Hero_RequestUnplugCrystal", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hero_that_died_after_asking_for_the_crystal_does_not_take_it()
    {
        _kit.Kit.Multiplayer();
        var (crystal, category, id) = Crystal();
        var mine = _kit.Starting("Hero_H0001");
        // A second hero stays alive, so killing the first does not leave the player without
        // heroes.
        _kit.Starting("Hero_H0002");
        mine.HealthCpnt!.Kill(true);
        // The death is processed before the request arrives, which is the late message this test
        // is about.
        _kit.Steps();

        _kit.Kit.Receive(mine, UniqueIDRPC.Hero_RequestUnplugCrystal, LevelKit.Local, category, id);
        _kit.Steps();

        Assert.False(mine.HasCrystal);
        // Both flags are checked, so a destruction that has merely begun fails the test too.
        Assert.False(crystal.IsDestroyed || crystal.IsBeingDestroyed);
    }

    [Fact]
    public void The_hero_that_takes_the_crystal_says_so()
    {
        Assert.True(Databases.LoadDatabase<DialogueSituationConfig>("Public/Configuration/DialogueSituationConfig.xml"));
        Databases.Commit();
        // The spoken line needs both the situation database loaded above and this service, which
        // maps the one key to the text asserted below.
        Services.AddService<ILocalizationService>(new Galdrith.Tests.Gui.Engine.RecordingLocalization(("%Hero_H0001_SituationDialog_RemoveCrystal1", "I have the crystal. Clear the way!")));
        var (_, category, id) = Crystal();
        var hero = _kit.Starting("Hero_H0001");

        _kit.Kit.Receive(hero, UniqueIDRPC.Hero_RequestUnplugCrystal, LevelKit.Local, category, id);
        _kit.Steps();

        Assert.True(hero.HasCrystal);
        Assert.Equal("I have the crystal. Clear the way!", hero.LastDialog?.Text);
    }

    [Fact]
    public void A_carrier_sent_to_a_slot_has_its_marker_there()
    {
        var (_, category, id) = Crystal();
        var hero = _kit.Starting("Hero_H0001");
        _kit.Kit.Receive(hero, UniqueIDRPC.Hero_RequestUnplugCrystal, LevelKit.Local, category, id);
        var room = _kit.Rooms.First(room => room != _kit.Start);
        room.AddCrystalSlot(false);
        // These frames let the hero take the crystal and the new slot settle before the slot is
        // read from the room.
        _kit.Steps();
        var slot = room.CrystalModuleSlots[0];

        hero.MoveToCrystalSlot(slot);

        Assert.Same(slot, hero.CrystalSlotMoveTarget);
        Assert.Equal(slot.Transform.Position, hero.destRoomMarkerTfm!.Position);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void The_carrier_slows_down_unless_it_carries_without_the_descriptor(float noCarryDescriptor, bool slowed)
    {
        var (_, category, id) = Crystal();
        var hero = _kit.Starting("Hero_H0001");
        hero.SetSimPropertyBaseValue(new StaticString("NoCrystalCarryDescriptor"), noCarryDescriptor, true);
        // The speed is read after the property is set and before the crystal is taken, so the
        // later comparison shows the crystal's effect alone.
        var speed = hero.GetSimPropertyValue(SimulationProperties.MoveSpeed);

        _kit.Kit.Receive(hero, UniqueIDRPC.Hero_RequestUnplugCrystal, LevelKit.Local, category, id);
        _kit.Steps();

        Assert.True(hero.HasCrystal);
        Assert.Equal(slowed, hero.GetSimPropertyValue(SimulationProperties.MoveSpeed) < speed);
    }

    [Fact]
    public void Without_an_exit_the_crystal_stays_and_the_player_is_told()
    {
        var (crystal, _, _) = Crystal();
        // Crystal() has just set an exit room, so it has to be cleared after that call.
        _kit.Level.ExitRoom = null;
        var hero = _kit.Starting("Hero_H0001");

        hero.MoveToCrystal(crystal);

        Assert.False(hero.HasCrystal);
        Assert.Contains(_kit.Errors, error => error.Contains("exit", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_carried_crystal_stands_on_the_side_the_hero_walks_toward_each_time_the_walk_turns()
    {
        var hero = _kit.Starting("Hero_H0001");
        // With the AI off, the test's own orders are what moves the hero.
        hero.IsAIActive = false;
        var container = hero.SceneObject.CreateChild("Crystal").Transform;
        (hero.crystalContainer, hero.crystalDistanceToPlayer, hero.crystalHeight) = (container, 0.5f, 1.25f);
        var mover = hero.GetComponent<Mover>()!;
        var centre = _kit.Start.CenterPosition;

        foreach (var side in new[] { -1f, 1f })
        {
            mover.MoveToPosition(centre + new System.Numerics.Vector3(side, 0f, 0f));
            _kit.Wait(0.3f);
            var held = container.LocalPosition;
            Assert.Equal((side * 0.5f, 1.25f), (MathF.Round(held.X, 3), MathF.Round(held.Y, 3)));
        }

        hero.Unbind();
        // The last walk went right, leaving the container at X 0.5. After Unbind a walk to the
        // left must no longer turn it, so X stays positive.
        mover.MoveToPosition(centre + new System.Numerics.Vector3(-1f, 0f, 0f));
        _kit.Wait(0.3f);
        Assert.True(container.LocalPosition.X > 0f);
    }

    [Fact]
    public void A_carrier_shows_the_crystal_lit_on_the_side_it_walks_toward_and_hides_it_once_plugged()
    {
        var (_, category, id) = Crystal();
        var hero = _kit.Starting("Hero_H0001");
        hero.IsAIActive = false;
        // Here the hero's own container and light are used, and both start switched off.
        var (container, light) = (hero.crystalContainer!, hero.crystalLight!);
        Assert.Equal((false, false), (container.SceneObject.ActiveSelf, light.Enabled));

        _kit.Kit.Receive(hero, UniqueIDRPC.Hero_RequestUnplugCrystal, LevelKit.Local, category, id);
        _kit.Steps();
        Assert.True(hero.HasCrystal);
        Assert.Equal((true, true), (container.SceneObject.ActiveSelf, light.Enabled));

        var mover = hero.GetComponent<Mover>()!;
        var centre = _kit.Start.CenterPosition;
        // A distance of zero would make both sides look alike, and the loop below would prove
        // nothing.
        Assert.True(hero.crystalDistanceToPlayer > 0f);
        foreach (var side in new[] { -1f, 1f })
        {
            mover.MoveToPosition(centre + new System.Numerics.Vector3(side, 0f, 0f));
            _kit.Wait(0.3f);
            var held = container.LocalPosition;
            Assert.Equal((side * hero.crystalDistanceToPlayer, hero.crystalHeight, 0f), (MathF.Round(held.X, 3), MathF.Round(held.Y, 3), MathF.Round(held.Z, 3)));
        }

        // The start room gets a slot first, so that PlugCrystal has somewhere to put the crystal.
        _kit.Start.AddCrystalSlot(false);
        hero.PlugCrystal();
        _kit.Steps();
        Assert.False(hero.HasCrystal);
        Assert.Equal((false, false), (container.SceneObject.ActiveSelf, light.Enabled));
    }

    public void Dispose() => _kit.Dispose();

    // A crystal module in the start room, and an exit room on the floor.
    private (MajorModule Crystal, StaticString Category, int Id) Crystal()
    {
        _kit.Level.ExitRoom = _kit.Rooms.Last();
        var crystal = _kit.Kit.Host.Host.Templates.Get("MajorModule").Instantiate(null, _kit.Kit.Scene).GetComponent<MajorModule>()!;
        crystal.LoadSimObj();
        _kit.Steps();
        // The identity is read after the module's simulation object is loaded and some frames have
        // run, so tests send the ID it holds by then.
        var identity = crystal.GetComponent<UniqueID>()!;
        return (crystal, identity.GetCategory(), identity.ID);
    }
}
