using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>Hides the GUI node beside it under one control scheme and shows it under every other.</summary>
/// <remarks>
/// Main thread. From its start it waits, a frame at a time, for the input service (a GUI scene loads before the game's
/// services bind), then follows its scheme changes until its destruction.
/// </remarks>
public sealed class ControlSchemeHider : Component
{
    /// <summary>The scheme under which the node is hidden.</summary>
    public ControlScheme controlScheme;

    private IInputService? inputManager;
    private QelTransform? _node;

    /// <summary>Takes the node and starts waiting for the input service.</summary>
    protected override void Start()
    {
        base.Start();
        _node = GetComponent<QelTransform>();
        StartRoutine(WaitForInput(), RoutineScope.WhileObjectActive);
    }

    /// <summary>Stops following the scheme changes.</summary>
    protected override void OnDestroy()
    {
        if (inputManager is not null)
        {
            inputManager.OnChangeControlScheme -= InputManager_OnChangeControlScheme;
            inputManager = null;
        }

        base.OnDestroy();
    }

    private IEnumerator WaitForInput()
    {
        while ((inputManager = Services.GetService<IInputService>()) is null)
        {
            yield return null;
        }

        // Adding the handler calls it at once with the scheme in force.
        inputManager.OnChangeControlScheme += InputManager_OnChangeControlScheme;
    }

    private void InputManager_OnChangeControlScheme(ControlScheme scheme)
    {
        if (_node is not null)
        {
            _node.Visible = scheme != controlScheme;
        }
    }
}
