namespace Galdrith;

/// <summary>The end-of-floor panel.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it is shown, hidden and refreshed, and draws nothing.</remarks>
public class EndLevelPanel : SingletonPanel
{
}
