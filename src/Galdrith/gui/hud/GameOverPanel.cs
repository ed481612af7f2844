namespace Galdrith;

/// <summary>The defeat screen with the run's score and statistics.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it is shown and hidden, and draws nothing.</remarks>
public class GameOverPanel : SingletonPanel
{
}
