using System.Collections;
using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The stele's popup: its type, the turns it has left and what it does.</summary>
/// <remarks>
/// Main thread; one in the GUI scene, the scene singleton of its class. The turns count down on every turn change while
/// the popup is open; the stele's death, a change of the game resolution and a room popup opening close it. Under the
/// controller scheme opening it closes the room popups and brings the camera to the stele's room.
/// </remarks>
public class StelePanel : PopupMenuPanel
{
    /// <summary>The stele's type.</summary>
    public QelPrimitiveLabel? typeLabel;

    /// <summary>The turns the stele has left.</summary>
    public QelPrimitiveLabel? turnsLeftLabel;

    /// <summary>What a stele is.</summary>
    public QelPrimitiveLabel? descriptionLabel;

    /// <summary>The layout node of the effect rows.</summary>
    [RequiredField]
    public QelTransform? effectsContainer;

    /// <summary>The template of one effect row, carrying a <see cref="SkillEffectItem"/>.</summary>
    [ResourceReference(ResourceKind.Template)]
    [RequiredField]
    public string steleEffectArchetype = string.Empty;

    private Stele? stele;
    private float initalHeight;
    private PopupMenuPanelRoom[]? popupMenuPanelRoomCpts;
    private IInputService? inputService;
    private IGameCameraService? gameCameraService;
    private IGameResolutionService? gameResolutionManager;
    private IGameEventService? _turnEvents;
    private Engine.Template? _rowTemplate;

    /// <summary>The stele shown; setting it moves the death subscription.</summary>
    public Stele? Stele
    {
        get => stele;
        set
        {
            if (stele?.HealthCpnt is { } old)
            {
                old.OnDeath -= Stele_OnDeath;
            }

            stele = value;
            if (stele?.HealthCpnt is { } health)
            {
                health.OnDeath += Stele_OnDeath;
            }
        }
    }

    /// <summary>The effect lines shown last.</summary>
    public IReadOnlyList<string> EffectLines { get; private set; } = [];

    /// <summary>Shows <paramref name="shown"/>.</summary>
    public void Bind(Stele shown) => Stele = shown;

    /// <summary>The close button: hides the popup.</summary>
    public void OnCloseButtonClick(QelControlButton eventSender) => Hide(false);

    /// <summary>Writes the type, the description and the turns left.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (stele is null)
        {
            return;
        }

        typeLabel?.Text = "%Stele_" + (stele.TypeEventConfig?.Name.ToString() ?? string.Empty);
        descriptionLabel?.Text = "%Stele_Description_Default";
        var turns = stele.HealthCpnt?.GetHealth() ?? 0f;
        turnsLeftLabel?.Text = QelLocalizer.Text("%SteleTurnLeftValueFormat").Replace("$Value", turns.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>The creation step: registers the singleton and follows the control scheme and the game resolution.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(StelePanel));
        inputService = Services.GetService<IInputService>();
        inputService?.OnChangeControlScheme += OnChangeControlScheme;
        gameCameraService = Services.GetService<IGameCameraService>();
        gameResolutionManager = Services.GetService<IGameResolutionService>();
        gameResolutionManager?.OnGameResolutionChanged += OnGameResolutionChanged;
    }

    /// <summary>Stops following the scheme, the resolution and the stele, then the popup's clean-up.</summary>
    protected override void OnDestroy()
    {
        inputService?.OnChangeControlScheme -= OnChangeControlScheme;
        gameResolutionManager?.OnGameResolutionChanged -= OnGameResolutionChanged;
        ListenToTurns(false);
        Stele = null;
        SingletonManager.UnregisterInstance(this, typeof(StelePanel), true);
        base.OnDestroy();
    }

    /// <summary>Keeps the unscaled height, then loads.</summary>
    protected override IEnumerator OnLoad()
    {
        initalHeight = (QelTransform?.Height ?? 0f) / QelUtils.CurrentUpscaleFactor(Host.Screen);
        yield return base.OnLoad();
    }

    /// <summary>Counts the turns, fills the effect rows, sizes the popup, and under the controller scheme closes the room popups and focuses the stele's room.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        ListenToTurns(true);
        EffectLines = stele is { SimDesc: { } descriptor }
            ? SkillEffectLines.Build(stele.GetSimObj(), descriptor, null, SkillEffectLineVariant.Stele)
            : [];
        var height = FillRows(EffectLines);
        if (QelTransform is { } node)
        {
            node.Height = (initalHeight * QelUtils.CurrentUpscaleFactor(Host.Screen)) + height;
        }

        if (popupMenuPanelRoomCpts is { } roomPopups)
        {
            foreach (var popup in roomPopups)
            {
                popup.ClosePanel();
            }

            if (stele?.ParentRoom is { } room)
            {
                gameCameraService?.Focus(room.CenterPosition, LerpType.Linear, -1f);
            }
        }

        yield return base.OnShow(parameters);
    }

    /// <summary>Hides, then stops counting the turns and forgets the stele.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        yield return base.OnHide(instant);
        ListenToTurns(false);
        Stele = null;
    }

    private float FillRows(IReadOnlyList<string> lines)
    {
        if (effectsContainer is not { } container)
        {
            return 0f;
        }

        container.Height = EffectRows.Fill(container, lines, lines.Count > 0 ? _rowTemplate ??= EffectRows.LoadTemplate(this, steleEffectArchetype) : null);
        return container.Height;
    }

    private void ListenToTurns(bool on)
    {
        if (_turnEvents is not null)
        {
            _turnEvents.OnDungeonTurnChanged -= OnDungeonTurnChanged;
            _turnEvents = null;
        }

        if (on && Services.GetService<IGameEventService>() is { } events)
        {
            _turnEvents = events;
            events.OnDungeonTurnChanged += OnDungeonTurnChanged;
        }
    }

    private void OnDungeonTurnChanged() => RefreshContent();

    private void OnChangeControlScheme(ControlScheme controlScheme) =>
        popupMenuPanelRoomCpts = controlScheme == ControlScheme.Controller ? [.. Host.Scenes.FindComponents<PopupMenuPanelRoom>(includeInactive: true)] : null;

    private void OnGameResolutionChanged() => Hide(false);

    private void Stele_OnDeath(ulong attackerOwnerPlayerID) => Hide(false);

}
