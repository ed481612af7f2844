using VirivediRarodavod;

namespace Galdrith;

/// <summary>The scene's network manager as the game rules read it: one lookup, and one answer for each question when the scene has none.</summary>
/// <remarks>
/// Main thread. A scene without a network manager logs one error per peer (<see cref="MissingManager"/>) and is then
/// answered as a single-player game: this peer hosts, the session is not multiplayer, one player plays, the local player
/// is the platform's user, the server's player and the sender of every call.
/// </remarks>
public static class GameNetwork
{
    /// <summary>The scene's network manager; none, after the one error, when the scene has none.</summary>
    public static GameNetworkManager? Manager => MissingManager.Check(SingletonManager.Get<GameNetworkManager>());

    /// <summary>Whether this peer hosts or plays alone.</summary>
    public static bool IsServerOrSinglePlayer => Manager?.IsServerOrSinglePlayer() ?? true;

    /// <summary>Whether this peer hosts (single player hosts its own game).</summary>
    public static bool IsServer => Manager?.IsServer() ?? true;

    /// <summary>Whether the game is an open multiplayer session.</summary>
    public static bool IsMultiplayerSession => Manager?.IsMultiplayerSession() ?? false;

    /// <summary>The number of players.</summary>
    public static int PlayerCount => Manager?.GetPlayerCount() ?? 1;

    /// <summary>The local player's id.</summary>
    public static ulong LocalPlayerID => Manager?.GetLocalPlayerID() ?? LocalUser.Id;

    /// <summary>The id of the player who runs the server.</summary>
    public static ulong ServerPlayerID => Manager?.GetServerPlayerID() ?? LocalPlayerID;

    /// <summary>The sender of the remote call being handled; the local player outside one.</summary>
    public static ulong CurrentRpcSender => Manager?.CurrentRpcSender ?? LocalPlayerID;

    /// <summary>The players of the game; the manager's shared array, never to be written.</summary>
    public static ulong[] LobbyPlayerIDs => Manager?.GetLobbyPlayerIDs() ?? [LocalPlayerID];
}
