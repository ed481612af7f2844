/*
 * Runs a host and a guest peer in one process, joined by a shared broker, and checks clock and
 * chat end to end. The host opens a lobby, the guest enters it by account id, and StepUntil
 * advances both peers together until each stage is reached. Only then are the times compared and
 * chat lines sent, so the stages must keep their order. Lookups of a peer's services go through
 * In, because both peers use the same static lookups.
 */
using Galdrith.Tests.Platform.Steam;
using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.Messaging;
using VirivediRarodavod.Session;

namespace Galdrith.Tests.Net.Rpc;

/// <summary>Two games in one process over the stand-in: the joining peer's clock follows the host's, and chat lines and notes reach whom they should.</summary>
public sealed class LobbyChatAndClockTests : IDisposable
{
    private const int Frames = 200_000;
    private const string Scene = "<SteamManager /><SteamNetworkingManager /><SessionManager /><NetworkManager /><ChatManager />";
    private static readonly DateTime Epoch = new(2024, 3, 31, 0, 59, 0, DateTimeKind.Utc);
    private readonly StandInBroker _broker = new();
    private readonly LobbyPeer _host;
    private readonly LobbyPeer _guest;

    public LobbyChatAndClockTests()
    {
        _host = new LobbyPeer(201, hello => new StandInInProcessLink(_broker, hello), scene: Scene).Boot();
        _guest = new LobbyPeer(202, hello => new StandInInProcessLink(_broker, hello), scene: Scene).Boot();
    }

    public void Dispose()
    {
        _guest.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_joining_peers_clock_follows_the_hosts_and_chat_lines_reach_every_member()
    {
        // The host's wall clock runs 5000 s ahead of the guest's; each moves with its own frames.
        var hostClock = ClockOf(_host, 5000);
        var guestClock = ClockOf(_guest, 0);
        var host = _host.CreateSession();
        _host.In(() => host.Open(SessionMode.Public, 4));
        LobbyPeer.StepUntil(() => host.IsOpened, "the host's lobby", Frames, _host, _guest);
        // The host is the reference, so no further frames are allowed for its clock.
        Assert.True(hostClock.FullySynchronized);

        var guest = _guest.CreateSession();
        _guest.In(() => guest.Open(new SteamID(host.SteamIDLobby.UInt64AccountID)));
        LobbyPeer.StepUntil(() => guest.IsOpened, "the guest's entry", Frames, _host, _guest);
        // Must be read before more frames run: entering the lobby alone leaves the guest's clock
        // unsynchronised.
        Assert.False(guestClock.PartiallySynchronized);
        LobbyPeer.StepUntil(() => guestClock.FullySynchronized, "the guest's clock", Frames, _host, _guest);

        var (hostTime, guestTime) = (_host.In(() => hostClock.Time), _guest.In(() => guestClock.Time));
        Assert.InRange(guestTime - hostTime, -0.05, 0.05);
        // The upper bound of 60 would catch a time that still carried the host's 5000 s lead.
        Assert.InRange(hostTime, 1, 60);

        // The host speaks: both show the line, in their own colours; the guest's note stays with the guest.
        var hostChat = _host.In(() => SingletonManager.Get<ChatManager>()!);
        var guestChat = _guest.In(() => SingletonManager.Get<ChatManager>()!);
        var hostName = _host.In(() => host.GetLocalPlayerName());
        _host.In(() => hostChat.SendChatMessage("hello"));
        LobbyPeer.StepUntil(() => hostChat.ChatLines.Count == 1 && guestChat.ChatLines.Count == 1, "the line on both peers", Frames, _host, _guest);
        _guest.In(() => guestChat.WriteLocalMessage("saw it"));
        // Gives a note sent out by mistake 30 frames to turn up on the host before the lists are
        // compared.
        LobbyPeer.Step(30, _host, _guest);

        Assert.Equal([$"#BBBBBB#{hostName} > hello#REVERT#"], hostChat.ChatLines);
        Assert.Equal([$"#FFFFFF#{hostName} > hello#REVERT#", "#FFB43F#saw it#REVERT#"], guestChat.ChatLines);
    }

    private static NetworkManager ClockOf(LobbyPeer peer, double ahead) => peer.In(() =>
    {
        var clock = (NetworkManager)Services.GetService<ITimeSynchronizationService>()!;
        // The delegate reads the peer's own running time at each call: 2 s after startup the
        // host's clock shows Epoch plus 5002 s, the guest's Epoch plus 2 s.
        clock.UtcClock = () => Epoch.AddSeconds(ahead + clock.Clock.RealTimeSinceStartup);
        return clock;
    });
}
