using Steamworks;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Base of the game's run-time states.</summary>
/// <remarks>Main thread, inside the runtime service's frame tick.</remarks>
public class RuntimeState : FiniteState
{
}

/// <summary>The front end: no session; entered with a lobby id alone, it joins that lobby's game.</summary>
public class RuntimeState_OutGame : RuntimeState
{
    /// <inheritdoc/>
    /// <remarks>One parameter that is a valid lobby id asks the game flow to join that game without checking the lobby's type.</remarks>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        if (parameters is [ulong lobbyID] && new SteamID(lobbyID).IsValid)
        {
            Services.GetService<IGameControlService>()?.JoinMultiplayerGame(lobbyID, false);
        }
    }
}
