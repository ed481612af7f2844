using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A line that can receive an item: a highlight shows where the held item may go.</summary>
public abstract class ItemHolderSelectable : QELSelectable
{
    /// <summary>The node shown as the highlight.</summary>
    public QelTransform? highlight;

    /// <summary>Whether the item may go there.</summary>
    public abstract bool CanHoldItem(InventoryItem item);

    /// <summary>Shows or hides the highlight, when there is one.</summary>
    public void SetHighlight(bool show)
    {
        if (highlight.IsAlive())
        {
            highlight.Visible = show;
        }
    }

    /// <inheritdoc />
    public override void Unregister()
    {
        base.Unregister();
        SetHighlight(false);
    }
}

/// <summary>An equipment slot of the hero pad: its selection and confirmation go to the first visible pad.</summary>
public class EquipmentSlotItemSelectable : ItemHolderSelectable
{
    /// <summary>The slot line shown on its object (set by the panel that fills the slots).</summary>
    [NotData]
    public EquipmentSlotItem? SlotPanel { get; set; }

    /// <inheritdoc />
    public override bool CanHoldItem(InventoryItem item)
        => SlotPanel?.Slot is { } slot && item != slot.EquippedItem && slot.CanHoldItem(item);

    /// <inheritdoc />
    public override void OnSelect(bool silent)
    {
        base.OnSelect(silent);
        ItemPads.FirstVisible()?.OnItemSelected(SlotPanel?.GetItem(), SlotPanel, SlotPanel?.Slot?.ParentHero);
    }

    /// <inheritdoc />
    public override void OnUnselect()
    {
        base.OnUnselect();
        ItemPads.FirstVisible()?.OnItemSelected(null, null, null);
    }

    /// <summary>Equips the list's selection here, or picks the worn item up into the list selection; then selects itself again.</summary>
    public override void Confirm(Control confirmedControl)
    {
        var item = SlotPanel?.GetItem();
        var listSelection = InventoryListPanel.SelectedGuiItem;
        if (ItemPads.MerchantPadVisible() && item is { CurrentInventory: null } && listSelection is null)
        {
            return;
        }

        if (listSelection?.GetItem() is not null)
        {
            base.Confirm(confirmedControl);
        }
        else
        {
            if (SlotPanel is null || item is null || item.ItemConfig.CannotBeUnequipped)
            {
                return;
            }

            InventoryListPanel.SelectItem(SlotPanel);
            if (ItemPads.FirstVisible() is not { } pad)
            {
                return;
            }

            pad.OnItemConfirmed(SlotPanel);
        }

        if (IsRegistered)
        {
            GetManager()?.Select(this, false);
        }
    }
}

/// <summary>An inventory as a place to put an item.</summary>
public class InventorySelectable : ItemHolderSelectable
{
    /// <summary>The panel showing the inventory.</summary>
    public InventoryPanel? inventoryPanel;

    /// <summary>The panel's inventories.</summary>
    public IReadOnlyList<Inventory> Inventories => (inventoryPanel as IInventoriesPanel)?.Inventories ?? [];

    /// <inheritdoc />
    public override bool CanHoldItem(InventoryItem item)
    {
        var local = GameNetwork.LocalPlayerID;
        foreach (var inventory in Inventories)
        {
            if (inventory.IsAvailableForPlayer(local) && !inventory.Items.Contains(item))
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>A line of an inventory list: its item goes to the first visible pad when selected or confirmed.</summary>
public class InventoryItemSelectable : QELRowSelectable
{
    /// <summary>The shared inventory's panel.</summary>
    public InventoryPanel? sharedInventoryPanel;

    /// <summary>The backpack's panel.</summary>
    public InventoryPanel? backpackInventoryPanel;

    /// <summary>The row shown on its object (set by the list that fills the rows).</summary>
    [NotData]
    public InventoryGuiItem? InventoryGuiItem { get; set; }

    /// <inheritdoc />
    public override void OnSelect(bool silent)
    {
        base.OnSelect(silent);
        if (InventoryGuiItem?.GetItem() is { } item)
        {
            ItemPads.FirstVisible()?.OnItemSelected(item, null, null);
        }
    }

    /// <inheritdoc />
    public override void OnUnselect()
    {
        base.OnUnselect();
        ItemPads.FirstVisible()?.OnItemSelected(null, null, null);
    }

    /// <summary>A row with an item selects it in the lists and confirms it to the first visible pad; an empty row does nothing.</summary>
    public override void Confirm(Control confirmedControl)
    {
        if (InventoryGuiItem is not { } row || row.GetItem() is null)
        {
            return;
        }

        InventoryListPanel.SelectItem(row);
        ItemPads.FirstVisible()?.OnItemConfirmed(row);
    }

    /// <summary>Hidden while it is the current selection, it hides both inventory panels' controller hints.</summary>
    public override void SetDisplay(bool display)
    {
        base.SetDisplay(display);
        if (!display && GetManager()?.GetCurrentCategorySelectedElement() == this)
        {
            HideInputText();
        }
    }

    /// <summary>Hides the input-text nodes of both inventory panels (the HUD's when the row names none: a row template cannot point at them).</summary>
    public void HideInputText()
    {
        if (sharedInventoryPanel is null && backpackInventoryPanel is null)
        {
            InventoryPanel.HideHudInputTexts();
            return;
        }

        (sharedInventoryPanel as IInventoriesPanel)?.HideInputText();
        (backpackInventoryPanel as IInventoriesPanel)?.HideInputText();
    }
}

/// <summary>The column of the build menu's last selected category, shared by every module entry of a peer.</summary>
public sealed class ModuleCategoryColumn
{
    /// <summary>The 2D x of the last selected category entry.</summary>
    public float X { get; set; }
}

/// <summary>A category tab of the build menu; selecting it puts every module entry in its column.</summary>
public class ConstructibleModuleCategorySelectable : QELSelectable
{
    /// <summary>The category's index in the build menu.</summary>
    public int moduleCategoryIndex;

    private ConstructionPanel? constructionPanel;

    /// <summary>The x that every module entry takes (the last selected category's).</summary>
    public static float CategoryXPosition
    {
        get => Peer.Current.Get<ModuleCategoryColumn>().X;
        set => Peer.Current.Get<ModuleCategoryColumn>().X = value;
    }

    /// <inheritdoc />
    public override void IInputService_OnChangeControlScheme(ControlScheme scheme)
    {
        base.IInputService_OnChangeControlScheme(scheme);
        constructionPanel = scheme == ControlScheme.MouseAndKeyboard ? SingletonManager.Get<ConstructionPanel>() : null;
    }

    /// <inheritdoc />
    public override void OnSelect(bool silent)
    {
        base.OnSelect(silent);
        (constructionPanel as IModuleCategoryMenu)?.SelectCategoryByIndex(moduleCategoryIndex);
        CategoryXPosition = Get2DPosition().X;
    }
}

/// <summary>A module entry of the build menu, standing in its category's column; confirming chooses it and goes to the rooms.</summary>
public class ConstructibleModuleSelectable : QELSelectable
{
    private IConstructibleModuleItem? modulePanel;

    /// <summary>At the last selected category's x, at its own height.</summary>
    public override Vector2 Get2DPosition() => new(ConstructibleModuleCategorySelectable.CategoryXPosition, base.Get2DPosition().Y);

    /// <inheritdoc />
    public override void Confirm(Control confirmedControl)
    {
        base.Confirm(confirmedControl);
        modulePanel?.Select();
        GetManager()?.SetCategory(SelectionCategory.RoomForBuild, -1, false);
    }

    /// <inheritdoc />
    protected override void OnQelCreate()
    {
        base.OnQelCreate();
        modulePanel = GetComponent<IConstructibleModuleItem>();
    }
}

/// <summary>An entry of a radial build menu: its toggle shows the selection.</summary>
public abstract class RadialModuleSelectable : QELSelectable
{
    /// <summary>The module entry on its object.</summary>
    protected IConstructibleModuleItem? moduleItem;

    /// <inheritdoc />
    public override void OnSelect(bool silent)
    {
        base.OnSelect(silent);
        SetToggle(true);
        moduleItem?.Select();
    }

    /// <inheritdoc />
    public override void OnUnselect()
    {
        base.OnUnselect();
        SetToggle(false);
    }

    /// <inheritdoc />
    protected override void OnQelCreate()
    {
        base.OnQelCreate();
        moduleItem = GetComponent<IConstructibleModuleItem>();
    }

    private void SetToggle(bool on)
    {
        if (GetComponent<QelControlToggle>() is { } toggle)
        {
            toggle.State = on;
        }
    }
}

/// <summary>A radial build entry: confirming or clicking stores its blueprint and goes to the rooms to build in.</summary>
public class ConstructibleModuleSelectableRadial : RadialModuleSelectable
{
    /// <summary>Stores the blueprint before the click, then goes to the rooms.</summary>
    public override void Confirm(Control confirmedControl)
    {
        StoreBluePrint();
        base.Confirm(confirmedControl);
        GetManager()?.SetCategory(SelectionCategory.RoomForBuild, -1, false);
    }

    /// <summary>The entry's click (bound in scene data): selects it, stores its blueprint and goes to the rooms.</summary>
    public void OnClick()
    {
        Select(false);
        StoreBluePrint();
        GetManager()?.SetCategory(SelectionCategory.RoomForBuild, -1, false);
    }

    private void StoreBluePrint()
    {
        if (Services.GetService<IGameControlService>() is { } control && moduleItem is not null)
        {
            control.ConstructionBPName = moduleItem.BluePrintName;
        }
    }
}

/// <summary>The radial destruction entry: confirming or clicking goes to the selected room's modules, or back to the rooms.</summary>
public class DestructibleModuleSelectableRadial : RadialModuleSelectable
{
    /// <inheritdoc />
    public override void Confirm(Control confirmedControl)
    {
        base.Confirm(confirmedControl);
        SwitchToDestruction();
    }

    /// <summary>The entry's click (bound in scene data): the destruction switch only.</summary>
    public void OnClick() => SwitchToDestruction();

    private void SwitchToDestruction()
    {
        if (GetManager() is not { } manager)
        {
            return;
        }

        if (manager.GetCategorySelectedElement(SelectionCategory.RoomForMove, -1) is RoomSelectable { Room: { } room })
        {
            manager.SetCategory(SelectionCategory.Module, SelectableManager.RoomModulesSubCategory(room), false);
        }
        else
        {
            manager.SetCategory(SelectionCategory.RoomForMove, -1, false);
        }
    }
}

/// <summary>A hero of the game selection: locked by the ship choice, it ignores confirmation.</summary>
public class HeroItemSelectable : QELSelectable
{
    /// <summary>Whether the ship choice locks the hero (written by the game selection panel).</summary>
    [NotData]
    public bool IsShipLocked { get; set; }

    /// <inheritdoc />
    public override void Confirm(Control confirmedControl)
    {
        if (!IsShipLocked)
        {
            base.Confirm(confirmedControl);
        }
    }
}

/// <summary>A lobby slot.</summary>
public class HeroSlotSelectable : QELSelectable
{
}

/// <summary>A player card.</summary>
public class XboxPlayerCardSelectable : QELSelectable
{
}

/// <summary>The merchant's buy tab: selecting it shows what the merchant sells.</summary>
public class MerchantBuyInventorySelectable : QELSelectable
{
    /// <summary>The merchant panel.</summary>
    public MerchantPanel? merchantPanel;

    /// <inheritdoc />
    public override void OnSelect(bool silent)
    {
        base.OnSelect(silent);
        (merchantPanel as IMerchantSwitches)?.OnSwitchBuyButtonClick();
    }
}

/// <summary>The merchant's sell tab: selecting it shows what can be sold.</summary>
public class MerchantSellInventorySelectable : QELSelectable
{
    /// <summary>The merchant panel.</summary>
    public MerchantPanel? merchantPanel;

    /// <inheritdoc />
    public override void OnSelect(bool silent)
    {
        base.OnSelect(silent);
        (merchantPanel as IMerchantSwitches)?.OnSwitchSellButtonClick();
    }
}

/// <summary>
/// A passive-skill scroll entry of the hero sheet: reached by the selection, it calls the sheet's scroll named by
/// <see cref="CallbackName"/> after the frame, and never counts as selected (the sheet puts the selection back).
/// </summary>
/// <remarks>The name is read from an explicit list (<see cref="PassiveSkillCallback"/>): another name is a load error, and the entry then does nothing.</remarks>
public class PassiveSkillSelectable : QELSelectable
{
    /// <summary>The sheet's scroll to call.</summary>
    public PassiveSkillCallback CallbackName;

    private HeroStatsPanel? heroStatsPanel;

    /// <summary>Schedules the named scroll after the frame; the base select is not called.</summary>
    public override void OnSelect(bool silent)
    {
        heroStatsPanel = heroStatsPanel.IsAlive() ? heroStatsPanel : SingletonManager.Get<HeroStatsPanel>();
        if (CallbackName != PassiveSkillCallback.None && IsActiveAndEnabled)
        {
            StartRoutine(CallAfterFrame(CallbackName));
        }
    }

    private IEnumerator CallAfterFrame(PassiveSkillCallback callback)
    {
        yield return null;
        if (heroStatsPanel as IPassiveSkillScrolls is not { } scrolls)
        {
            yield break;
        }

        if (callback == PassiveSkillCallback.OnScrollPassiveLeft)
        {
            scrolls.OnScrollPassiveLeft();
        }
        else
        {
            scrolls.OnScrollPassiveRight();
        }
    }
}

/// <summary>A line of the player list that gives resources or heroes to another player.</summary>
public abstract class TransferResourceSelectable : QELSelectable
{
    /// <summary>The player list's transfer lines.</summary>
    protected ITransferPad? tabPlayerListPanel;

    /// <summary>The line's number in the list (set by the player list).</summary>
    [NotData]
    public int LineNumber { get; set; }

    /// <inheritdoc />
    protected override void OnQelCreate()
    {
        base.OnQelCreate();
        tabPlayerListPanel = SingletonManager.Get(typeof(ITransferPad)) as ITransferPad;
    }
}

/// <summary>A resource line of the player list.</summary>
public class TransferFIDSSelectable : TransferResourceSelectable
{
    /// <inheritdoc />
    public override void OnSelect(bool silent)
    {
        base.OnSelect(silent);
        tabPlayerListPanel?.OnSelectResource(LineNumber);
    }

    /// <inheritdoc />
    public override void OnUnselect()
    {
        tabPlayerListPanel?.OnUnselectResource(LineNumber);
        base.OnUnselect();
    }
}

/// <summary>A hero line of the player list.</summary>
public class TransferHeroSelectable : TransferResourceSelectable
{
    /// <inheritdoc />
    public override void OnSelect(bool silent)
    {
        base.OnSelect(silent);
        tabPlayerListPanel?.OnSelectHero(LineNumber);
    }

    /// <inheritdoc />
    public override void OnUnselect()
    {
        tabPlayerListPanel?.OnUnselectHero(LineNumber);
        base.OnUnselect();
    }
}
