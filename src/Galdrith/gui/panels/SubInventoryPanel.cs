namespace Galdrith;

/// <summary>The backpack inside the shared inventory's panel: the same list and clicks, on the local player's backpack.</summary>
/// <remarks>Main thread. The shared inventory's panel shows and hides it with itself.</remarks>
public class SubInventoryPanel : InventoryPanel
{
}
