namespace Galdrith;

/// <summary>An inventory panel: a hero's bag, or the floor's shared inventory beside the hero sheet.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it is shown, hidden and refreshed, and draws nothing.</remarks>
public class InventoryPanel : SingletonPanel
{
}
