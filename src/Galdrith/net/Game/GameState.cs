namespace VirivediRarodavod.Game;

/// <summary>Base of the game client's and the game server's states.</summary>
/// <remarks>Main thread, inside the owner's per-frame update.</remarks>
public class GameState : FiniteState
{
}
