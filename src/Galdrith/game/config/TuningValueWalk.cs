using System.Collections;
using System.Reflection;
using System.Xml.Serialization;

namespace Galdrith;

/// <summary>One tuning value held by a row: where it sits, and how its readers evaluate it.</summary>
/// <param name="Owner">The row or nested entry that holds it.</param>
/// <param name="Property">The property that holds it.</param>
/// <param name="Value">The value, or none when the data left it out.</param>
/// <param name="Path">Where it sits below the row, as "Field" or "List[2].Field".</param>
public sealed record TuningValueSlot(object Owner, PropertyInfo Property, CurveDefinedValue? Value, string Path)
{
    /// <summary>Whether its readers evaluate it without a room.</summary>
    public bool IsEvaluatedWithoutRoom => Property.IsDefined(typeof(EvaluatedWithoutRoomAttribute), inherit: true);

    /// <summary>What its readers get when data leaves it out.</summary>
    public string WhenMissing => Property.GetCustomAttributes(typeof(TuningValueWhenMissingAttribute), inherit: true) is [TuningValueWhenMissingAttribute said, ..]
        ? said.ReadsAs
        : "its readers get their own fallback in place of a value";

    /// <summary>Whether data may leave it out.</summary>
    public bool IsOptional => Property.IsDefined(typeof(OptionalTuningValueAttribute), inherit: true);
}

/// <summary>Finds every tuning value a configuration row holds, nested entries and lists included.</summary>
/// <remarks>For checks and tools over loaded data; any thread, as long as the rows do not change meanwhile.</remarks>
public static class TuningValueWalk
{
    private const int MaxDepth = 12;

    /// <summary>Every tuning-value slot of <paramref name="row"/> and of the entries it holds, in declaration order; slots left empty by data included.</summary>
    /// <remarks>Members the XML form ignores are not walked: they hold caches and copies, not data.</remarks>
    public static IEnumerable<TuningValueSlot> Slots(object row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var found = new List<TuningValueSlot>();
        Walk(row, string.Empty, found, new HashSet<object>(ReferenceEqualityComparer.Instance), 0);
        return found;
    }

    private static void Walk(object node, string path, List<TuningValueSlot> found, HashSet<object> visited, int depth)
    {
        if (depth > MaxDepth || !visited.Add(node))
        {
            return;
        }

        foreach (var property in node.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length > 0 || property.IsDefined(typeof(XmlIgnoreAttribute), inherit: true) || !IsOwnType(property.PropertyType, out var isList))
            {
                continue;
            }

            var name = path.Length == 0 ? property.Name : path + "." + property.Name;
            var value = property.GetValue(node);
            if (property.PropertyType == typeof(CurveDefinedValue))
            {
                found.Add(new TuningValueSlot(node, property, (CurveDefinedValue?)value, name));
            }
            else if (isList && value is IEnumerable items)
            {
                var index = 0;
                foreach (var item in items)
                {
                    if (item is not null)
                    {
                        Walk(item, $"{name}[{index}]", found, visited, depth + 1);
                    }

                    index++;
                }
            }
            else if (value is not null)
            {
                Walk(value, name, found, visited, depth + 1);
            }
        }
    }

    // The game's own row classes and lists of them; texts, numbers and the framework's types hold no tuning value.
    private static bool IsOwnType(Type type, out bool isList)
    {
        isList = false;
        var element = type.IsArray ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
            : null;
        if (element is not null)
        {
            isList = true;
            type = element;
        }

        return type.IsClass && type != typeof(string) && type.Assembly == typeof(TuningValueWalk).Assembly && type.Namespace == typeof(TuningValueWalk).Namespace;
    }
}
