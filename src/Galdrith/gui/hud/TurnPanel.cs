using System.Collections;
using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The HUD's floor number and turn count, with a glow at each turn and a pulse through the action phase.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. The turn shown is the dungeon's turn minus one, so a
/// new floor reads turn 0 until its first door opens. Leaving the action phase lets the pulse end its cycle; its node
/// hides once that cycle completes.
/// </remarks>
public class TurnPanel : SingletonPanel, IUpdatable
{
    /// <summary>The turn count; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? turnCountLabel;

    /// <summary>The floor number; set in the GUI scene.</summary>
    public QelPrimitiveLabel? levelNumberLabel;

    /// <summary>The floor title, number and turn in one line; set in the GUI scene.</summary>
    public QelPrimitiveLabel? levelInfoLabel;

    /// <summary>The glow played once at each turn change; set in the GUI scene.</summary>
    public QelModifier? glowMod;

    /// <summary>The action-phase pulse, on a node of its own; set in the GUI scene.</summary>
    public QelModifier? actionModeMod;

    /// <summary>The pause toggle, on while the game is paused; set in the GUI scene.</summary>
    public QelControlToggleRadial? pauseToggle;

    /// <summary>The pause toggle's colour animation, which runs while the game is paused; set in the GUI scene.</summary>
    public QelModifierColorSwitch? pauseToggleColorSwitch;

    private IGameEventService? _events;

    /// <summary>The text of the turn count: "%TurnCount" with "$Turn" replaced by <paramref name="turn"/> minus 1.</summary>
    public static string TurnText(int turn) =>
        GameText.Localize("%TurnCount").Replace("$Turn", (turn - 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>The pause toggle: pauses or resumes the game when pausing is allowed.</summary>
    public void OnTogglePause(QelControlToggle? eventSender)
    {
        if (Services.GetService<IGameControlService>() is { } control && control.CanPauseGame(null, false))
        {
            control.ToggleGamePause();
        }
    }

    /// <summary>Rewrites the labels from the dungeon, starts or releases the action pulse and sets the pause toggle.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        RefreshPauseToggle();
        if (SingletonManager.Get<Dungeon>() is not { } dungeon)
        {
            return;
        }

        var level = dungeon.Level.ToString(CultureInfo.InvariantCulture);
        var turn = TurnText(dungeon.Turn);
        SetText(levelNumberLabel, level);
        SetText(turnCountLabel, turn);
        SetText(levelInfoLabel, GameText.Localize("%LevelNumberTitle") + " " + level + " - " + turn);
        if (actionModeMod is not { } pulse)
        {
            return;
        }

        if (dungeon.CurrentGamePhase == GamePhase.Action)
        {
            if (!pulse.IsStarted || !pulse.Repeating)
            {
                if (pulse.QelTransform is { } node)
                {
                    node.Visible = true;
                }

                pulse.StartAnimation();
            }

            pulse.Repeating = true;
        }
        else if (pulse.IsStarted)
        {
            pulse.Repeating = false;
        }
    }

    /// <summary>Hides the pulse's node once its last cycle has ended.</summary>
    public void Update()
    {
        if (actionModeMod is { Repeating: false, IsComplete: true, QelTransform: { Visible: true } node })
        {
            node.Visible = false;
        }
    }

    /// <summary>The panel's load, then it follows the turns and the phases.</summary>
    public override void Load()
    {
        base.Load();
        Unsubscribe();
        _events = Services.GetService<IGameEventService>();
        if (_events is not null)
        {
            _events.OnDungeonTurnChanged += OnTurnChanged;
            _events.OnGamePhaseChanged += RefreshContent;
        }

        if (pauseToggleColorSwitch is not null)
        {
            pauseToggleColorSwitch.TimeScaleDependant = false;
        }
    }

    /// <summary>Stops following the turns, then the panel's unload.</summary>
    public override void Unload()
    {
        Unsubscribe();
        base.Unload();
    }

    /// <summary>Shows the panel up to date.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        RefreshContent();
    }

    /// <summary>Forgets the subscriptions.</summary>
    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    private void RefreshPauseToggle()
    {
        if (pauseToggle is null)
        {
            return;
        }

        var errors = new List<string>();
        var allowed = Services.GetService<IGameControlService>()?.CanPauseGame(errors, false) ?? false;
        pauseToggle.QelTransform.Enable = allowed;
        pauseToggle.State = allowed && Host.Clock.TimeScale == 0f;
        if (pauseToggle.GetComponent<QelTooltip>() is { } tooltip)
        {
            tooltip.Content = allowed || errors.Count == 0 ? string.Empty : "%" + errors[0] + "Tooltip";
        }
    }

    private static void SetText(QelPrimitiveLabel? label, string text)
    {
        if (label is not null && label.Text != text)
        {
            label.Text = text;
        }
    }

    private void OnTurnChanged()
    {
        RefreshContent();
        glowMod?.Reset();
        glowMod?.StartAnimation();
    }

    private void Unsubscribe()
    {
        if (_events is not null)
        {
            _events.OnDungeonTurnChanged -= OnTurnChanged;
            _events.OnGamePhaseChanged -= RefreshContent;
            _events = null;
        }
    }
}
