/*
 * Checks when the level sends its heartbeat and how a dust change travels between the peers of a
 * lobby. The kit starts in single player, so a test that needs peers calls Multiplayer first,
 * which swaps the session the level and the network manager work against. Incoming calls enter
 * through Receive or OnRPCMessageReceived, and outgoing ones are read back from the recorded
 * messages through Sent.
 */
using VirivediRarodavod.Game;
using static Galdrith.Tests.Game.DungeonRules.LevelKit;

namespace Galdrith.Tests.Game.DungeonRules;

public sealed class LevelCallTests : IDisposable
{
    private readonly LevelKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void The_heartbeat_goes_unreliably_to_the_others_once_per_period_after_the_start_of_a_multiplayer_floor()
    {
        _kit.Multiplayer();
        // The lobby exists but IsStarted is not yet set here, so these steps must stay silent.
        _kit.Host.Step(30);
        Assert.Empty(Heartbeats());

        _kit.Level.HostPlayerID = Local;
        _kit.Level.IsStarted = true;
        _kit.Host.Step();
        Assert.Equal([(Other, Steamworks.SteamNetworking.EP2PSend.k_EP2PSendUnreliable), (Third, Steamworks.SteamNetworking.EP2PSend.k_EP2PSendUnreliable)], Heartbeats());

        // At 60 steps a second this stops just short of the next beat, and the three steps after
        // it cross the boundary. With a period of 1 second that is 58 steps without a beat, then
        // 61 with one.
        _kit.Host.Step((int)(_kit.Level.MpHeartbeatPeriod * 60f) - 2);
        Assert.Equal(2, Heartbeats().Count);
        _kit.Host.Step(3);
        Assert.Equal(4, Heartbeats().Count);
    }

    [Fact]
    public void A_single_player_floor_sends_no_heartbeat()
    {
        _kit.Level.IsStarted = true;
        _kit.Host.Step(120);

        Assert.Empty(_kit.Networking.Sent);
    }

    [Fact]
    public void A_dust_change_asked_of_the_server_by_any_member_is_ordered_for_every_peer_and_dropped_from_an_outsider_or_without_a_number()
    {
        _kit.Multiplayer();

        _kit.Receive(SingletonRPC.Dungeon_RequestAddDust, Third, 7f, false, false);
        _kit.Receive(SingletonRPC.Dungeon_RequestAddDust, Outsider, 7f, false, false);
        // 1e39 is beyond the float range (about 3.4e38). The text is written by hand to put that
        // literal on the wire, and the sender is a member, so only the number can cause the
        // refusal.
        _kit.Network.OnRPCMessageReceived(new GameClientRPCMessage((int)RPCProxyName.Singleton_RPC, $"{(int)SingletonRPC.Dungeon_RequestAddDust},[1e39,0,0]"), Other, false);

        Assert.Equal(7f, _kit.Level.DustStock);
        // The order goes back to Third, who asked for it, as well as to Other.
        Assert.Equal([Other, Third], _kit.Sent().Where(s => s.Text.StartsWith($"{(int)SingletonRPC.Dungeon_DoAddDust},", StringComparison.Ordinal)).Select(s => s.Target));
        Assert.Equal(2, _kit.Warnings.Count(w => w.Contains("Dungeon_RequestAddDust", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_dust_change_sent_from_this_peer_reaches_every_other_peer()
    {
        _kit.Multiplayer();

        _kit.Level.AddDust(5f, true, false);

        Assert.Equal(5f, _kit.Level.DustStock);
        Assert.Equal([Other, Third], _kit.Sent().Select(s => s.Target));
    }

    [Fact]
    public void A_clients_dust_change_waits_for_the_servers_order_and_a_members_order_is_refused()
    {
        _kit.Multiplayer(owner: Other);

        _kit.Level.AddDust(5f, true, false);
        Assert.Equal(0f, _kit.Level.DustStock);
        // Cutting the text after its first comma compares the call number alone, whatever the
        // arguments look like.
        Assert.Equal([(Other, $"{(int)SingletonRPC.Dungeon_RequestAddDust},")], _kit.Sent().Select(s => (s.Target, s.Text[..(s.Text.IndexOf(',', StringComparison.Ordinal) + 1)])));

        // Third is a member but not the owner. Were its order obeyed, the stock would not end at
        // exactly 5.
        _kit.Receive(SingletonRPC.Dungeon_DoAddDust, Third, 9f, false, false);
        _kit.Receive(SingletonRPC.Dungeon_DoAddDust, Other, 5f, false, false);
        Assert.Equal(5f, _kit.Level.DustStock);
    }

    /// <summary>
    /// The comma in the prefix keeps a longer call number that begins with the same digits from
    /// matching.
    /// </summary>
    private List<(ulong Target, Steamworks.SteamNetworking.EP2PSend Mode)> Heartbeats() =>
        [.. _kit.Sent().Where(s => s.Text.StartsWith($"{(int)SingletonRPC.Dungeon_HeartBeat},", StringComparison.Ordinal)).Select(s => (s.Target, s.Mode))];
}
