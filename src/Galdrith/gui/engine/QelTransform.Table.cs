using Galdrith.Engine;

namespace VirivediRarodavod.Gui;

public partial class QelTransform
{
    /// <summary>Backs <see cref="TableArrangement"/>.</summary>
    [DataField]
    protected bool tableArrangement;

    /// <summary>Backs <see cref="FirstOrder"/>.</summary>
    [DataField]
    protected QelTableSortOrder firstOrder = QelTableSortOrder.LEFT_TO_RIGHT;

    /// <summary>Backs <see cref="SecondOrder"/>.</summary>
    [DataField]
    protected QelTableSortOrder secondOrder = QelTableSortOrder.TOP_TO_BOTTOM;

    /// <summary>Backs <see cref="HorizontalMargin"/>.</summary>
    [DataField]
    protected float horizontalMargin;

    /// <summary>Backs <see cref="HorizontalSpacing"/>.</summary>
    [DataField]
    protected float horizontalSpacing;

    /// <summary>Backs <see cref="VerticalMargin"/>.</summary>
    [DataField]
    protected float verticalMargin;

    /// <summary>Backs <see cref="VerticalSpacing"/>.</summary>
    [DataField]
    protected float verticalSpacing;

    /// <summary>Backs <see cref="AutoResizeHeight"/>.</summary>
    [DataField]
    protected bool autoResizeHeight;

    /// <summary>Backs <see cref="AutoResizeWidth"/>.</summary>
    [DataField]
    protected bool autoResizeWidth;

    // The cell-size check reuses this list, so an arrangement allocates nothing once it has grown.
    private readonly List<QelTransform> _scratch = [];
    private IComparer<QelTransform>? _comparer;

    /// <summary>Arrange the children as a table at each position recomputation of this node.</summary>
    [NotData]
    public bool TableArrangement { get => tableArrangement; set => SetAndMark(ref tableArrangement, value); }

    /// <summary>The direction filled first.</summary>
    [NotData]
    public QelTableSortOrder FirstOrder { get => firstOrder; set => SetAndMark(ref firstOrder, value); }

    /// <summary>The direction of the wrap.</summary>
    [NotData]
    public QelTableSortOrder SecondOrder { get => secondOrder; set => SetAndMark(ref secondOrder, value); }

    /// <summary>Pixels between the node's left and right edges and its cells.</summary>
    [NotData]
    public float HorizontalMargin { get => horizontalMargin; set => SetSpacingAndMark(ref horizontalMargin, value); }

    /// <summary>Pixels between two cells side by side.</summary>
    [NotData]
    public float HorizontalSpacing { get => horizontalSpacing; set => SetSpacingAndMark(ref horizontalSpacing, value); }

    /// <summary>Pixels between the node's top and bottom edges and its cells.</summary>
    [NotData]
    public float VerticalMargin { get => verticalMargin; set => SetSpacingAndMark(ref verticalMargin, value); }

    /// <summary>Pixels between two cells one above the other.</summary>
    [NotData]
    public float VerticalSpacing { get => verticalSpacing; set => SetSpacingAndMark(ref verticalSpacing, value); }

    /// <summary>Grow the node to hold its rows; setting it clears <see cref="AutoResizeWidth"/>.</summary>
    [NotData]
    public bool AutoResizeHeight
    {
        get => autoResizeHeight;
        set
        {
            if (value != autoResizeHeight)
            {
                autoResizeHeight = value;
                autoResizeWidth &= !value;
                MarkDirty();
            }
        }
    }

    /// <summary>Grow the node to hold its columns; setting it clears <see cref="AutoResizeHeight"/>.</summary>
    [NotData]
    public bool AutoResizeWidth
    {
        get => autoResizeWidth;
        set
        {
            if (value != autoResizeWidth)
            {
                autoResizeWidth = value;
                autoResizeHeight &= !value;
                MarkDirty();
            }
        }
    }

    /// <summary>The order <see cref="Sort"/> uses; a natural-order comparer is made when missing.</summary>
    [NotData]
    public IComparer<QelTransform>? ChildrenComparer { get => _comparer; set => _comparer = value; }

    /// <summary>The cell width, taken from the first shown child at each arrangement.</summary>
    [NotData]
    public float ChildWidth { get; set; }

    /// <summary>The cell height, taken from the first shown child at each arrangement.</summary>
    [NotData]
    public float ChildHeight { get; set; }

    /// <summary>Lays the shown children out in equal cells, filling <see cref="FirstOrder"/> first and wrapping along <see cref="SecondOrder"/>.</summary>
    /// <remarks>
    /// Children of different sizes make it do nothing. With auto-resize the node grows to hold its lines; it never
    /// shrinks. Only the wrap direction counts lines: the direction filled first is bounded by the node's size.
    /// </remarks>
    public void ArrangeChildren()
    {
        if (SceneObject.Children.Count == 0)
        {
            return;
        }

        CorrectOrders();
        if (!TakeCellSize())
        {
            return;
        }

        var x = 0f;
        var y = 0f;
        StartOf(firstOrder, ref x, ref y);
        StartOf(secondOrder, ref x, ref y);
        int columnWraps = 0, rowWraps = 0, placed = 0;
        bool lastWrappedColumn = false, lastWrappedRow = false;
        foreach (var child in _children)
        {
            if (!child.IsShown)
            {
                continue;
            }

            child.X = x;
            child.Y = y;
            placed++;
            var (dx, dy) = StepOf(firstOrder);
            lastWrappedColumn = lastWrappedRow = false;
            if (Overflows(firstOrder, x + dx, y + dy))
            {
                StartOf(firstOrder, ref x, ref y);
                (dx, dy) = StepOf(secondOrder);
                if (dx != 0f)
                {
                    columnWraps++;
                    lastWrappedColumn = true;
                }
                else if (dy != 0f)
                {
                    rowWraps++;
                    lastWrappedRow = true;
                }
            }

            x += dx;
            y += dy;
        }

        var columns = placed == 0 ? 0 : 1 + columnWraps - (lastWrappedColumn ? 1 : 0);
        var rows = placed == 0 ? 0 : 1 + rowWraps - (!lastWrappedColumn && lastWrappedRow ? 1 : 0);
        if (autoResizeHeight)
        {
            var need = (verticalMargin * 2f) + (ChildHeight * rows) + (verticalSpacing * (rows - 1));
            if (Height < need)
            {
                Height = need;
            }
        }

        if (autoResizeWidth)
        {
            var need = (horizontalMargin * 2f) + (ChildWidth * columns) + (horizontalSpacing * (columns - 1));
            if (Width < need)
            {
                Width = need;
            }
        }
    }

    private static bool IsHorizontal(QelTableSortOrder order) => order is QelTableSortOrder.LEFT_TO_RIGHT or QelTableSortOrder.RIGHT_TO_LEFT;

    // A child counts as shown for tables and lists when it is visible, live and not transparent.
    private bool IsShown => visible && alpha > 0f && IsLive;

    // Both orders along one axis cannot make a table: the second is turned to the other axis, without marking dirty.
    private void CorrectOrders()
    {
        if (IsHorizontal(firstOrder) && IsHorizontal(secondOrder))
        {
            secondOrder = QelTableSortOrder.TOP_TO_BOTTOM;
        }
        else if (!IsHorizontal(firstOrder) && !IsHorizontal(secondOrder))
        {
            secondOrder = QelTableSortOrder.LEFT_TO_RIGHT;
        }
    }

    private bool TakeCellSize()
    {
        _scratch.Clear();
        foreach (var child in _children)
        {
            if (child.IsShown)
            {
                _scratch.Add(child);
            }
        }

        if (_scratch.Count == 0)
        {
            return true;
        }

        ChildWidth = _scratch[0].Width;
        ChildHeight = _scratch[0].Height;
        for (var i = 1; i < _scratch.Count; i++)
        {
            if (_scratch[i].Width != ChildWidth || _scratch[i].Height != ChildHeight)
            {
                _scratch.Clear();
                return false;
            }
        }

        _scratch.Clear();
        return true;
    }

    private void StartOf(QelTableSortOrder order, ref float x, ref float y)
    {
        switch (order)
        {
            case QelTableSortOrder.LEFT_TO_RIGHT:
                x = horizontalMargin;
                break;
            case QelTableSortOrder.RIGHT_TO_LEFT:
                x = Width - horizontalMargin - ChildWidth;
                break;
            case QelTableSortOrder.TOP_TO_BOTTOM:
                y = verticalMargin;
                break;
            default:
                y = Height - verticalMargin - ChildHeight;
                break;
        }
    }

    private (float Dx, float Dy) StepOf(QelTableSortOrder order) => order switch
    {
        QelTableSortOrder.LEFT_TO_RIGHT => (ChildWidth + horizontalSpacing, 0f),
        QelTableSortOrder.RIGHT_TO_LEFT => (-ChildWidth - horizontalSpacing, 0f),
        QelTableSortOrder.TOP_TO_BOTTOM => (0f, ChildHeight + verticalSpacing),
        _ => (0f, -ChildHeight - verticalSpacing),
    };

    // The far-side margin is not part of the test, and left-to-right and top-to-bottom compare with the full size.
    private bool Overflows(QelTableSortOrder order, float nextX, float nextY) => order switch
    {
        QelTableSortOrder.LEFT_TO_RIGHT => Width < nextX + ChildWidth,
        QelTableSortOrder.RIGHT_TO_LEFT => nextX < 0f,
        QelTableSortOrder.TOP_TO_BOTTOM => Height < nextY + ChildHeight,
        _ => nextY < 0f,
    };
}
