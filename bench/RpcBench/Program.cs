using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.Game;

namespace Galdrith.RpcBench;

/// <summary>Measures a remote call sent to all with 1 and with 7 remote targets over the in-process lobby stand-in, and one received call dispatched, beside two baselines.</summary>
/// <remarks>
/// Run in Release: <c>dotnet run -c Release --project bench/RpcBench [-- rounds]</c>. Eight games, each its own peer, meet
/// in one lobby through an in-process broker; the host's network manager sends a room's build request (ten arguments)
/// to all. Prints microseconds and allocated bytes per call of: the send to 1 and to 7 remote targets (with its local
/// run), the packing of one 2104, its packing and handing over to the game's networking service for each remote player
/// in turn (as the manager's box hands each message over), one received 2104 decoded, converted and
/// dispatched, and <see cref="JsonDocument.Parse(string, JsonDocumentOptions)"/> of the same argument text; all in the same run.
/// </remarks>
public static class Program
{
    private const int Players = 8;

    /// <summary>Entry point: optional number of rounds per measure (default 100,000).</summary>
    public static int Main(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100_000;
        using var lobby = new Lobby(Players);
        var game = lobby.Game;
        using var entered = lobby.Host.Enter();

        var manager = game.Manager;
        var envelope = game.Envelope();
        var text = RpcArgumentText.Encode(envelope);
        var wrapped = "{\"a\":[" + text + "]}";
        var received = new GameClientRPCMessage((int)RPCProxyName.UniqueID_RPC, text);
        var client = lobby.Ids[1];
        var networking = Services.GetService<INetworkingService>()!;

        void ToOne()
        {
            game.Session.Members = 2;
            manager.SendRPCToAll(RPCProxyName.UniqueID_RPC, envelope);
        }

        void ToSeven()
        {
            game.Session.Members = Players;
            manager.SendRPCToAll(RPCProxyName.UniqueID_RPC, envelope);
        }

        void Pack() => new GameClientRPCMessage((int)RPCProxyName.UniqueID_RPC, text).Pack();

        // Each to the next of the seven remote players, as the send to all hands its messages over.
        var next = 0;
        void PackAndHand()
        {
            var bytes = new GameClientRPCMessage((int)RPCProxyName.UniqueID_RPC, text).Pack();
            networking.SendP2PMessage(lobby.Ids[1 + (next++ % (Players - 1))], bytes, SteamNetworking.EP2PSend.k_EP2PSendReliable, false);
        }

        void Receive() => manager.OnRPCMessageReceived(received, client, false);

        void Parse() => JsonDocument.Parse(wrapped).Dispose();

        // The received call must pass its rule and reach the room, or the figure would be the drop's.
        Receive();
        if (game.Runs != 1)
        {
            throw new InvalidOperationException("The received call did not reach the room's handler.");
        }

        var figures = Measure(rounds, lobby.Drain, ToOne, ToSeven, Pack, PackAndHand, Receive, Parse);

        Console.WriteLine($"Remote calls: a build request of {text.Length} characters ({received.Pack().Length} bytes packed), {rounds} rounds");
        Console.WriteLine(Line("send to all, 1 remote", figures[0]));
        Console.WriteLine(Line("send to all, 7 remote", figures[1]) + string.Create(CultureInfo.InvariantCulture, $"  (each extra target {(figures[1].Us - figures[0].Us) / 6:F3} us, {(figures[1].Bytes - figures[0].Bytes) / 6:F0} B)"));
        Console.WriteLine(Line("pack one 2104", figures[2]));
        Console.WriteLine(Line("pack and hand over", figures[3]));
        Console.WriteLine(Line("receive and dispatch", figures[4]) + string.Create(CultureInfo.InvariantCulture, $"  ({figures[4].Us / figures[5].Us:F2}x the parse)"));
        Console.WriteLine(Line("JsonDocument.Parse", figures[5]));
        return 0;
    }

    private static string Line(string name, (double Us, double Bytes) figures) =>
        string.Create(CultureInfo.InvariantCulture, $"  {name,-22} {figures.Us,9:F3} us/call {figures.Bytes,8:F0} B/call");

    // Measured in alternating batches, each keeping its fastest batch, so that load from other processes weighs on all alike.
    // Every 50 calls the remote players read what reached them, outside the measure, so that no queue grows with the batch.
    private static (double Us, double Bytes)[] Measure(int rounds, Action between, params Action[] actions)
    {
        const int Chunk = 50;
        var warmUp = Stopwatch.StartNew();
        while (warmUp.ElapsedMilliseconds < 1000)
        {
            foreach (var action in actions)
            {
                for (var i = 0; i < Chunk; i++)
                {
                    action();
                }

                between();
            }
        }

        const int Batches = 20;
        var chunks = Math.Max(1, rounds / Batches / Chunk);
        var best = Enumerable.Repeat((Us: double.MaxValue, Bytes: 0.0), actions.Length).ToArray();
        for (var b = 0; b < Batches; b++)
        {
            for (var a = 0; a < actions.Length; a++)
            {
                var watch = new Stopwatch();
                long allocated = 0;
                for (var c = 0; c < chunks; c++)
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    watch.Start();
                    for (var i = 0; i < Chunk; i++)
                    {
                        actions[a]();
                    }

                    watch.Stop();
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                    between();
                }

                var calls = (double)chunks * Chunk;
                var figures = (Us: watch.Elapsed.TotalMicroseconds / calls, Bytes: allocated / calls);
                best[a] = figures.Us < best[a].Us ? figures : best[a];
            }
        }

        return best;
    }
}
