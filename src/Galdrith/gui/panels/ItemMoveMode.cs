using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The move mode of the controller and touch item pads: while an item is being moved, only the places that can take it stay in the navigation, highlighted.</summary>
/// <remarks>
/// Main thread. The equipment tabs and the merchant pads each hold one. Entering again while moving first puts back
/// what the previous entry took out, so no stop is lost from the navigation.
/// </remarks>
public sealed class ItemMoveMode
{
    private readonly List<Selectable> _unregistered = [];
    private readonly List<ItemHolderSelectable> _registered = [];

    /// <summary>The item being moved, or none.</summary>
    public InventoryItem? CurrentItem { get; set; }

    /// <summary>The row the item was confirmed on, or none.</summary>
    public GuiItem? CurrentGuiItem { get; set; }

    /// <summary>Whether an item is being moved.</summary>
    public bool IsMoving => CurrentItem is not null;

    /// <summary>The stops the mode took out of the navigation.</summary>
    public IReadOnlyList<Selectable> Unregistered => _unregistered;

    /// <summary>The highlighted places that can take the item.</summary>
    public IReadOnlyList<ItemHolderSelectable> Registered => _registered;

    /// <summary>
    /// Starts moving <paramref name="guiItem"/>'s item: of the stops of the navigation category <paramref name="categoryName"/>
    /// and <paramref name="targets"/>, those that can hold it (other than the row's own) are registered and highlighted;
    /// every other one loses its highlight and leaves the navigation.
    /// </summary>
    public void Enter(GuiItem guiItem, IEnumerable<InventorySelectable?> targets, StaticString categoryName)
    {
        ArgumentNullException.ThrowIfNull(guiItem);
        ArgumentNullException.ThrowIfNull(targets);
        PutBack();
        CurrentGuiItem = guiItem;
        CurrentItem = guiItem.GetItem();
        var own = guiItem.GetComponent<Selectable>();
        var candidates = new List<Selectable>();
        if (SingletonManager.Get<SelectableManager>() is { } manager && manager.SelectablesByCategoryName.TryGetValue(categoryName, out var inCategory))
        {
            candidates.AddRange(inCategory.Where(s => s.IsAlive())!);
        }

        candidates.AddRange(targets.Where(t => t.IsAlive())!);
        foreach (var candidate in candidates)
        {
            if (candidate is ItemHolderSelectable holder && holder != own && CurrentItem is { } item && holder.CanHoldItem(item))
            {
                holder.Register();
                holder.SetHighlight(true);
                if (!_registered.Contains(holder))
                {
                    _registered.Add(holder);
                }

                continue;
            }

            (candidate as ItemHolderSelectable)?.SetHighlight(false);
            if (candidate.IsRegistered)
            {
                _unregistered.Add(candidate);
                candidate.Unregister();
            }
        }
    }

    /// <summary>Leaves the mode: the stops taken out come back, <paramref name="targets"/> leave the navigation, the highlights go, the pick is let go; with <paramref name="restorePreviousItemSelected"/> the row the item was confirmed on is selected again.</summary>
    public void Restore(bool restorePreviousItemSelected, IEnumerable<InventorySelectable?> targets)
    {
        ArgumentNullException.ThrowIfNull(targets);
        PutBack();
        foreach (var target in targets)
        {
            if (target.IsAlive())
            {
                target.Unregister();
            }
        }

        InventoryListPanel.SelectItem(null);
        CurrentItem = null;
        if (restorePreviousItemSelected && CurrentGuiItem.IsAlive() && CurrentGuiItem.GetComponent<Selectable>() is { } selectable)
        {
            selectable.GetManager()?.Select(selectable, false);
        }

        CurrentGuiItem = null;
    }

    /// <summary>Forgets the stops taken out without registering them again (their rows register themselves when bound).</summary>
    public void Forget() => _unregistered.Clear();

    private void PutBack()
    {
        foreach (var selectable in _unregistered)
        {
            if (selectable.IsAlive())
            {
                selectable.Register();
            }
        }

        foreach (var holder in _registered)
        {
            if (holder.IsAlive())
            {
                holder.SetHighlight(false);
            }
        }

        _unregistered.Clear();
        _registered.Clear();
    }
}
