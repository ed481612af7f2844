using Galdrith.Engine;

namespace Galdrith.Tests.Gui.Panels;

/// <summary>Item lists and rows made from the game's own templates in a test floor's scene.</summary>
internal static class ItemRows
{
    /// <summary>An unbound list.</summary>
    public static InventoryListPanel List(Scene scene) => Make<InventoryListPanel>(scene, "Gui/InventoryList");

    /// <summary>A row showing <paramref name="item"/>, in <paramref name="list"/> when given.</summary>
    public static InventoryGuiItem Row(Scene scene, InventoryItem item, InventoryListPanel? list = null)
    {
        var row = Make<InventoryGuiItem>(scene, "Gui/InventoryItem");
        row.Bind(item, list);
        return row;
    }

    /// <summary>A slot row showing <paramref name="slot"/>, in <paramref name="list"/> when given.</summary>
    public static EquipmentSlotItem Slot(Scene scene, EquipmentSlot slot, InventoryListPanel? list = null)
    {
        var row = Make<EquipmentSlotItem>(scene, "Gui/EquipmentSlot");
        row.Bind(slot, list);
        return row;
    }

    private static T Make<T>(Scene scene, string template)
        where T : Component
        => scene.Host.Templates.Get(template).Instantiate(null, scene).GetComponent<T>()
           ?? throw new InvalidOperationException($"The template '{template}' carries no {typeof(T).Name}.");
}
