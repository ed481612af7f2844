using Galdrith.Engine;

namespace Galdrith;

/// <summary>The interface pointers a stand-in client hands out; 0 means the interface is absent.</summary>
internal enum StandInInterface
{
    Apps = 1,
    Client = 2,
    Friends = 3,
    GameServer = 4,
    GameServerNetworking = 5,
    MatchMaking = 6,
    MatchMakingServers = 7,
    Networking = 8,
    User = 9,
    UserStats = 10,
    Utils = 11,
}

/// <summary>One process's stand-in of the platform client: its user, its mirror of lobbies, its callbacks and packets.</summary>
/// <remarks>
/// Main thread of its peer. Nothing opens a socket before the first lobby, lobby-list or packet operation; a process that
/// creates a lobby runs the broker when none answers at its address (its own client linked in process), and every other
/// operation only connects to it. Frames from the broker are read only inside the callback pumps; notifications and call results are
/// queued and delivered only there, so a change made by another peer reaches a handler only inside this peer's pump.
/// </remarks>
public sealed partial class StandInClient : IDisposable
{
    private readonly StandInOptions _options;
    private readonly StandInFrameHandler _handle;
    private IStandInLink? _link;
    private StandInLinkState _observed;
    private StandInBroker? _ownedBroker;
    private StandInUdpBrokerHost? _ownedHost;

    // A broker that refused or could not be reached is tried again only after a pause that doubles with each failure
    // in a row, up to RetryPauseLimit; the same failure is warned about once.
    private const long FirstRetryPauseMs = 1000;
    private const long RetryPauseLimitMs = 30_000;
    private const string RefusedFailure = "the broker refused the connection";
    private int _failuresInARow;
    private long _retryAtMs;
    private string? _lastFailure;
    private ulong _nextCall = 1;
    private bool _disposed;

    /// <summary>A client of <paramref name="options"/>; it starts neither the API nor any socket.</summary>
    public StandInClient(StandInOptions options)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        if (options.Account == 0)
        {
            throw new ArgumentException("The account 0 names no user.", nameof(options));
        }

        UserId = StandInIds.User(options.Account);
        Name = options.Name;
        _handle = Handle;
    }

    /// <summary>The process's user id: universe 1, an individual, instance 1, the options' account.</summary>
    public ulong UserId { get; }

    /// <summary>The process's persona name.</summary>
    public string Name { get; }

    /// <summary>Whether the API was started and not shut down.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Whether the platform runs.</summary>
    public bool IsRunning => _options.Running && !_disposed;

    /// <summary>The broker this process runs, or null.</summary>
    public StandInBroker? OwnedBroker => _ownedBroker;

    /// <summary>The port of the broker socket this process runs, or 0.</summary>
    public int OwnedBrokerPort => _ownedHost?.Port ?? 0;

    /// <summary>Where the link to the broker stands; null before the first operation that needs it.</summary>
    public StandInLinkState? LinkState => _link?.State;

    /// <summary>Starts the API; false when the platform does not run.</summary>
    public bool Init()
    {
        ThrowIfLibraryMissing(Steamworks.SteamAPI.Dll);
        IsInitialized = IsRunning;
        return IsInitialized;
    }

    /// <summary>Ends the API: leaves every lobby, closes the link and forgets every registration and queued callback.</summary>
    public void Shutdown()
    {
        if (_link is { State: StandInLinkState.Connected })
        {
            foreach (var lobby in _lobbies.Keys.ToArray())
            {
                LeaveLobby(lobby);
            }
        }

        CloseLink();
        _lobbies.Clear();
        _listed.Clear();
        _clientQueue.Clear();
        _serverQueue.Clear();
        _registrations.Clear();
        _callResults.Clear();
        IsInitialized = false;
    }

    /// <summary>Shuts down and closes the broker this process ran, if any.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Shutdown();
        _ownedHost?.Dispose();
        _ownedHost = null;
        _ownedBroker = null;
        _disposed = true;
    }

    /// <summary>The pointer of an interface: 0 before start-up, for an interface the options leave out, and for the game server's while this process hosts none.</summary>
    internal nint Interface(StandInInterface kind)
    {
        if (!IsInitialized)
        {
            return 0;
        }

        var present = kind switch
        {
            StandInInterface.GameServer or StandInInterface.GameServerNetworking => HasGameServer,
            StandInInterface.Apps => Has(StandInInterfaces.Apps),
            StandInInterface.Client => Has(StandInInterfaces.Client),
            StandInInterface.Friends => Has(StandInInterfaces.Friends),
            StandInInterface.MatchMaking => Has(StandInInterfaces.MatchMaking),
            StandInInterface.MatchMakingServers => Has(StandInInterfaces.MatchMakingServers),
            StandInInterface.Networking => Has(StandInInterfaces.Networking),
            StandInInterface.User => Has(StandInInterfaces.User),
            StandInInterface.UserStats => Has(StandInInterfaces.UserStats),
            StandInInterface.Utils => Has(StandInInterfaces.Utils),
            _ => false,
        };
        return present ? (nint)kind : 0;
    }

    /// <summary>Reads what the broker sent, then delivers the client's queued notifications and call results.</summary>
    internal void RunCallbacks()
    {
        Pump();
        Deliver(_clientQueue, server: false);
        RunDeferred();
    }

    /// <summary>Reads what the broker sent, then delivers the game server's queued notifications.</summary>
    internal void RunGameServerCallbacks()
    {
        Pump();
        Deliver(_serverQueue, server: true);
    }

    private bool Has(StandInInterfaces flag) => (_options.Interfaces & flag) == flag;

    /// <summary>Fails as loading <paramref name="library"/> fails when the client is configured without its native libraries.</summary>
    internal void ThrowIfLibraryMissing(string library)
    {
        if (_options.LibrariesMissing)
        {
            throw new DllNotFoundException($"Unable to load shared library '{library}' or one of its dependencies.");
        }
    }

    private ulong NextCall() => _nextCall++;

    private byte[] Hello()
    {
        var writer = StandInFrameWriter.Begin(StandInOperation.Hello);
        writer.Write(StandInProtocol.ConnectionKey);
        writer.Write(StandInProtocol.Version);
        writer.Write(_options.Account);
        writer.Write(Name);
        return StandInFrameWriter.ToArray();
    }

    // The first operation that needs the broker makes the link: the options' own, or a connection to the broker's address.
    // Only a lobby's creator (bindBroker) binds that address when no broker answers there, so the broker lives in a host,
    // whose loss ends its game anyway, never in a member whose loss would end everyone's.
    private IStandInLink Link(bool bindBroker = false)
    {
        if (_link is { State: StandInLinkState.Connecting or StandInLinkState.Connected } current)
        {
            var noBrokerYet = bindBroker && _ownedBroker is null && current is StandInUdpClientLink { State: StandInLinkState.Connecting };
            if (!noBrokerYet || !TryRunBroker())
            {
                return current;
            }

            // The connection still on its way to a broker that is not there gives way to the one this process now runs;
            // what was sent on it completes as an unreachable broker's would.
            FailPending();
        }

        CloseLink();
        // Within the pause after a failure the broker is not asked again; a lobby's creator may still start its own.
        if (_failuresInARow > 0 && Environment.TickCount64 < _retryAtMs
            && (!bindBroker || _ownedBroker is not null || _options.Link is not null || !TryRunBroker()))
        {
            _link = new StandInUnreachableLink(_lastFailure ?? "the broker could not be reached");
            _observed = StandInLinkState.Failed;
            return _link;
        }

        var hello = Hello();
        if (_options.Link is { } make)
        {
            _link = make(hello);
        }
        else if (_ownedBroker is not null || (bindBroker && TryRunBroker()))
        {
            _link = new StandInInProcessLink(_ownedBroker!, hello);
        }
        else
        {
            var faults = (_options.Faults ?? StandInFaults.FromRegistry(VirivediRarodavod.Application.Registry)).Checked(Name);
            HostLog.Info($"The lobby stand-in of {Name} connects to the broker at {_options.Broker}.");
            if (faults.IsActive)
            {
                HostLog.Info($"The lobby stand-in of {Name} injects network faults on its link: {faults.Describe()}.");
            }

            _link = new StandInUdpClientLink(_options.Broker, hello, faults, _options.BatchFrames);
        }

        _observed = StandInLinkState.Connecting;
        return _link;
    }

    private bool TryRunBroker()
    {
        if (_options.Link is not null)
        {
            return false;
        }

        if (StandInUdpBrokerHost.TryStart(new StandInBroker(), _options.Broker, _options.BatchFrames) is not { } host)
        {
            // Another game's broker holding the port is the usual case (a second player on this machine); another
            // program holding it is not, and the lobby then cannot be reached: the log says which port it was.
            HostLog.Info($"The lobby stand-in of {Name} could not bind the broker port {_options.Broker.Address}:{_options.Broker.Port} (it is in use, or the address is not this machine's); it joins the broker there instead.");
            return false;
        }

        _ownedHost = host;
        _ownedBroker = host.Broker;
        HostLog.Info($"The lobby stand-in of {Name} runs the broker on {_options.Broker.Address}:{host.Port}.");
        return true;
    }

    private bool SendToBroker(byte[] frame, bool reliable = true) => Link().Send(frame, reliable);

    /// <summary>Sends <paramref name="frame"/> to the broker as it stands, reliably; for tests of what the broker refuses.</summary>
    internal bool SendRawFrame(byte[] frame) => SendToBroker(frame);

    /// <summary>The link's figures: datagrams its fault relay dropped, and packets the transport resent on it or, in the broker's process, on the broker's socket.</summary>
    public (long Dropped, long Resent) LinkFaultFigures => _link is StandInUdpClientLink udp
        ? (udp.Relay?.Dropped ?? 0, udp.ResentPackets)
        : (0, _ownedHost?.ResentPackets ?? 0);

    private void CloseLink()
    {
        _link?.Dispose();
        _link = null;
    }

    private void Pump()
    {
        _ownedHost?.Poll();
        if (_link is null)
        {
            return;
        }

        _link.Poll(_handle);
        _ownedHost?.Poll();
        ObserveLink();
    }

    private void ObserveLink()
    {
        if (_link is null || _link.State == _observed)
        {
            return;
        }

        var before = _observed;
        _observed = _link.State;
        switch (_observed)
        {
            case StandInLinkState.Connected:
                HostLog.Info($"The lobby stand-in of {Name} is connected to the broker.");
                _waitingTargets.Clear();
                _failuresInARow = 0;
                _lastFailure = null;
                break;
            case StandInLinkState.Failed:
                // A broker that refused this client refuses it again at once: the pause grows. One that did not
                // answer may start any moment (a host launching after its joiner), so it is asked again freely.
                var refused = _link.Failure?.StartsWith(RefusedFailure, StringComparison.Ordinal) == true;
                var pause = refused ? Math.Min(RetryPauseLimitMs, FirstRetryPauseMs << Math.Min(_failuresInARow, 8)) : 0;
                _failuresInARow = refused ? _failuresInARow + 1 : 0;
                _retryAtMs = Environment.TickCount64 + pause;
                var message = refused
                    ? $"The lobby stand-in of {Name}: {_link.Failure}; asked again in {pause / 1000} s at the earliest."
                    : $"The lobby stand-in of {Name}: {_link.Failure}.";
                if (_link.Failure != _lastFailure)
                {
                    HostLog.Warning(message);
                }
                else
                {
                    HostLog.Info(message);
                }

                _lastFailure = _link.Failure;
                FailPending();
                CloseLink();
                break;
            case StandInLinkState.Lost when before == StandInLinkState.Connected:
                HostLog.Warning($"The lobby stand-in of {Name}: {_link.Failure}.");
                LoseBroker();
                CloseLink();
                break;
            case StandInLinkState.Lost:
                FailPending();
                CloseLink();
                break;
        }
    }
}
