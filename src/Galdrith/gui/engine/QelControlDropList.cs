using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>A drop-down list: shows the selected entry and, on a left click, opens a menu of all entries.</summary>
/// <remarks>
/// Main thread. Entries are texts, images or colours; texts take precedence, then images, then colours. Choosing an
/// item fires <see cref="OnSelectionEvent"/>; code that sets <see cref="SelectedItem"/> fires nothing.
/// </remarks>
public partial class QelControlDropList : QelControl, IQelInteractionReset
{
    /// <summary>Companion of the selection event: its target.</summary>
    public SceneObject? OnSelectionObject;

    /// <summary>Companion of the selection event: its method.</summary>
    public string OnSelectionMethod = string.Empty;

    /// <summary>Companion of the selection event: its argument.</summary>
    public string OnSelectionData = string.Empty;

    /// <summary>An entry was chosen in the menu.</summary>
    public SceneEvent OnSelectionEvent = new();

    /// <summary>Nodes hidden while read-only.</summary>
    public QelTransform[] HideOnReadOnlyTable = [];

    /// <summary>Nodes faded to 0.7 while read-only.</summary>
    public QelTransform[] FadeOnReadOnlyTable = [];

    /// <summary>Colour entries.</summary>
    public RenderColor[]? colorTable;

    /// <summary>Text entries.</summary>
    public string[]? itemTable;

    /// <summary>Image entries.</summary>
    public Texture[]? imageTable;

    /// <summary>One tooltip text per entry.</summary>
    public string[]? tooltipTable;

    /// <summary>The index of the selected entry.</summary>
    public int selectedItem;

    /// <summary>Whether the list takes no input.</summary>
    public bool readOnly;

    /// <summary>Hover, and on while the menu is open.</summary>
    protected QelControlInteractionState interactionState;

    private string _format = string.Empty;

    /// <summary>The drop list whose menu is open in this peer, or none.</summary>
    public static QelControlDropList? ActiveDropList
    {
        get => Peer.Current.Get<OpenList>().List;
        set => Peer.Current.Get<OpenList>().List = value;
    }

    /// <summary>The text entries; a different non-empty array rebuilds the menus and selects entry 0.</summary>
    [NotData]
    public string[]? ItemTable { get => itemTable; set { if (value != itemTable) { itemTable = value; if (value is { Length: > 0 }) { ForEachPopup(p => p.OnSetItems(value)); Rebuilt(); } } } }

    /// <summary>The image entries; as <see cref="ItemTable"/>.</summary>
    [NotData]
    public Texture[]? ImageTable { get => imageTable; set { if (value != imageTable) { imageTable = value; if (value is { Length: > 0 }) { ForEachPopup(p => p.OnSetImages(value)); Rebuilt(); } } } }

    /// <summary>The colour entries; as <see cref="ItemTable"/>.</summary>
    [NotData]
    public RenderColor[]? ColorTable { get => colorTable; set { if (value != colorTable) { colorTable = value; if (value is { Length: > 0 }) { ForEachPopup(p => p.OnSetColors(value)); Rebuilt(); } } } }

    /// <summary>The tooltips of the entries.</summary>
    [NotData]
    public string[]? TooltipTable { get => tooltipTable; set { if (value != tooltipTable) { tooltipTable = value; if (value is { Length: > 0 }) { ForEachPopup(p => p.OnSetItemTooltips(value)); } } } }

    /// <summary>Whether the menu is open; no side effects.</summary>
    [NotData]
    public bool MenuActive { get => interactionState.On; set => interactionState = interactionState with { On = value }; }

    /// <summary>Whether the pointer is over the list; no notification.</summary>
    [NotData]
    public bool Hovered { get => interactionState.Hover; set => interactionState = interactionState with { Hover = value }; }

    /// <inheritdoc />
    public override bool IsKeyExclusive => true;

    /// <summary>Whether the list takes no input: hides and fades its read-only tables and disables its node.</summary>
    [NotData]
    public bool ReadOnly
    {
        get => readOnly;
        set => ChangeReadOnly(ref readOnly, value, HideOnReadOnlyTable, FadeOnReadOnlyTable);
    }

    /// <summary>The selected entry; shows it on the children, fires nothing.</summary>
    [NotData]
    public int SelectedItem
    {
        get => selectedItem;
        set
        {
            selectedItem = value;
            var children = QelTransform.GetChildren();
            for (var c = 0; c < children.Count; c++)
            {
                var child = children[c];
                var popup = child.QelControl as QelControlPopup;
                if (itemTable is { } items && value >= 0 && value < items.Length)
                {
                    child.PropagateApplyText(items[value]);
                }
                else if (imageTable is { } images && value >= 0 && value < images.Length)
                {
                    child.PropagateApplyImageSpecial(images[value]);
                    popup?.OnSetSelection(images[value].Name);
                }
                else if (colorTable is { } colors && value >= 0 && value < colors.Length)
                {
                    child.PropagateApplyColorSpecial(colors[value]);
                    QelUtils.ColorToHexaKey(colors[value], out _format);
                    popup?.OnSetSelection(_format);
                }
            }

            if (tooltipTable is { } tips && value >= 0 && value < tips.Length && GetComponent<QelTooltip>() is { } tooltip)
            {
                tooltip.Content = tips[value];
            }
        }
    }

    /// <summary>Enables or disables the menu item of text entry <paramref name="itemNumber"/>; an index past the entries does nothing.</summary>
    public void EnableItem(int itemNumber, bool state)
    {
        if (itemTable is not { } items || itemNumber < 0 || itemNumber >= items.Length)
        {
            return;
        }

        ForEachPopup(p =>
        {
            if (state)
            {
                p.OnSetEnable(items[itemNumber]);
            }
            else
            {
                p.OnSetDisable(items[itemNumber]);
            }
        });
    }

    /// <summary>Replaces one tooltip and passes the table to the menus again.</summary>
    public void SetItemTooltip(int index, string tooltip)
    {
        if (tooltipTable is { } tips && index >= 0 && index < tips.Length)
        {
            tips[index] = tooltip;
            ForEachPopup(p => p.OnSetItemTooltips(tips));
        }
    }

    /// <summary>An item toggle flipped: selects the entry with its key and reports it; a stale key only closes the menu.</summary>
    public void OnItemClick(QelControlToggle eventSender)
    {
        var key = eventSender?.OnSwitchData ?? string.Empty;
        if (itemTable is { Length: > 0 } items)
        {
            SelectMatching(Array.FindIndex(items, t => string.Equals(t, key, StringComparison.Ordinal)));
            MenuClose(false);
            Hovered = false;
            NotifyChange(interactionState);
            return;
        }

        if (!MenuActive)
        {
            return;
        }

        if (imageTable is { Length: > 0 } images)
        {
            SelectMatching(Array.FindIndex(images, t => string.Equals(t?.Name, key, StringComparison.Ordinal)));
        }
        else if (colorTable is { Length: > 0 } colors)
        {
            SelectMatching(Array.FindIndex(colors, c =>
            {
                QelUtils.ColorToHexaKey(c, out var colorKey);
                return string.Equals(colorKey, key, StringComparison.Ordinal);
            }));
        }

        MenuClose(false);
    }

    private sealed class OpenList
    {
        public QelControlDropList? List { get; set; }
    }
}
