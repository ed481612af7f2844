namespace Galdrith;

/// <summary>The build menu of touch devices.</summary>
/// <remarks>Main thread. A placeholder until its panel is built: it is shown, hidden and refreshed, and draws nothing.</remarks>
public class ConstructionMobilePanel : SingletonPanel
{
}
