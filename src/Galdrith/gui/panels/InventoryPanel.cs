using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.View;

namespace Galdrith;

/// <summary>The floor's shared inventory beside the hero sheet, with the backpack inside it.</summary>
/// <remarks>
/// Main thread. The panel makes its list and its empty frames at its first show. A click on the panel with an item
/// picked elsewhere asks the server to move it here; the panel itself moves nothing. Shown, it stands on the popup
/// stack, so escape closes it, and a right click in the level closes it too; however it closes, the HUD's inventory
/// button goes off and the HUD forgets it as the open inventory. The backpack inside the shared panel is neither: it
/// shows and hides with its host.
/// </remarks>
public class InventoryPanel : SingletonPanel, IInventoriesPanel, IPopupMenuPanel
{
    /// <summary>The error shown when the backpack has no room for the picked item.</summary>
    public const string BackpackFullKey = "%Error_BackpackFull";

    /// <summary>Where the list and its frames go; set in the GUI file.</summary>
    [RequiredField]
    public QelTransform? listContainer;

    /// <summary>The list template, carrying an <see cref="InventoryListPanel"/>.</summary>
    [RequiredField]
    public string inventoryListArchetype = string.Empty;

    /// <summary>The empty frames' template, carrying a <see cref="DummySlotPanel"/>.</summary>
    [RequiredField]
    public string dummySlotPanelArchetype = string.Empty;

    /// <summary>The controller hint shown with the list while it has rows; set in the GUI scene, or none.</summary>
    public QelTransform? xboxInputText;

    /// <summary>The node the rows' tooltips stand beside (to its right, centred on it); set in the GUI scene.</summary>
    public QelTransform? tooltipDock;

    private bool _hintDismissed;
    private IGameEventService? _listened;

    private Inventory? _landingInventory;
    private Inventory.ItemAddedHandler? _landing;

    /// <summary>The list of the panel, once made.</summary>
    public InventoryListPanel? List { get; private set; }

    /// <summary>The inventory shown, or none while hidden.</summary>
    public Inventory? Inventory { get; private set; }

    /// <summary>The inventories the panel's list shows (the inventory shown, or the merchant panel's views).</summary>
    public IReadOnlyList<Inventory> Inventories => List?.Inventories ?? [];

    /// <summary>The inventories the panel's list is bound to.</summary>
    protected IReadOnlyList<Inventory> ListInventories => Inventories;

    /// <summary>The controller hint of the panel, or none.</summary>
    public QelTransform? XboxInputText => xboxInputText;

    /// <summary>The backpack panel inside this one, or none (the backpack panel itself has none).</summary>
    public SubInventoryPanel? SubPanel => this is SubInventoryPanel ? null : SceneObject.GetComponentInChildren<SubInventoryPanel>();

    /// <summary>Shows the inventory given first in <paramref name="parameters"/>, and the backpack inside the shared one.</summary>
    public override void Show(params object[] parameters)
    {
        base.Show(parameters);
        _hintDismissed = false;
        Bind(parameters);
        RefreshHint();
        if (SubPanel is { } sub && SingletonManager.Get<Dungeon>()?.BackpackInventory is { } backpack)
        {
            sub.Show(backpack, RestrictedSlotsIn(parameters)!);
        }

        if (this is not SubInventoryPanel)
        {
            CloseConcurrentPanels();
        }
    }

    /// <inheritdoc />
    public override void Refresh(params object[] parameters)
    {
        base.Refresh(parameters);
        if (InventoryIn(parameters) is not null)
        {
            Bind(parameters);
            if (SubPanel is { IsVisible: true } sub && SingletonManager.Get<Dungeon>()?.BackpackInventory is { } backpack)
            {
                sub.Refresh(backpack, RestrictedSlotsIn(parameters)!);
            }
        }
    }

    /// <summary>A hero selected in the HUD: the rows of this panel and of its backpack are tested against that hero's slots at the next refresh.</summary>
    public void OnHeroSelected(Hero? selectedHero) => HeroStatsPanel_OnDisplayedHeroStatsRefreshed(selectedHero);

    /// <summary>The hero sheet shows another hero's figures: the same as <see cref="OnHeroSelected"/>.</summary>
    public virtual void HeroStatsPanel_OnDisplayedHeroStatsRefreshed(Hero? selectedHero)
    {
        if (selectedHero is null)
        {
            return;
        }

        foreach (var list in new[] { List, SubPanel?.List })
        {
            if (list is not null)
            {
                list.RestrictedSlots = [.. selectedHero.EquipmentSlots];
            }
        }

        NeedRefresh = true;
    }

    /// <summary>Hides the panel and its backpack; their lists let their items (and the pick) go. The open inventory closing turns the HUD's button off.</summary>
    public override void Hide(bool instant)
    {
        ForgetLanding();
        SubPanel?.Hide(instant);
        List?.Unbind();
        Inventory = null;
        ForgetAsOpenInventory();

        base.Hide(instant);
    }

    /// <summary>Closes the panel: the HUD's shared inventory through the HUD (which keeps its button and the game flow in step), any other with its animation.</summary>
    public virtual void ClosePanel()
    {
        if (SingletonManager.Get<MainGameScreen>() is { } screen && screen.SharedInventoryPanel == this)
        {
            screen.SetSharedInventoryPanelDisplay(false);
        }
        else
        {
            Hide(false);
        }
    }

    /// <summary>Escape on top of the popups closes the panel.</summary>
    public virtual void OnEscapeBehavior() => ClosePanel();

    /// <inheritdoc />
    public override void RefreshContent()
    {
        base.RefreshContent();
        List?.RefreshContent();
    }

    /// <summary>The base show, then the panel joins the popups and listens for a right click in the level and for the hero the sheet shows.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        if (this is not SubInventoryPanel)
        {
            PopupMenuPanel.RegisterPopupMenuPanel(this);
            Listen(true);
            if (TutorialManager.IsEnable && SingletonManager.Get<TutorialManager>() is { } tutorial)
            {
                MoveTutorialPanel(tutorial, true);
            }
        }
    }

    /// <summary>The base hide, then the panel leaves the popups and stops listening.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        Listen(false);
        if (this is not SubInventoryPanel && TutorialManager.IsEnable && SingletonManager.Get<TutorialManager>() is { } tutorial)
        {
            MoveTutorialPanel(tutorial, false);
        }

        yield return base.OnHide(instant);
        PopupMenuPanel.UnregisterPopupMenuPanel(this);
    }

    /// <summary>While the tutorial runs, its box gives way: under the mouse on a desktop it moves to the centre while the inventory shows, and back to the left after.</summary>
    protected virtual void MoveTutorialPanel(TutorialManager tutorial, bool shown)
    {
        ArgumentNullException.ThrowIfNull(tutorial);
        if (Services.GetService<IInputService>() is not { CurrentControlScheme: ControlScheme.MouseAndKeyboard, IsMobile: false })
        {
            return;
        }

        if (shown)
        {
            tutorial.MovePanelCenter();
        }
        else
        {
            tutorial.MovePanelLeft();
        }
    }

    /// <summary>Disabled, the panel can no longer finish a hide: it leaves the popups, the world clicks and the HUD's open inventory at once.</summary>
    protected override void OnDisable()
    {
        Listen(false);
        PopupMenuPanel.UnregisterPopupMenuPanel(this);
        ForgetAsOpenInventory();

        base.OnDisable();
    }

    /// <summary>Leaves the popups and the world clicks; the open inventory destroyed turns the HUD's button off; then the base clean-up.</summary>
    protected override void OnDestroy()
    {
        Listen(false);
        PopupMenuPanel.UnregisterPopupMenuPanel(this);
        if (this is not SubInventoryPanel && IsVisible && SingletonManager.Get<MainGameScreen>() is { } screen)
        {
            screen.NotifyCloseInventoryPanel();
        }

        base.OnDestroy();
    }

    /// <summary>The panel's click: the picked item is asked to move here.</summary>
    public void OnPanelClickCB() => MoveSelectedItemHere();

    /// <summary>
    /// Asks the server to move the picked item into this panel's inventory: an item already here does nothing, a worn
    /// item comes off first, a backpack without room for the item's owner says so and takes nothing, and any move but
    /// shared/backpack is refused.
    /// </summary>
    /// <returns>Whether a move was requested.</returns>
    public bool MoveSelectedItemHere()
    {
        if (Inventory is not { } receiving || InventoryListPanel.SelectedGuiItem is not { } picked || picked.GetItem() is not { } item
            || item.CurrentInventory == receiving)
        {
            return false;
        }

        var slotRow = picked as EquipmentSlotItem;
        var source = slotRow is not null ? string.Empty : item.CurrentInventory?.Name.ToString() ?? string.Empty;
        var decision = InventoryMoves.Decide(receiving.Name.ToString(), source);
        if (decision == InventoryMoveRequest.Refused || SingletonManager.Get<Dungeon>() is not { } dungeon)
        {
            HostLog.Warning($"{SceneObject.Name}: '{item.ItemConfig.Name}' cannot move from '{source}' to '{receiving.Name}'; nothing moves.");
            return false;
        }

        // The room is the mover's: a limited inventory counts only the items of the item's owner and of nobody.
        if (Inventory.GetBestAvailableInventory([receiving], item.OwnerPlayerID) is null)
        {
            dungeon.EnqueueErrorNotification(GameText.Localize(BackpackFullKey));
            return false;
        }

        slotRow?.UnequipCurrentItem();
        if (decision == InventoryMoveRequest.ToShared)
        {
            dungeon.RequestMoveItemToSharedInventory(item);
        }
        else
        {
            dungeon.RequestMoveItemToBackpackInventory(item);
        }

        InventoryListPanel.SelectItem(null);
        LandOnLastRowWhenArrived(receiving, item);
        return true;
    }

    /// <summary>Hides the controller hint until the panel shows again (the player has found how to move items).</summary>
    public void HideInputText()
    {
        _hintDismissed = true;
        ConstructibleModuleItem.SetVisible(xboxInputText, false);
    }

    /// <summary>Hides the controller hints of the HUD's shared inventory and of its backpack.</summary>
    public static void HideHudInputTexts()
    {
        if (SingletonManager.Get<MainGameScreen>() is { } screen)
        {
            screen.SharedInventoryPanel?.HideInputText();
            screen.BackpackInventoryPanel?.HideInputText();
        }
    }

    // The hint shows under the controller while the list has a row, until it is dismissed.
    private void RefreshHint() =>
        ConstructibleModuleItem.SetVisible(
            xboxInputText,
            !_hintDismissed && List is { ShownItems.Count: > 0 } && Services.GetService<IInputService>()?.CurrentControlScheme == ControlScheme.Controller);

    /// <summary>Binds the panel's list to <paramref name="inventories"/>, as a merchant's stock (every item shown) when <paramref name="merchantList"/>.</summary>
    protected void BindInventories(bool merchantList, params Inventory[] inventories)
    {
        if (MakeList() is { } list)
        {
            list.isMerchantList = merchantList;
            ConfigureList(list);
            list.Bind(inventories);
        }
    }

    /// <summary>Sets up the list before it is bound anew (prices, for a trade); the shared inventory's list needs nothing.</summary>
    protected virtual void ConfigureList(InventoryListPanel list)
    {
    }

    // Under the controller the navigation lands on the panel's last row once the moved item has arrived: at once when
    // the server ran the move within the request, else when its answer comes (the list, subscribed first, has its new
    // row by then). A newer move or the hide forgets an arrival still awaited.
    private void LandOnLastRowWhenArrived(Inventory receiving, InventoryItem item)
    {
        ForgetLanding();
        if (Services.GetService<IInputService>()?.CurrentControlScheme != ControlScheme.Controller)
        {
            return;
        }

        if (item.CurrentInventory == receiving)
        {
            LandOnLastRow();
            return;
        }

        _landingInventory = receiving;
        _landing = added =>
        {
            if (added == item)
            {
                ForgetLanding();
                LandOnLastRow();
            }
        };
        receiving.OnItemAdded += _landing;
    }

    private void LandOnLastRow()
    {
        if (List is { ChildrenItems: [.., var last] } && SingletonManager.Get<SelectableManager>() is { } navigation)
        {
            last.KeepDisplayOnStart = true;
            navigation.Select(last, false);
        }
    }

    private void ForgetLanding()
    {
        if (_landingInventory is not null && _landing is not null)
        {
            _landingInventory.OnItemAdded -= _landing;
        }

        (_landingInventory, _landing) = (null, null);
    }

    // While shown: the right clicks in the level, and the hero the sheet shows.
    private void Listen(bool on)
    {
        if (_listened is not null)
        {
            _listened.OnInGameClickDown -= OnInGameClickDown;
            _listened.OnDisplayedHeroStatsRefreshed -= HeroStatsPanel_OnDisplayedHeroStatsRefreshed;
            _listened = null;
        }

        if (on && Services.GetService<IGameEventService>() is { } events)
        {
            _listened = events;
            events.OnInGameClickDown += OnInGameClickDown;
            events.OnDisplayedHeroStatsRefreshed += HeroStatsPanel_OnDisplayedHeroStatsRefreshed;
        }
    }

    private void OnInGameClickDown(MouseButton button)
    {
        if (button == MouseButton.Right && IsVisible && !IsShowing && !IsHiding)
        {
            ClosePanel();
        }
    }

    // The open inventory closing: the HUD forgets it and turns its inventory button off.
    private void ForgetAsOpenInventory()
    {
        if (this is not SubInventoryPanel && MainGameScreen.CurrentInventoryPanel == this)
        {
            MainGameScreen.CurrentInventoryPanel = null;
            SingletonManager.Get<MainGameScreen>()?.NotifyCloseInventoryPanel();
        }
    }

    private static void CloseConcurrentPanels()
    {
        SingletonManager.Get<ResearchPanel>()?.Hide(false);
        SingletonManager.Get<ResearchingPanel>()?.Hide(false);
        if (Services.GetService<IInputService>()?.CurrentControlScheme == ControlScheme.MouseAndKeyboard)
        {
            SingletonManager.Get<PlayerListPanel>()?.Hide(false);
            SingletonManager.Get<ConstructionPanel>()?.UnselectCurrentCategory();
        }
    }

    // The first parameter names the inventory (alone, or first of an array); an equipment slot array among the
    // parameters gives the slots the rows are tested against.
    private void Bind(object[] parameters)
    {
        var inventory = InventoryIn(parameters);
        Inventory = inventory;
        if (inventory is null || MakeList() is not { } list)
        {
            return;
        }

        list.RestrictedSlots = RestrictedSlotsIn(parameters);
        list.Bind(inventory);
    }

    private static Inventory? InventoryIn(object[] parameters) => parameters switch
    {
        [Inventory inventory, ..] => inventory,
        [Inventory[] { Length: > 0 } inventories, ..] => inventories[0],
        _ => parameters.OfType<Inventory>().FirstOrDefault(),
    };

    private static EquipmentSlot[]? RestrictedSlotsIn(object[] parameters) => parameters.OfType<EquipmentSlot[]>().FirstOrDefault();

    private InventoryListPanel? MakeList()
    {
        if (List is not null || listContainer is null)
        {
            return List;
        }

        List = Make(inventoryListArchetype, "2-InventoryList", listContainer.SceneObject)?.GetComponent<InventoryListPanel>();
        if (List is null)
        {
            HostLog.Error($"{SceneObject.Name}: the list template '{inventoryListArchetype}' carries no InventoryListPanel; the inventory is not shown.");
            return null;
        }

        List.Refreshed += RefreshHint;
        List.TooltipDock = tooltipDock;

        // The frames go behind the rows, inside the scroll view's port when the list scrolls, so they scroll and clip with them.
        var behind = List.scrollView?.virtualArea?.SceneObject.Transform.Parent?.SceneObject ?? listContainer.SceneObject;
        var frames = Make(dummySlotPanelArchetype, "0-DummySlotPanel", behind)?.GetComponent<DummySlotPanel>();
        List.dummySlotPanel ??= frames;
        List.dummySlotPanel?.Bind(List.scrollView);
        return List;
    }

    private SceneObject? Make(string archetype, string name, SceneObject parent)
    {
        if (!Host.Resources.Exists("Templates/" + archetype + ".xml"))
        {
            HostLog.Error($"{SceneObject.Name}: the template '{archetype}' is missing.");
            return null;
        }

        var made = Host.Templates.Get(archetype).Instantiate(parent, SceneObject.Scene);
        made.Name = name;
        return made;
    }
}
