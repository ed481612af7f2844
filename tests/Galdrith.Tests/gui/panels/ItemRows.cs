using Galdrith.Tests.Game.DungeonRules;

namespace Galdrith.Tests.Gui.Panels;

/// <summary>Item lists and rows made from the game's own templates in a test floor's scene.</summary>
internal static class ItemRows
{
    /// <summary>An unbound list.</summary>
    public static InventoryListPanel List(LevelKit kit) => Make<InventoryListPanel>(kit, "Gui/InventoryList");

    /// <summary>A row showing <paramref name="item"/>, in <paramref name="list"/> when given.</summary>
    public static InventoryGuiItem Row(LevelKit kit, InventoryItem item, InventoryListPanel? list = null)
    {
        var row = Make<InventoryGuiItem>(kit, "Gui/InventoryItem");
        row.Bind(item, list);
        return row;
    }

    /// <summary>A slot row showing <paramref name="slot"/>, in <paramref name="list"/> when given.</summary>
    public static EquipmentSlotItem Slot(LevelKit kit, EquipmentSlot slot, InventoryListPanel? list = null)
    {
        var row = Make<EquipmentSlotItem>(kit, "Gui/EquipmentSlot");
        row.Bind(slot, list);
        return row;
    }

    private static T Make<T>(LevelKit kit, string template)
        where T : Galdrith.Engine.Component
        => kit.Host.Host.Templates.Get(template).Instantiate(null, kit.Scene).GetComponent<T>()
           ?? throw new InvalidOperationException($"The template '{template}' carries no {typeof(T).Name}.");
}
