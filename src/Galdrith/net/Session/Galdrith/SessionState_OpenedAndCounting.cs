using System.Collections;
using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Session;

namespace Galdrith;

/// <summary>The lobby is ready: every member counts down to the launch time; the host then publishes the launch.</summary>
/// <remarks>
/// Main thread. Each whole second left is announced once in the local chat, and 0 in the frame the time runs out. The
/// host writes "IsGameLaunching" once, in the first run strictly past the launch time; every member launches when it
/// reads it true. Single mode launches at once.
/// </remarks>
public sealed class SessionState_OpenedAndCounting : SessionState
{
    private Coroutine? _countdown;
    private Session.LobbyReadyState _lobbyReadyState;
    private bool _notify;
    private bool _modeReported;

    /// <summary>A state of <paramref name="session"/>.</summary>
    public SessionState_OpenedAndCounting(Session session)
        : base(session)
    {
    }

    /// <summary>The readiness read when the state began.</summary>
    public Session.LobbyReadyState LobbyReadyState => _lobbyReadyState;

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        _lobbyReadyState = Session.ReadLobbyReadyState();
        _notify = false;
        _modeReported = false;
        _countdown = new Coroutine(Countdown());
        Session.LobbyDataChange += Session_LobbyDataChange;
        if (IsLaunching(Session.GetLobbyDataObject(Session.Key(Session.LobbyDataIsGameLaunching))))
        {
            Session.PostStateChange(typeof(SessionState_OpenedAndLaunching));
        }
    }

    /// <inheritdoc/>
    public override void Run()
    {
        base.Run();
        if (Session.SessionMode == SessionMode.Single)
        {
            Session.PostStateChange(typeof(SessionState_OpenedAndLaunching));
            return;
        }

        if (!IsMultiplayer)
        {
            if (!_modeReported)
            {
                _modeReported = true;
                HostLog.Error($"{nameof(SessionState_OpenedAndCounting)}: the session mode {Session.SessionMode} is none of the four.");
            }

            return;
        }

        if (Session.IsHosting && _lobbyReadyState.IsReady && Session.Time > _lobbyReadyState.LaunchTime && !_notify)
        {
            Session.SetLobbyData(Session.Key(Session.LobbyDataIsGameLaunching), true);
            _notify = true;
        }

        if (_countdown is { IsFinished: false } countdown)
        {
            countdown.Run();
        }
    }

    /// <inheritdoc/>
    public override void End(bool abort)
    {
        base.End(abort);
        Session.LobbyDataChange -= Session_LobbyDataChange;
        _countdown = null;
    }

    private static bool IsLaunching(object? value) => value switch
    {
        bool flag => flag,
        string text => bool.TryParse(text, out var flag) && flag,
        _ => false,
    };

    private static int Round(double value) => (int)MathF.Round((float)value, MidpointRounding.AwayFromZero);

    private void Session_LobbyDataChange(object? sender, LobbyDataChangeEventArgs e)
    {
        if (e.Key == Session.Key(Session.LobbyDataIsGameLaunching) && IsLaunching(e.Data))
        {
            Session.PostStateChange(typeof(SessionState_OpenedAndLaunching));
        }
    }

    // The loop tests the time left at the previous step, so the frame in which the time runs out still announces.
    private IEnumerator Countdown()
    {
        var remaining = _lobbyReadyState.LaunchTime - Session.Time;
        var threshold = Round(remaining);
        var localization = Services.GetService<ILocalizationService>();
        while (remaining > 0)
        {
            remaining = _lobbyReadyState.LaunchTime - Session.Time;
            if (threshold >= remaining)
            {
                var seconds = Round(remaining).ToString(CultureInfo.InvariantCulture);
                var text = localization?.Localize("%LobbyCountdownUpdate", "%LobbyCountdownUpdate").ToString() ?? "%LobbyCountdownUpdate";
                Session.WriteNote(text.Replace("$Seconds", seconds, StringComparison.Ordinal));
                threshold = Round(remaining - 1);
            }

            yield return null;
        }
    }
}

/// <summary>The launch: the host's game server, then the game client; the state moves on once both have had their first update.</summary>
public sealed class SessionState_OpenedAndLaunching : SessionState
{
    private Coroutine? _launch;

    /// <summary>A state of <paramref name="session"/>.</summary>
    public SessionState_OpenedAndLaunching(Session session)
        : base(session)
    {
    }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        _launch = new Coroutine(Launch());
    }

    /// <inheritdoc/>
    public override void Run()
    {
        base.Run();
        if (_launch is null)
        {
            return;
        }

        _launch.Run();
        if (_launch.IsFinished)
        {
            _launch = null;
            Session.PostStateChange(typeof(SessionState_OpenedAndLaunched));
        }
    }

    /// <inheritdoc/>
    public override void End(bool abort)
    {
        base.End(abort);
        _launch = null;
    }

    private IEnumerator Launch()
    {
        try
        {
            if (Session.IsHosting)
            {
                ((IGameServerLauncher)Session).Launch();
            }

            ((IGameClientLauncher)Session).Launch();
        }
        catch (InvalidOperationException exception)
        {
            // A second launch is the caller's mistake; it must not stop the frame.
            HostLog.Error($"{nameof(SessionState_OpenedAndLaunching)}: {exception.Message}");
        }

        yield return null;
    }
}
