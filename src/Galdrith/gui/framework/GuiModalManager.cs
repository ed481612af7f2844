using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>The stack of shown modal panels; the GUI blurs what lies behind them while the stack holds one.</summary>
/// <remarks>Main thread. Created by the GUI service when its GUI scene has loaded; a panel may stand on the stack more than once.</remarks>
public class GuiModalManager
{
    private readonly List<GuiModalPanel> _panelStack = [];
    private FullScreenBlur[] _blurComponents = [];

    /// <summary>The modal manager every modal panel of the peer reports to; none before the GUI scene has loaded.</summary>
    public static GuiModalManager? Shared
    {
        get => Peer.Current.Get<SharedState>().Manager;
        set => Peer.Current.Get<SharedState>().Manager = value;
    }

    /// <summary>The top of the stack, or none.</summary>
    public GuiModalPanel? CurrentModalPanel => _panelStack.Count == 0 ? null : _panelStack[^1];

    /// <summary>The stack, bottom first.</summary>
    public IReadOnlyList<GuiModalPanel> PanelStack => _panelStack;

    /// <summary>Keeps the blur effects and starts with an empty stack, so with the blur off.</summary>
    public virtual void Init(FullScreenBlur[]? blurEffects)
    {
        _blurComponents = blurEffects ?? [];
        _panelStack.Clear();
        SetBlur(false);
    }

    /// <summary>Puts the panel on top of the stack and switches the blur on.</summary>
    public virtual void OnModalShow(GuiModalPanel modalPanel)
    {
        ArgumentNullException.ThrowIfNull(modalPanel);
        _panelStack.Add(modalPanel);
        SetBlur(true);
    }

    /// <summary>Takes the panel's first entry off the stack; the blur goes off with the last. A panel not on the stack is ignored.</summary>
    public virtual void OnModalHide(GuiModalPanel modalPanel)
    {
        if (!_panelStack.Remove(modalPanel))
        {
            return;
        }

        if (_panelStack.Count == 0)
        {
            SetBlur(false);
        }
    }

    private void SetBlur(bool on)
    {
        foreach (var blur in _blurComponents)
        {
            if (blur.IsAlive())
            {
                blur.Enabled = on;
            }
        }
    }

    private sealed class SharedState
    {
        public GuiModalManager? Manager { get; set; }
    }
}

/// <summary>A panel that stands above the others while shown: the GUI behind it blurs, it takes the cancel request first, and it suspends a forced pointer.</summary>
/// <remarks>
/// Main thread. Hidden with an animation, it leaves the modal stack after its first modifier's duration on the scaled
/// game clock, so the blur goes with the closing animation. Unloading it takes it off the stack at once.
/// </remarks>
public class GuiModalPanel : GuiPanel
{
    private Vector3 _oldForcedCursorPosition;
    private QelTransform? _oldForcedQelTransform;
    private RoutineHandle? _delayedRemoval;

    /// <summary>Hides the panel and consumes the request.</summary>
    public override bool HandleCancelRequest()
    {
        Hide(false);
        return true;
    }

    /// <summary>Unloads the panel and takes it off the modal stack.</summary>
    public override void Unload()
    {
        base.Unload();
        _delayedRemoval = null;
        GuiModalManager.Shared?.OnModalHide(this);
    }

    /// <summary>Runs the panel's show hook, suspends a forced pointer and goes on the modal stack.</summary>
    /// <remarks>A removal still pending from the last hide is dropped and done at once, so it cannot take the new entry off later.</remarks>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        if (_delayedRemoval is { IsRunning: true } pending)
        {
            pending.Stop();
            GuiModalManager.Shared?.OnModalHide(this);
        }

        _delayedRemoval = null;
        yield return base.OnShow(parameters);
        if (QelManager.Instance is { ForceCursorPosition: true } manager)
        {
            _oldForcedCursorPosition = manager.ForcedCursorPosition;
            _oldForcedQelTransform = manager.ForcedQelTransform;
            manager.ForcedCursorPosition = Vector3.Zero;
            manager.ForcedQelTransform = null;
        }

        GuiModalManager.Shared?.OnModalShow(this);
    }

    /// <summary>Gives a suspended forced pointer back, leaves the stack (at once or after the closing animation), then hides.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        if (_oldForcedQelTransform is not null && QelManager.Instance is { } manager)
        {
            manager.ForcedCursorPosition = _oldForcedCursorPosition;
            manager.ForcedQelTransform = _oldForcedQelTransform;
        }

        _oldForcedCursorPosition = Vector3.Zero;
        _oldForcedQelTransform = null;
        var modifier = GetComponent<QelModifier>();
        if (modifier is null || instant)
        {
            GuiModalManager.Shared?.OnModalHide(this);
        }
        else
        {
            _delayedRemoval = StartPanelRoutine(RemoveAfter(modifier.Duration));
        }

        return base.OnHide(instant);
    }

    private IEnumerator RemoveAfter(float seconds)
    {
        var waited = 0f;
        while (waited < seconds)
        {
            yield return null;
            waited += Clock.DeltaTime;
        }

        _delayedRemoval = null;
        GuiModalManager.Shared?.OnModalHide(this);
    }
}
