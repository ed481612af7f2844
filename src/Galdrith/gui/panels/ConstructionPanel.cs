namespace Galdrith;

/// <summary>The build menu for mouse and keyboard.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it is shown, hidden and refreshed, and draws nothing.</remarks>
public class ConstructionPanel : SingletonPanel
{
}
