using System.Collections;
using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The popup over a room device a hero activates once for Industry: the price, an activate and an ignore button.</summary>
/// <remarks>
/// Main thread; one shared popup per class, the scene singleton of its class, bound to one device from
/// <see cref="Display"/> until it closes. The price reads green when the local player can pay and red when not; the
/// button is never disabled, the rules refuse and report a payment that fails. The device talks in the HUD's bubble
/// meanwhile. The device's death, the ignore button and escape close the popup.
/// </remarks>
/// <typeparam name="TModule">The device class.</typeparam>
public abstract class ActivationPopupPanel<TModule> : PopupMenuPanelRoom, IUpdatable
    where TModule : ActivableSpecialMajorModule
{
    /// <summary>The Industry price; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? industryCostLabel;

    private TModule? module;
    private IInputService? inputManager;
    private StockChangeListener? _stocks;

    /// <summary>The device bound; setting it moves the death subscription.</summary>
    public TModule? Module
    {
        get => module;
        set
        {
            if (module?.HealthCpnt is { } old)
            {
                old.OnDeath -= Module_OnDeath;
            }

            module = value;
            if (module?.HealthCpnt is { } health)
            {
                health.OnDeath += Module_OnDeath;
            }
        }
    }

    /// <summary>The localization key of the device's words in the bubble.</summary>
    protected abstract string DialogKey { get; }

    /// <summary>The bubble's offset on screen from the device.</summary>
    protected abstract Vector2 BubbleOffset { get; }

    /// <summary>Whether an activation hides the bubble at once rather than with its animation.</summary>
    protected abstract bool HidesBubbleAtOnceOnActivation { get; }

    /// <summary>Whether a close ends the device's interaction before the popup hides, rather than after.</summary>
    protected abstract bool EndsInteractionBeforeHiding { get; }

    /// <summary>The Industry price of the activation from the floor's tuning.</summary>
    protected abstract float Price(GameConfig config);

    /// <summary>Binds <paramref name="shown"/>, has it talk in the bubble, follows it and shows once any hide has ended.</summary>
    public void Display(TModule shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        Module = shown;
        var room = shown.ParentRoom;
        Bubble?.Display(GameText.Localize(DialogKey), shown.Transform, BubbleOffset, room?.CenterPosition ?? shown.Transform.Position, -1f);
        if (GetComponent<GameToScreenPositionSync>() is { } sync)
        {
            sync.GameEntityTfm = shown.Transform;
        }

        ShowWhenFinishedHiding();
    }

    /// <summary>The activate button: the device is activated (the rules pay or report the error), the popup and bubble hide.</summary>
    public void OnActivateButtonClick()
    {
        var activated = module;
        Module = null;
        activated?.Activate();
        Hide(false);
        if (Bubble is { } bubble)
        {
            if (HidesBubbleAtOnceOnActivation)
            {
                bubble.Hide(true);
            }
            else
            {
                bubble.HideDialog();
            }
        }
    }

    /// <summary>The ignore button: the popup closes.</summary>
    public void OnIgnoreButtonClick() => ClosePanel();

    /// <summary>Escape closes the popup.</summary>
    public override void OnEscapeBehavior() => ClosePanel();

    /// <summary>Hides the popup, ends the device's interaction and lets it go, and hides the bubble with its animation.</summary>
    public override void ClosePanel()
    {
        var closed = module;
        if (EndsInteractionBeforeHiding)
        {
            closed?.EndInteraction();
            Hide(false);
        }
        else
        {
            Hide(false);
            closed?.EndInteraction();
        }

        Module = null;
        Bubble?.HideDialog();
    }

    /// <summary>The room of the bound device.</summary>
    public override Room? GetRoom() => module?.ParentRoom;

    /// <summary>Writes the price, green when the local player's Industry covers it, else red.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (industryCostLabel is null || SingletonManager.Get<Dungeon>()?.GameConfig is not { } config)
        {
            return;
        }

        var price = Price(config);
        industryCostLabel.Text = price.ToString(CultureInfo.InvariantCulture);
        industryCostLabel.TintColor = (Player.LocalPlayer?.IndustryStock ?? 0f) < price ? PriceColors.Unaffordable : PriceColors.Affordable;
    }

    /// <summary>The confirm control, while the popup shows, activates as the button does.</summary>
    public void Update()
    {
        if (IsVisible && module is not null && (inputManager ??= Services.GetService<IInputService>())?.GetControlDown(Control.ConfirmSelectable) == true)
        {
            OnActivateButtonClick();
        }
    }

    /// <summary>Registers the popup as the scene singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, GetType());
    }

    /// <summary>Lets the device and the stock changes go, then the popup's clean-up.</summary>
    protected override void OnDestroy()
    {
        ListenToStocks(false);
        Module = null;
        SingletonManager.UnregisterInstance(this, GetType(), true);
        base.OnDestroy();
    }

    /// <summary>Writes the price, so the first draw shows it, then the base show; then follows the stock changes.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        RefreshContent();
        yield return base.OnShow(parameters);
        ListenToStocks(true);
    }

    /// <summary>Stops following the device and the stocks, then the base hide (which leaves the popup stack).</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        if (GetComponent<GameToScreenPositionSync>() is { } sync)
        {
            sync.GameEntityTfm = null;
        }

        ListenToStocks(false);
        yield return base.OnHide(instant);
    }

    private static DialogPanel? Bubble => SingletonManager.Get<DialogPanel>();

    private void ListenToStocks(bool on) => (_stocks ??= new StockChangeListener(RefreshContent)).Listen(on);

    private void Module_OnDeath(ulong attackerOwnerPlayerID) => ClosePanel();
}

/// <summary>A popup's subscription to the stock changes, made and dropped at most once each.</summary>
internal sealed class StockChangeListener(Action refresh)
{
    private readonly DungeonFIDSChangedEventHandler _refresh = new(refresh);
    private IGameEventService? _events;
    private bool _listening;

    /// <summary>Follows the stock changes when <paramref name="on"/>, else stops.</summary>
    public void Listen(bool on)
    {
        if (on == _listening || (_events ??= Services.GetService<IGameEventService>()) is not { } events)
        {
            return;
        }

        _listening = on;
        if (on)
        {
            events.OnDungeonFIDSChanged += _refresh;
        }
        else
        {
            events.OnDungeonFIDSChanged -= _refresh;
        }
    }
}

/// <summary>The tints of a popup's price.</summary>
public static class PriceColors
{
    /// <summary>A price the player can pay.</summary>
    public static readonly RenderColor Affordable = new(0f, 1f, 0f, 1f);

    /// <summary>A price the player cannot pay.</summary>
    public static readonly RenderColor Unaffordable = new(1f, 0f, 0f, 1f);

    /// <summary>A hero the player has no room for: at the hero limit.</summary>
    public static readonly RenderColor AtHeroLimit = new(0.5f, 0.5f, 0.5f, 1f);
}

/// <summary>The popup over a cryo capsule: activate it for Industry, or leave it.</summary>
public class CryoCapsulePanel : ActivationPopupPanel<CryoCapsule>
{
    /// <summary>The capsule bound, or none.</summary>
    public CryoCapsule? CryoCapsule
    {
        get => Module;
        set => Module = value;
    }

    /// <inheritdoc/>
    protected override string DialogKey => "%CryoCapsuleActivationDialog";

    /// <inheritdoc/>
    protected override Vector2 BubbleOffset => new(0f, -170f);

    /// <inheritdoc/>
    protected override bool HidesBubbleAtOnceOnActivation => true;

    /// <inheritdoc/>
    protected override bool EndsInteractionBeforeHiding => false;

    /// <inheritdoc/>
    protected override float Price(GameConfig config) => config.CryoCapsuleActivationIndustryCost;
}

/// <summary>The popup over a Dust factory: activate it for Industry, or leave it.</summary>
public class DustFactoryPanel : ActivationPopupPanel<DustFactory>
{
    /// <summary>The factory bound, or none.</summary>
    public DustFactory? DustFactory
    {
        get => Module;
        set => Module = value;
    }

    /// <inheritdoc/>
    protected override string DialogKey => "%DustFactoryActivationDialog";

    /// <inheritdoc/>
    protected override Vector2 BubbleOffset => new(0f, -150f);

    /// <inheritdoc/>
    protected override bool HidesBubbleAtOnceOnActivation => false;

    /// <inheritdoc/>
    protected override bool EndsInteractionBeforeHiding => true;

    /// <inheritdoc/>
    protected override float Price(GameConfig config) => config.DustFactoryActivationIndustryCost;
}
