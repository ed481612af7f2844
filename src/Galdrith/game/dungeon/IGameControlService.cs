using VirivediRarodavod;

namespace Galdrith;

/// <summary>The game flow: starts, joins and stops games for the front end and the session.</summary>
/// <remarks>Main thread. Only the two members the session and the run-time states call are declared so far; the game flow adds the rest.</remarks>
public interface IGameControlService : IService
{
    /// <summary>Stops the game and returns to the main menu; <paramref name="killAutoSave"/> also deletes the run's auto save.</summary>
    void GoBackToMainMenu(bool killAutoSave);

    /// <summary>Looks the lobby up and joins it when it may be joined; <paramref name="checkLobbyType"/> refuses a private lobby.</summary>
    void JoinMultiplayerGame(ulong lobbyID, bool checkLobbyType);

    /// <summary>Whether a left click on a room toggles its power.</summary>
    bool RoomPowerMode { get; }

    /// <summary>Whether the player is placing a module.</summary>
    bool IsBuilding { get; }

    /// <summary>Whether the player is destroying modules.</summary>
    bool ModuleDestructionMode { get; }

    /// <summary>The blueprint being placed; none outside building.</summary>
    StaticString? ConstructionBPName { get; }
}
