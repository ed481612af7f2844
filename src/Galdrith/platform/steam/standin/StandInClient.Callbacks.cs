using Galdrith.Engine;
using Steamworks;

namespace Galdrith;

public sealed partial class StandInClient
{
    /// <summary>How many call results may wait for a registration that has not come.</summary>
    public const int MaxUnclaimedResults = 64;

    private readonly Dictionary<nint, Registration> _registrations = [];
    private readonly Dictionary<ulong, nint> _callResults = [];
    private readonly Queue<Pending> _clientQueue = new();
    private readonly Queue<Pending> _serverQueue = new();
    private readonly Queue<Pending> _unclaimed = new();
    private readonly Queue<Action> _deferred = new();
    private nint _nextHandle = 1;

    /// <summary>How many registrations are in place.</summary>
    public int RegistrationCount => _registrations.Count;

    /// <summary>How many registrations have been ended.</summary>
    public int UnregistrationCount { get; private set; }

    /// <summary>How many notifications wait for the client's pump.</summary>
    public int QueuedClientCallbacks => _clientQueue.Count;

    /// <summary>Registers <paramref name="invoke"/> for every record of <paramref name="record"/>'s type of the client's or the game server's notifications.</summary>
    internal nint Register(Type record, bool server, Action<object> invoke)
    {
        ThrowIfLibraryMissing(Steamworks.SteamInterop.Dll);
        var handle = _nextHandle++;
        _registrations.Add(handle, new Registration(record, server, invoke, null, 0));
        return handle;
    }

    /// <summary>Registers <paramref name="invoke"/> for the result of the call <paramref name="call"/>; 0 for the call handle 0.</summary>
    internal nint RegisterCallResult(ulong call, Action<object, bool> invoke)
    {
        if (call == 0)
        {
            return 0;
        }

        var handle = _nextHandle++;
        _registrations.Add(handle, new Registration(null, false, null, invoke, call));
        _callResults[call] = handle;

        // A result that came before its registration is handed over at the next pump.
        var count = _unclaimed.Count;
        for (var i = 0; i < count; i++)
        {
            var pending = _unclaimed.Dequeue();
            if (pending.Call == call)
            {
                _clientQueue.Enqueue(pending);
            }
            else
            {
                _unclaimed.Enqueue(pending);
            }
        }

        return handle;
    }

    /// <summary>Ends a registration of either kind.</summary>
    internal void Unregister(nint handle)
    {
        UnregistrationCount++;
        if (_registrations.Remove(handle, out var registration) && registration.Call != 0)
        {
            _callResults.Remove(registration.Call);
        }
    }

    private void Notify<T>(T record, bool server = false)
        where T : struct => (server ? _serverQueue : _clientQueue).Enqueue(new Pending(record, 0, false));

    private void Result<T>(ulong call, T record, bool ioFailure)
        where T : struct => _clientQueue.Enqueue(new Pending(record, call, ioFailure));

    // Only what was queued before the pass is delivered: a handler's own operations wait for the next pump.
    private void Deliver(Queue<Pending> queue, bool server)
    {
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var pending); i++)
        {
            if (pending.Call != 0)
            {
                DeliverResult(pending);
                continue;
            }

            var type = pending.Record.GetType();
            foreach (var registration in _registrations.Values.ToArray())
            {
                if (registration.Record == type && registration.Server == server)
                {
                    Invoke(() => registration.Invoke!(pending.Record));
                }
            }
        }
    }

    private void DeliverResult(Pending pending)
    {
        if (!_callResults.Remove(pending.Call, out var handle) || !_registrations.TryGetValue(handle, out var registration))
        {
            _unclaimed.Enqueue(pending);
            while (_unclaimed.Count > MaxUnclaimedResults)
            {
                _unclaimed.Dequeue();
            }

            return;
        }

        Invoke(() => registration.Result!(pending.Record, pending.IoFailure));
    }

    private void RunDeferred()
    {
        var count = _deferred.Count;
        for (var i = 0; i < count && _deferred.TryDequeue(out var action); i++)
        {
            Invoke(action);
        }
    }

    // A failing handler is reported and the others still get their records, as the pump would go on.
    private static void Invoke(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            HostLog.Exception($"A platform callback failed: {exception.GetType().Name}: {exception.Message}", exception);
        }
    }

    private sealed record Registration(Type? Record, bool Server, Action<object>? Invoke, Action<object, bool>? Result, ulong Call);

    private readonly record struct Pending(object Record, ulong Call, bool IoFailure);

    /// <summary>Delivers a lost broker as the platform would: the servers are disconnected, for the client and a hosted game server.</summary>
    private void LoseBroker()
    {
        var hosted = HasGameServer;
        FailPending();
        _lobbies.Clear();
        _chat.Clear();
        Notify(new SteamServersDisconnected { m_eResult = EResult.k_EResultNoConnection });
        if (hosted)
        {
            Notify(new SteamServersDisconnected { m_eResult = EResult.k_EResultNoConnection }, server: true);
        }
    }
}
