using System.Numerics;
using Galdrith.Engine;

namespace VirivediRarodavod.Gui;

/// <summary>The two-state toggle: every left press flips it; drop lists address their item toggles by <see cref="OnSwitchData"/>.</summary>
/// <remarks>Main thread. Code that sets the state through <see cref="State"/> or <see cref="OnSetSelection"/> fires no event.</remarks>
public partial class QelControlToggle : QelControl, IQelInteractionReset
{
    /// <summary>Companion of the switch event: its target.</summary>
    public SceneObject? OnSwitchObject;

    /// <summary>Companion of the switch event: its method.</summary>
    public string OnSwitchMethod = string.Empty;

    /// <summary>The switch's argument and the toggle's item key.</summary>
    public string OnSwitchData = string.Empty;

    /// <summary>Companion of the switch event: its object argument.</summary>
    public EngineObject? OnSwitchDataObject;

    /// <summary>A left press flipped the state.</summary>
    public SceneEvent OnSwitchEvent = new();

    /// <summary>Companion of the right-click event: its method.</summary>
    public string OnRightClickMethod = string.Empty;

    /// <summary>Right button pressed.</summary>
    public SceneEvent OnRightClickEvent = new();

    /// <summary>Companion of the middle-click event: its method.</summary>
    public string OnMiddleClickMethod = string.Empty;

    /// <summary>Middle button pressed.</summary>
    public SceneEvent OnMiddleClickEvent = new();

    /// <summary>Whether the toggle is on.</summary>
    public bool state;

    /// <summary>Hover, and on mirroring <see cref="state"/>.</summary>
    protected QelControlInteractionState interactionState;

    /// <summary>Whether the toggle is on; setting it notifies the children's modifiers and fires no event.</summary>
    [NotData]
    public bool State
    {
        get => state;
        set
        {
            if (value != state)
            {
                SetState(value);
                NotifyChange(interactionState);
            }
        }
    }

    /// <summary>Whether the pointer is over the toggle; setting it notifies nobody.</summary>
    [NotData]
    public virtual bool Hovered
    {
        get => interactionState.Hover;
        set => interactionState = interactionState with { Hover = value };
    }

    /// <inheritdoc />
    public override void Init()
    {
        if (initialized)
        {
            return;
        }

        base.Init();
        interactionState = interactionState with { On = state };
        Hovered = false;
        NotifyChange(interactionState);
    }

    /// <summary>Sets the item key, then notifies.</summary>
    public void OnApplySwitchData(string callbackData)
    {
        OnSwitchData = callbackData;
        NotifyChange(interactionState);
    }

    /// <summary>On exactly when <paramref name="newSelection"/> is this toggle's key; no event.</summary>
    public void OnSetSelection(string newSelection)
    {
        var selected = string.Equals(newSelection, OnSwitchData, StringComparison.Ordinal);
        if (selected != state)
        {
            SetState(selected);
            NotifyChange(interactionState);
        }
    }

    /// <summary>Enables the node when <paramref name="itemData"/> is this toggle's key.</summary>
    public void OnSetEnable(string itemData) => SetEnableFor(itemData, true);

    /// <summary>Disables the node when <paramref name="itemData"/> is this toggle's key.</summary>
    public void OnSetDisable(string itemData) => SetEnableFor(itemData, false);

    /// <inheritdoc />
    public override void MouseEnter(Vector2 cursor)
    {
        if (!Hovered)
        {
            Hovered = true;
            NotifyChange(interactionState);
        }

        base.MouseEnter(cursor);
    }

    /// <inheritdoc />
    public override void MouseLeave(Vector2 cursor)
    {
        if (Hovered)
        {
            Hovered = false;
            NotifyChange(interactionState);
        }

        base.MouseLeave(cursor);
    }

    /// <inheritdoc />
    public override void MouseDown(QelMouseEventData eventData)
    {
        switch (eventData.MouseButtonIndex)
        {
            case 2:
                OnMiddleClickEvent.Invoke();
                break;
            case 1:
                OnRightClickEvent.Invoke();
                break;
            case 0:
                SetState(!state);
                NotifyChange(interactionState);
                OnSwitchEvent.Invoke();
                NotifyChange(interactionState);
                break;
        }

        base.MouseDown(eventData);
    }

    /// <summary>Clears the hover; the state stays.</summary>
    public void OnResetInteraction()
    {
        Hovered = false;
        NotifyChange(interactionState);
    }

    /// <inheritdoc />
    public override void EditorRender(QelRenderInfo renderInfo, float alpha, float z, float zBias)
    {
    }


    private void SetState(bool value)
    {
        state = value;
        interactionState = interactionState with { On = value };
    }

    private void SetEnableFor(string itemData, bool enable)
    {
        if (string.Equals(itemData, OnSwitchData, StringComparison.Ordinal))
        {
            QelTransform.Enable = enable;
        }
    }
}
