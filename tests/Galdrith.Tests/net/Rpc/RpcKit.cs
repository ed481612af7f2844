using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using VirivediRarodavod.Game;
using VirivediRarodavod.Session;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Net.Rpc;

/// <summary>A session that answers as the test sets it: its mode, whether it is open and hosts, the local id, the members and the owner.</summary>
public sealed class ScriptedLobbySession : VirivediRarodavod.Session.Session
{
    public List<ulong> Members { get; } = [];

    public ulong Owner { get; set; }

    public bool Host { get; set; }

    public void Become(SessionMode mode, ulong user, bool host, bool open = true)
    {
        SessionMode = mode;
        UserID = user;
        Host = host;
        Opened = open;
    }

    public override IReadOnlyList<ulong> GetLobbyMembers() => [.. Members];

    public override bool IsHostingFunc() => Host;

    public override ulong GetOwnerId() => Owner;

    public override string? GetPlayerName(ulong playerId) => "P" + playerId;

    public IReadOnlyDictionary<StaticString, object?> Data => LobbyData;
}

/// <summary>A session service holding whatever session the test gives it.</summary>
public sealed class HeldSessionService : ISessionService
{
    public event EventHandler<SessionChangeEventArgs>? SessionChange;

    public VirivediRarodavod.Session.Session? Session { get; set; }

    public void CreateSession() => SessionChange?.Invoke(this, null!);

    public void ReleaseSession() => Session = null;
}

/// <summary>What the test handlers ran, per peer: the call, its arguments and the sender the manager reported.</summary>
public sealed class HandlerRecord
{
    public List<(string Call, object?[] Arguments, ulong Sender)> Runs { get; } = [];

    public static HandlerRecord Current => Peer.Current.Get<HandlerRecord>();

    public static void Add(string call, params object?[] arguments) =>
        Current.Runs.Add((call, arguments, SingletonManager.Get<GameNetworkManager>()!.CurrentRpcSender));
}

/// <summary>One peer with a network manager over a scripted session and a recording transport, for the manager's own tests.</summary>
public sealed class RpcKit : IDisposable
{
    public const ulong Host = 100;
    public const ulong Client = 200;
    public const ulong Other = 300;
    public const ulong Outsider = 900;

    public RpcKit()
    {
        Peer = new HeadlessHost();
        Scene = Peer.Scenes.CreateScene("Rpc");
        Services.AddService<ISessionService>(Sessions);
        Services.AddService<INetworkingService>(Network);
        Network.RegisterMessageClass<GameClientRPCMessage>();
        Manager = Scene.CreateObject("Network").AddComponent<GameNetworkManager>();
    }

    public HeadlessHost Peer { get; }

    public Scene Scene { get; }

    public HeldSessionService Sessions { get; } = new();

    public RecordingNetworkingService Network { get; } = new();

    public GameNetworkManager Manager { get; }

    public ScriptedLobbySession? Session => Sessions.Session as ScriptedLobbySession;

    public List<(string Call, object?[] Arguments, ulong Sender)> Runs => HandlerRecord.Current.Runs;

    public IEnumerable<string> Warnings => Peer.Log.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public IEnumerable<string> Errors => Peer.Log.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>A single-player session of the local id <paramref name="user"/>.</summary>
    public RpcKit Single(ulong user = Host)
    {
        var session = new ScriptedLobbySession { Owner = user };
        session.Become(SessionMode.Single, user, host: true);
        Sessions.Session = session;
        return this;
    }

    /// <summary>A lobby of Host, Client and Other in that order, seen from <paramref name="local"/>; Host owns it.</summary>
    public RpcKit Lobby(ulong local, params ulong[] members)
    {
        var session = new ScriptedLobbySession { Owner = Host };
        session.Members.AddRange(members.Length > 0 ? members : [Host, Client, Other]);
        session.Become(SessionMode.Public, local, host: local == Host);
        Sessions.Session = session;
        return this;
    }

    /// <summary>A scene object numbered by a unique identifier for its component <typeparamref name="T"/>, with a networked owner.</summary>
    public T Identified<T>(ulong owner = GameNetworkManager.NoPlayer)
        where T : Component, new() => Identified<T>(Scene, owner);

    /// <summary>The same in <paramref name="scene"/>.</summary>
    public static T Identified<T>(Scene scene, ulong owner)
        where T : Component, new()
    {
        var sceneObject = scene.CreateObject(typeof(T).Name);
        var identity = sceneObject.AddComponent<UniqueID>();
        var component = sceneObject.AddComponent<T>();
        identity.Instance = component;
        identity.RequestUniqueID();
        sceneObject.AddComponent<UniqueIDNetSyncElement>().OwnerPlayerID = owner;
        return component;
    }

    /// <summary>A scene singleton of class <typeparamref name="T"/> with a networked owner.</summary>
    public T Singleton<T>(ulong owner = GameNetworkManager.NoPlayer)
        where T : Component, new()
    {
        var sceneObject = Scene.CreateObject(typeof(T).Name);
        var component = sceneObject.AddComponent<T>();
        SingletonManager.RegisterInstance(component);
        sceneObject.AddComponent<SingletonNetSyncElement>().OwnerPlayerID = owner;
        return component;
    }

    /// <summary>The envelope of a unique-id call to <paramref name="target"/>.</summary>
    public static object?[] Envelope(Component target, UniqueIDRPC call, params object?[] arguments)
    {
        var identity = target.GetComponent<UniqueID>()!;
        return [identity.GetCategory(), identity.ID, (int)call, arguments];
    }

    /// <summary>Hands a message to the manager as the game client would, from <paramref name="sender"/>.</summary>
    public void Receive(RPCProxyName proxy, string text, ulong sender) =>
        Manager.OnRPCMessageReceived(new GameClientRPCMessage((int)proxy, text), sender, false);

    /// <summary>Hands an envelope to the manager encoded, as a received call from <paramref name="sender"/>.</summary>
    public void Receive(RPCProxyName proxy, object?[] envelope, ulong sender) => Receive(proxy, RpcArgumentText.Encode(envelope), sender);

    /// <summary>The messages sent, in order: target, proxy, argument text and send mode.</summary>
    public List<(ulong Target, int Proxy, string Text, Steamworks.SteamNetworking.EP2PSend Mode)> Sent() =>
        [.. Network.Sent.Select(s =>
        {
            var message = (GameClientRPCMessage)Network.Decode(s.Bytes, s.Bytes.Length)!;
            return (s.UserID, message.RPCProxyName, message.SerializedArgs, s.SendMode);
        })];

    public void Dispose()
    {
        Sessions.Session?.Dispose();
        Peer.Dispose();
    }
}
