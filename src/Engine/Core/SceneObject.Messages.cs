using System.Reflection;

namespace Galdrith.Engine;

/// <summary>Whether a message by name must find a receiver.</summary>
public enum SendMessageOptions
{
    /// <summary>Log an error when no component has the method.</summary>
    RequireReceiver,

    /// <summary>Say nothing when no component has the method.</summary>
    DontRequireReceiver,
}

public sealed partial class SceneObject
{
    /// <summary>Calls a method by name on every component of this object that has one.</summary>
    /// <param name="methodName">The method; it takes no parameter, or one that <paramref name="arg"/> fits
    /// (text is converted to numbers, enums and the other data-file types).</param>
    /// <param name="arg">The argument, or null.</param>
    /// <param name="options">Whether a missing receiver is logged as an error.</param>
    /// <remarks>
    /// Main thread. Disabled components receive it too; an inactive object does not. An exception in a
    /// receiver is logged and the other receivers still run.
    /// </remarks>
    public void SendMessage(string methodName, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        if (!_activeInHierarchy || IsDestroyed)
        {
            return;
        }

        if (!Deliver(methodName, arg) && options == SendMessageOptions.RequireReceiver)
        {
            HostLog.Error($"SendMessage '{methodName}' on '{Path}' has no receiver.");
        }
    }

    /// <summary>Sends a message to this object and every active descendant.</summary>
    public void BroadcastMessage(string methodName, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        var received = false;
        var tree = new List<SceneObject>();
        CollectSubtree(tree);
        foreach (var o in tree)
        {
            if (o._activeInHierarchy && !o.IsDestroyed)
            {
                received |= o.Deliver(methodName, arg);
            }
        }

        if (!received && options == SendMessageOptions.RequireReceiver)
        {
            HostLog.Error($"BroadcastMessage '{methodName}' on '{Path}' has no receiver.");
        }
    }

    /// <summary>Sends a message to this object and each of its parents in turn.</summary>
    public void SendMessageUpwards(string methodName, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        var received = false;
        for (var o = this; o is not null; o = o._parent)
        {
            if (o._activeInHierarchy && !o.IsDestroyed)
            {
                received |= o.Deliver(methodName, arg);
            }
        }

        if (!received && options == SendMessageOptions.RequireReceiver)
        {
            HostLog.Error($"SendMessageUpwards '{methodName}' on '{Path}' has no receiver.");
        }
    }

    private bool Deliver(string methodName, object? arg)
    {
        var received = false;
        foreach (var c in _components.ToArray())
        {
            if (c.IsDestroyed || !TryBind(c, methodName, arg, out var method, out var args))
            {
                continue;
            }

            received = true;
            try
            {
                method.Invoke(c, args);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                EngineHost.ReportHookFailure(c, "message " + methodName, e.InnerException);
            }
        }

        return received;
    }

    private bool TryBind(Component c, string methodName, object? arg, out MethodInfo method, out object?[]? args)
    {
        MethodInfo? parameterless = null;
        foreach (var m in MethodCache.Find(c.GetType(), methodName))
        {
            var ps = m.GetParameters();
            if (ps.Length == 0)
            {
                parameterless ??= m;
            }
            else if (ps.Length == 1 && Fits(ps[0].ParameterType, arg, out var converted))
            {
                method = m;
                args = [converted];
                return true;
            }
        }

        method = parameterless!;
        args = null;
        return parameterless is not null;
    }

    private bool Fits(Type parameter, object? arg, out object? converted)
    {
        converted = arg;
        if (arg is null)
        {
            return !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null;
        }

        if (parameter.IsInstanceOfType(arg))
        {
            return true;
        }

        return arg is string text && FieldText.TryParse(parameter, text, Host.Components, out converted, out _);
    }
}
