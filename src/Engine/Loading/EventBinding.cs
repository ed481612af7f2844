namespace Galdrith.Engine;

/// <summary>A call stored in data: a method name sent to a target object, with an optional text argument.</summary>
/// <remarks>
/// Main thread. Written in a file as <c>&lt;onClick target="../Door" method="Open" argument="3"/&gt;</c> for a
/// field of this type, or as <c>&lt;Call .../&gt;</c> children for a <see cref="EventBindingList"/>. The target
/// path is checked when the file loads, as is that some component of the target has such a method.
/// </remarks>
public sealed class EventBinding
{
    /// <summary>Creates a binding.</summary>
    public EventBinding(SceneObject? target, string methodName, string? argument = null)
    {
        Target = target;
        MethodName = methodName ?? throw new ArgumentNullException(nameof(methodName));
        Argument = argument;
    }

    /// <summary>The object that receives the call; null or destroyed makes <see cref="Invoke"/> do nothing.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>The method called on the target's components.</summary>
    public string MethodName { get; }

    /// <summary>The argument text, or null for a call without argument.</summary>
    public string? Argument { get; }

    /// <summary>Sends the call to the target (see <see cref="SceneObject.SendMessage(string, object?, SendMessageOptions)"/>).</summary>
    public void Invoke()
    {
        if (Target.IsAlive())
        {
            Target.SendMessage(MethodName, Argument);
        }
    }
}

/// <summary>An ordered list of stored calls, invoked together.</summary>
public sealed class EventBindingList : List<EventBinding>
{
    /// <summary>Invokes every binding in order.</summary>
    public void Invoke()
    {
        foreach (var binding in ToArray())
        {
            binding.Invoke();
        }
    }
}
