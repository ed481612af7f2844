namespace VirivediRarodavod.Messaging;

/// <summary>The one rule by which classes are named on the wire, for orders and states alike: the full name without assembly.</summary>
/// <remarks>
/// Every peer runs the same build, so the same rule on both ends makes a state announced by a client compare equal, as
/// text, with the name the server derives from the class it waits for. A received name is only ever compared with the
/// names of classes the receiver registered; it never reaches a type look-up.
/// </remarks>
public static class WireClassName
{
    /// <summary>The wire name of <paramref name="type"/>: its namespace-qualified name, nested classes joined by '+', no assembly.</summary>
    public static string Of(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);

        // A constructed generic's full name would carry the assemblies of its arguments; its text form does not.
        return type.IsConstructedGenericType ? type.ToString() : type.FullName ?? type.Name;
    }

    /// <summary>The class, among the states registered in <paramref name="machine"/>, whose wire name is <paramref name="name"/>; null when none is.</summary>
    public static Type? FindState(FiniteStateMachine machine, string? name)
    {
        ArgumentNullException.ThrowIfNull(machine);
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        foreach (var type in machine.StateTypes)
        {
            if (string.Equals(Of(type), name, StringComparison.Ordinal))
            {
                return type;
            }
        }

        return null;
    }
}
