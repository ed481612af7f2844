using System.Collections;
using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The screen of the floor in play: the four resource counters and the HUD panels shown and hidden with it.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. The counters are rewritten by the refresh loop, at most
/// four times a second and only after a resource change or a show asked for it. Gains float up over their counter on a
/// fixed set of labels a resource, taken in turn so a new gain does not cut the last one short. The screen is the one
/// place that knows which inventory panel is open, and the parent of the GUI anchored to the floor.
/// </remarks>
public partial class MainGameScreen : GuiScreen
{
    /// <summary>The Food stock; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? foodStockLabel;

    /// <summary>The Food production; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? foodProdLabel;

    /// <summary>The labels a Food gain floats up on, in turn; set in the GUI scene.</summary>
    public QelPrimitiveLabel[] foodFeedbackLabels = [];

    /// <summary>The glow played on the Food counter at a gain; set in the GUI scene.</summary>
    public QelModifier? foodGlowMod;

    /// <summary>The Industry stock; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? industryStockLabel;

    /// <summary>The Industry production; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? industryProdLabel;

    /// <summary>The labels an Industry gain floats up on; set in the GUI scene.</summary>
    public QelPrimitiveLabel[] industryFeedbackLabels = [];

    /// <summary>The glow played on the Industry counter at a gain; set in the GUI scene.</summary>
    public QelModifier? industryGlowMod;

    /// <summary>The Science stock; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? scienceStockLabel;

    /// <summary>The Science production; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? scienceProdLabel;

    /// <summary>The labels a Science gain floats up on; set in the GUI scene.</summary>
    public QelPrimitiveLabel[] scienceFeedbackLabels = [];

    /// <summary>The glow played on the Science counter at a gain; set in the GUI scene.</summary>
    public QelModifier? scienceGlowMod;

    /// <summary>The Dust stock; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? dustStockLabel;

    /// <summary>The Dust production, empty while nothing is produced; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? dustProdLabel;

    /// <summary>The labels a Dust gain floats up on; set in the GUI scene.</summary>
    public QelPrimitiveLabel[] dustFeedbackLabels = [];

    /// <summary>The glow played on the Dust counter at a gain; set in the GUI scene.</summary>
    public QelModifier? dustGlowMod;

    /// <summary>The inventory toggle of the mouse; set in the GUI scene.</summary>
    public QelControlToggle? inventoryToggle;

    /// <summary>The inventory toggle of touch devices; set in the GUI scene.</summary>
    public QelControlToggle? inventoryToggleMobile;

    /// <summary>The game menu's toggle, handed to the game menu; set in the GUI scene.</summary>
    public QelControlToggle? menuToggleButton;

    /// <summary>The player-list button's node in the button row, shown in a multiplayer session only; set in the GUI scene.</summary>
    public QelTransform? playerListButton;

    /// <summary>The template of a gain floating over a world object; the data check requires it.</summary>
    [TemplateName]
    public string? fidsLootFeedbackArchetype = "Gui/FIDSLootFeedbackItem";

    /// <summary>The panels the screen loads, shows or takes from the GUI scene; the data check requires each in the GUI scene.</summary>
    public static IReadOnlyList<Type> PanelTypes { get; } =
    [
        typeof(DustBarPanel), typeof(NotificationPanel), typeof(GameOverPanel), typeof(PlayerListPanel), typeof(ResearchPanel),
        typeof(ResearchingPanel), typeof(StelePanel), typeof(LogPanel), typeof(CrystalLiftPanel), typeof(ChatPanelInGame),
        typeof(ConstructionPanel), typeof(ConstructionControlPanel), typeof(ConstructionMobilePanel), typeof(HeroStatsPanel),
        typeof(HeroListPanel), typeof(HeroActiveSkillsPanel), typeof(TurnPanel), typeof(GameMenuPanel), typeof(EndLevelPanel),
        typeof(InventoryPanel), typeof(SubInventoryPanel),
    ];

    /// <summary>The parent of the module slot highlights; set in the GUI scene.</summary>
    public Transform? moduleSlotHighlightsContainer;

    /// <summary>The parent of the owner-name labels over other players' heroes; set in the GUI scene.</summary>
    public Transform? heroPlayerNameContainer;

    /// <summary>The object under which the heroes' speech bubbles are placed; when unset, the world container "SituationDialogs".</summary>
    [DataField]
    public SceneObject? situationDialogPnaelContainer { get; set; }

    /// <summary>The parent of the widgets placed at floor positions; set in the GUI scene.</summary>
    public Transform? worldPosGUIContainer;

    private readonly CounterText[] _counters = [new(), new(), new(), new()];
    private int foodFeedbackLabelIndex;
    private int industryFeedbackLabelIndex;
    private int dustFeedbackLabelIndex;
    private int scienceFeedbackLabelIndex;
    private IGameEventService? _events;

    /// <summary>The path, from the GUI's root above the screen, of the object holding the four world containers by name.</summary>
    public const string WorldContainersPath = "0-World/WorldContainers";

    /// <summary>The parent of the module slot highlights, or none.</summary>
    public Transform? ModuleSlotHighlightsContainerTfm => moduleSlotHighlightsContainer ??= WorldContainer("ModuleSlotHighlights")?.Transform;

    /// <summary>The parent of the owner-name labels, or none.</summary>
    public Transform? HeroPlayerNameContainerTfm => heroPlayerNameContainer ??= WorldContainer("HeroPlayerNames")?.Transform;

    /// <summary>The parent of the speech bubbles in the world layer: the authored container, else the world container of that name; none without either.</summary>
    public SceneObject? SituationDialogPanelContainer => situationDialogPnaelContainer ??= WorldContainer("SituationDialogs");

    /// <summary>The parent of the widgets placed at floor positions, or none.</summary>
    public Transform? WorldPosGUIContainer => worldPosGUIContainer ??= WorldContainer("WorldPosGUI")?.Transform;

    /// <summary>The shared inventory panel of the screen.</summary>
    public InventoryPanel? SharedInventoryPanel { get; set; }

    /// <summary>The merchant panel of the screen.</summary>
    public MerchantPanel? MerchantPanel { get; set; }

    /// <summary>The inventory panel open now on this peer, or none; the inventory panels and the screen set it.</summary>
    public static GuiPanel? CurrentInventoryPanel
    {
        get => Peer.Current.Get<InventoryPanelState>().Current;
        set => Peer.Current.Get<InventoryPanelState>().Current = value;
    }

    /// <summary>The text a counter gain shows: rounded half away from zero to two decimals, signed, "+0" for none.</summary>
    public static string FormatGain(float bonusValue) =>
        Math.Round((decimal)bonusValue, 2, MidpointRounding.AwayFromZero).ToString("+######0.##;-######0.##;+0", CultureInfo.InvariantCulture);

    /// <summary>Plays a gain or loss of a resource over its HUD counter.</summary>
    public void AddFIDSFeedback(float bonusValue, FIDS fidsType)
    {
        var (labels, glow) = fidsType switch
        {
            FIDS.Food => (foodFeedbackLabels, foodGlowMod),
            FIDS.Industry => (industryFeedbackLabels, industryGlowMod),
            FIDS.Science => (scienceFeedbackLabels, scienceGlowMod),
            FIDS.Dust => (dustFeedbackLabels, dustGlowMod),
            _ => (null, null),
        };
        if (labels is null || labels.Length == 0)
        {
            return;
        }

        ref var index = ref FeedbackIndex(fidsType);
        var label = labels[index % labels.Length];
        index = (index + 1) % labels.Length;
        if (label is null)
        {
            return;
        }

        label.Text = FormatGain(bonusValue);
        foreach (var modifier in label.SceneObject.GetComponents<QelModifier>())
        {
            modifier.Reset();
            modifier.StartAnimation();
        }

        glow?.Reset();
        glow?.StartAnimation();
    }

    /// <summary>The feedback label each counter takes next, Food, Industry, Science and Dust in that order.</summary>
    public (int Food, int Industry, int Science, int Dust) FeedbackLabelIndices =>
        (foodFeedbackLabelIndex, industryFeedbackLabelIndex, scienceFeedbackLabelIndex, dustFeedbackLabelIndex);

    /// <summary>Reads the floating gains' template and makes one gain, dropped at once, so that the first loot of a floor neither reads nor compiles anything in mid-play.</summary>
    /// <remarks>Called by the screen's load, behind the loading screen.</remarks>
    public void PrepareFloatingGains()
    {
        if (!string.IsNullOrEmpty(fidsLootFeedbackArchetype))
        {
            SceneObject.DestroyImmediate(Host.Templates.Get(fidsLootFeedbackArchetype).Instantiate(SceneObject, SceneObject.Scene));
        }
    }

    /// <summary>Shows a floating gain or loss of a resource over a world object: "+3" for a gain, "-2" for a loss.</summary>
    public void DisplayFIDSGameFeedback(float amount, StaticString resourceName, Transform transform) =>
        DisplayFIDSGameFeedback((amount > 0f ? "+" : string.Empty) + amount.ToString(CultureInfo.InvariantCulture), resourceName, transform);

    /// <summary>Shows a floating text of a resource over a world object.</summary>
    public void DisplayFIDSGameFeedback(string bonusValueStr, StaticString resourceName, Transform transform)
    {
        if (!string.IsNullOrEmpty(fidsLootFeedbackArchetype))
        {
            var item = Host.Templates.Get(fidsLootFeedbackArchetype).Instantiate(SceneObject, SceneObject.Scene);
            item.GetComponent<FIDSLootFeedbackItem>()?.Init(bonusValueStr, resourceName, transform);
        }
    }

    /// <summary>Closes the inventory panel that would stand where <paramref name="panel"/> opens.</summary>
    public void CloseConcurrentInventoryPanel(GuiPanel panel)
    {
        if (CurrentInventoryPanel is { } current && current != panel)
        {
            current.Hide(false);
        }
    }

    /// <summary>
    /// Shows an inventory panel with its parameters followed by the equipment slots its rows are tested against; it
    /// becomes the current one, and another one open is hidden first. The one already open is bound anew and refreshed.
    /// </summary>
    public void DisplayInventoryPanel(GuiPanel panel, params object[] parameters)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(parameters);
        object[] withSlots = [.. parameters, RestrictedEquipmentSlots()!];
        if (CurrentInventoryPanel == panel && panel.IsVisible)
        {
            panel.Refresh(withSlots);
            panel.RefreshContent();

            return;
        }

        if (CurrentInventoryPanel is { } other && other != panel)
        {
            other.Hide(false);
        }

        CurrentInventoryPanel = panel;
        SetToggle(CurrentInventoryToggle, panel == SharedInventoryPanel);
        panel.ShowWhenFinishedHiding(withSlots);
    }

    /// <summary>
    /// The slots an inventory's rows are tested against: under the mouse on a desktop with exactly one hero selected,
    /// that hero's; on a touch device every active local hero's, in list order; otherwise none.
    /// </summary>
    public EquipmentSlot[]? RestrictedEquipmentSlots()
    {
        var input = _input ?? Services.GetService<IInputService>();
        if (input is { IsMobile: true })
        {
            return [.. Hero.localPlayerActiveRecruitedHeroes.SelectMany(hero => hero.EquipmentSlots)];
        }

        return input is null or { CurrentControlScheme: ControlScheme.MouseAndKeyboard } && Hero.selectedHeroes is [var only]
            ? [.. only.EquipmentSlots]
            : null;
    }

    /// <summary>Rewrites the four counters from the local player's stocks and the dungeon's productions.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (SingletonManager.Get<Dungeon>() is not { } dungeon)
        {
            return;
        }

        var player = Player.LocalPlayer;
        _counters[0].Write(foodStockLabel, foodProdLabel, player?.FoodStock ?? 0f, dungeon.GetFoodProd(), true);
        _counters[1].Write(industryStockLabel, industryProdLabel, player?.IndustryStock ?? 0f, dungeon.GetIndustryProd(), true);
        _counters[2].Write(scienceStockLabel, scienceProdLabel, player?.ScienceStock ?? 0f, dungeon.GetScienceProd(), true);
        _counters[3].Write(dustStockLabel, dustProdLabel, dungeon.DustStock, dungeon.GetDustProd(), false);
    }

    /// <summary>Registers the screen as its class's scene singleton.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(MainGameScreen));
    }

    /// <summary>Forgets the singleton entry and the event subscriptions.</summary>
    protected override void OnDestroy()
    {
        UnsubscribeSchemes();
        Unsubscribe();
        SingletonManager.UnregisterInstance(this, typeof(MainGameScreen), true);
        base.OnDestroy();
    }

    /// <summary>Turns the refresh loop on, loads the HUD panels, then the base load.</summary>
    protected override IEnumerator OnLoad()
    {
        UseRefreshLoop = true;
        RefreshDelay = 0.25f;
        LoadSubPanels();
        SubscribeSchemes();
        SetToggle(CurrentInventoryToggle, false);

        PrepareFloatingGains();
        yield return base.OnLoad();
    }

    /// <summary>Shows the HUD panels with the screen and asks for a counter refresh.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        ArrangeButtonRow(SingletonManager.Get<GameNetworkManager>()?.IsMultiplayerSession() == true);
        ShowSubPanels(parameters);
        Unsubscribe();
        _events = Services.GetService<IGameEventService>();
        if (_events is not null)
        {
            _events.OnDungeonFIDSChanged += OnDungeonFIDSChanged;
        }

        NeedRefresh = true;
    }

    /// <summary>Stops the refresh and hides the HUD panels with the screen.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        NeedRefresh = false;
        Unsubscribe();
        yield return base.OnHide(instant);
        HideSubPanels(instant);
    }

    private ref int FeedbackIndex(FIDS type)
    {
        switch (type)
        {
            case FIDS.Food:
                return ref foodFeedbackLabelIndex;
            case FIDS.Industry:
                return ref industryFeedbackLabelIndex;
            case FIDS.Science:
                return ref scienceFeedbackLabelIndex;
            default:
                return ref dustFeedbackLabelIndex;
        }
    }

    private void OnDungeonFIDSChanged() => NeedRefresh = true;

    private SceneObject? WorldContainer(string name)
    {
        for (var o = SceneObject.Parent; o is not null; o = o.Parent)
        {
            if (o.Find(WorldContainersPath + "/" + name) is { } container)
            {
                return container;
            }
        }

        return null;
    }

    private void Unsubscribe()
    {
        if (_events is not null)
        {
            _events.OnDungeonFIDSChanged -= OnDungeonFIDSChanged;
            _events = null;
        }
    }

    private static void SetToggle(QelControlToggle? toggle, bool state)
    {
        if (toggle is not null && toggle.State != state)
        {
            toggle.State = state;
        }
    }

    /// <summary>One counter's last written values, so an unchanged counter is not written again.</summary>
    private sealed class CounterText
    {
        private long _stock = long.MinValue;
        private float _prod = float.NaN;

        public void Write(QelPrimitiveLabel? stockLabel, QelPrimitiveLabel? prodLabel, float stock, float prod, bool showZeroProduction)
        {
            var whole = (long)MathF.Floor(stock);
            if (whole != _stock && stockLabel is not null)
            {
                _stock = whole;
                stockLabel.Text = whole.ToString(CultureInfo.InvariantCulture);
            }

            if (!prod.Equals(_prod) && prodLabel is not null)
            {
                _prod = prod;
                prodLabel.Text = showZeroProduction || prod > 0f ? "+ " + prod.ToString(CultureInfo.InvariantCulture) : string.Empty;
            }
        }
    }

    /// <summary>One peer's open inventory panel.</summary>
    private sealed class InventoryPanelState
    {
        public GuiPanel? Current { get; set; }
    }
}
