namespace Galdrith;

/// <summary>The list of saved multiplayer games.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it is shown, hidden and refreshed, and draws nothing.</remarks>
public class MPSaveListPanel : SingletonPanel
{
}
