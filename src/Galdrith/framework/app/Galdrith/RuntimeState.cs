using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.View;
using VirivediRarodavod.Session;

namespace Galdrith;

/// <summary>Base of the game's run-time states.</summary>
/// <remarks>Main thread, inside the runtime service's frame tick.</remarks>
public class RuntimeState : FiniteState
{
    /// <summary>Follows the session service's changes with <paramref name="handler"/>, then releases any old session and creates a new one.</summary>
    /// <returns>The session service; none without one, which leaves the state inert.</returns>
    protected static ISessionService? RenewSession(EventHandler<SessionChangeEventArgs> handler)
    {
        if (Services.GetService<ISessionService>() is not { } service)
        {
            return null;
        }

        service.SessionChange += handler;
        service.ReleaseSession();
        service.CreateSession();
        return service;
    }

    /// <summary>Stops following <paramref name="service"/> with <paramref name="handler"/> and releases its session.</summary>
    protected static void LeaveSession(ISessionService? service, EventHandler<SessionChangeEventArgs> handler)
    {
        if (service is not null)
        {
            service.SessionChange -= handler;
            service.ReleaseSession();
        }
    }
}

/// <summary>The front end: no session; entered with a lobby id alone, it joins that lobby's game.</summary>
public class RuntimeState_OutGame : RuntimeState
{
    /// <inheritdoc/>
    /// <remarks>
    /// Switches to the front end's view when there is a view service; one parameter that is a valid lobby id then asks
    /// the game flow to join that game without checking the lobby's type.
    /// </remarks>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        Services.GetService<IViewService>()?.PostViewChange(typeof(OutGameView));
        if (parameters is [ulong lobbyID] && new SteamID(lobbyID).IsValid)
        {
            Services.GetService<IGameControlService>()?.JoinMultiplayerGame(lobbyID, false);
        }
    }
}
