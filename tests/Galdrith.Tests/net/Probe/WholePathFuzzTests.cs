/*
 * Sends a long run of damaged and forged packets into a running game of three and checks that its
 * state stays as it was. The four peers first step together until both joiners are done, and a
 * snapshot of the three players is taken as text. Each packet is then built by altering a packed
 * message, sent by the third player or the outsider, and followed by two rounds of steps, after
 * which the new warnings are counted. At the end a second snapshot has to equal the first, and the
 * host and the joiner must each have refused something from the third player.
 */
using System.Globalization;
using Galdrith.NetProbe;
using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.Game;
using VirivediRarodavod.Messaging;

namespace Galdrith.Tests.Net.Probe;

/// <summary>During a game of three, a member and a peer in no lobby send thousands of random and mutated packets; nothing changes and nothing throws.</summary>
public sealed class WholePathFuzzTests
{
    private const int Packets = 2000;
    private const int Frames = 8000;

    [Fact]
    public void Random_and_mutated_packets_from_a_member_and_an_outsider_change_nothing_and_each_refusal_names_its_sender()
    {
        var broker = new StandInBroker();
        var lines = new List<string>();
        using var host = ProbeSetup.Peer(ProbeRole.Host, 701, broker, lines, players: 3);
        using var joiner = ProbeSetup.Peer(ProbeRole.Joiner, 702, broker, lines, players: 3);
        using var third = ProbeSetup.Peer(ProbeRole.Joiner, 703, broker, lines, players: 3);
        using var outsider = ProbeSetup.Peer(ProbeRole.Outsider, 704, broker, lines, players: 3);
        ProbePeer[] all = [host, joiner, third, outsider];
        foreach (var peer in all)
        {
            peer.Boot();
        }

        for (var frame = 0; !(joiner.IsDone && third.IsDone); frame++)
        {
            Assert.True(frame < Frames, "the game of three:\n" + string.Join("\n", lines));
            Round(all);
        }

        var before = Snapshot(host, joiner, third);
        // The fixed seed makes a failing packet number repeatable; one draw more or fewer anywhere
        // changes the packets after it.
        var random = new Random(20240517);
        var (hostId, joinerId) = (host.UserId, joiner.UserId);
        for (var packet = 0; packet < Packets; packet++)
        {
            var sender = random.Next(2) == 0 ? third : outsider;
            // The target follows the kind: messages for a server go to the host, messages for a
            // client to the joiner, calls to either of them.
            var (target, bytes) = random.Next(3) switch
            {
                0 => (hostId, Mutate(random, ToServer[random.Next(ToServer.Length)]())),
                1 => (joinerId, Mutate(random, ToClient[random.Next(ToClient.Length)]())),
                _ => (random.Next(2) == 0 ? hostId : joinerId, Mutate(random, Call(random))),
            };
            var warnings = all.Select(peer => peer.Warnings.Count()).ToArray();
            sender.In(() => Services.GetService<INetworkingService>()!.SendP2PMessage(target, bytes, SteamNetworking.EP2PSend.k_EP2PSendReliable, false));
            // Two rounds give the packet time to arrive and be handled before the count, so that a
            // late warning is not charged to the next packet.
            Round(all);
            Round(all);

            // A member's packet reaches the game, which takes it or refuses it; an outsider's is refused by the transport.
            var added = all.SelectMany((peer, i) => peer.Warnings.Skip(warnings[i])).ToList();
            var id = sender.UserId.ToString(CultureInfo.InvariantCulture);
            // For the member the count is compared with itself, so only the limit of one applies:
            // 0 or 1 passes, 2 fails. For the outsider exactly one is required, so a packet
            // dropped in silence fails.
            var refusals = sender == outsider ? 1 : added.Count;
            Assert.True(added.Count == refusals && refusals <= 1 && added.All(w => w.Contains(id, StringComparison.Ordinal)), $"packet {packet} ({bytes[0]:X2}{bytes[1]:X2}) from {id}: {string.Join(" | ", added)}");
        }

        Assert.Equal(before, Snapshot(host, joiner, third));

        // The member's packets did arrive: both receivers refused some.
        var thirdId = third.UserId.ToString(CultureInfo.InvariantCulture);
        Assert.Contains(host.Warnings, w => w.Contains(thirdId, StringComparison.Ordinal));
        Assert.Contains(joiner.Warnings, w => w.Contains(thirdId, StringComparison.Ordinal));
        Assert.All(all, peer => Assert.Empty(peer.Host.Errors));
    }

    // The client messages a member may send the server, but leaving: the fuzz keeps its peers.
    private static readonly Func<byte[]>[] ToServer =
    [
        () => new GameClientInitiateConnectionMessage().Pack(),
        () => new GameClientAuthTicketMessage(4, [1, 2, 3, 4]).Pack(),
        () => new GameClientPostOrderMessage(null).Pack(),
        () => new GameClientPostOrderResponseMessage(3).Pack(),
        () => new GameClientStateMessage(WireClassName.Of(typeof(GameClientState_DungeonFilled))).Pack(),
        () => new GameClientChatMessage().Pack(),
        () => new GameClientDownloadGameMessage().Pack(),
    ];

    /// <summary>
    /// Server messages, which here reach the joiner from the third player or the outsider instead
    /// of the host. Each entry is a function, so each draw packs a new message.
    /// </summary>
    private static readonly Func<byte[]>[] ToClient =
    [
        () => new GameServerInitiateConnectionResponseMessage().Pack(),
        () => new GameServerLeaveMessage().Pack(),
        () => new GameServerAuthTicketResponseMessage(3).Pack(),
        () => new GameServerPostOrderMessage(null).Pack(),
        () => new GameServerPostOrderResponseMessage(null, PostOrderResponse.Blocked).Pack(),
        () => new GameServerPostStateChangeMessage(WireClassName.Of(typeof(GameClientState_RestartGame))).Pack(),
        () => new GameServerPlayerUpdateMessage(1, PlayerAction.Left, string.Empty).Pack(),
        () => new GameServerDownloadGameResponseMessage(GameType.NextLevel, 9, 9, GameDifficulty.Easy, 2, "Armory", null).Pack(),
    ];

    private static void Round(ProbePeer[] peers)
    {
        foreach (var peer in peers)
        {
            peer.Step();
        }
    }

    // A forged power call on the room, or text that is no call at all.
    private static byte[] Call(Random random) => random.Next(2) == 0
        ? new GameClientRPCMessage((int)RPCProxyName.UniqueID_RPC, RpcArgumentText.Encode(["18", 1, (int)UniqueIDRPC.Room_DoPower, new object?[] { 7UL, true, true, true, true }])).Pack()
        : new GameClientRPCMessage(random.Next(-1, 4), new string((char)random.Next(32, 127), random.Next(0, 40))).Pack();

    // The id stays, so the transport always knows the class: the packet reaches a decoder or the box, never nothing.
    private static byte[] Mutate(Random random, byte[] bytes)
    {
        // A packet of just the two id bytes fails the guards of the first two cases and ends up as
        // noise.
        switch (random.Next(4))
        {
            case 0 when bytes.Length > 2:
                for (var flips = random.Next(1, 4); flips > 0; flips--)
                {
                    // XOR with 1 to 255 changes the byte each time, as 0x0F with 0xFF gives 0xF0;
                    // only another hit on the same byte could undo it. The index starts at 2, past
                    // the id.
                    bytes[random.Next(2, bytes.Length)] ^= (byte)random.Next(1, 256);
                }

                return bytes;
            case 1 when bytes.Length > 2:
                // Keeps at least the id and cuts at least one byte: 5 bytes become 2, 3 or 4.
                return bytes[..random.Next(2, bytes.Length)];
            case 2:
                var grown = new byte[bytes.Length + random.Next(1, 16)];
                bytes.CopyTo(grown, 0);
                random.NextBytes(grown.AsSpan(bytes.Length));
                return grown;
            default:
                var noise = new byte[random.Next(2, 64)];
                random.NextBytes(noise);
                noise[0] = bytes[0];
                noise[1] = bytes[1];
                return noise;
        }
    }

    /// <summary>
    /// Writes the state into one string, so the snapshot taken before the fuzz cannot change along
    /// with the live game. The host must have a running server, and each peer passed in needs a
    /// session, a client and a game with a room.
    /// </summary>
    private static string Snapshot(ProbePeer host, params ProbePeer[] members)
    {
        var server = host.Server!;
        var records = server.GameClientConnections.Values.Select(c => $"{c.SteamIDRemote}:{c.GameClientConnectionState}:{c.GameClientState}:{c.GameClientConnectionFlags}:{c.LastAcknowledgedOrderSerial}");
        var peers = new[] { host }.Concat(members).Select(peer => peer.In(() =>
        {
            var session = peer.Session!;
            // Sorted, so that the order in which the session lists its keys cannot make two equal
            // states differ.
            var data = session.GetLobbyDataKeys().Select(k => k.ToString()).Order(StringComparer.Ordinal).Select(k => $"{k}={session.GetLobbyDataString(new StaticString(k))}");
            var game = peer.Game!;
            var players = game.Players.Values.Select(p => $"{p.PlayerID}:{p.IsDungeonCreated}{p.IsDungeonPreFilled}{p.IsDungeonFilled}");
            return $"{session.CurrentState?.GetType().Name} {peer.Server?.CurrentState?.GetType().Name} {peer.Client!.CurrentState?.GetType().Name}"
                + $" orders:{peer.Client.OrderQueue.Count}/{peer.Client.IsProcessingOrder} tickets:{Ticket.Counter}/{peer.Client.PendingTicketNumberCount}/{peer.Server?.PendingTicketNumberCount}"
                + $" room:{string.Join(";", game.Room!.Applied)} players:{string.Join(";", players)} lobby:{string.Join(";", data)}";
        }));
        // Both queries are lazy and run here, the server's records first, before the method
        // returns.
        return string.Join("\n", records.Concat(peers));
    }
}
