/*
 * Builds a lobby of several games inside one process and gives a benchmark the hosting game's
 * network manager, session and room. Lobby starts a Steam client per game, lets the first create
 * the lobby and the others join, and only then makes HostGame. Steam and the services are reached
 * through static members, so code for one game runs inside that game's EngineHost.Enter scope.
 * Nothing arrives by itself: Drain runs callbacks and empties packet queues, and Settle repeats it
 * until a condition holds.
 */
using System.Diagnostics;
using Galdrith.Engine;
using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.Session;
using VirivediRarodavod.Simulation;

namespace Galdrith.RpcBench;

/// <summary>Games of one lobby, each its own peer with its own stand-in client, linked in process to one broker; the first hosts.</summary>
internal sealed class Lobby : IDisposable
{
    /// <summary>
    /// In the order of Ids, with the host at index 0.
    /// </summary>
    private readonly EngineHost[] _hosts;
    /// <summary>
    /// One buffer serves every game, since Drain reads them in turn and throws the contents away.
    /// </summary>
    private readonly byte[] _buffer = new byte[4096];

    public Lobby(int players)
    {
        var broker = new StandInBroker();
        _hosts = [.. Enumerable.Range(0, players).Select(_ => new EngineHost())];
        Ids = new ulong[players];
        for (var i = 0; i < players; i++)
        {
            using (_hosts[i].Enter())
            {
                // Configured before Init, which starts the client with these options. Accounts
                // count from 1, so the games get distinct ids, and the shared broker links them.
                StandIn.Configure(new StandInOptions { Account = (uint)(i + 1), Link = hello => new StandInInProcessLink(broker, hello) });
                SteamAPI.Init();
                Ids[i] = SteamAPI.SteamUser!.SteamID.UInt64AccountID;
            }
        }

        // Zero means not created yet; the callback below stores the id while Settle pumps
        // callbacks.
        ulong lobby = 0;
        using (_hosts[0].Enter())
        {
            var call = SteamAPI.SteamMatchMaking!.CreateLobby(SteamMatchMaking.ELobbyType.k_ELobbyTypePrivate, players);
            SteamInterop.SteamAPI_RegisterLobbyCreatedDelegate(call, (m, _) => lobby = m.m_ulSteamIDLobby);
        }

        Settle(() => lobby != 0);
        var entered = 0;
        // Starts at 1 because the creator is already in the lobby, hence the wait for players - 1
        // entries.
        for (var i = 1; i < players; i++)
        {
            using (_hosts[i].Enter())
            {
                // Registered before JoinLobby so that the answer cannot be missed. Only response 1
                // counts; any other leaves the total short and Settle times out.
                SteamInterop.SteamAPI_RegisterLobbyEnterDelegate(m => entered += m.m_EChatRoomEnterResponse == 1 ? 1 : 0, false);
                SteamAPI.SteamMatchMaking!.JoinLobby(new SteamID(lobby));
            }
        }

        Settle(() => entered == players - 1);
        // HostGame reads Peer.Current and registers services, so it must be built inside the
        // host's scope.
        using (_hosts[0].Enter())
        {
            Game = new HostGame(Ids);
        }
    }

    /// <summary>The players' ids, the host's first.</summary>
    public ulong[] Ids { get; }

    /// <summary>The hosting game's engine host.</summary>
    public EngineHost Host => _hosts[0];

    /// <summary>The hosting game's manager, session and room.</summary>
    public HostGame Game { get; }

    /// <summary>Every game reads the packets that reached it, as its frames would.</summary>
    public void Drain()
    {
        foreach (var host in _hosts)
        {
            using (host.Enter())
            {
                SteamAPI.RunCallbacks();
                var networking = SteamAPI.SteamNetworking!;
                // Reads until channel 0 is empty, or until a read fails, so a packet that cannot
                // be read does not loop forever.
                while (networking.IsP2PPacketAvailable(out _, 0) && networking.ReadP2PPacket(_buffer, (uint)_buffer.Length, out _, out _, 0))
                {
                }
            }
        }
    }

    public void Dispose()
    {
        // Backwards, so the lobby's host goes last.
        for (var i = _hosts.Length - 1; i >= 0; i--)
        {
            _hosts[i].Dispose();
        }
    }

    /// <summary>
    /// Tests the condition before draining, so one that already holds returns at once. It polls
    /// without sleeping and throws after ten seconds.
    /// </summary>
    private void Settle(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Drain();
            if (clock.Elapsed > TimeSpan.FromSeconds(10))
            {
                throw new TimeoutException("The lobby did not settle.");
            }
        }
    }
}

/// <summary>The host's side: its network manager over the stand-in's networking, a session of the lobby's players, and a room.</summary>
internal sealed class HostGame
{
    private readonly UniqueID _identity;

    public HostGame(ulong[] ids)
    {
        var scene = VirivediRarodavod.Peer.Current.Host!.Scenes.CreateScene("Bench");
        // The networking and session services are registered before the manager component is
        // added, so both are there when it starts.
        Services.AddService<INetworkingService>(scene.CreateObject("Networking").AddComponent<VirivediRarodavod.Steam.SteamNetworkingManager>());
        Session = new BenchSession(ids);
        Services.AddService<ISessionService>(new BenchSessions(Session));
        Manager = scene.CreateObject("Network").AddComponent<GameNetworkManager>();
        var room = scene.CreateObject("Room");
        _identity = room.AddComponent<UniqueID>();
        _identity.Instance = room.AddComponent<Room>();
        _identity.RequestUniqueID();
        // Without this entry a received build request would find no way to the room's private
        // method.
        RpcHandlers.Register<Room>(UniqueIDRPC.Room_RequestBuildModuleAtPosition, RpcSender.ToServer, 7);
    }

    public GameNetworkManager Manager { get; }

    public BenchSession Session { get; }

    /// <summary>
    /// Zero when the identity's instance is not a Room.
    /// </summary>
    public int Runs => _identity.Instance is Room room ? room.Runs : 0;

    /// <summary>A build request from the second player, as a room sends it.</summary>
    public object?[] Envelope() =>
    [
        _identity.GetCategory(), _identity.ID, (int)UniqueIDRPC.Room_RequestBuildModuleAtPosition,
        new object?[] { new StaticString("MinorModule_Turret_Lvl1"), new Int2Position(13, -4), false, false, true, true, false, Session.Players[1], 87.5f, true },
    ];
}

/// <summary>A hosting multiplayer session whose members are the first <see cref="Members"/> players of the lobby.</summary>
internal sealed class BenchSession : VirivediRarodavod.Session.Session
{
    public BenchSession(ulong[] players)
    {
        Players = players;
        Members = players.Length;
        SessionMode = SessionMode.Public;
        UserID = players[0];
        Opened = true;
        Hosting = true;
    }

    public ulong[] Players { get; }

    /// <summary>
    /// Sets how many remote targets a send to all has: 2 leaves the host and one other, while the
    /// full count reaches every player.
    /// </summary>
    public int Members { get; set; }

    /// <summary>
    /// A view over Players, not a copy, so a change to Members shows on the next call. Members must
    /// lie between 0 and the array's length, or the segment throws.
    /// </summary>
    public override IReadOnlyList<ulong> GetLobbyMembers() => new ArraySegment<ulong>(Players, 0, Members);

    public override bool IsHostingFunc() => true;

    public override ulong GetOwnerId() => Players[0];
}

/// <summary>
/// Hands out one fixed session for the whole run. As it never changes, subscribers are not kept and
/// creating or releasing does nothing.
/// </summary>
internal sealed class BenchSessions(BenchSession session) : ISessionService
{
    public event EventHandler<SessionChangeEventArgs>? SessionChange
    {
        add { }
        remove { }
    }

    public VirivediRarodavod.Session.Session? Session => session;

    public void CreateSession()
    {
    }

    public void ReleaseSession()
    {
    }
}

internal sealed class Room : Component
{
    public int Runs { get; private set; }

#pragma warning disable IDE0051, IDE0060 // Reached through the handler table.
    /// <summary>
    /// The parameters match, in order and type, the ten values that HostGame.Envelope packs; change
    /// both together. Counting is its only work, so the cost of a received call is that of decoding
    /// and dispatch.
    /// </summary>
    private void RPC_RequestBuildModuleAtPosition(StaticString bpName, Int2Position worldPos, bool instantBuild, bool restoration, bool checkRoomPower, bool consumeIndustryOnServer, bool consumeIndustryOnBuyer, ulong buyerPlayerID, float health, bool sendRequestResponseToBuyer) => Runs++;
#pragma warning restore IDE0051, IDE0060
}
