namespace Galdrith;

/// <summary>The panel shown while the game is paused.</summary>
/// <remarks>Main thread. The game flow shows it when the game pauses and hides it when play goes on; its GUI file draws it.</remarks>
public class GamePausePanel : SingletonPanel
{
}
