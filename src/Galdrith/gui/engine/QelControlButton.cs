using System.Numerics;
using Galdrith.Engine;

namespace VirivediRarodavod.Gui;

/// <summary>The push button: activates when a left press is released over it, and reports double, right and middle clicks and repeats while held.</summary>
/// <remarks>
/// Main thread, driven by the GUI frame's pointer routing. Armed (<c>On</c>) by a left press while hovered; a release
/// over the armed button activates. The double click is timed on the engine's real time since start-up, so a change
/// of the wall clock can neither fake nor lose one.
/// </remarks>
public partial class QelControlButton : QelControl, IQelInteractionReset
{
    /// <summary>Companion of the activation event: its target.</summary>
    public SceneObject? OnActivateObject;

    /// <summary>Companion of the activation event: its method.</summary>
    public string OnActivateMethod = string.Empty;

    /// <summary>Companion of the activation event: its argument.</summary>
    public string OnActivateData = string.Empty;

    /// <summary>Companion of the activation event: its object argument.</summary>
    public EngineObject? OnActivateDataObject;

    /// <summary>Left click completed over the button, and each repeat.</summary>
    public SceneEvent OnActivateEvent = new();

    /// <summary>Companion of the double-click event: its target.</summary>
    public SceneObject? OnDoubleClickObject;

    /// <summary>Companion of the double-click event: its method.</summary>
    public string OnDoubleClickMethod = string.Empty;

    /// <summary>Companion of the double-click event: its argument.</summary>
    public string OnDoubleClickData = string.Empty;

    /// <summary>Second left press within <see cref="DoubleClickDelay"/>.</summary>
    public SceneEvent OnDoubleClickEvent = new();

    /// <summary>Companion of the double-click event: its object argument.</summary>
    public EngineObject? OnDoubleClickDataObject;

    /// <summary>Whether the activation repeats while the button is held.</summary>
    public bool RepeatingButton;

    /// <summary>Hold time before the first repeat, seconds.</summary>
    public float RepeatingStartDelay = 1f;

    /// <summary>Time between repeats, seconds.</summary>
    public float RepeatingPeriod = 0.1f;

    /// <summary>Longest gap between two left presses that counts as a double click, seconds.</summary>
    public float DoubleClickDelay = 0.3f;

    /// <summary>Companion of the right-click event: its target.</summary>
    public SceneObject? OnRightClickObject;

    /// <summary>Companion of the right-click event: its method.</summary>
    public string OnRightClickMethod = string.Empty;

    /// <summary>Companion of the right-click event: its argument.</summary>
    public string OnRightClickData = string.Empty;

    /// <summary>Right button pressed.</summary>
    public SceneEvent OnRightClickEvent = new();

    /// <summary>Companion of the middle-click event: its target.</summary>
    public SceneObject? OnMiddleClickObject;

    /// <summary>Companion of the middle-click event: its method.</summary>
    public string OnMiddleClickMethod = string.Empty;

    /// <summary>Companion of the middle-click event: its argument.</summary>
    public string OnMiddleClickData = string.Empty;

    /// <summary>Middle button pressed.</summary>
    public SceneEvent OnMiddleClickEvent = new();

    /// <summary>Hover, and on while armed.</summary>
    protected QelControlInteractionState interactionState;

    /// <summary>Hold time gathered towards the first repeat, seconds.</summary>
    protected float repeatingStartCounter;

    /// <summary>Time gathered towards the next repeat, seconds.</summary>
    protected float repeatingPeriodCounter;

    // Real seconds since start-up of the last press that may start a double click; none pending at minus infinity.
    private double _timeSinceLastClick = double.NegativeInfinity;

    /// <summary>Whether the pointer is over the button; setting it notifies nobody.</summary>
    [NotData]
    public bool Hovered
    {
        get => interactionState.Hover;
        set => interactionState = interactionState with { Hover = value };
    }

    /// <summary>Whether a left press armed the button; setting it notifies nobody.</summary>
    [NotData]
    public bool Armed
    {
        get => interactionState.On;
        set => interactionState = interactionState with { On = value };
    }

    /// <summary>Sets the activation's argument; reached from scene data only.</summary>
    public void OnApplyActivateData(string callbackData) => OnActivateData = callbackData;

    /// <inheritdoc />
    public override void MouseEnter(Vector2 cursor)
    {
        ChangeHover(ref interactionState, true);
        base.MouseEnter(cursor);
    }

    /// <inheritdoc />
    public override void MouseLeave(Vector2 cursor)
    {
        ChangeHover(ref interactionState, false);
        if (RepeatingButton)
        {
            ClearRepeat();
        }

        base.MouseLeave(cursor);
    }

    /// <inheritdoc />
    public override void MouseDown(QelMouseEventData eventData)
    {
        switch (eventData.MouseButtonIndex)
        {
            case 0 when interactionState.Hover:
                var now = Clock.RealTimeSinceStartup;
                if (now - _timeSinceLastClick < DoubleClickDelay)
                {
                    OnDoubleClickEvent.Invoke();
                    _timeSinceLastClick = double.NegativeInfinity;
                }
                else
                {
                    _timeSinceLastClick = now;
                }

                Armed = true;
                NotifyChange(interactionState);
                if (RepeatingButton)
                {
                    ClearRepeat();
                }

                break;
            case 2:
                OnMiddleClickEvent.Invoke();
                break;
            case 1:
                OnRightClickEvent.Invoke();
                break;
        }

        base.MouseDown(eventData);
    }

    /// <inheritdoc />
    public override void MouseUp(QelMouseEventData eventData)
    {
        if (eventData.MouseButtonIndex == 0 && interactionState.Hover && interactionState.On)
        {
            if (RepeatingButton)
            {
                ClearRepeat();
            }

            OnActivateEvent.Invoke();
        }

        Armed = false;
        NotifyChange(interactionState);
        base.MouseUp(eventData);
    }

    /// <inheritdoc />
    /// <remarks>Every frame in which the button has the focus and is under the pointer; repeats on the scaled time step.</remarks>
    public override void UpdateFocused()
    {
        if (!interactionState.On || !RepeatingButton)
        {
            return;
        }

        if (repeatingStartCounter < RepeatingStartDelay)
        {
            repeatingStartCounter += Clock.DeltaTime;
        }
        else if (repeatingPeriodCounter < RepeatingPeriod)
        {
            repeatingPeriodCounter += Clock.DeltaTime;
        }
        else
        {
            OnActivateEvent.Invoke();
            repeatingPeriodCounter = 0f;
        }
    }

    /// <summary>Back to idle, forgetting a pending double click.</summary>
    public void OnResetInteraction()
    {
        interactionState = default;
        _timeSinceLastClick = double.NegativeInfinity;
        NotifyChange(interactionState);
    }

    /// <inheritdoc />
    public override void EditorRender(QelRenderInfo renderInfo, float alpha, float z, float zBias)
    {
    }


    private void ClearRepeat()
    {
        repeatingStartCounter = 0f;
        repeatingPeriodCounter = 0f;
    }
}
