/*
 * Checks how an AITarget reacts to calls that arrive from other peers, and how it burns its own
 * unit. The two reservation tests first pick which peer owns the lobby, then feed a raw
 * AITarget_RPC message through the kit and read Actor and ActorSetTime. The burn test needs no
 * lobby: it drives the unit's simulation by letting kit time pass. Each test gets its own UnitKit,
 * which Dispose releases.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units;

/// <summary>A target's calls in a lobby: reservations stamped by the server's clock, and burns as timed descriptors.</summary>
public sealed class AITargetCallTests : IDisposable
{
    private readonly UnitKit _units = new();

    public void Dispose() => _units.Dispose();

    [Theory]
    [InlineData(true, "A")]
    [InlineData(false, "B")]
    public void On_the_server_a_members_reservation_takes_the_servers_time_so_an_early_time_of_its_own_wins_nothing(bool heldFirst, string holder)
    {
        // The local peer owns the lobby here and so acts as the server that stamps reservations.
        _units.Kit.Multiplayer(owner: LevelKit.Local);
        var target = UniqueTarget();
        var a = Actor("A", LevelKit.Local);
        var b = Actor("B", LevelKit.Other);
        if (heldFirst)
        {
            target.SetActor(a);
        }

        _units.Wait(1f);
        var identity = b.GetComponent<UniqueID>()!;
        // The message names the target by category, ID and key, then the call and its arguments.
        // Its last argument, -1000, would beat A's reservation if the sender's time counted,
        // because the earlier time wins.
        _units.Kit.Receive(RPCProxyName.AITarget_RPC, [(string)target.GetComponent<UniqueID>()!.GetCategory(), target.GetComponent<UniqueID>()!.ID, target.TargetKey, (int)AITargetRPC.DoSetActor, new object?[] { identity.GetCategory(), identity.ID, -1000f }], LevelKit.Other);

        Assert.Equal(holder, target.Actor!.SceneObject.Name.Split('[')[0]);
        Assert.True(target.ActorSetTime >= 0f);
    }

    [Theory]
    [InlineData(LevelKit.Other, true)]
    [InlineData(LevelKit.Third, false)]
    public void A_client_takes_reservations_only_as_the_server_stamped_them(ulong sender, bool taken)
    {
        // The lobby belongs to Other, so a stamp of 3 from Third is refused with a warning,
        // although Third owns the reserving unit.
        _units.Kit.Multiplayer(owner: LevelKit.Other);
        var target = UniqueTarget();
        var identity = Actor("B", LevelKit.Third).GetComponent<UniqueID>()!;

        _units.Kit.Receive(RPCProxyName.AITarget_RPC, [(string)target.GetComponent<UniqueID>()!.GetCategory(), target.GetComponent<UniqueID>()!.ID, target.TargetKey, (int)AITargetRPC.DoSetActor, new object?[] { identity.GetCategory(), identity.ID, 3f }], sender);

        Assert.Equal(taken, target.Actor is not null);
        Assert.Equal(!taken, _units.Kit.Warnings.Any(w => w.Contains("only the server", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_burn_of_the_same_type_replaces_the_running_one_and_one_without_damage_or_time_does_nothing()
    {
        var unit = _units.Unit("Burnt");
        var target = unit.GetComponent<AITarget>()!;
        var sim = unit.SimCpnt!;
        var fire = new StaticString("Attack_Fire");

        target.InflictAttackBurn(3f, 5f, fire);
        _units.Wait(2f);
        // The second burn starts 2 seconds into the first. Replacement gives damage 7 and a fresh
        // timer of 5; stacking would give 10 and two descriptors.
        target.InflictAttackBurn(7f, 5f, fire);
        target.InflictAttackBurn(0f, 5f, new StaticString("Attack_Cold"));
        target.InflictAttackBurn(4f, 0f, new StaticString("Attack_Cold"));

        Assert.Equal(7f, sim.GetSimPropertyValue(SimulationProperties.DamageOverTime));
        var burn = Assert.Single(sim.TimedDescriptors);
        Assert.Equal(("Attack_Fire", 5f), (burn.SimDesc.Name.ToString(), burn.Timer));
        // Slightly more than the 5 seconds, so the descriptor has run out and its damage is gone.
        _units.Wait(5.1f);
        Assert.Equal(0f, sim.GetSimPropertyValue(SimulationProperties.DamageOverTime));
    }

    private AITarget UniqueTarget()
    {
        var sceneObject = _units.Kit.Scene.CreateObject("Console");
        var identity = sceneObject.AddComponent<UniqueID>();
        var target = sceneObject.AddComponent<AITarget>();
        // The message finds its target through this identity, so it needs both an instance and an
        // ID before a test sends anything.
        identity.Instance = target;
        identity.RequestUniqueID();
        target.Init(AITargetType.MajorModule, AIInteraction.Operate);
        target.UniqueActor = true;
        return target;
    }

    private DuelAI Actor(string name, ulong owner) => _units.Unit(name, owner).SceneObject.AddComponent<DuelAI>();
}
