namespace VirivediRarodavod.Game;

/// <summary>The contract of a running game, as empires, agencies and the game service hand it around.</summary>
/// <remarks>The framework game component implements it; empires and agencies receive it when a saved game loads.</remarks>
public interface IGame
{
}
