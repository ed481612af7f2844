using System.Net;
using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.Game;
using VirivediRarodavod.Session;

namespace Galdrith.Tests.Platform.Steam;

/// <summary>Three games in one process meet in lobbies through the broker, in process and over loopback sockets.</summary>
public sealed class LobbyScenarioTests : IDisposable
{
    private const int Frames = 200_000;
    private readonly List<LobbyPeer> _peers = [];

    public void Dispose()
    {
        // The broker's own process goes last, so the others leave it as they would.
        for (var i = _peers.Count - 1; i >= 0; i--)
        {
            _peers[i].Dispose();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hosted_lobby_is_found_joined_shared_and_handed_over(bool loopback)
    {
        var shared = new IPEndPoint(IPAddress.Loopback, 0);
        var broker = new StandInBroker();
        Func<byte[], IStandInLink>? link = loopback ? null : hello => new StandInInProcessLink(broker, hello);
        var a = Add(new LobbyPeer(101, link, new IPEndPoint(IPAddress.Loopback, 0)).Boot());
        var b = Add(new LobbyPeer(102, link, shared).Boot());
        var c = Add(new LobbyPeer(103, link, shared).Boot());
        LobbyPeer[] all = [a, b, c];

        // A hosts a public lobby of 4; over loopback its process now runs the broker and the others will connect to it.
        var host = a.CreateSession();
        a.In(() => host.Open(SessionMode.Public, 4));
        if (loopback)
        {
            Assert.NotEqual(0, a.Client.OwnedBrokerPort);
            shared.Port = a.Client.OwnedBrokerPort;
        }

        LobbyPeer.StepUntil(() => host.IsOpened, "A's lobby", Frames, all);
        var lobby = host.SteamIDLobby;
        Assert.True(lobby.IsValid);

        // C's private lobby stays out of B's list.
        var carol = c.CreateSession();
        c.In(() => carol.Open(SessionMode.Private, 4));
        LobbyPeer.StepUntil(() => carol.IsOpened, "C's lobby", Frames, all);
        int? found = null;
        b.In(() =>
        {
            b.Manager.MatchMakingRequestLobbyList += (_, e) => found = e.LobbyCount;
            Assert.True(b.Manager.RequestLobbyList(SteamMatchMaking.ELobbyDistanceFilter.k_ELobbyDistanceFilterWorldwide));
        });
        LobbyPeer.StepUntil(() => found is not null, "B's lobby list", Frames, all);
        Assert.Equal(1, found);
        Assert.Equal(lobby.UInt64AccountID, b.In(() => b.Manager.GetLobbyIDByIndex(0)));
        Assert.Equal(a.Id, b.In(() => b.Manager.GetLobbyOwnerId(lobby.UInt64AccountID)));

        // B joins and reads A's lobby data and member data.
        var guest = b.CreateSession();
        b.In(() => guest.Open(new SteamID(lobby.UInt64AccountID)));
        LobbyPeer.StepUntil(() => guest.IsOpened, "B's entry", Frames, all);
        Assert.Equal(StandInLinkState.Connected, b.Client.LinkState);
        Assert.Equal(loopback, b.Client.OwnedBroker is null && a.Client.OwnedBroker is not null);
        Assert.Equal("Public", guest.GetLobbyDataString(new StaticString(SessionBase.LobbyDataSessionMode)));
        Assert.Equal(a.Id, guest.GetLobbyData(new StaticString(SessionBase.LobbyDataSessionOwnerID), 0UL));
        Assert.False(b.In(guest.IsHostingFunc));
        a.In(() => host.SetLobbyMemberData("Ready", "1"));
        LobbyPeer.StepUntil(() => b.In(() => guest.GetLobbyMemberData(a.Id, "Ready", string.Empty)) == "1", "A's member data at B", Frames, all);
        Assert.Equal([a.Id, b.Id], b.In(guest.GetLobbyMembers));

        // B may not write lobby data: its call answers false and nobody sees the value.
        Assert.False(b.In(() => SteamAPI.SteamMatchMaking!.SetLobbyData(lobby, "Forged", "yes")));

        // A's kick entry for B's slot reaches B.
        a.In(() => host.SetLobbyData(SessionBase.SlotKickKey(1), "Kicked"));
        LobbyPeer.StepUntil(() => guest.GetLobbyDataString(SessionBase.SlotKickKey(1)) == "Kicked", "the kick entry at B", Frames, all);
        Assert.Null(guest.GetLobbyDataString(new StaticString("Forged")));
        Assert.Equal(string.Empty, a.In(() => a.Manager.GetLobbyData(lobby.UInt64AccountID, "Forged")));

        // A sets itself as the lobby's game server: B's session learns A's id, and A's game server interfaces appear.
        Assert.Null(a.In(() => SteamAPI.SteamGameServer));
        a.In(() => SteamAPI.SteamMatchMaking!.SetLobbyGameServer(lobby, 0x7F000001, 0, new SteamID(a.Id)));
        Assert.NotNull(a.In(() => SteamAPI.SteamGameServer));
        LobbyPeer.StepUntil(() => guest.ServerId == a.Id, "B's server id", Frames, all);
        Assert.True(guest.IsServerIdValid());

        // A game client's message from B lands at A's game server, a remote call at A's client; both stamped with B's id.
        var toServer = new List<(Type Type, ulong Sender)>();
        var toClient = new List<(Type Type, ulong Sender)>();
        a.In(() =>
        {
            a.Networking.RegisterMessageClass<GameClientInitiateConnectionMessage>();
            a.Networking.RegisterMessageClass<GameClientRPCMessage>();
            a.Networking.GameServerMessageReceived += (_, e) => toServer.Add((e.Message.GetType(), e.IDRemote));
            a.Networking.MessageReceived += (_, e) => toClient.Add((e.Message.GetType(), e.IDRemote));
        });
        b.In(() =>
        {
            Assert.True(b.Networking.SendP2PMessage(a.Id, new GameClientInitiateConnectionMessage().Pack(), SteamNetworking.EP2PSend.k_EP2PSendReliable, false));
            Assert.True(b.Networking.SendP2PMessage(a.Id, new GameClientRPCMessage(1, "call").Pack(), SteamNetworking.EP2PSend.k_EP2PSendReliable, false));
        });
        LobbyPeer.StepUntil(() => toServer.Count == 1 && toClient.Count == 1, "B's two messages at A", Frames, all);
        Assert.Equal((typeof(GameClientInitiateConnectionMessage), b.Id), toServer[0]);
        Assert.Equal((typeof(GameClientRPCMessage), b.Id), toClient[0]);

        // Reliable packets keep their order.
        var calls = new List<string>();
        a.In(() => a.Networking.MessageReceived += (_, e) => calls.Add(((GameClientRPCMessage)e.Message).SerializedArgs));
        b.In(() =>
        {
            for (var i = 0; i < 30; i++)
            {
                b.Networking.SendP2PMessage(a.Id, new GameClientRPCMessage(1, i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Pack(), SteamNetworking.EP2PSend.k_EP2PSendReliableWithBuffering, false);
            }
        });
        LobbyPeer.StepUntil(() => calls.Count == 30, "B's thirty calls at A", Frames, all);
        Assert.Equal(Enumerable.Range(0, 30).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), calls);
        toClient.Clear();

        // C shares no lobby with A: its packet reaches nobody, and the broker says so.
        c.In(() => c.Networking.SendP2PMessage(a.Id, new GameClientRPCMessage(1, "intruder").Pack(), SteamNetworking.EP2PSend.k_EP2PSendReliable, false));
        LobbyPeer.StepUntil(() => all.Any(p => p.Log.Any(e => e.Message.Contains("shares no lobby", StringComparison.Ordinal))), "the broker's refusal of C's packet", Frames, all);
        LobbyPeer.Step(5, all);
        Assert.Empty(toClient);

        // A leaves: B becomes the owner, and its session says so and hosts.
        a.In(host.Close);
        LobbyPeer.StepUntil(() => guest.Changes.Contains(SessionChangeAction.OwnerChanged), "B's owner change", Frames, all);
        Assert.True(b.In(guest.IsHostingFunc));
        Assert.Equal(b.Id, b.In(guest.GetOwnerId));
        Assert.Empty(guest.Errors);
    }

    private LobbyPeer Add(LobbyPeer peer)
    {
        _peers.Add(peer);
        return peer;
    }
}
