using System.Collections;
using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The recruitment offer of a free hero met in a room: its Food price, a recruit and an ignore button, while it talks in the bubble.</summary>
/// <remarks>
/// Main thread; one shared popup, the scene singleton of its class, bound to one hero from <see cref="Display"/> until it
/// closes. The price reads red when the local player's Food is short, grey at the player's hero limit, else green; the
/// button is never disabled, the rules refuse and report. While it shows, the widgets at floor positions hide (not on
/// touch screens).
/// </remarks>
public class HeroRecruitmentPanel : PopupMenuPanelRoom, IUpdatable
{
    /// <summary>The Food price; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? foodCostLabel;

    private Hero? hero;
    private IInputService? inputManager;
    private IInputGeneralService? inputService;
    private QelTransform? worldPosGuiContainer;
    private StockChangeListener? _stocks;

    /// <summary>The hero offered, or none.</summary>
    public Hero? Hero => hero;

    /// <summary>Binds <paramref name="offered"/>, has it say <paramref name="heroSpeech"/> in the bubble, follows it and shows once any hide has ended.</summary>
    public void Display(Hero offered, string heroSpeech)
    {
        ArgumentNullException.ThrowIfNull(offered);
        hero = offered;
        var room = offered.RoomElement?.ParentRoom;
        SingletonManager.Get<DialogPanel>()?.Display(heroSpeech, offered.Transform, Vector2.Zero, room?.CenterPosition ?? offered.Transform.Position, -1f);
        if (GetComponent<GameToScreenPositionSync>() is { } sync)
        {
            sync.GameEntityTfm = offered.Transform;
        }

        ShowWhenFinishedHiding();
    }

    /// <summary>The recruit button: the hero is recruited for Food through the server, then the popup closes; nothing while hiding or without a hero.</summary>
    public void OnRecruitButtonClick()
    {
        if (IsHiding || hero is not { } offered)
        {
            return;
        }

        offered.Recruit(true, true, true);
        ClosePanel();
    }

    /// <summary>The ignore button: the popup closes.</summary>
    public void OnIgnoreButtonClick() => ClosePanel();

    /// <summary>Escape closes the popup.</summary>
    public override void OnEscapeBehavior() => ClosePanel();

    /// <summary>Hides the popup, forgets the hero and hides the bubble with its animation.</summary>
    public override void ClosePanel()
    {
        Hide(false);
        hero = null;
        SingletonManager.Get<DialogPanel>()?.HideDialog();
    }

    /// <summary>The hero's room.</summary>
    public override Room? GetRoom() => hero?.RoomElement?.ParentRoom;

    /// <summary>Writes the hero's price: red when Food is short, grey at the player's hero limit, else green.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (foodCostLabel is null || hero is null)
        {
            return;
        }

        var price = hero.GetHiringFoodCost();
        foodCostLabel.Text = price.ToString(CultureInfo.InvariantCulture);
        foodCostLabel.TintColor = (Player.LocalPlayer?.FoodStock ?? 0f) < price ? PriceColors.Unaffordable
            : Hero.localPlayerActiveRecruitedHeroes.Count >= Hero.PlayerMaxHeroCount() ? PriceColors.AtHeroLimit
            : PriceColors.Affordable;
    }

    /// <summary>The confirm control, while the popup shows, recruits as the button does.</summary>
    public void Update()
    {
        if (IsVisible && hero is not null && (inputManager ??= Services.GetService<IInputService>())?.GetControlDown(Control.ConfirmSelectable) == true)
        {
            OnRecruitButtonClick();
        }
    }

    /// <summary>Registers the popup as the scene singleton of its class and takes the input service.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(HeroRecruitmentPanel));
        inputService = Services.GetService<IInputGeneralService>();
    }

    /// <summary>Stops following the stocks, then the popup's clean-up.</summary>
    protected override void OnDestroy()
    {
        ListenToStocks(false);
        SingletonManager.UnregisterInstance(this, typeof(HeroRecruitmentPanel), true);
        base.OnDestroy();
    }

    /// <summary>The base load, then the screen's container of the widgets at floor positions.</summary>
    protected override IEnumerator OnLoad()
    {
        yield return base.OnLoad();
        worldPosGuiContainer = SingletonManager.Get<MainGameScreen>()?.WorldPosGUIContainer?.SceneObject.GetComponent<QelTransform>();
    }

    /// <summary>Writes the price, so the first draw shows it, then the base show; then follows the stock changes and hides the floor widgets (not on touch screens).</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        RefreshContent();
        yield return base.OnShow(parameters);
        ListenToStocks(true);
        SetFloorWidgetsVisible(false);
    }

    /// <summary>Stops following the hero and the stocks, shows the floor widgets again, then the base hide.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        if (GetComponent<GameToScreenPositionSync>() is { } sync)
        {
            sync.GameEntityTfm = null;
        }

        ListenToStocks(false);
        SetFloorWidgetsVisible(true);
        yield return base.OnHide(instant);
    }

    private void SetFloorWidgetsVisible(bool visible)
    {
        if (worldPosGuiContainer is not null && (inputService ??= Services.GetService<IInputGeneralService>()) is not { IsMobile: true })
        {
            worldPosGuiContainer.Visible = visible;
        }
    }

    private void ListenToStocks(bool on) => (_stocks ??= new StockChangeListener(RefreshContent)).Listen(on);
}
