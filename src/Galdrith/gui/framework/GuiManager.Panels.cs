using System.Collections;
using Galdrith.Engine;

namespace VirivediRarodavod.Gui;

/// <summary>The panel registry, the show and hide queue and the routing of the GUI's cancel, next and previous requests.</summary>
/// <remarks>Main thread. Requests are performed one a frame in the order they were made; a show asked during the GUI scene load waits for its end.</remarks>
public partial class GuiManager
{
    /// <summary>The registered panel of that name, or none.</summary>
    public virtual bool TryGetGuiPanelByName(StaticString? guiPanelName, out GuiPanel? guiPanel)
    {
        guiPanel = null;
        return !StaticString.IsNullOrEmpty(guiPanelName) && _panels.TryGetValue(guiPanelName!, out guiPanel);
    }

    /// <summary>Every registered panel of <paramref name="guiPanelType"/> or a type derived from it, in registration order.</summary>
    public virtual bool TryGetGuiPanelByType(Type guiPanelType, out GuiPanel[] guiPanels)
    {
        ArgumentNullException.ThrowIfNull(guiPanelType);
        guiPanels = [.. _panels.Values.Where(guiPanelType.IsInstanceOfType)];
        return guiPanels.Length > 0;
    }

    /// <summary>The first registered panel of <typeparamref name="T"/> or a type derived from it, or none.</summary>
    public virtual T? GetGuiPanel<T>()
        where T : GuiPanel
    {
        foreach (var panel in _panels.Values)
        {
            if (panel is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Queues a hide of the panel of that name.</summary>
    public virtual void Hide(StaticString guiPanelName) => Enqueue(new GuiPanelOperation(guiPanelName, null, false));

    /// <summary>Queues a hide of the first registered panel whose type is exactly <paramref name="guiPanelType"/>; nothing without one.</summary>
    public virtual void Hide(Type guiPanelType)
    {
        if (FirstOfExactType(guiPanelType) is { } panel)
        {
            Hide(new StaticString(panel.Name));
        }
    }

    /// <summary>Hides the panel of exactly <paramref name="panelType"/>: an instant hide at once, else through the queue.</summary>
    /// <remarks>A panel outside the registry (one that stands in a scene of its own) is found as the scene singleton of its type.</remarks>
    public void Hide(Type panelType, bool instant)
    {
        ArgumentNullException.ThrowIfNull(panelType);
        if (!instant)
        {
            Hide(panelType);
        }
        else if ((FirstOfExactType(panelType) ?? SingletonManager.Get(panelType) as GuiPanel) is { } panel)
        {
            panel.Hide(true);
        }
    }

    /// <summary>Queues a show of the panel of that name.</summary>
    public virtual void Show(StaticString guiPanelName, params object[] parameters) => Enqueue(new GuiPanelOperation(guiPanelName, parameters, true));

    /// <summary>Queues a show of the first registered panel whose type is exactly <paramref name="guiPanelType"/>; nothing without one.</summary>
    public virtual void Show(Type guiPanelType, params object[] parameters)
    {
        if (FirstOfExactType(guiPanelType) is { } panel)
        {
            Show(new StaticString(panel.Name), parameters);
        }
    }

    /// <summary>Routes the cancel request: a key-exclusive focused control, then the top modal panel, then the current screen.</summary>
    /// <returns>True when consumed.</returns>
    public virtual bool HandleCancelRequest()
    {
        if (QelManager.Instance is { FocusedControl: { IsKeyExclusive: true } } manager)
        {
            manager.FocusedControl = null;
            return true;
        }

        if (ModalTop is { } modal && modal.HandleCancelRequest())
        {
            return true;
        }

        return GuiScreen.CurrentScreen?.HandleCancelRequest() ?? false;
    }

    /// <summary>Routes the next request as the cancel request is, a key-exclusive focused control keeping its focus.</summary>
    public virtual bool HandleNextRequest()
    {
        if (QelManager.Instance is { FocusedControl: { IsKeyExclusive: true } })
        {
            return true;
        }

        return (ModalTop?.HandleNextRequest() ?? false) || (GuiScreen.CurrentScreen?.HandleNextRequest() ?? false);
    }

    /// <summary>Routes the previous request as the next request is.</summary>
    public virtual bool HandlePreviousRequest()
    {
        if (QelManager.Instance is { FocusedControl: { IsKeyExclusive: true } })
        {
            return true;
        }

        return (ModalTop?.HandlePreviousRequest() ?? false) || (GuiScreen.CurrentScreen?.HandlePreviousRequest() ?? false);
    }

    /// <summary>The top panel of the modal stack, or none.</summary>
    protected virtual GuiPanel? ModalTop => ModalManager?.CurrentModalPanel;

    private GuiPanel? FirstOfExactType(Type guiPanelType)
    {
        ArgumentNullException.ThrowIfNull(guiPanelType);
        foreach (var panel in _panels.Values)
        {
            if (panel.GetType() == guiPanelType)
            {
                return panel;
            }
        }

        return null;
    }

    private void Enqueue(GuiPanelOperation operation)
    {
        _panelOperations.Enqueue(operation);
        if (_doPanelOperation is { IsFinished: false, LastException: null })
        {
            return;
        }

        _doPanelOperation = EngineCoroutine.StartCoroutine(this, DoPanelOperations(), OnPanelOperationsFailed, RoutineScope.WhileObjectActive);
        if (_doPanelOperation.IsFinished || _doPanelOperation.LastException is not null)
        {
            _doPanelOperation = null;
        }
    }

    private IEnumerator DoPanelOperations()
    {
        while (_loading is not null)
        {
            yield return null;
        }

        while (_panelOperations.Count > 0)
        {
            var operation = _panelOperations.Dequeue();
            if (!_panels.TryGetValue(operation.GuiPanelName, out var panel))
            {
                Diagnostics.LogError("GuiPanel {0} not found.", operation.GuiPanelName);
            }
            else
            {
                Perform(operation, panel);
            }

            yield return null;
        }

        _doPanelOperation = null;
    }

    /// <summary>Runs one request; a panel that throws is logged with its name and left out, so the queue goes on.</summary>
    private static void Perform(GuiPanelOperation operation, GuiPanel panel)
    {
        try
        {
            if (operation.Show)
            {
                panel.Show(operation.Parameters ?? []);
            }
            else
            {
                panel.Hide(false);
            }
        }
        catch (Exception e)
        {
            Diagnostics.LogError("The {0} of the panel {1} failed: {2}: {3}", operation.Show ? "show" : "hide", panel.Name, e.GetType().Name, e.Message);
        }
    }

    // Only the queue's own code can fail here: it is logged, and the next request starts a new run.
    private void OnPanelOperationsFailed(object? sender, CoroutineExceptionEventArgs e)
    {
        _doPanelOperation = null;
        Diagnostics.LogError("The GUI's panel queue failed: {0}: {1}", e.Exception.GetType().Name, e.Exception.Message);
    }
}
