namespace Galdrith;

/// <summary>The backpack beside the shared inventory, a child of the inventory panel.</summary>
/// <remarks>Main thread. A placeholder until its panel is built: it is shown, hidden and refreshed, and draws nothing.</remarks>
public class SubInventoryPanel : SingletonPanel
{
}
