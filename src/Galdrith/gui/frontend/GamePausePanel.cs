namespace Galdrith;

/// <summary>The panel shown while the game is paused.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it is shown, hidden and refreshed, and draws nothing.</remarks>
public class GamePausePanel : SingletonPanel
{
}
