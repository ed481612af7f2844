using Galdrith.Engine;

namespace VirivediRarodavod.Gui;

/// <summary>Where a tooltip is placed against its anchor node; the tooltip panel interprets it.</summary>
public enum QelTooltipAnchorMode
{
    /// <summary>Follows the pointer.</summary>
    FREE = 0,

    /// <summary>Above, following the pointer sideways.</summary>
    TOP_FREE = 1,

    /// <summary>Above, at the left.</summary>
    TOP_LEFT = 2,

    /// <summary>Above, centred.</summary>
    TOP_CENTER = 3,

    /// <summary>Above, at the right.</summary>
    TOP_RIGHT = 4,

    /// <summary>To the left, following the pointer up and down.</summary>
    LEFT_FREE = 5,

    /// <summary>To the left, at the top.</summary>
    LEFT_TOP = 6,

    /// <summary>To the left, centred.</summary>
    LEFT_CENTER = 7,

    /// <summary>To the left, at the bottom.</summary>
    LEFT_BOTTOM = 8,

    /// <summary>To the right, following the pointer up and down.</summary>
    RIGHT_FREE = 9,

    /// <summary>To the right, at the top.</summary>
    RIGHT_TOP = 10,

    /// <summary>To the right, centred.</summary>
    RIGHT_CENTER = 11,

    /// <summary>To the right, at the bottom.</summary>
    RIGHT_BOTTOM = 12,

    /// <summary>Below, following the pointer sideways.</summary>
    BOTTOM_FREE = 13,

    /// <summary>Below, at the left.</summary>
    BOTTOM_LEFT = 14,

    /// <summary>Below, centred.</summary>
    BOTTOM_CENTER = 15,

    /// <summary>Below, at the right.</summary>
    BOTTOM_RIGHT = 16,
}

/// <summary>What the tooltip service shows while the pointer rests on the node beside it.</summary>
/// <remarks>
/// Main thread; scene data. A hit node carrying it becomes the GUI manager's overrolled node unless an ancestor stops
/// the search for tooltips; the tooltip service reads it from there each frame.
/// </remarks>
public class QelTooltip : Component
{
    /// <summary>What the tooltip shows.</summary>
    public string Content = string.Empty;

    /// <summary>The tooltip class, passed to the tooltip service as an identifier.</summary>
    public string Class = string.Empty;

    /// <summary>A context object passed to the tooltip service; set by code.</summary>
    [NotData]
    public object? ClientData;

    /// <summary>The node to place the tooltip against.</summary>
    public QelTransform? Anchor;

    /// <summary>The placement relative to the anchor.</summary>
    public QelTooltipAnchorMode AnchorMode = QelTooltipAnchorMode.FREE;

    private QelTransform? _node;

    /// <summary>The node on the same object.</summary>
    public QelTransform? QelTransform => _node ??= GetComponent<QelTransform>();

    /// <summary>Copies the content, class, client data, anchor and anchor mode of another tooltip.</summary>
    public void Copy(QelTooltip other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Content = other.Content;
        Class = other.Class;
        ClientData = other.ClientData;
        Anchor = other.Anchor;
        AnchorMode = other.AnchorMode;
    }

    /// <summary>Sets the content; a receiver for scene-bound calls.</summary>
    public void OnSetTooltip(string content) => Content = content;

    /// <summary>The creation hook: caches the node.</summary>
    protected override void Awake()
    {
        base.Awake();
        _node = GetComponent<QelTransform>();
    }
}
