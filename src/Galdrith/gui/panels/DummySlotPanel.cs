using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The empty slot frames behind an inventory list, so that a short list still shows a full grid; they scroll with the rows.</summary>
/// <remarks>Main thread. Its scene object carries the table the frames are reserved in.</remarks>
public class DummySlotPanel : Behaviour, IUpdatable
{
    /// <summary>The fewest frames a list shows.</summary>
    public const int MinimumDummySlot = 12;

    /// <summary>Frames per row.</summary>
    public const int ItemPerRow = 4;

    /// <summary>The template of one empty frame.</summary>
    [RequiredField]
    public string dummySlotArchetype = string.Empty;

    private QelTransform? dummyTable;
    private QelControlScrollView? scrollViewToCopy;
    private int _shownCount = -1;

    /// <summary>The frames shown.</summary>
    public int SlotCount => dummyTable?.ComputeVisibleChildren() ?? 0;

    /// <summary>How many frames stand behind <paramref name="shownItems"/> rows.</summary>
    /// <remarks>
    /// A list of one own inventory under mouse and keyboard keeps an empty row after a full last row; then the last row is
    /// completed (n grows to the next multiple of four) and there are never fewer than twelve.
    /// </remarks>
    public static int ComputeDummySlotCount(bool singleOwnListUnderMouse, int shownItems)
    {
        var n = Math.Max(0, shownItems);
        if (singleOwnListUnderMouse && n % ItemPerRow == 0)
        {
            n += ItemPerRow;
        }

        n += (ItemPerRow - (n % ItemPerRow)) % ItemPerRow;
        return Math.Max(n, MinimumDummySlot);
    }

    /// <summary>The frames follow <paramref name="scrollView"/>'s rows.</summary>
    public void Bind(QelControlScrollView? scrollView) => scrollViewToCopy = scrollView;

    /// <summary>The frames stop following.</summary>
    public void Unbind() => scrollViewToCopy = null;

    /// <summary>Reserves the frames for <paramref name="shownItems"/> rows.</summary>
    public void RefreshContent(bool singleOwnListUnderMouse, int shownItems)
    {
        if (dummyTable is null)
        {
            return;
        }

        // The same count as last time leaves the frames as they stand: an item added and another removed costs nothing here.
        var count = ComputeDummySlotCount(singleOwnListUnderMouse, shownItems);
        if (count == _shownCount)
        {
            return;
        }

        dummyTable.Height = 0f;
        if (PanelRows.Reserve(this, dummyTable, dummySlotArchetype, count, "DummySlot"))
        {
            dummyTable.RefreshChildrenIList(new bool[count], static (_, _, _) => { }, false, true);
            dummyTable.ArrangeChildren();
            _shownCount = count;
        }
    }

    /// <summary>Keeps the frames at the place of the rows' area.</summary>
    public void Update()
    {
        if (dummyTable is not null && scrollViewToCopy?.virtualArea is { } area && (dummyTable.X != area.X || dummyTable.Y != area.Y))
        {
            dummyTable.X = area.X;
            dummyTable.Y = area.Y;
        }
    }

    /// <summary>Finds its table.</summary>
    protected override void Awake()
    {
        base.Awake();
        dummyTable = GetComponent<QelTransform>();
    }
}
