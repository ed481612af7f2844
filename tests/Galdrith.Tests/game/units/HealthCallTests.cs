/*
 * Checks which network calls on Health the local peer obeys, depending on who sent them and who
 * owns the units. The constructor sets up the lobby before any unit exists, and Receive then plays
 * a call as if the given peer had sent it. A call counts as run if it raises a hit event or
 * changes the health, and a refused one must leave a warning instead.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units;

/// <summary>Health's calls as another peer sends them, seen from the local peer of a three-player lobby.</summary>
public sealed class HealthCallTests : IDisposable
{
    private readonly UnitKit _units = new();

    public HealthCallTests() => _units.Kit.Multiplayer(owner: LevelKit.Local);

    public void Dispose() => _units.Dispose();

    /// <summary>
    /// A hit may come from the attacker's owner, or from any peer if it names no attacker. Death
    /// and health values may come only from the target's owner, unless the object is shared and has
    /// no owner.
    /// </summary>
    public static TheoryData<string, ulong, bool> Calls => new()
    {
        { "hit by the attacker's owner", LevelKit.Other, true },
        { "hit by another peer", LevelKit.Third, false },
        { "anonymous hit by another peer", LevelKit.Third, true },
        { "death by the target's owner", LevelKit.Other, true },
        { "death by another peer", LevelKit.Third, false },
        { "value by the target's owner", LevelKit.Other, true },
        { "value by another peer", LevelKit.Third, false },
        { "death of a shared object by any peer", LevelKit.Third, true },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_received_call_runs_only_from_a_sender_that_may_make_it(string call, ulong sender, bool runs)
    {
        var shared = call.Contains("shared", StringComparison.Ordinal);
        // Target and attacker both belong to Other, so Other is the rightful sender in either role
        // and Third in neither. A shared target belongs to no player.
        var target = _units.Unit("Target", owner: shared ? GameNetworkManager.NoPlayer : LevelKit.Other);
        var attacker = _units.Unit("Attacker", owner: LevelKit.Other);
        var identity = attacker.GetComponent<UniqueID>()!;
        var before = target.GetHealth();
        var hits = 0;
        target.OnHit += _ => hits++;

        if (call.StartsWith("hit", StringComparison.Ordinal))
        {
            _units.Kit.Receive(target, UniqueIDRPC.Health_DoHit, sender, 10f, identity.GetCategory(), identity.ID, new Int2Position(0, 0), false);
        }
        else if (call.StartsWith("anonymous", StringComparison.Ordinal))
        {
            _units.Kit.Receive(target, UniqueIDRPC.Health_DoHit, sender, 10f, StaticString.Empty, 0, new Int2Position(0, 0), false);
        }
        else if (call.StartsWith("death", StringComparison.Ordinal))
        {
            _units.Kit.Receive(target, UniqueIDRPC.Health_DoTriggerDeath, sender, 0UL);
        }
        else
        {
            _units.Kit.Receive(target, UniqueIDRPC.Health_SetHealthValue, sender, 12.5f);
        }

        // The hit event is needed as evidence: the local peer does not own the target, so an
        // accepted hit is shown here without lowering its health.
        var changed = hits > 0 || target.GetHealth() != before;
        Assert.Equal(runs, changed);
        // The warning names the refused sender's id; an accepted call must not produce one.
        Assert.Equal(!runs, _units.Kit.Warnings.Any(w => w.Contains("player " + sender.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)));
    }

    [Fact]
    public void Only_the_owner_of_the_target_takes_the_damage_of_a_hit_every_peer_shows()
    {
        var local = _units.Unit("Local", owner: LevelKit.Local);
        var remote = _units.Unit("Remote", owner: LevelKit.Other);
        var shown = 0;
        local.OnHit += _ => shown++;
        remote.OnHit += _ => shown++;

        _units.Kit.Receive(local, UniqueIDRPC.Health_DoHit, LevelKit.Other, 10f, StaticString.Empty, 0, new Int2Position(0, 0), false);
        _units.Kit.Receive(remote, UniqueIDRPC.Health_DoHit, LevelKit.Other, 10f, StaticString.Empty, 0, new Int2Position(0, 0), false);

        // Both hits are shown, but only the local unit drops to 90. The remote one stays at 100
        // here, because its damage is for its owner to apply.
        Assert.Equal((2, 90f, 100f), (shown, local.GetHealth(), remote.GetHealth()));
    }
}
