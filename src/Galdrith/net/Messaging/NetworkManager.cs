using System.Collections;
using Galdrith;
using Galdrith.Engine;
using VirivediRarodavod.Session;

namespace VirivediRarodavod.Messaging;

/// <summary>The clock service: a clock shared by the peers of a session, counting from the moment its host opened it.</summary>
/// <remarks>
/// Main thread: the session's changes and the networking service's messages arrive there, and the synchronisation
/// routine is stepped once per frame. A client estimates its offset from the session owner by requests and
/// responses; the host, and every single-player session, takes its own clock. <see cref="SystemTime"/> reads the
/// wall clock in UTC, so the shared clock neither differs between time zones nor jumps at daylight saving; the pace
/// of the requests follows the engine's real-time clock. Without a platform layer the service registers at once and
/// <see cref="Time"/> equals <see cref="SystemTime"/>.
/// </remarks>
public partial class NetworkManager : Manager, ITimeSynchronizationService
{
    /// <summary>The base pause between two requests, in seconds (single-precision 0.2).</summary>
    public const double TimeSynchronisationInterval = 0.2f;

    /// <summary>The samples kept at once that make the clock fully synchronised.</summary>
    public const int NumberOfTimeSynchronisationSamplesRequired = 10;

    /// <summary>The samples kept from which slow ones are filtered out.</summary>
    public const int MinimumNumberOfTimeSynchronisationSamplesRequired = 5;

    private bool _listening;

    /// <summary>The wall clock, in UTC; tests replace it.</summary>
    [NotData]
    public Func<DateTime> UtcClock { get; set; } = static () => DateTime.UtcNow;

    /// <inheritdoc/>
    public double DeltaTime { get; private set; }

    /// <inheritdoc/>
    public bool FullySynchronized { get; private set; }

    /// <inheritdoc/>
    public bool PartiallySynchronized { get; private set; }

    /// <inheritdoc/>
    public double SystemTime
    {
        get
        {
            var now = UtcClock();
            return (now.Kind == DateTimeKind.Local ? now.ToUniversalTime() : now).Ticks / (double)TimeSpan.TicksPerSecond;
        }
    }

    /// <inheritdoc/>
    public double Time => SystemTime - DeltaTime;

    /// <summary>The session service, bound at ignition when a platform layer runs.</summary>
    [NotData]
    public ISessionService? SessionService { get; private set; }

    /// <summary>The networking service that carries the requests and responses.</summary>
    [NotData]
    public INetworkingService? NetworkingService { get; private set; }

    /// <summary>The match-making service; without it no synchronisation starts.</summary>
    [NotData]
    public IMatchMakingService? MatchMakingService { get; private set; }

    /// <summary>The client-role proxy through which requests and responses go.</summary>
    [NotData]
    public NetworkingProxy? NetworkingProxy { get; private set; }

    /// <summary>Waits for the platform service; with a platform layer, also for the session, networking and match-making services, then registers.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        IPlatformService? platform = null;
        yield return BindService<IPlatformService>(service => platform = service);
        if (platform is not { IsPlatformSpecificRunning: true })
        {
            Services.AddService<ITimeSynchronizationService>(this);
            yield break;
        }

        SetLastError(0, "Waiting for service dependencies...");
        yield return BindService<ISessionService>(service => SessionService = service);
        yield return BindService<INetworkingService>(service => NetworkingService = service);
        yield return BindService<IMatchMakingService>(service => MatchMakingService = service);
        NetworkingService!.RegisterMessageClass<TimeSynchronizationRequestMessage>();
        NetworkingService.RegisterMessageClass<TimeSynchronizationResponseMessage>();
        NetworkingProxy = new NetworkingProxy(false);
        SessionService!.SessionChange += SessionService_SessionChange;
        Services.AddService<ITimeSynchronizationService>(this);
    }

    /// <summary>Leaves the session service and the networking service when the manager's object goes.</summary>
    protected override void OnDestroy()
    {
        if (SessionService is { } sessions)
        {
            sessions.SessionChange -= SessionService_SessionChange;
        }

        Listen(false);
        base.OnDestroy();
    }

    private void SessionService_SessionChange(object? sender, SessionChangeEventArgs e)
    {
        switch (e.Action)
        {
            case SessionChangeAction.Created:
                DeltaTime = SystemTime;
                break;
            case SessionChangeAction.Releasing:
            case SessionChangeAction.Released:
            case SessionChangeAction.Closed:
                Listen(false);
                StopSynchronizing();
                break;
            case SessionChangeAction.Opened:
            case SessionChangeAction.OwnerChanged:
                StopSynchronizing();
                if (e.Session.SessionMode == SessionMode.Single)
                {
                    DeltaTime = SystemTime;
                    PartiallySynchronized = true;
                    FullySynchronized = true;
                }
                else if (e.Session.SessionMode is SessionMode.Private or SessionMode.Protected or SessionMode.Public)
                {
                    Listen(true);
                    _routine = StartRoutine(Synchronize(e.Session), RoutineScope.WhileObjectActive);
                }

                break;

            // A hosted single-player session that becomes a lobby keeps its clock, but must now answer those who join.
            case SessionChangeAction.Reopened when e.Session.SessionMode is SessionMode.Private or SessionMode.Protected or SessionMode.Public:
                Listen(true);
                break;
        }
    }

    // Subscribed once at most, however many openings and owner changes come.
    private void Listen(bool on)
    {
        if (on == _listening || NetworkingService is not { } networking)
        {
            return;
        }

        if (on)
        {
            networking.MessageReceived += NetworkingService_MessageReceived;
        }
        else
        {
            networking.MessageReceived -= NetworkingService_MessageReceived;
        }

        _listening = on;
    }
}
