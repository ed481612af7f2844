using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The HUD's Dust bar: the Dust stock as a share of its maximum, and one indicator a room the Dust can power.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. Indicator i (from 0) is lit while at least i + 1 rooms
/// are powered. A click on the bar switches the room-power mode of the game flow; the game flow switching it back moves
/// the toggle without calling back.
/// </remarks>
public class DustBarPanel : SingletonPanel
{
    /// <summary>The alarm played while the crystal is under attack.</summary>
    public static readonly StaticString CrystalAlarmEvent = new("Master/Environment/CrystalAlarm");

    /// <summary>The name of the indicator template, under the templates' "Gui/" folder.</summary>
    public const string RoomEnergyTemplate = "Gui/RoomEnergyItem";

    /// <summary>The template of one indicator; the data check requires it.</summary>
    [TemplateName]
    public string roomEnergyPfb = RoomEnergyTemplate;

    /// <summary>The filled part of the bar; set in the GUI scene.</summary>
    [RequiredField]
    public QelTransform? dustBar;

    /// <summary>The full-length bar, as wide as a full stock; set in the GUI scene.</summary>
    [RequiredField]
    public QelTransform? dustBarMeter;

    /// <summary>The background picture of the room indicators, loaded when the bar shows; set in the GUI scene.</summary>
    [RequiredField]
    public DynamicTextureLoader? roomEnergyBackground;

    /// <summary>The table of room indicators; set in the GUI scene.</summary>
    [RequiredField]
    public QelTransform? roomEnergyTable;

    /// <summary>The alert animation played while the crystal is under attack; set in the GUI scene.</summary>
    public QelModifier? crystalAttackAlertMod;

    /// <summary>How long in seconds of game time the alert lasts after the last hit.</summary>
    public float crystalAttackAlertDuration = 3f;

    private QelControlToggle? toggle;
    private IAudioEventService? audioEventService;
    private IAudioEventInstance? crystalAttackAlertSFXEvent;
    private bool _alerting;
    private IGameControlService? gameControlManager;
    private IGameEventService? _events;
    private Engine.Template? _roomEnergyTemplate;

    /// <summary>The filled width of a bar <paramref name="meterWidth"/> wide: the stock's share of the maximum, within [0, 1]; 0 without a maximum above 0.</summary>
    public static float BarWidth(float meterWidth, float stock, float maxStock) =>
        maxStock > 0f && float.IsFinite(maxStock) ? meterWidth * Math.Clamp(stock / maxStock, 0f, 1f) : 0f;

    /// <summary>Redraws the bar and the indicators from the dungeon's Dust.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (SingletonManager.Get<Dungeon>() is not { } dungeon)
        {
            return;
        }

        if (dustBar is not null && dustBarMeter is not null)
        {
            dustBar.Width = BarWidth(dustBarMeter.Width, dungeon.DustStock, dungeon.GetMaxDustStock());
        }

        if (roomEnergyTable is not null && (_roomEnergyTemplate ??= LoadTemplate()) is { } template)
        {
            var slots = Math.Max(0, dungeon.GetMaxPoweredRoomCount());
            roomEnergyTable.ReserveChildren(slots, template, "RoomEnergyItem");
            var powered = dungeon.GetPoweredRoomCount();
            roomEnergyTable.RefreshChildrenArray(new object?[slots], (item, _, index) => item.GetComponent<RoomEnergyItem>()?.SetState(powered >= index + 1), true, true);
        }
    }

    /// <summary>Whether the alert plays: a hit came less than the alert's duration ago.</summary>
    public bool IsAlerting => _alerting;

    /// <summary>The alarm playing, or none.</summary>
    public IAudioEventInstance? CrystalAlarm => crystalAttackAlertSFXEvent;

    /// <summary>Starts the alert, or makes it last the alert's duration from now: a hit on the crystal.</summary>
    public void PlayCrystalAttackAlert()
    {
        if (crystalAttackAlertMod is { } mod)
        {
            if (!mod.IsStarted || !mod.Repeating)
            {
                mod.StartAnimation();
            }

            mod.Repeating = true;
        }

        CancelInvoke(nameof(StopCrystalAttackAlert));
        Invoke(nameof(StopCrystalAttackAlert), Math.Max(crystalAttackAlertDuration, 0f));
        _alerting = true;
        if (crystalAttackAlertSFXEvent is null)
        {
            audioEventService ??= Services.GetService<IAudioEventService>();
            crystalAttackAlertSFXEvent = audioEventService?.Play2DEvent(CrystalAlarmEvent);
        }
    }

    /// <summary>Ends the alert: the animation ends its cycle, the alarm stops at once.</summary>
    public void StopCrystalAttackAlert()
    {
        CancelInvoke(nameof(StopCrystalAttackAlert));
        _alerting = false;
        if (crystalAttackAlertMod is not null)
        {
            crystalAttackAlertMod.Repeating = false;
        }

        if (crystalAttackAlertSFXEvent is { } alarm)
        {
            crystalAttackAlertSFXEvent = null;
            audioEventService?.StopEvent(alarm, true, false);
        }
    }

    /// <summary>The bar's toggle: the room-power mode on or off with it.</summary>
    public void OnDustBarClick() => (gameControlManager ?? Services.GetService<IGameControlService>())?.SetRoomPowerToggleMode(toggle?.State ?? false);

    /// <summary>Takes the toggle on the panel's own object.</summary>
    protected override void Awake()
    {
        base.Awake();
        toggle = GetComponent<QelControlToggle>();
    }

    /// <summary>Takes the game flow and follows the Dust and the room-power mode.</summary>
    protected override IEnumerator OnLoad()
    {
        Unsubscribe();
        gameControlManager = Services.GetService<IGameControlService>();
        audioEventService = Services.GetService<IAudioEventService>();
        _events = Services.GetService<IGameEventService>();
        if (gameControlManager is not null)
        {
            gameControlManager.OnRoomPowerToggleModeChanged += OnRoomPowerToggleModeChanged;
        }

        if (_events is not null)
        {
            _events.OnDungeonFIDSChanged += RefreshContent;
        }

        yield return base.OnLoad();
    }

    /// <summary>Loads the indicators' background, then shows the bar up to date.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        roomEnergyBackground?.Load(null, false);
        RefreshContent();
    }

    /// <summary>Forgets the subscriptions.</summary>
    protected override void OnDestroy()
    {
        StopCrystalAttackAlert();
        Unsubscribe();
        base.OnDestroy();
    }

    private void OnRoomPowerToggleModeChanged(bool on)
    {
        if (toggle is not null)
        {
            toggle.State = on;
        }
    }

    private Engine.Template? LoadTemplate() => string.IsNullOrEmpty(roomEnergyPfb) ? null : Host.Templates.Get(roomEnergyPfb);

    private void Unsubscribe()
    {
        if (gameControlManager is not null)
        {
            gameControlManager.OnRoomPowerToggleModeChanged -= OnRoomPowerToggleModeChanged;
        }

        if (_events is not null)
        {
            _events.OnDungeonFIDSChanged -= RefreshContent;
        }
    }
}
