using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The scene singleton that answers the game's questions about the players of the session.</summary>
/// <remarks>
/// Main thread; registered in the singleton registry while it lives, always under this class. Only the queries the
/// tuning values read exist so far, and they answer as a single-player game does (one player, no multiplayer
/// session); the session queries, remote calls and kicks replace them with the session's answers. They are virtual
/// so a test can stand in for a multiplayer session meanwhile.
/// </remarks>
public class GameNetworkManager : Component
{
    /// <summary>Whether the game is an open multiplayer session; false in single player.</summary>
    public virtual bool IsMultiplayerSession() => false;

    /// <summary>The number of players of the session; 1 outside a multiplayer session.</summary>
    public virtual int GetPlayerCount() => 1;

    /// <summary>The local player's id: the session's user id, else the application's user id; all ones when none.</summary>
    public virtual ulong GetLocalPlayerID() =>
        Services.GetService<VirivediRarodavod.Session.ISessionService>()?.Session?.UserID ?? Application.UserUniqueID;

    /// <summary>The player's name from the session; none without a session or on platforms whose session has no names.</summary>
    public virtual string? GetPlayerName(ulong playerID) =>
        Services.GetService<VirivediRarodavod.Session.ISessionService>()?.Session?.GetPlayerName(playerID);

    /// <summary>The fewest players of a multiplayer game: <see cref="GameConfig.MultiplayerMinPlayerCount"/>.</summary>
    /// <exception cref="InvalidOperationException">The game configuration has no row.</exception>
    public int GetMultiplayerMinPlayerCount() => GameConfig.GetGameConfig().MultiplayerMinPlayerCount;

    /// <summary>The most players of a multiplayer game: <see cref="GameConfig.MultiplayerMaxPlayerCount"/>.</summary>
    /// <exception cref="InvalidOperationException">The game configuration has no row.</exception>
    public int GetMultiplayerMaxPlayerCount() => GameConfig.GetGameConfig().MultiplayerMaxPlayerCount;

    /// <summary>Registers the manager as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(GameNetworkManager));
    }

    /// <summary>Forgets the manager's singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(GameNetworkManager));
        base.OnDestroy();
    }
}
