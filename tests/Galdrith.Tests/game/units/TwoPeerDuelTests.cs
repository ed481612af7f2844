/*
 * Plays one fight on two peers that each hold a copy of both units, and checks that the copies
 * agree. A unit takes its orders on its owner's peer, and the calls this sends bring the copy on
 * the other peer along. TwoPeerDuelKit.Step runs a frame on the host, then on the client, and
 * carries the calls last, so what was sent in a step has reached the other side when Step returns.
 * Work on a peer goes through TwoPeerDuelKit.In, which runs it in that peer's kit. The second test
 * sends calls by hand to see which of them the host accepts.
 */
using System.Globalization;
using System.Numerics;
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units;

/// <summary>The duel of two units owned by two peers: each peer walks and attacks with its own unit, and both see the same fight.</summary>
public sealed class TwoPeerDuelTests : IDisposable
{
    private readonly TwoPeerDuelKit _peers = new();
    private readonly (DuelAI OnHost, DuelAI OnClient) _weak;
    private readonly (DuelAI OnHost, DuelAI OnClient) _strong;

    public TwoPeerDuelTests()
    {
        // The host owns Weak and the client owns Strong. Duelist creates the unit on both peers in
        // turn, and keeping that order the same is what gives the copies equal IDs.
        _weak = _peers.Duelist("Weak", LevelKit.Local, 30f, new Vector3(-1f, 0f, 0f));
        _strong = _peers.Duelist("Strong", LevelKit.Other, 50f, new Vector3(1f, 0f, 0f));
    }

    public void Dispose() => _peers.Dispose();

    [Fact]
    public void Both_peers_show_the_same_hits_and_the_same_death_and_only_the_owners_change_health()
    {
        var shown = new Dictionary<DuelAI, int>();
        var changedHere = new Dictionary<DuelAI, int>();
        foreach (var unit in new[] { _weak.OnHost, _weak.OnClient, _strong.OnHost, _strong.OnClient })
        {
            shown[unit] = 0;
            // The handler captures this pass's unit, so hits are counted separately for the four
            // copies.
            unit.Health.OnHit += _ => shown[unit]++;
        }

        // Each peer has its own floor, so the door has to be opened on both.
        TwoPeerDuelKit.In(_peers.Host, _peers.Host.OpenDoor);
        TwoPeerDuelKit.In(_peers.Client, _peers.Client.OpenDoor);
        _peers.Step();
        _peers.Step();
        // Orders go to the owners' copies alone; the other two have to follow through the carried
        // calls.
        TwoPeerDuelKit.In(_peers.Host, () => _weak.OnHost.GoTo(_peers.Host.Neighbour, new Vector3(-1f, 0f, 0f)));
        TwoPeerDuelKit.In(_peers.Client, () => _strong.OnClient.GoTo(_peers.Client.Neighbour, new Vector3(1f, 0f, 0f)));
        _peers.StepUntil(() => _weak.OnHost.Arrived && _strong.OnClient.Arrived, 1200, "both owners' units in the next room");
        // The copies may still be walking when the owners' units have arrived, so they get up to
        // 120 more frames.
        _peers.StepUntil(() => !_weak.OnClient.Mover.IsMoving && !_strong.OnHost.Mover.IsMoving, 120, "the copies stopped");

        // The room detectors of the rules are not in this floor: every peer is told where both units stand.
        foreach (var (peer, units) in new[] { (_peers.Host, new[] { _weak.OnHost, _strong.OnHost }), (_peers.Client, new[] { _weak.OnClient, _strong.OnClient }) })
        {
            TwoPeerDuelKit.In(peer, () => Array.ForEach(units, u => u.GetComponent<RoomElement>()!.SetParentRoom(peer.Neighbour)));
            // The units were sent to offsets -1 and 1, about 2 units apart; the range leaves one
            // unit of play either way.
            TwoPeerDuelKit.In(peer, () => Assert.InRange(Vector3.Distance(units[0].Mover.VirtualPosition, units[1].Mover.VirtualPosition), 1f, 3f));
        }

        TwoPeerDuelKit.In(_peers.Host, () => _weak.OnHost.Attack(_strong.OnHost.GetComponent<AITarget>()!, true));
        TwoPeerDuelKit.In(_peers.Client, () => _strong.OnClient.Attack(_weak.OnClient.GetComponent<AITarget>()!, true));
        _peers.StepUntil(() => Dead(_peers.Host, _weak.OnHost) && Dead(_peers.Client, _weak.OnClient), 1200, "the weak unit's death on both peers");
        // Keeps both peers running after the death, so that a late or doubled hit would still show
        // in the counts below.
        for (var i = 0; i < 120; i++)
        {
            _peers.Step();
        }

        // Weak has 30 health and a hit takes 10, so it dies on the third. Strong's hits depend on
        // timing, so its counts are merely compared between the peers.
        Assert.Equal((3, 3), (shown[_weak.OnHost], shown[_weak.OnClient]));
        Assert.Equal(shown[_strong.OnHost], shown[_strong.OnClient]);
        Assert.False(Dead(_peers.Host, _strong.OnHost) || Dead(_peers.Client, _strong.OnClient));
        // Worked out from the hits the owner's peer showed: two hits, for example, would leave 50
        // - 20 = 30. Both peers must then report this value.
        var strongLeft = 50f - (10f * shown[_strong.OnClient]);
        TwoPeerDuelKit.In(_peers.Client, () => Assert.Equal(strongLeft, _strong.OnClient.Health.GetHealth()));
        TwoPeerDuelKit.In(_peers.Host, () => Assert.Equal(strongLeft, _strong.OnHost.Health.GetHealth()));
    }

    [Fact]
    public void Calls_the_client_may_not_make_change_nothing_on_the_host_and_are_logged_while_its_own_pass()
    {
        var weakID = TwoPeerDuelKit.In(_peers.Client, () => _weak.OnClient.GetComponent<UniqueID>()!);
        var client = _strong.OnClient.GetComponent<UniqueIDNetSyncElement>()!;
        var weakOnClient = _weak.OnClient.GetComponent<UniqueIDNetSyncElement>()!;
        TwoPeerDuelKit.In(_peers.Client, () =>
        {
            // Sent for the client's own unit, but it names Weak, which the host owns, as the one
            // who hit.
            client.SendRPCToOthers(UniqueIDRPC.Health_DoHit, 10f, weakID.GetCategory(), weakID.ID, new Int2Position(0, 0), false);
            // This call and the next act on Weak itself, trying to kill it and to set its health
            // from a peer that does not own it.
            weakOnClient.SendRPCToOthers(UniqueIDRPC.Health_DoTriggerDeath, LevelKit.Other);
            weakOnClient.SendRPCToOthers(UniqueIDRPC.Health_SetHealthValue, 1f);
            // Here the unit does belong to the client; the refusal comes from the path's 5000
            // cells.
            client.SendRPCToOthers(UniqueIDRPC.Mover_DoFollowPath, new StaticString("1>2"), string.Join(';', Enumerable.Repeat("3,5", 5000)), -1f);
        });
        _peers.Step();

        TwoPeerDuelKit.In(_peers.Host, () =>
        {
            Assert.Equal((50f, 30f, false), (_strong.OnHost.Health.GetHealth(), _weak.OnHost.Health.GetHealth(), _strong.OnHost.Mover.IsFollowingPath));
            var player = "player " + LevelKit.Other.ToString(CultureInfo.InvariantCulture);
            // Four calls, four warnings: none is dropped silently and none is reported twice.
            Assert.Equal(4, _peers.Host.Kit.Warnings.Count(w => w.Contains(player, StringComparison.Ordinal)));
        });

        // Read on the host, so that the path below begins at the cell where the host has the unit
        // and runs one cell along x.
        var start = TwoPeerDuelKit.In(_peers.Host, () => _strong.OnHost.Mover.VirtualPosition);
        var shown = 0;
        // Subscribed after the refused calls, so the count covers the permitted hit alone.
        _strong.OnHost.Health.OnHit += _ => shown++;
        TwoPeerDuelKit.In(_peers.Client, () =>
        {
            client.SendRPCToOthers(UniqueIDRPC.Health_DoHit, 10f, StaticString.Empty, 0, new Int2Position(0, 0), false);
            client.SendRPCToOthers(UniqueIDRPC.Mover_DoFollowPath, new StaticString("1>2"), $"{(int)start.X},{(int)start.Z};{(int)start.X + 1},{(int)start.Z}", -1f);
        });
        // The calls are carried at the end of this step, so the check below sees the path just
        // taken up, before the host runs another frame.
        _peers.Step();

        // The owner's anonymous hit shows here, and its damage stays the owner's to apply; its path is walked.
        TwoPeerDuelKit.In(_peers.Host, () => Assert.Equal((1, 50f, true), (shown, _strong.OnHost.Health.GetHealth(), _strong.OnHost.Mover.IsFollowingPath)));
    }

    /// <summary>
    /// The unit has to be the copy that belongs to the given peer, since its health is read inside
    /// that peer's kit.
    /// </summary>
    private static bool Dead(FloorDuelKit peer, DuelAI unit)
    {
        var dead = false;
        TwoPeerDuelKit.In(peer, () => dead = !unit.Health.IsAlive());
        return dead;
    }
}
