using System.Collections;

namespace VirivediRarodavod.Game;

/// <summary>What the game client's and server's states ask of a floor's start-up: its four steps, and whether every player has done each.</summary>
/// <remarks>
/// Main thread, inside the client's and server's updates. The states find it among the current game's services
/// (<see cref="Game.GetService{T}"/>); the game registers its own when it ignites. Each step routine is advanced once
/// per frame by the client state that runs it, and a peer that finishes a step announces it to every peer, which is
/// what the three checks read on the host.
/// </remarks>
public interface IFloorStartup
{
    /// <summary>Whether the floor is on screen: the display step has run.</summary>
    bool IsDisplayed { get; }

    /// <summary>The first step: the floor is generated; announced as created when done.</summary>
    IEnumerator CreateDungeonAsync();

    /// <summary>The second step: the crystal is placed; announced as pre-filled when done.</summary>
    IEnumerator PreFillDungeonAsync();

    /// <summary>The third step: stocks, heroes and blueprints; announced as filled when done.</summary>
    IEnumerator FillDungeonAsync();

    /// <summary>The last step, run by every peer once every player has filled its floor: the floor is shown and play starts.</summary>
    void DisplayGame();

    /// <summary>Makes the next floor's parameters those of the floor after this one, before the game is released for it.</summary>
    void PrepareForNextLevel();

    /// <summary>Whether every lobby player has announced its floor created.</summary>
    bool AreAllPlayersDungeonCreated();

    /// <summary>Whether every lobby player has announced its floor pre-filled.</summary>
    bool AreAllPlayersDungeonPreFilled();

    /// <summary>Whether every lobby player has announced its floor filled.</summary>
    bool AreAllPlayersDungeonFilled();
}
