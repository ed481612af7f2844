namespace Galdrith;

/// <summary>The HUD's turn counter and phase.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it is shown, hidden and refreshed, and draws nothing.</remarks>
public class TurnPanel : SingletonPanel
{
}
