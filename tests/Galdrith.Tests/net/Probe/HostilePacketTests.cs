/*
 * Boots three peers in one process, plays a floor, sends the one packet its row names and checks
 * how it is refused. Send returns the sender, the peer that should log the refusal and words of
 * that line; the test compares logs, digests and link states with those taken just before. The
 * test drives the peers itself: Rounds steps them in turn, and Run repeats that until a condition
 * holds or Guard has passed. Statics such as StandIn.Client differ by peer and are reached through
 * In.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Galdrith.NetProbe;
using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.Game;
using VirivediRarodavod.Messaging;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Net.Probe;

/// <summary>Hostile packets sent mid-floor to live peers over UDP on a free port: each is refused with one line naming its sender, the connection stays, nothing changes.</summary>
/// <remarks>
/// A host (running the broker), a joiner and an outsider in no lobby, each its own peer in this process, linked through
/// real sockets. After each packet the sender's next request still works. The clock bounds the waits only against a hang.
/// </remarks>
[Collection(Platform.Steam.TimedLinkCollection.Name)]
public sealed class HostilePacketTests
{
    /// <summary>
    /// Limits each wait on its own, since every Run starts a new clock.
    /// </summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Each name must match a case in Send. The last one is handled by the default branch there, so
    /// a new row without a case would send the unparsable call instead.
    /// </summary>
    public static TheoryData<string> Rows => new()
    {
        "a 1-byte packet",
        "an unregistered id",
        "a 1301 cut in mid-field",
        "a text count beyond the packet",
        "a frame above the broker's limit",
        "a frame of an unknown operation",
        "a forged PacketFrom",
        "a packet from the outsider",
        "a 1103 from the joiner to the host's client",
        "a remote order 2101",
        "Room_DoPower from the joiner",
        "Room_RequestPower acting for another player",
        "a call for a room that does not exist",
        "call text that does not parse",
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_hostile_packet_is_refused_with_one_line_naming_its_sender_and_changes_nothing(string row)
    {
        var port = ProbeProcess.FreeUdpPort();
        // The three peers add to one list; the prefix of a line, such as "host: ", tells whose it
        // is.
        var lines = new List<string>();
        using var host = Peer(ProbeRole.Host, 721, port, lines);
        using var joiner = Peer(ProbeRole.Joiner, 722, port, lines);
        using var outsider = Peer(ProbeRole.Outsider, 723, port, lines);
        ProbePeer[] all = [host, joiner, outsider];
        host.Boot();
        // The host runs the broker, so the other two boot only once its lobby is there to be
        // found.
        Run(all, () => lines.Any(l => l.StartsWith("host: lobby ", StringComparison.Ordinal)), "the host's lobby");
        joiner.Boot();
        outsider.Boot();
        // The floor plays, and the probe's own forged call is refused before this test's packet goes.
        Run(all, () => lines.Contains("joiner: room powered") && outsider.In(() => StandIn.Client.LinkState) == StandInLinkState.Connected
            && host.Warnings.Any(w => w.Contains("Room_DoPower from player", StringComparison.Ordinal)), "the floor");
        // Lets traffic still under way arrive before the digests and counts are taken; a late
        // change would otherwise be blamed on the packet.
        Rounds(all, 20);
        var before = (host.In(host.Digest), joiner.In(joiner.Digest));
        var warnings = all.Select(p => p.Warnings.Count()).ToArray();

        // Log lengths by position in all, taken before sending. Entries from these positions on
        // are new, which leaves out the refusal of the probe's own forged call.
        var log = all.Select(p => p.Host.Log.Count).ToArray();
        var (sender, logger, words) = Send(row, host, joiner, outsider);
        var id = sender.UserId.ToString(CultureInfo.InvariantCulture);

        // A call for an object that is not there is no fault (objects die while their calls travel): it leaves an info line.
        var level = row == "a call for a room that does not exist" ? Engine.LogLevel.Information : Engine.LogLevel.Warning;
        // Computed afresh on each call, so the wait below sees new entries. If a peer had 40
        // entries before, its search starts at index 40.
        List<string> Added() => [.. all.SelectMany((peer, i) => peer.Host.Log.Skip(log[i]).Where(e => e.Level == level && IsRefusal(e.Message)).Select(e => e.Message))];
        Run(all, () => Added().Count > 0, "the refusal");
        // The wait ends at the first refusal; these further rounds give a second line or a late
        // change of state time to show before the checks.
        Rounds(all, 100);

        // In this row Added looks only at information lines, so the absence of new warnings is
        // checked separately.
        if (level == Engine.LogLevel.Information)
        {
            Assert.Equal(warnings, all.Select(p => p.Warnings.Count()));
        }

        // One line among all three peers together; the next check makes sure that it stands in the
        // expected peer's log.
        var line = Assert.Single(Added());
        Assert.Contains(logger.Host.Log.Skip(log[Array.IndexOf(all, logger)]), e => e.Message == line);
        Assert.Contains(words, line, StringComparison.Ordinal);
        Assert.True(line.Contains(id, StringComparison.Ordinal) || line.Contains("user " + id, StringComparison.Ordinal), line);
        Assert.Equal(before, (host.In(host.Digest), joiner.In(joiner.Digest)));

        // The sender is still connected: the joiner's next request is answered, the outsider's link stands.
        if (sender == joiner)
        {
            // The joiner already made one request while the floor was played, so this one brings
            // the count to 2 on both sides. It also shows that the refused packet was not counted
            // as a request.
            joiner.In(() => joiner.Game!.Room!.RequestPower(joiner.UserId, playPowerVFX: false));
            Run(all, () => host.Game!.Room!.AppliedFor(joiner.UserId) == 2 && joiner.Game!.Room!.AppliedFor(joiner.UserId) == 2, "the next request");
        }

        Assert.Equal(StandInLinkState.Connected, sender.In(() => StandIn.Client.LinkState));
        Assert.All(all, peer => Assert.Empty(peer.Host.Errors));
    }

    // Who sends, who logs its one line, and words of that line.
    private static (ProbePeer Sender, ProbePeer Logger, string Words) Send(string row, ProbePeer host, ProbePeer joiner, ProbePeer outsider)
    {
        var to = host.UserId;
        // The category and id of the host's real room, so that the calls below are refused for the
        // one thing each gets wrong.
        var room = host.In(() => host.Game!.Room!.GetComponent<UniqueID>()!);
        var (category, roomId) = host.In(() => (room.GetTypeIDStr(), room.ID));
        // A remote call travels as text: an array of category, object id, method number and
        // arguments.
        byte[] Call(int id, UniqueIDRPC rpc, object?[] arguments) =>
            new GameClientRPCMessage((int)RPCProxyName.UniqueID_RPC, RpcArgumentText.Encode([category, id, (int)rpc, arguments])).Pack();
        switch (row)
        {
            case "a 1-byte packet":
                Packet(joiner, to, [0x07]);
                return (joiner, host, "1 byte is too short for a message id");
            case "an unregistered id":
                // The first two bytes are the id, 0x0005; the third is content.
                Packet(joiner, to, [0x00, 0x05, 0x01]);
                return (joiner, host, "no message is registered under the id 5");
            case "a 1301 cut in mid-field":
                var download = new GameServerDownloadGameResponseMessage(GameType.NextLevel, 9, 9, GameDifficulty.Easy, 2, "Armory", null).Pack();
                // The cut keeps the leading id, so the host recognises message 1301 and fails only
                // while reading its fields.
                Packet(joiner, to, download[..(download.Length / 2)]);
                return (joiner, host, "Message 1301 is malformed");
            case "a text count beyond the packet":
                var call = new GameClientRPCMessage((int)RPCProxyName.UniqueID_RPC, "[]").Pack();
                // The text "[]" ends the message, after its four-byte count 00 00 00 02. The third
                // byte from the end is the count's lowest, so the message now claims 127 bytes
                // where 2 follow.
                call[^3] = 0x7F;
                Packet(joiner, to, call);
                return (joiner, host, "Message 2104 is malformed");
            case "a frame above the broker's limit":
                // One byte over the limit, with a valid operation in front, so size is the only
                // ground for dropping it. The host logs this because the broker runs there.
                var large = new byte[StandInProtocol.MaxFrameBytes + 1];
                large[0] = (byte)StandInOperation.SendPacket;
                joiner.In(() => StandIn.Client.SendRawFrame(large));
                return (joiner, host, "was dropped (1 to");
            case "a frame of an unknown operation":
                joiner.In(() => StandIn.Client.SendRawFrame([200, 1, 2, 3]));
                return (joiner, host, "the unknown operation 200");
            case "a forged PacketFrom":
                // Imitates a frame in the broker's direction that names the host as its user.
                // ToArray takes no writer and returns the frame begun here, so no other frame may
                // be begun in between.
                var forged = StandInFrameWriter.Begin(StandInOperation.PacketFrom);
                forged.Write(host.UserId);
                forged.Write((byte)2);
                forged.Write(0);
                forged.Write(false);
                forged.WriteBytes(new GameServerLeaveMessage().Pack());
                joiner.In(() => StandIn.Client.SendRawFrame(StandInFrameWriter.ToArray()));
                return (joiner, host, "which a client does not send now");
            case "a packet from the outsider":
                // The message itself is well formed; the outsider is connected to the broker but
                // shares no lobby with the host.
                Packet(outsider, to, new GameServerLeaveMessage().Pack());
                return (outsider, host, "shares no lobby");
            case "a 1103 from the joiner to the host's client":
                // Names an existing state, so the refusal rests on who sent it and not on its
                // content.
                Packet(joiner, to, new GameServerPostStateChangeMessage(WireClassName.Of(typeof(GameClientState_RestartGame))).Pack());
                return (joiner, host, "the sender is not the game server");
            case "a remote order 2101":
                Packet(joiner, to, new GameClientPostOrderMessage(null).Pack());
                return (joiner, host, "only the host's own client posts orders");
            case "Room_DoPower from the joiner":
                // The joiner names itself and a room that exists; what is refused is the method,
                // which is not the joiner's to call.
                Packet(joiner, to, Call(roomId, UniqueIDRPC.Room_DoPower, [joiner.UserId, true, true, true, true]));
                return (joiner, host, "Room_DoPower from player");
            case "Room_RequestPower acting for another player":
                // The joiner may make this request for itself, as the test does later; here the
                // first argument names the host.
                Packet(joiner, to, Call(roomId, UniqueIDRPC.Room_RequestPower, [host.UserId, true, false, true, true]));
                return (joiner, host, $"it acts for player {host.UserId}");
            case "a call for a room that does not exist":
                // Correct but for the room's id, so it ends in the information line that the test
                // treats apart.
                Packet(joiner, to, Call(roomId + 999, UniqueIDRPC.Room_RequestPower, [joiner.UserId, true, false, true, true]));
                return (joiner, host, "Room_RequestPower from player");
            default:
                Packet(joiner, to, new GameClientRPCMessage((int)RPCProxyName.UniqueID_RPC, "[not json").Pack());
                return (joiner, host, "A remote call of UniqueID_RPC from player");
        }
    }

    // Lines about what a peer sent; the stand-in's and the engine's other notes stay out.
    private static bool IsRefusal(string message) => message.StartsWith("A packet from", StringComparison.Ordinal)
        || message.StartsWith("The lobby broker, from", StringComparison.Ordinal) || message.StartsWith("The game ", StringComparison.Ordinal)
        || message.StartsWith("A remote call", StringComparison.Ordinal) || message.StartsWith("The remote call", StringComparison.Ordinal);

    /// <summary>
    /// Sends through the sender's own networking service. The assertion makes a failed send show
    /// here and not as a timeout while waiting for the refusal.
    /// </summary>
    private static void Packet(ProbePeer sender, ulong to, byte[] bytes) =>
        Assert.True(sender.In(() => Services.GetService<INetworkingService>()!.SendP2PMessage(to, bytes, SteamNetworking.EP2PSend.k_EP2PSendReliable, false)));

    /// <summary>
    /// All three peers get the same loopback port, which is how they meet at one broker.
    /// </summary>
    private static ProbePeer Peer(ProbeRole role, uint account, int port, List<string> lines) =>
        new(role, ProbeSetup.DataRoot, new StandInOptions
        {
            Account = account,
            PersonaName = "Probe" + account.ToString(CultureInfo.InvariantCulture),
            Broker = new IPEndPoint(IPAddress.Loopback, port),
        }, 2, 4242, lines.Add);

    /// <summary>
    /// The condition is tried before the first step and again after each round, so it must have no
    /// side effects. The time is checked only while it is false.
    /// </summary>
    private static void Run(ProbePeer[] peers, Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < Guard, $"{what} did not come");
            Rounds(peers, 1);
        }
    }

    private static void Rounds(ProbePeer[] peers, int count)
    {
        // A message may need several rounds to arrive and be answered, since each peer takes one
        // step per round. The short sleep gives the sockets time to deliver.
        for (var round = 0; round < count; round++)
        {
            foreach (var peer in peers)
            {
                peer.Step();
            }

            Thread.Sleep(1);
        }
    }
}
