using Galdrith.Engine.Rendering;

namespace Galdrith;

/// <summary>The rules of the inventory lists that do not depend on their rows: which items a list shows, and when it keeps room for one more row.</summary>
public static class InventoryListRules
{
    /// <summary>The owner id of an item that belongs to nobody.</summary>
    public const ulong NoOwner = ulong.MaxValue;

    /// <summary>The items a list of <paramref name="inventories"/> shows, in inventory and item order.</summary>
    /// <remarks>A merchant list shows everything; otherwise the shared inventory shows every item and any other only the local player's and nobody's.</remarks>
    public static List<InventoryItem> ShownItems(IEnumerable<Inventory> inventories, bool merchantList, ulong localPlayerId) =>
        ShownItems(inventories, merchantList, localPlayerId, []);

    /// <summary>Fills <paramref name="shown"/> (emptied first) with the items a list of <paramref name="inventories"/> shows, and gives it back.</summary>
    /// <remarks>Walks the lists by index, so a refresh makes no enumerator.</remarks>
    public static List<InventoryItem> ShownItems(IReadOnlyList<Inventory> inventories, bool merchantList, ulong localPlayerId, List<InventoryItem> shown)
    {
        ArgumentNullException.ThrowIfNull(inventories);
        ArgumentNullException.ThrowIfNull(shown);
        shown.Clear();
        for (var i = 0; i < inventories.Count; i++)
        {
            AddShown(inventories[i], merchantList, localPlayerId, shown);
        }

        return shown;
    }

    private static List<InventoryItem> ShownItems(IEnumerable<Inventory> inventories, bool merchantList, ulong localPlayerId, List<InventoryItem> shown)
    {
        ArgumentNullException.ThrowIfNull(inventories);
        foreach (var inventory in inventories)
        {
            AddShown(inventory, merchantList, localPlayerId, shown);
        }

        return shown;
    }

    private static void AddShown(Inventory inventory, bool merchantList, ulong localPlayerId, List<InventoryItem> shown)
    {
        var everything = merchantList || inventory.Name == Inventory.SharedInventoryName;
        var items = inventory.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (everything || item.OwnerPlayerID == NoOwner || item.OwnerPlayerID == localPlayerId)
            {
                shown.Add(item);
            }
        }
    }

    /// <summary>Whether a list of one own inventory under mouse and keyboard grows by one row: more than seven items filling their last row.</summary>
    public static bool KeepsRowForMore(bool singleOwnListUnderMouse, int shownItems) =>
        singleOwnListUnderMouse && shownItems > 7 && shownItems % DummySlotPanel.ItemPerRow == 0;
}

/// <summary>The background colour of a gift row: it blends from each rarity colour to the next, one step at a time, and loops.</summary>
/// <remarks>
/// Main thread. The step duration is drawn when the cycle starts and at every loop, between the two bounds, and the
/// blend factor is clamped, so no frame divides by a zero duration.
/// </remarks>
public sealed class GiftColourCycle
{
    private readonly IReadOnlyList<RenderColor> _colours;
    private readonly float _min;
    private readonly float _max;
    private readonly Func<float> _random;
    private float _stepTime;
    private float _left;

    /// <summary>A cycle through <paramref name="colours"/> with steps of <paramref name="min"/> to <paramref name="max"/> seconds; <paramref name="random"/> draws in [0, 1).</summary>
    public GiftColourCycle(IReadOnlyList<RenderColor> colours, float min, float max, Func<float> random)
    {
        ArgumentNullException.ThrowIfNull(colours);
        ArgumentNullException.ThrowIfNull(random);
        _colours = colours;
        _min = Math.Min(min, max);
        _max = Math.Max(min, max);
        _random = random;
        Index = 0;
        Draw();
    }

    /// <summary>The colour the current step starts from.</summary>
    public int Index { get; private set; }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds and gives the colour to show; none without colours.</summary>
    public RenderColor? Step(float deltaTime)
    {
        var n = _colours.Count;
        if (n == 0)
        {
            return null;
        }

        if (Index >= n)
        {
            Index = 0;
            Draw();
        }

        var t = _stepTime > 0f ? Math.Clamp(1f - (_left / _stepTime), 0f, 1f) : 1f;
        var from = _colours[Index];
        var to = _colours[(Index + 1) % n];
        var colour = new RenderColor(
            from.R + ((to.R - from.R) * t),
            from.G + ((to.G - from.G) * t),
            from.B + ((to.B - from.B) * t),
            from.A + ((to.A - from.A) * t));
        _left -= deltaTime;
        if (_left <= 0f)
        {
            Index++;
            _left = _stepTime;
        }

        return colour;
    }

    private void Draw()
    {
        _stepTime = _min + ((_max - _min) * _random());
        _left = _stepTime;
    }
}

/// <summary>The request a click on an inventory panel makes for the picked item.</summary>
public enum InventoryMoveRequest
{
    /// <summary>Ask the server to move it into the shared inventory.</summary>
    ToShared,

    /// <summary>Ask the server to move it into the backpack.</summary>
    ToBackpack,

    /// <summary>No request fits: the panel moves nothing (no peer moves an item the others do not see).</summary>
    Refused,
}

/// <summary>How an inventory panel moves the picked item: only through the server's two moves.</summary>
public static class InventoryMoves
{
    /// <summary>The request for an item going from the inventory named <paramref name="source"/> (empty for a hero's slot) into the one named <paramref name="receiving"/>.</summary>
    public static InventoryMoveRequest Decide(string receiving, string source)
    {
        var fromSlot = source.Length == 0;
        if (receiving == Inventory.SharedInventoryName.ToString() && (fromSlot || source == Inventory.BackpackInventoryName.ToString()))
        {
            return InventoryMoveRequest.ToShared;
        }

        return receiving == Inventory.BackpackInventoryName.ToString() && (fromSlot || source == Inventory.SharedInventoryName.ToString())
            ? InventoryMoveRequest.ToBackpack
            : InventoryMoveRequest.Refused;
    }
}
