using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using Galdrith.Engine.Screen;

namespace VirivediRarodavod.Gui;

/// <summary>The panel of one tooltip class: a frame that stacks its features and places itself at the pointer or against an anchor.</summary>
/// <remarks>
/// Main thread. Built once by the tooltip service when the GUI scene has loaded and reused for every tooltip of its
/// class. A show shows every feature with the same parameters (content, context), stacks the visible ones by
/// priority, sizes the panel to them and places it; the position is kept at 0 or beyond and ends inside the screen's safe area.
/// </remarks>
public class GuiTooltipPanel : GuiPanel
{
    /// <summary>The duration given to every modifier of the panel's node, seconds.</summary>
    public const float FadeDuration = 0.1f;

    /// <summary>The Z of the panel's node.</summary>
    public const float DefaultZ = 0.9f;

    /// <summary>The parent of the feature nodes; its pixel margins pad the panel. Set in the template.</summary>
    [RequiredField]
    public QelTransform? FeaturesTable;

    /// <summary>The offset from the pointer.</summary>
    public Vector2 FreeOffset = new(10f, 10f);

    /// <summary>The gap to an anchor.</summary>
    public Vector2 AnchorOffset = new(10f, 10f);

    /// <summary>Pixels between stacked features.</summary>
    public float FeatureVerticalSpacing = 2f;

    private readonly List<GuiPanelFeature> panelFeatures = [];
    private QelTransform? lastAnchor;
    private QelTooltipAnchorMode lastAnchorMode;

    /// <summary>Nothing assigns it.</summary>
    public StaticString? TooltipClass { get; set; }

    /// <summary>0; nothing assigns it.</summary>
    public float TooltipSourceDepth { get; set; }

    /// <summary>The features in priority order.</summary>
    public IReadOnlyList<GuiPanelFeature> Features => panelFeatures;

    /// <summary>Copies the description's offsets that are present.</summary>
    public void SetTooltipDescription(GuiTooltipDescription description)
    {
        ArgumentNullException.ThrowIfNull(description);
        if (description.FreeOffset is { } free)
        {
            FreeOffset = new Vector2(free.X, free.Y);
        }

        if (description.AnchorOffset is { } anchor)
        {
            AnchorOffset = new Vector2(anchor.X, anchor.Y);
        }
    }

    /// <summary>Adds a feature after those of lower or equal priority, raising an equal priority by 0.001 a step, and makes it a child of <see cref="FeaturesTable"/>.</summary>
    /// <remarks>The feature's object is named its index + its internal name (2Effects).</remarks>
    public void AddFeature(GuiPanelFeature feature)
    {
        ArgumentNullException.ThrowIfNull(feature);
        var index = BinarySearch(feature.Priority);
        if (index < 0)
        {
            index = ~index;
        }
        else
        {
            while (index < panelFeatures.Count && panelFeatures[index].Priority == feature.Priority)
            {
                feature.Priority += 0.001f;
                index++;
            }
        }

        panelFeatures.Insert(index, feature);
        feature.SceneObject.Name = index.ToString(System.Globalization.CultureInfo.InvariantCulture) + feature.InternalName;
        if (FeaturesTable is { } table && feature.QelTransform is { } node)
        {
            if (feature.SceneObject.Parent != table.SceneObject)
            {
                feature.SceneObject.SetParent(table.SceneObject, worldPositionStays: false);
            }

            // Registered again so the table's list follows the new name.
            table.RemoveChild(node);
            table.AddChild(node);
        }
    }

    /// <summary>Places the panel at the pointer against the anchor and mode of the last placement.</summary>
    public virtual void PlacePanel(Vector2 cursor) => PlacePanel(cursor, lastAnchor, lastAnchorMode);

    /// <summary>Places the panel at <paramref name="cursor"/> against <paramref name="anchor"/> by <paramref name="anchorMode"/>, kept at 0 or beyond and ending inside the safe area.</summary>
    public virtual void PlacePanel(Vector2 cursor, QelTransform? anchor, QelTooltipAnchorMode anchorMode)
    {
        lastAnchor = anchor;
        lastAnchorMode = anchorMode;
        if (QelTransform is not { } node)
        {
            return;
        }

        var size = new Vector2(node.Width, node.Height);
        var rect = anchor is null ? default : anchor.ComputeGlobalPosition();
        var position = Place(new Vector2(node.X, node.Y), size, cursor, anchor is null ? null : rect, anchorMode, AnchorOffset, FreeOffset);
        position = ClampInto(position, size, SafeAreaTopDown(Host.Screen));
        node.X = position.X;
        node.Y = position.Y;
    }

    /// <summary>The position of a panel of <paramref name="size"/> for a placement mode, before the clamp; an unknown mode keeps <paramref name="current"/>.</summary>
    /// <param name="current">The panel's position now.</param>
    /// <param name="size">The panel's width and height.</param>
    /// <param name="c">The pointer.</param>
    /// <param name="anchor">The anchor's absolute rectangle (y down), or none.</param>
    /// <param name="mode">The placement mode.</param>
    /// <param name="anchorOffset">The gap to the anchor.</param>
    /// <param name="freeOffset">The offset from the pointer.</param>
    public static Vector2 Place(Vector2 current, Vector2 size, Vector2 c, ViewRect? anchor, QelTooltipAnchorMode mode, Vector2 anchorOffset, Vector2 freeOffset)
    {
        if (mode == QelTooltipAnchorMode.FREE || anchor is not { } a)
        {
            return c + freeOffset;
        }

        var (w, h) = (size.X, size.Y);
        var (ax, ay) = (anchorOffset.X, anchorOffset.Y);
        var left = a.X - w - ax;
        var right = a.X + a.Width + ax;
        var above = a.Y - h - ay;
        var below = a.Y + a.Height + ay;
        var centredX = a.X + ((a.Width - w - ax) / 2f);
        return mode switch
        {
            QelTooltipAnchorMode.TOP_FREE => new(c.X - (w / 2f), above),
            QelTooltipAnchorMode.TOP_LEFT => new(a.X + ax, above),
            QelTooltipAnchorMode.TOP_CENTER => new(centredX, above),
            QelTooltipAnchorMode.TOP_RIGHT => new(a.X + a.Width - w, above),
            QelTooltipAnchorMode.LEFT_FREE => new(left, c.Y - (h / 2f)),
            QelTooltipAnchorMode.LEFT_TOP => new(left, a.Y + ay),
            QelTooltipAnchorMode.LEFT_CENTER => new(left, a.Y + ((a.Height - h) / 2f)),
            QelTooltipAnchorMode.LEFT_BOTTOM => new(left, a.Y + a.Height - h + ay),
            QelTooltipAnchorMode.RIGHT_FREE => new(right, c.Y - (h / 2f)),
            QelTooltipAnchorMode.RIGHT_TOP => new(right, a.Y + ay),
            QelTooltipAnchorMode.RIGHT_CENTER => new(right, a.Y + ((a.Height - h) / 2f)),
            QelTooltipAnchorMode.RIGHT_BOTTOM => new(right, a.Y + a.Height - h - ay),
            QelTooltipAnchorMode.BOTTOM_FREE => new(c.X - (w / 2f), below),
            QelTooltipAnchorMode.BOTTOM_LEFT => new(a.X + ax, below),
            QelTooltipAnchorMode.BOTTOM_CENTER => new(centredX, below),
            QelTooltipAnchorMode.BOTTOM_RIGHT => new(a.X + a.Width - w, below),
            _ => current,
        };
    }

    /// <summary>A position kept on the screen and inside <paramref name="area"/> (y down): a negative x or y becomes 0, then the panel is moved left and up so it ends at the area's right and bottom.</summary>
    /// <remarks>A panel larger than the area ends flush with its right or bottom edge.</remarks>
    public static Vector2 ClampInto(Vector2 position, Vector2 size, ViewRect area)
    {
        var x = position.X;
        var y = position.Y;
        if (x < 0f)
        {
            x = 0f;
        }

        if (x + size.X > area.XMax)
        {
            x = area.XMax - size.X;
        }

        if (y < 0f)
        {
            y = 0f;
        }

        if (y + size.Y > area.YMax)
        {
            y = area.YMax - size.Y;
        }

        return new Vector2(x, y);
    }

    /// <summary>The screen's safe area with the origin at the top left, as the GUI counts.</summary>
    public static ViewRect SafeAreaTopDown(IScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var s = screen.SafeArea;
        return new ViewRect(s.X, screen.Height - s.Y - s.Height, s.Width, s.Height);
    }

    /// <summary>Initialises the node and every feature, then the panel.</summary>
    protected override IEnumerator OnInitialize()
    {
        QelTransform?.Init();
        foreach (var feature in panelFeatures)
        {
            feature.Initialize();
        }

        yield return base.OnInitialize();
    }

    /// <summary>Puts the node at Z 0.9 with a 0.1 s fade on every modifier and loads every feature.</summary>
    protected override IEnumerator OnLoad()
    {
        if (QelTransform is { } node)
        {
            node.Z = DefaultZ;
            foreach (var modifier in node.QelModifiers)
            {
                if (modifier is QelModifier timed)
                {
                    timed.Duration = FadeDuration;
                }
            }
        }

        foreach (var feature in panelFeatures)
        {
            feature.Load();
        }

        yield return base.OnLoad();
    }

    /// <summary>Shows every feature, stacks the visible ones, sizes and places the panel, then fades it in.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        foreach (var feature in panelFeatures)
        {
            feature.Show(parameters);
        }

        // A feature whose show waits is stacked once it reports visible.
        while (!AllFeaturesVisible())
        {
            yield return null;
        }

        LayOut();
        PlacePanel(QelManager.Instance?.Cursor ?? Vector2.Zero);
        yield return base.OnShow(parameters);
    }

    /// <summary>Fades out, waits for the fade, then hides every feature.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        yield return base.OnHide(instant);
        while (QelTransform is { ModifiersRunning: true })
        {
            yield return null;
        }

        foreach (var feature in panelFeatures)
        {
            feature.Hide(instant);
        }
    }

    /// <summary>Unloads every feature and forgets them; their objects stay.</summary>
    protected override void OnUnload()
    {
        foreach (var feature in panelFeatures)
        {
            feature.Unload();
        }

        panelFeatures.Clear();
        base.OnUnload();
    }

    private bool AllFeaturesVisible()
    {
        foreach (var feature in panelFeatures)
        {
            if (!feature.IsVisible && feature.IsShowing)
            {
                return false;
            }
        }

        return true;
    }

    private void LayOut()
    {
        if (QelTransform is not { } node || FeaturesTable is not { } table)
        {
            return;
        }

        var widest = 0f;
        var sum = 0f;
        foreach (var feature in panelFeatures)
        {
            if (feature.QelTransform is not { } featureNode)
            {
                continue;
            }

            widest = MathF.Max(widest, featureNode.Width);
            featureNode.Y = sum;
            if (featureNode.Visible && feature.SceneObject.ActiveInHierarchy)
            {
                sum += featureNode.Height + FeatureVerticalSpacing;
            }
        }

        node.Height = table.PixelMarginTop + sum - FeatureVerticalSpacing + table.PixelMarginBottom;
        node.Width = table.PixelMarginLeft + widest + table.PixelMarginRight;
        foreach (var feature in panelFeatures)
        {
            if (feature.QelTransform is { } featureNode)
            {
                featureNode.Width = widest;
            }
        }
    }

    private int BinarySearch(float priority)
    {
        int low = 0, high = panelFeatures.Count - 1;
        while (low <= high)
        {
            var mid = (low + high) >>> 1;
            var at = panelFeatures[mid].Priority;
            if (at == priority)
            {
                // The first of equal priorities, so the new one goes after all of them.
                while (mid > 0 && panelFeatures[mid - 1].Priority == priority)
                {
                    mid--;
                }

                return mid;
            }

            if (at < priority)
            {
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }

        return ~low;
    }
}

/// <summary>Names the node under which the tooltip panels are placed.</summary>
/// <remarks>Scene data, beside the GUI engine's frame or under it.</remarks>
public class GuiTooltipController : Component
{
    /// <summary>The parent of the tooltip panels.</summary>
    [RequiredField]
    public QelTransform? TooltipRoot;
}

/// <summary>A pending tooltip request.</summary>
public sealed class GuiTooltipOperation
{
    /// <summary>The tooltip class.</summary>
    public StaticString GuiTooltipClass { get; set; } = StaticString.Empty;

    /// <summary>The content.</summary>
    public string Content { get; set; } = string.Empty;

    /// <summary>The context object.</summary>
    public object? Context { get; set; }

    /// <summary>Seconds waited.</summary>
    public float Timer { get; set; }

    /// <summary>The pointer when the request was made.</summary>
    public Vector2 CursorPosition { get; set; }

    /// <summary>The node to place the tooltip against, or none.</summary>
    public QelTransform? Anchor { get; set; }

    /// <summary>The placement against the anchor.</summary>
    public QelTooltipAnchorMode AnchorMode { get; set; }

    /// <summary>The Z of the source node.</summary>
    public float Depth { get; set; }
}
