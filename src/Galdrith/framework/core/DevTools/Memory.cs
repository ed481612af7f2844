using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace VirivediRarodavod;

/// <summary>Leak tracker: objects registered here that are still alive at a dump are reported as not collected.</summary>
/// <remarks>
/// Main thread only; nothing is locked. Every operation is compiled only into callers that define
/// <see cref="BuildSymbol"/>, so instrumented code pays nothing in ordinary builds. The tracker holds weak
/// references only, so it never keeps an object alive.
/// </remarks>
public static class Memory
{
    /// <summary>The build symbol that keeps calls to the tracker in a caller's build.</summary>
    public const string BuildSymbol = "GALDRITH_LEAK_TRACKING";

    private static List<List<WeakReference>> s_references = NewSamples();

    /// <summary>The current (innermost) sample's index; 0 is the permanent base sample.</summary>
    public static int Index { get; private set; }

    /// <summary>Adds a weak reference to the target to the current sample.</summary>
    /// <exception cref="ArgumentNullException">The target is missing.</exception>
    [Conditional(BuildSymbol)]
    public static void Register(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        s_references[Index].Add(new WeakReference(target));
    }

    /// <summary>Removes one registration of the very same object, searching from the innermost sample outward.</summary>
    /// <remarks>An object registered twice needs two calls.</remarks>
    [Conditional(BuildSymbol)]
    public static void Unregister(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (var sample = s_references.Count - 1; sample >= 0; sample--)
        {
            var references = s_references[sample];
            for (var i = 0; i < references.Count; i++)
            {
                if (ReferenceEquals(references[i].Target, target))
                {
                    references.RemoveAt(i);
                    return;
                }
            }
        }
    }

    /// <summary>Opens a nested sample; later registrations go into it.</summary>
    [Conditional(BuildSymbol)]
    public static void BeginSample()
    {
        s_references.Add([]);
        Index = s_references.Count - 1;
    }

    /// <summary>Closes the innermost sample and forgets its registrations; the base sample is never closed.</summary>
    [Conditional(BuildSymbol)]
    public static void EndSample()
    {
        if (s_references.Count < 2)
        {
            return;
        }

        s_references.RemoveAt(s_references.Count - 1);
        Index = s_references.Count - 1;
    }

    /// <summary>Writes one warning to the host log for every registered object of the sample (-1: all) still alive.</summary>
    [Conditional(BuildSymbol)]
    public static void Dump(int sample) => Dump(sample, static line => Diagnostics.LogWarning("{0}", line));

    /// <summary>Hands one line to <paramref name="emit"/> for every registered object of the sample (-1: all) still alive.</summary>
    /// <remarks>Drops the references of the dumped samples whose objects were collected.</remarks>
    /// <exception cref="ArgumentNullException">The destination is missing.</exception>
    [Conditional(BuildSymbol)]
    public static void Dump(int sample, Action<string> emit)
    {
        ArgumentNullException.ThrowIfNull(emit);
        for (var index = 0; index < s_references.Count; index++)
        {
            if (sample != -1 && sample != index)
            {
                continue;
            }

            var references = s_references[index];
            references.RemoveAll(static reference => !reference.IsAlive);

            // Read each target once: a collection between the test and the read would otherwise give none.
            foreach (var reference in references)
            {
                if (reference.Target is { } target)
                {
                    emit(Describe(target));
                }
            }
        }
    }

    /// <summary>Forgets every registration and sample; back to the empty base sample.</summary>
    [Conditional(BuildSymbol)]
    public static void Reset()
    {
        s_references = NewSamples();
        Index = 0;
    }

    /// <summary>The dump line of one object: its type, its name when it has one, and its text form.</summary>
    public static string Describe(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var line = string.Format(CultureInfo.InvariantCulture, "Instance of type {0} has not been collected.", target.GetType().FullName);
        var name = ReadName(target);
        if (!string.IsNullOrEmpty(name))
        {
            line = string.Format(CultureInfo.InvariantCulture, "{0}.. with Name = '{1}'.", line, name);
        }

        return string.Format(CultureInfo.InvariantCulture, "{0}.. toString = '{1}'.", line, Safely(target.ToString));
    }

    private static List<List<WeakReference>> NewSamples() => [[]];

    private static string? ReadName(object target)
    {
        const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var member in target.GetType().GetMember("Name", Instance))
        {
            switch (member)
            {
                case PropertyInfo property when property.GetIndexParameters().Length == 0 && property.GetMethod is not null:
                    return Safely(() => Convert.ToString(property.GetValue(target), CultureInfo.InvariantCulture));
                case FieldInfo field:
                    return Convert.ToString(field.GetValue(target), CultureInfo.InvariantCulture);
            }
        }

        return null;
    }

    // A dump is a last look at leaked objects, often half torn down: one object whose getter or text form
    // throws must not hide the rest of the report.
    private static string Safely(Func<string?> read)
    {
        try
        {
            return read() ?? string.Empty;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            var inner = exception is TargetInvocationException { InnerException: { } cause } ? cause : exception;
            return "<" + inner.GetType().Name + ">";
        }
    }
}
