using VirivediRarodavod;

namespace Galdrith;

/// <summary>What the navigation asks of the controller hero pad (found as the <see cref="HeroPanel"/> singleton).</summary>
/// <remarks>Main thread. The controller hero pad implements it.</remarks>
public interface IHeroesPad
{
    /// <summary>The tab shown (1: the equipment).</summary>
    int CurrentTabIndex { get; set; }

    /// <summary>Whether hiding the pad takes the pause back off (the pad paused the game).</summary>
    bool UnpauseOnHide { get; set; }

    /// <summary>Whether the pad's initial pane is showing or hiding.</summary>
    bool IsInitialPaneBusy { get; }

    /// <summary>The pad's escape behaviour.</summary>
    void OnEscapeBehavior();
}

/// <summary>What the navigation asks of the controller build menu (found as the <see cref="ConstructionControlPanel"/> singleton).</summary>
public interface IConstructionControlPad
{
    /// <summary>Whether the initial pane is showing or hiding.</summary>
    bool IsInitialPaneBusy { get; }

    /// <summary>Whether the selection pane (the radial build menu) is showing or hiding.</summary>
    bool IsSelectionPaneBusy { get; }

    /// <summary>Whether the destruction pane is showing or hiding.</summary>
    bool IsDestructionPaneBusy { get; }

    /// <summary>Whether the placement pane is showing or hiding.</summary>
    bool IsPlacementPaneBusy { get; }
}

/// <summary>A pad that follows the item selection of the inventories: the equipment tab, the merchant pad and their mobile twins.</summary>
/// <remarks>Main thread. Each kind registers as the scene singleton of its own interface below; "the first visible pad" is taken in that order.</remarks>
public interface IItemPad
{
    /// <summary>Whether the pad is shown.</summary>
    bool IsVisible { get; }

    /// <summary>The selection reached an item (none for all: it left).</summary>
    void OnItemSelected(InventoryItem? item, EquipmentSlotItem? slotPanel, Hero? hero);

    /// <summary>The selected line was confirmed.</summary>
    void OnItemConfirmed(GuiItem item);

    /// <summary>Leaves the pad's move mode: every target selectable again, the normal selection back when <paramref name="restoreSelection"/>; a pad without a move mode does nothing.</summary>
    void RestoreNormalSelection(bool restoreSelection)
    {
    }
}

/// <summary>The hero pad's equipment tab.</summary>
public interface IHeroesEquipmentPad : IItemPad
{
}

/// <summary>The equipment tab of the touch build.</summary>
public interface IHeroesEquipmentPadMobile : IItemPad
{
}

/// <summary>The merchant pad.</summary>
public interface IMerchantPad : IItemPad
{
}

/// <summary>The merchant pad of the touch build.</summary>
public interface IMerchantPadMobile : IItemPad
{
}

/// <summary>The player list's transfer lines (found as the scene singleton of this interface).</summary>
public interface ITransferPad
{
    /// <summary>The resource line was selected.</summary>
    void OnSelectResource(int lineNumber);

    /// <summary>The resource line was left.</summary>
    void OnUnselectResource(int lineNumber);

    /// <summary>The hero line was selected.</summary>
    void OnSelectHero(int lineNumber);

    /// <summary>The hero line was left.</summary>
    void OnUnselectHero(int lineNumber);
}

/// <summary>Finds the item pads, in the order "the first visible pad" takes them.</summary>
public static class ItemPads
{
    /// <summary>The equipment tab when visible, else its mobile twin, else the merchant pad, else the mobile merchant pad; none when none is shown.</summary>
    public static IItemPad? FirstVisible()
    {
        if (Visible<IHeroesEquipmentPad>() is { } equipment)
        {
            return equipment;
        }

        if (Visible<IHeroesEquipmentPadMobile>() is { } equipmentMobile)
        {
            return equipmentMobile;
        }

        if (Visible<IMerchantPad>() is { } merchant)
        {
            return merchant;
        }

        return Visible<IMerchantPadMobile>();
    }

    /// <summary>The touch equipment tab and the touch merchant pad, where they exist, leave their move modes.</summary>
    public static void RestoreTouchSelections()
    {
        (SingletonManager.Get(typeof(IHeroesEquipmentPadMobile)) as IItemPad)?.RestoreNormalSelection(false);
        (SingletonManager.Get(typeof(IMerchantPadMobile)) as IItemPad)?.RestoreNormalSelection(false);
    }

    /// <summary>The merchant pad when it exists and is visible (the mobile one on a touch build).</summary>
    public static bool MerchantPadVisible() => Visible<IMerchantPad>() is not null || Visible<IMerchantPadMobile>() is not null;

    private static IItemPad? Visible<T>()
        where T : class, IItemPad
        => SingletonManager.Get(typeof(T)) is T { IsVisible: true } pad ? pad : null;
}

/// <summary>The mouse-and-keyboard build menu's category tabs (the <see cref="ConstructionPanel"/> singleton implements it).</summary>
public interface IModuleCategoryMenu
{
    /// <summary>Shows the modules of the category at that index.</summary>
    void SelectCategoryByIndex(int categoryIndex);
}

/// <summary>A module entry of a build menu, beside its selectable on the same object.</summary>
public interface IConstructibleModuleItem
{
    /// <summary>The blueprint the entry builds.</summary>
    StaticString BluePrintName { get; }

    /// <summary>Makes the entry the build menu's choice.</summary>
    void Select();
}

/// <summary>An inventory panel as the item selectables see it.</summary>
public interface IInventoriesPanel
{
    /// <summary>The inventories the panel shows.</summary>
    IReadOnlyList<Inventory> Inventories { get; }

    /// <summary>Hides the panel's controller hints (its two input-text nodes).</summary>
    void HideInputText();
}

/// <summary>The merchant panel's two lists.</summary>
public interface IMerchantSwitches
{
    /// <summary>Shows what the merchant sells.</summary>
    void OnSwitchBuyButtonClick();

    /// <summary>Shows what can be sold.</summary>
    void OnSwitchSellButtonClick();
}

/// <summary>The hero sheet's passive-skill scrolls, the only operations of the sheet that scene data may call.</summary>
public interface IPassiveSkillScrolls
{
    /// <summary>Scrolls the passive skills left and selects the skill selected before.</summary>
    void OnScrollPassiveLeft();

    /// <summary>Scrolls the passive skills right and selects the skill selected before.</summary>
    void OnScrollPassiveRight();
}

/// <summary>The hero sheet's operations a passive-skill entry may name.</summary>
public enum PassiveSkillCallback
{
    /// <summary>Nothing is called.</summary>
    None = 0,

    /// <summary><see cref="IPassiveSkillScrolls.OnScrollPassiveLeft"/>.</summary>
    OnScrollPassiveLeft = 1,

    /// <summary><see cref="IPassiveSkillScrolls.OnScrollPassiveRight"/>.</summary>
    OnScrollPassiveRight = 2,
}
