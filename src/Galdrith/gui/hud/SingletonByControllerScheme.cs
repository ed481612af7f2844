using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Registers a component as a scene singleton only while the control scheme is <see cref="controlScheme"/>.</summary>
/// <remarks>
/// Main thread. It follows the scheme events while enabled. <see cref="forcedType"/>, when given, names the type to
/// register under; it is looked up only among the component types the engine's registry lists, when the object is
/// created; an unknown name is an error naming the object and its file, and the instance is then never registered.
/// </remarks>
public class SingletonByControllerScheme : Component
{
    /// <summary>The component registered; set in the scene.</summary>
    public Component? instance;

    /// <summary>The registered name of the type to register under; empty for the instance's own type.</summary>
    public string forcedType = string.Empty;

    /// <summary>The scheme under which the instance is registered.</summary>
    public ControlScheme controlScheme;

    private IInputService? _inputService;
    private Type? _forced;
    private bool _refused;
    private string? _resolved;

    /// <summary>Whether the instance is registered.</summary>
    public bool Registered { get; private set; }

    /// <summary>Registers the instance under its type when not yet registered; without an instance it logs and stops.</summary>
    public virtual void Register()
    {
        if (!instance.IsAlive())
        {
            Diagnostics.Log("SingletonByControllerScheme on '{0}': the instance is null.", SceneObject.Path);
            return;
        }

        ResolveForcedType();
        if (!Registered && !_refused)
        {
            Registered = SingletonManager.RegisterInstance(instance, _forced ?? instance.GetType());
        }
    }

    /// <summary>Unregisters the instance when registered.</summary>
    public virtual void Unregister()
    {
        if (Registered)
        {
            SingletonManager.UnregisterInstance(instance, _forced ?? instance?.GetType(), true);
            Registered = false;
        }
    }

    /// <summary>Resolves <see cref="forcedType"/> among the registered component types.</summary>
    protected override void Awake()
    {
        base.Awake();
        ResolveForcedType();
    }

    private void ResolveForcedType()
    {
        if (_resolved == forcedType)
        {
            return;
        }

        _resolved = forcedType;
        _forced = null;
        _refused = false;
        if (string.IsNullOrWhiteSpace(forcedType))
        {
            return;
        }

        if (Host.Components.TryGet(forcedType, out var info))
        {
            _forced = info.Type;
            return;
        }

        _refused = true;
        Diagnostics.LogError("SingletonByControllerScheme on '{0}' in {1}: '{2}' is no registered component type; the instance is not registered.", SceneObject.Path, SceneObject.Scene?.FilePath ?? "no file", forcedType);
    }

    /// <summary>Follows the scheme events.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        _inputService ??= Services.GetService<IInputService>();
        if (_inputService is { } input)
        {
            input.OnEarlyChangeControlScheme += InputService_OnEarlyChangeControlScheme;
            input.OnChangeControlScheme += InputService_OnChangeControlScheme;
            InputService_OnChangeControlScheme(input.CurrentControlScheme);
        }
    }

    /// <summary>Unregisters and stops following the scheme events.</summary>
    protected override void OnDisable()
    {
        Unregister();
        if (_inputService is { } input)
        {
            input.OnEarlyChangeControlScheme -= InputService_OnEarlyChangeControlScheme;
            input.OnChangeControlScheme -= InputService_OnChangeControlScheme;
        }

        base.OnDisable();
    }

    private void InputService_OnEarlyChangeControlScheme(ControlScheme scheme)
    {
        if (scheme != controlScheme)
        {
            Unregister();
        }
    }

    private void InputService_OnChangeControlScheme(ControlScheme scheme)
    {
        if (scheme == controlScheme)
        {
            Register();
        }
    }
}
