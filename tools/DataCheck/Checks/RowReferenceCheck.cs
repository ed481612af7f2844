using System.Collections;
using System.Reflection;
using System.Xml.Serialization;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith.Tools.DataCheck;

/// <summary>A row that names a row of another table (<see cref="IDatatableReference"/>) must name one that is loaded.</summary>
/// <remarks>
/// Walks the data members of every loaded row (public properties with a setter and public fields that the XML form
/// reads, nested objects and lists included), so a reference anywhere inside a row is found.
/// </remarks>
public sealed class RowReferenceCheck : IDataCheck
{
    private const int MaxDepth = 16;

    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var rowClass in DatabaseRows.RowClasses)
        {
            foreach (var row in DatabaseRows.Rows(rowClass))
            {
                var visited = new HashSet<object>(ReferenceEqualityComparer.Instance);
                Walk(row, row, visited, 0);
            }
        }
    }

    private static void Walk(IDatatableElement row, object? value, HashSet<object> visited, int depth)
    {
        if (value is null || depth > MaxDepth || value is string || value.GetType().IsPrimitive || value.GetType().IsEnum)
        {
            return;
        }

        if (value is IDatatableReference reference)
        {
            Check(row, reference);
            return;
        }

        if (!value.GetType().IsValueType && !visited.Add(value))
        {
            return;
        }

        if (value is IEnumerable items)
        {
            foreach (var item in items)
            {
                Walk(row, item, visited, depth + 1);
            }

            return;
        }

        // The platform's own types hold no rows' names; walking them would only cost time.
        if (value.GetType().Namespace is { } ns && (ns.StartsWith("System", StringComparison.Ordinal) || ns.StartsWith("Microsoft", StringComparison.Ordinal)))
        {
            return;
        }

        foreach (var member in DataMembers(value.GetType()))
        {
            object? child;
            try
            {
                child = member is PropertyInfo p ? p.GetValue(value) : ((FieldInfo)member).GetValue(value);
            }
            catch (TargetInvocationException)
            {
                continue;
            }

            Walk(row, child, visited, depth + 1);
        }
    }

    private static IEnumerable<MemberInfo> DataMembers(Type type)
    {
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length == 0 && property.GetSetMethod() is not null && property.GetGetMethod() is not null && !property.IsDefined(typeof(XmlIgnoreAttribute)))
            {
                yield return property;
            }
        }

        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.IsDefined(typeof(XmlIgnoreAttribute)))
            {
                yield return field;
            }
        }
    }

    private static void Check(IDatatableElement row, IDatatableReference reference)
    {
        if (reference.RowName is not { } name || StaticString.IsNullOrEmpty(name) || DatabaseRows.Contains(reference.RowClass, name))
        {
            return;
        }

        var (file, line, column) = DatabaseRows.PlaceOf(row);
        DataErrorLog.Error(file, line, column, $"{row.GetType().Name} '{DataErrorLog.Quote(row.Name)}' names the {reference.RowClass.Name} '{DataErrorLog.Quote(name)}', which no datatable defines");
    }
}
