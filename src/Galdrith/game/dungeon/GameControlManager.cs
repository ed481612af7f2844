using VirivediRarodavod;

namespace Galdrith;

/// <summary>The game flow: the one door through which the front end, the menus and the rules start, join, restart and stop games.</summary>
/// <remarks>Main thread; a manager of the game scene.</remarks>
public partial class GameControlManager : Manager
{
    /// <summary>The GUI error of a pause refused in a multiplayer game.</summary>
    public const string PauseForbiddenInMultiplayerError = "Pause_ForbiddenInMultiplayer";

    /// <summary>The GUI error of a pause the ship forbids.</summary>
    public const string PauseForbiddenByShipError = "Pause_ForbiddenByShip";

    /// <summary>How many hero groups the player can keep.</summary>
    public const int HeroGroupCount = 10;
}
