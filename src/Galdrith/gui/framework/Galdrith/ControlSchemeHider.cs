using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>Hides the GUI node beside it under one control scheme and shows it under every other.</summary>
/// <remarks>Main thread. Follows the input service's scheme changes from its start to its destruction.</remarks>
public sealed class ControlSchemeHider : Component
{
    /// <summary>The scheme under which the node is hidden.</summary>
    public ControlScheme controlScheme;

    private IInputService? inputManager;
    private QelTransform? _node;

    /// <summary>Takes the node and the input service and applies the current scheme.</summary>
    protected override void Start()
    {
        base.Start();
        _node = GetComponent<QelTransform>();
        inputManager = Services.GetService<IInputService>();
        if (inputManager is null)
        {
            Diagnostics.LogError("ControlSchemeHider on '{0}' finds no input service.", SceneObject.Name);
            return;
        }

        // Adding the handler calls it at once with the scheme in force.
        inputManager.OnChangeControlScheme += InputManager_OnChangeControlScheme;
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

    private void InputManager_OnChangeControlScheme(ControlScheme scheme)
    {
        if (_node is not null)
        {
            _node.Visible = scheme != controlScheme;
        }
    }
}
