namespace Galdrith;

/// <summary>The stele's choice panel.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it is shown, hidden and refreshed, and draws nothing.</remarks>
public class StelePanel : SingletonPanel
{
}
