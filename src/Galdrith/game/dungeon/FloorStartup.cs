using System.Collections;
using VirivediRarodavod;
using VirivediRarodavod.Game;

namespace Galdrith;

/// <summary>The floor start-up the client's and server's states drive: the level object's four steps and the players' three checks.</summary>
/// <remarks>
/// Main thread. The game registers one in its service container when it ignites; each step finds the level object of
/// the peer when it runs, so a floor loaded after the game was made is the one started.
/// </remarks>
public sealed class FloorStartup : IFloorStartup
{
    /// <inheritdoc/>
    public bool IsDisplayed => SingletonManager.Get<Dungeon>()?.IsDisplayed == true;

    /// <inheritdoc/>
    public IEnumerator CreateDungeonAsync() => Level("to create the floor").CreateDungeonAsync();

    /// <inheritdoc/>
    public IEnumerator PreFillDungeonAsync() => Level("to pre-fill the floor").PreFillDungeonAsync();

    /// <inheritdoc/>
    public IEnumerator FillDungeonAsync() => Level("to fill the floor").FillDungeonAsync();

    /// <inheritdoc/>
    public void DisplayGame() => Level("to display the floor").DisplayGame();

    /// <inheritdoc/>
    public void PrepareForNextLevel() => Dungeon.PrepareForNextLevel();

    /// <inheritdoc/>
    public bool AreAllPlayersDungeonCreated() => Player.AreAllPlayersDungeonCreated();

    /// <inheritdoc/>
    public bool AreAllPlayersDungeonPreFilled() => Player.AreAllPlayersDungeonPreFilled();

    /// <inheritdoc/>
    public bool AreAllPlayersDungeonFilled() => Player.AreAllPlayersDungeonFilled();

    private static Dungeon Level(string purpose) =>
        SingletonManager.Get<Dungeon>() ?? throw new InvalidOperationException("The floor start-up needs the level object " + purpose + ".");
}
