namespace Galdrith;

/// <summary>The build menu under the controller.</summary>
/// <remarks>Main thread. A placeholder until its panel is built: it is shown, hidden and refreshed, and draws nothing.</remarks>
public class ConstructionControlPanel : SingletonPanel
{
}
