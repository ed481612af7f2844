using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>One row of an inventory list or an equipment slot: it shows one item, or none.</summary>
/// <remarks>Main thread. Rows are reused between fills of their list and bound before each fill.</remarks>
public class GuiItem : Behaviour
{
    /// <summary>The item's icon; set in the row template.</summary>
    public QelPrimitiveImage? icon;

    /// <summary>The item's name (its GUI element's title), hidden for a gift; set in the row template, or none.</summary>
    public QelPrimitiveLabel? itemName;

    /// <summary>The button that takes a worn item off; inventory rows keep it hidden; set in the row template, or none.</summary>
    public QelTransform? unequipButton;

    private InventoryItem? _item;
    private InventoryListPanel? _list;
    private string? _iconName;

    /// <summary>Shows <paramref name="item"/> as a row of <paramref name="list"/> (none for a row outside a list).</summary>
    public virtual void Bind(InventoryItem? item, InventoryListPanel? list)
    {
        _item = item;
        _list = list;
    }

    /// <summary>Leaves the row without an item or a list.</summary>
    public virtual void Unbind()
    {
        _item = null;
        _list = null;
    }

    /// <summary>The item of the row, or none.</summary>
    public virtual InventoryItem? GetItem() => _item;

    /// <summary>The list of the row, or none.</summary>
    public virtual InventoryListPanel? GetInventoryListPanel() => _list;

    /// <summary>The item's icon and name (hidden for a gift); an item without a GUI element keeps the picture and the name shown.</summary>
    /// <remarks>The element is looked up again only when the row shows an item of another row than before.</remarks>
    public virtual void RefreshContent()
    {
        var item = GetItem();
        ConstructibleModuleItem.SetVisible(icon?.QelTransform, item is not null);
        ConstructibleModuleItem.SetVisible(itemName?.QelTransform, item is { IsGift: false });
        var name = item?.ItemConfig.Name.ToString();
        if (name is not null && !ReferenceEquals(name, _iconName))
        {
            PanelRows.SetIcon(icon, name, GuiPanel.IconSize.Small);
            PanelRows.SetTitle(itemName, name);
            _iconName = name;
        }
    }
}
