using System.Reflection;

namespace Galdrith.Engine;

/// <summary>A call stored in data: a public method of a component of a target object, with an optional argument.</summary>
/// <remarks>
/// Main thread. Written in a file as <c>&lt;onClick target="../Door" method="Open" argument="3"/&gt;</c> for a
/// field of this type, or as <c>&lt;Call .../&gt;</c> children for a <see cref="EventBindingList"/>. The argument
/// is a text (<c>argument</c>) or an object of the same file (<c>argumentObject="path"</c>), which reaches a
/// parameter of type <see cref="SceneObject"/>, <see cref="Transform"/> or a component type on that object.
/// When the file loads, each call is resolved to one public method of one component of its target; a method
/// that no component has, or only as a non-public one, is an error of the file. A binding made by code is
/// resolved the same way at its first call.
/// </remarks>
public sealed class EventBinding
{
    private Component? _receiver;
    private MethodInfo? _method;
    private object?[]? _arguments;

    /// <summary>Creates a binding with a text argument, or none.</summary>
    public EventBinding(SceneObject? target, string methodName, string? argument = null)
    {
        Target = target;
        MethodName = methodName ?? throw new ArgumentNullException(nameof(methodName));
        Argument = argument;
    }

    /// <summary>Creates a binding whose argument is an object (a scene object or one of its components).</summary>
    public EventBinding(SceneObject? target, string methodName, EngineObject? argumentObject)
        : this(target, methodName)
    {
        ArgumentObject = argumentObject;
    }

    internal EventBinding(SceneObject target, string methodName, string? argument, EngineObject? argumentObject, Component receiver, MethodInfo method, object? converted)
    {
        Target = target;
        MethodName = methodName;
        Argument = argument;
        ArgumentObject = argumentObject;
        _receiver = receiver;
        _method = method;
        _arguments = method.GetParameters().Length == 0 ? null : [converted];
    }

    /// <summary>The object that receives the call; null, destroyed or inactive makes <see cref="Invoke"/> do nothing.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>The method called on a component of the target.</summary>
    public string MethodName { get; }

    /// <summary>The argument text, or null.</summary>
    public string? Argument { get; }

    /// <summary>The argument object, or null.</summary>
    public EngineObject? ArgumentObject { get; }

    /// <summary>Calls the method on the component it was resolved to.</summary>
    /// <remarks>
    /// Main thread. Nothing happens when the target is gone or not active in the hierarchy; a target without a
    /// fitting public method logs an error. An exception in the method is logged and does not escape.
    /// </remarks>
    public void Invoke()
    {
        if (!Target.IsAlive() || !Target.ActiveInHierarchy)
        {
            return;
        }

        if (_receiver is null || _receiver.SceneObject != Target)
        {
            if (!ResolveOn(Target))
            {
                HostLog.Error($"Stored call '{MethodName}' on '{Target.Path}' has no public receiver.");
                return;
            }
        }

        if (_receiver!.IsDestroyed)
        {
            return;
        }

        try
        {
            _method!.Invoke(_receiver, _arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            EngineHost.ReportHookFailure(_receiver, "stored call " + MethodName, e.InnerException);
        }
    }

    /// <summary>The first public method of a component type that takes no argument or one that fits the given one.</summary>
    /// <remarks>A parameterless form is taken only when no one-parameter form fits, as a call by name does.</remarks>
    internal static MethodInfo? FindPublic(Type componentType, string name, Func<Type, bool> fitsArgument, bool hasArgument)
    {
        MethodInfo? parameterless = null;
        foreach (var m in MethodCache.Find(componentType, name))
        {
            if (!m.IsPublic)
            {
                continue;
            }

            var ps = m.GetParameters();
            if (ps.Length == 0)
            {
                parameterless ??= m;
            }
            else if (ps.Length == 1 && hasArgument && fitsArgument(ps[0].ParameterType))
            {
                return m;
            }
        }

        return parameterless;
    }

    /// <summary>The value an object argument gives a parameter: the object, its transform or its component of that type.</summary>
    internal static object? ObjectFor(Type parameter, EngineObject? argument)
    {
        var owner = argument switch
        {
            SceneObject o => o,
            Component c => c.IsDestroyed ? null : c.SceneObject,
            _ => null,
        };
        if (argument is not null && parameter.IsInstanceOfType(argument))
        {
            return argument;
        }

        if (owner is null)
        {
            return null;
        }

        if (parameter == typeof(SceneObject))
        {
            return owner;
        }

        if (parameter == typeof(Transform))
        {
            return owner.Transform;
        }

        foreach (var c in owner.Components)
        {
            if (parameter.IsInstanceOfType(c))
            {
                return c;
            }
        }

        return null;
    }

    private bool ResolveOn(SceneObject target)
    {
        var hasArgument = Argument is not null || ArgumentObject is not null;
        foreach (var c in target.Components)
        {
            var registry = target.Host.Components;
            object? converted = null;
            var method = FindPublic(c.GetType(), MethodName, parameter => Fits(parameter, registry, out converted), hasArgument);
            if (method is not null)
            {
                _receiver = c;
                _method = method;
                _arguments = method.GetParameters().Length == 0 ? null : [converted];
                return true;
            }
        }

        return false;
    }

    private bool Fits(Type parameter, ComponentRegistry registry, out object? converted)
    {
        if (ArgumentObject is not null)
        {
            converted = ObjectFor(parameter, ArgumentObject);
            return converted is not null;
        }

        if (parameter == typeof(string))
        {
            converted = Argument;
            return true;
        }

        return FieldText.TryParse(parameter, Argument!, registry, out converted, out _);
    }
}

/// <summary>An ordered list of stored calls, plus callbacks added by code, invoked together without arguments.</summary>
/// <remarks>Main thread. The stored calls run first, in order, then the callbacks in the order they were added.</remarks>
public class EventBindingList : List<EventBinding>
{
    private readonly List<Action> _callbacks = [];

    /// <summary>The number of callbacks added by code.</summary>
    public int CallbackCount => _callbacks.Count;

    /// <summary>Adds a callback run after the stored calls.</summary>
    public void AddCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callbacks.Add(callback);
    }

    /// <summary>Removes one registration of a callback; nothing when it is not there.</summary>
    public void RemoveCallback(Action callback) => _callbacks.Remove(callback);

    /// <summary>Removes every callback added by code; the stored calls stay.</summary>
    public void ClearCallbacks() => _callbacks.Clear();

    /// <summary>Invokes every stored call in order, then every callback.</summary>
    /// <remarks>A callback that throws is logged and the others still run.</remarks>
    public void Invoke()
    {
        if (Count > 0)
        {
            foreach (var binding in ToArray())
            {
                binding.Invoke();
            }
        }

        if (_callbacks.Count == 0)
        {
            return;
        }

        foreach (var callback in _callbacks.ToArray())
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                HostLog.Exception($"A callback of a stored call list failed: {e.GetType().Name}: {e.Message}", e);
            }
        }
    }
}
