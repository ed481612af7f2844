/*
 * Checks how the network manager routes one remote call, by comparing the messages handed to the
 * network with the handlers that ran on this peer. Each test first makes the kit a single player,
 * a host or a client, then sends through the manager and reads _kit.Sent() and _kit.Runs. The
 * tests also pin down the text a call turns into, the conversion of arguments for a local run, and
 * the forced wire path, where a local call goes through that text as well.
 */
using System.Numerics;
using Steamworks;
using VirivediRarodavod;

namespace Galdrith.Tests.Net.Rpc;

/// <summary>Where a call goes from each kind of peer, and what runs locally.</summary>
public sealed class SendingTests : IDisposable
{
    private const SteamNetworking.EP2PSend Reliable = SteamNetworking.EP2PSend.k_EP2PSendReliable;
    private const SteamNetworking.EP2PSend Unreliable = SteamNetworking.EP2PSend.k_EP2PSendUnreliable;
    private readonly RpcKit _kit = new();

    /// <summary>
    /// Field initializers run before this body, so the kit exists when the handlers are registered.
    /// xUnit builds a new instance for each test case, so no row sees the runs or sends of another.
    /// </summary>
    public SendingTests() => StandIns.Register();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Columns: kind of peer, mode, addressed player (0 unless the mode is Player), unreliable or
    /// not, expected remote targets in order, expected local runs. For example, a client's call to
    /// All goes straight to the host and the other member and runs once here.
    /// </summary>
    public static TheoryData<string, RPCMode, ulong, bool, ulong[], int> Routes => new()
    {
        { "single", RPCMode.All, 0, false, [], 1 },
        { "single", RPCMode.Others, 0, false, [], 0 },
        { "single", RPCMode.Server, 0, false, [], 1 },
        { "client", RPCMode.Server, 0, false, [RpcKit.Host], 0 },
        { "client", RPCMode.All, 0, true, [RpcKit.Host, RpcKit.Other], 1 },
        { "host", RPCMode.Server, 0, false, [], 1 },
        { "host", RPCMode.All, 0, false, [RpcKit.Client, RpcKit.Other], 1 },
        { "host", RPCMode.Others, 0, true, [RpcKit.Client, RpcKit.Other], 0 },
        { "host", RPCMode.Player, RpcKit.Host, false, [], 1 },
        { "host", RPCMode.Player, RpcKit.Other, false, [RpcKit.Other], 0 },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_call_goes_to_its_remote_targets_in_lobby_order_and_then_runs_here_when_this_peer_is_one(string peer, RPCMode mode, ulong player, bool unreliable, ulong[] targets, int localRuns)
    {
        _ = peer switch
        {
            "single" => _kit.Single(),
            "client" => _kit.Lobby(RpcKit.Client),
            _ => _kit.Lobby(RpcKit.Host),
        };
        _kit.Singleton<Dungeon>();
        // Notes at each send how many handlers have run so far. Zeros throughout prove that the
        // sends come before the local run; the final counts alone could not show that order.
        var runsAtEachSend = new List<int>();
        _kit.Network.OnSend = _ => runsAtEachSend.Add(_kit.Runs.Count);

        _kit.Manager.SendRPC(RPCProxyName.Singleton_RPC, mode, player, unreliable ? Unreliable : Reliable, [(int)SingletonRPC.Dungeon_DoAddDust, new object?[] { 12.5f, true, false }]);

        // The text is the call's number, then the arguments in brackets with booleans as 1 and 0,
        // so 12.5, true, false become "17,[12.5,1,0]".
        Assert.Equal(targets.Select(t => (t, (int)RPCProxyName.Singleton_RPC, "17,[12.5,1,0]", unreliable ? Unreliable : Reliable)), _kit.Sent());
        Assert.All(runsAtEachSend, runs => Assert.Equal(0, runs));
        Assert.Equal(localRuns, _kit.Runs.Count);
        Assert.All(_kit.Runs, run => Assert.Equal(["Dungeon_DoAddDust", 12.5f, true, false], [run.Call, .. run.Arguments]));
    }

    [Fact]
    public void The_argument_text_is_built_once_for_every_target()
    {
        _kit.Lobby(RpcKit.Host);
        // An argument that counts its own conversions to text: with two remote targets, a count of
        // 1 shows that both got the same finished text.
        var counted = new Counted();

        _kit.Manager.SendRPCToOthers(RPCProxyName.Singleton_RPC, [(int)SingletonRPC.Dungeon_HeartBeat, new object?[] { counted }]);

        Assert.Equal(1, counted.Texts);
        Assert.Equal(["4,[\"counted\"]", "4,[\"counted\"]"], _kit.Sent().Select(s => s.Text));
    }

    [Theory]
    [InlineData("single")]
    [InlineData("host")]
    public void A_float_that_is_not_finite_fails_the_send_with_an_error_naming_the_call(string peer)
    {
        _ = peer == "single" ? _kit.Single() : _kit.Lobby(RpcKit.Host);
        _kit.Singleton<Dungeon>();

        // NaN must stop the call before anything happens. The single player has no remote target
        // and the host has two, so the check holds whether or not a message would have gone out.
        _kit.Manager.SendRPCToAll(RPCProxyName.Singleton_RPC, [(int)SingletonRPC.Dungeon_DoAddDust, new object?[] { float.NaN, true, false }]);

        Assert.Empty(_kit.Network.Sent);
        Assert.Empty(_kit.Runs);
        Assert.Contains(_kit.Errors, e => e.Contains("Dungeon_DoAddDust", StringComparison.Ordinal));
    }

    [Fact]
    public void A_local_run_gets_typed_values_and_leaves_the_callers_arguments_alone()
    {
        _kit.Lobby(RpcKit.Host);
        _kit.Singleton<Dungeon>();
        // Integers where the handler takes a float and two booleans: the local run must turn 3, 1
        // and 0L into 3f, true and false without writing them back into this array.
        object?[] arguments = [3, 1, 0L];

        _kit.Manager.SendRPCToAll(RPCProxyName.Singleton_RPC, [(int)SingletonRPC.Dungeon_DoAddDust, arguments]);

        Assert.Equal([3f, true, false], _kit.Runs.Single().Arguments);
        Assert.Equal([3, 1, 0L], arguments);
        Assert.Equal(["17,[3,1,0]", "17,[3,1,0]"], _kit.Sent().Select(s => s.Text));
        Assert.Equal(RpcKit.Host, _kit.Runs.Single().Sender);
    }

    [Fact]
    public void Forcing_the_wire_path_runs_a_single_player_call_through_the_format()
    {
        _kit.Single();
        var room = _kit.Identified<Room>();
        // Makes a local run pass through the text format, so a single player test also finds
        // values that the format would change.
        _kit.Manager.ForceWirePath = true;
        var exact = new Vector3(1.234567f, 0.1f, -3f);

        _kit.Manager.SendRPCToAll(RPCProxyName.UniqueID_RPC, RpcKit.Envelope(room, UniqueIDRPC.Room_DoDisplayWaveOffscreenMarker, exact, new[] { new StaticString("Rat") }, RoomEvent.Mobs));
        // ulong.MaxValue does not fit a signed 64-bit integer and a double cannot hold it exactly,
        // so it only comes back equal if the format keeps it as an unsigned integer.
        _kit.Manager.SendRPCToServer(RPCProxyName.UniqueID_RPC, RpcKit.Envelope(room, UniqueIDRPC.Room_RequestPower, ulong.MaxValue, true, false, true, false));

        Assert.Empty(_kit.Network.Sent);
        Assert.Equal(["Room_DoDisplayWaveOffscreenMarker", exact, new[] { new StaticString("Rat") }, RoomEvent.Mobs], [_kit.Runs[0].Call, .. _kit.Runs[0].Arguments]);
        Assert.Equal(["Room_RequestPower", ulong.MaxValue, true, false, true, false], [_kit.Runs[1].Call, .. _kit.Runs[1].Arguments]);
        // The third run comes from the request handler itself, which answers by sending
        // Room_DoPower to all.
        Assert.Equal("Room_DoPower", _kit.Runs[2].Call);
    }

    private sealed class Counted
    {
        public int Texts { get; private set; }

        public override string ToString()
        {
            Texts++;
            return "counted";
        }
    }
}
