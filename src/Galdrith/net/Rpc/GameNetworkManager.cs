using Galdrith.Engine;
using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.Game;
using VirivediRarodavod.Messaging;
using VirivediRarodavod.Session;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The scene singleton that sends remote calls, dispatches the calls other peers make, and answers every question about the players.</summary>
/// <remarks>
/// Main thread; registered in the singleton registry while it lives, always under this class. The game asks it, never
/// the session, so that a single-player game answers like a one-member lobby. While it lives it answers the unique
/// identifiers' slot question and drops its cached components of identities that are destroyed. Each frame it runs the
/// leave check while a watch is on. The queries are virtual so a test can stand in for a session.
/// </remarks>
public partial class GameNetworkManager : Component, IUpdatable
{
    private readonly Func<ulong, int> _slotResolver;
    private readonly Action<Component> _instanceReleased;
    private ISessionService? _sessionManager;
    private IMessageBox? _messageBox;

    /// <summary>A manager not yet in a scene.</summary>
    public GameNetworkManager()
    {
        _slotResolver = GetPlayerSlotIndex;
        _instanceReleased = OnInstanceReleased;
    }

    /// <summary>The send mode of the reliable sending operations.</summary>
    public SteamNetworking.EP2PSend ReliableP2PSendMode { get; set; } = SteamNetworking.EP2PSend.k_EP2PSendReliable;

    /// <summary>The send mode of the unreliable sending operations.</summary>
    public SteamNetworking.EP2PSend UnreliableP2PSendMode { get; set; } = SteamNetworking.EP2PSend.k_EP2PSendUnreliable;

    /// <summary>When set, the last message sent is kept in <see cref="LastMessage"/> for inspection.</summary>
    public bool DebugRPCs { get; set; }

    /// <summary>The last message sent while <see cref="DebugRPCs"/> is set; none otherwise.</summary>
    [NotData]
    public GameClientRPCMessage? LastMessage { get; private set; }

    /// <summary>For tests: a call that runs locally goes through encoding, decoding and dispatch, so single player exercises the format too.</summary>
    [NotData]
    public bool ForceWirePath { get; set; }

    /// <summary>The <c>Player</c> of a player id, or none; none until the level's players fill it.</summary>
    /// <remarks>Until it is set, the leave watches count lobby membership only.</remarks>
    [NotData]
    public Func<ulong, Component?>? PlayerLookup { get; set; }

    /// <summary>Whether the session has no game client, or its client is disconnected from the server; none until the game client fills it.</summary>
    /// <remarks>Until it is set, the leave watches count lobby membership only.</remarks>
    [NotData]
    public Func<bool>? IsGameClientGone { get; set; }

    private ISessionService? SessionService => _sessionManager ??= Services.GetService<ISessionService>();

    /// <summary>Each frame while a watch is on: the leave check.</summary>
    public void Update()
    {
        if (_monitorPlayerLeft || _monitorServerLeft)
        {
            MonitoringUpdate();
        }
    }

    /// <summary>Registers the manager as the singleton of its class and takes the identities' hooks.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(GameNetworkManager));
        UniqueID.PlayerSlotIndexResolver = _slotResolver;
        UniqueID.InstanceReleased += _instanceReleased;
    }

    /// <summary>Forgets the singleton entry, gives the identities' hooks back and closes the message box.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(GameNetworkManager));
        if (UniqueID.PlayerSlotIndexResolver == _slotResolver)
        {
            UniqueID.PlayerSlotIndexResolver = null;
        }

        UniqueID.InstanceReleased -= _instanceReleased;
        _messageBox?.Dispose();
        _messageBox = null;
        base.OnDestroy();
    }

    private void OnInstanceReleased(Component instance)
    {
        ClearCachedComponents(instance);
        ClearCachedAITargets(instance);
    }

    // Sends only: the box hears nothing, so no queue fills that nobody drains; received calls come through the game client.
    private IMessageBox Box => _messageBox ??= new MessageBox(new NetworkingProxy(false), receives: false);
}
