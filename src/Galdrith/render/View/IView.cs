namespace VirivediRarodavod.View;

/// <summary>One mode of presentation (the front end, the loading screen, the floor in play), switched by the view service.</summary>
/// <remarks>Main thread. Parameters are whatever the poster handed over.</remarks>
public interface IView
{
    /// <summary>Whether the view's object is active.</summary>
    bool IsActive { get; set; }

    /// <summary>What drives the main camera while the view is focused; none leaves it unbound.</summary>
    ICameraController? CameraController { get; }

    /// <summary>The layer whose bit the view sets in the camera's culling mask while focused; -1 for none.</summary>
    int CullingMask { get; }

    /// <summary>Whether the view has the focus: its camera controller bound, its screen shown.</summary>
    bool IsFocused { get; }

    /// <summary>Whether the view's load has ended without failure.</summary>
    bool HasBeenLoaded { get; }

    /// <summary>The name of the layer the view's objects move to while focused; empty for none.</summary>
    string LayerMaskName { get; }

    /// <summary>The parameters of the last activation.</summary>
    IReadOnlyList<object> Parameters { get; }

    /// <summary>Whether posting the view unwinds the history to it.</summary>
    bool Static { get; }

    /// <summary>Activates or deactivates the view, keeping the parameters when the state changes.</summary>
    void Activate(bool active, params object[] parameters);

    /// <summary>Gives the view the focus or takes it away.</summary>
    void Focus(bool focus);

    /// <summary>Keeps new parameters for the view that stays current.</summary>
    void Reactivate(params object[] parameters);
}
