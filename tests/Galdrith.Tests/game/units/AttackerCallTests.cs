/*
 * Checks which peers an Attacker obeys when calls arrive over the network, and what a displayed
 * attack changes locally. The constructor opens the lobby before any unit exists, and each test
 * then gives units an owner and delivers a call under a chosen sender. Targets travel as a
 * category and ID pair taken from their UniqueID.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units;

/// <summary>The attacker's calls as another peer sends them, seen from the local peer of a three-player lobby.</summary>
public sealed class AttackerCallTests : IDisposable
{
    private readonly UnitKit _units = new();

    public AttackerCallTests() => _units.Kit.Multiplayer(owner: LevelKit.Local);

    public void Dispose() => _units.Dispose();

    [Theory]
    [InlineData(LevelKit.Other, true)]
    [InlineData(LevelKit.Third, false)]
    public void A_target_is_taken_only_from_the_attackers_owner(ulong sender, bool taken)
    {
        var attacker = _units.Unit("Attacker", owner: LevelKit.Other).GetComponent<Attacker>()!;
        var target = _units.Unit("Target", owner: LevelKit.Local);
        var identity = target.GetComponent<UniqueID>()!;

        _units.Kit.Receive(attacker, UniqueIDRPC.Attacker_DoSetTarget, sender, identity.GetCategory(), identity.ID);

        Assert.Equal(taken, attacker.Target is not null);
        Assert.Equal(!taken, _units.Kit.Warnings.Any(w => w.Contains("Attacker_DoSetTarget", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(LevelKit.Other, true)]
    [InlineData(LevelKit.Third, false)]
    public void A_kill_is_registered_only_from_the_killed_targets_owner(ulong sender, bool registered)
    {
        // The attacker is local and the target belongs to Other, so acceptance here depends on who
        // owns the victim and not on who owns the attacker.
        var attacker = _units.Unit("Attacker", owner: LevelKit.Local).GetComponent<Attacker>()!;
        var target = _units.Unit("Target", owner: LevelKit.Other);
        var identity = target.GetComponent<UniqueID>()!;
        Health? killed = null;
        attacker.OnTargetKilled += h => killed = h;

        _units.Kit.Receive(attacker, UniqueIDRPC.Attacker_DoRegisterTargetKill, sender, identity.GetCategory(), identity.ID);

        // The event must deliver the very target named in the call; on refusal killed stays null.
        Assert.Equal(registered, killed == target);
    }

    [Fact]
    public void Another_peers_display_of_the_attack_shows_it_without_damage_here()
    {
        // An attack power of 10 would show up as lost health if this peer applied the damage.
        var attacker = _units.Unit("Attacker", owner: LevelKit.Other, values: [(SimulationProperties.AttackPower, 10f)]).GetComponent<Attacker>()!;
        var target = _units.Unit("Target", owner: LevelKit.Other);
        var identity = target.GetComponent<UniqueID>()!;

        _units.Kit.Receive(attacker, UniqueIDRPC.Attacker_DisplayAttack, LevelKit.Other, identity.GetCategory(), identity.ID, new Int2Position(0, 0), new Int2Position(2, 3));

        Assert.Same(target.GetComponent<AITarget>(), attacker.CurrentAttackTarget);
        // The last position in the call places the attacker, its second coordinate becoming Z: (2,
        // 3) gives (2, 0, 3).
        Assert.Equal(new System.Numerics.Vector3(2f, 0f, 3f), attacker.Transform.Position);
        Assert.Equal(100f, target.GetHealth());
    }
}
