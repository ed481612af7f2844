using System.Reflection;
using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>The companion fields of the GUI controls' events reach a method: the target object is given and one of its components has a public method of that name.</summary>
/// <remarks>
/// A control's event can carry a target, a method name and a payload in plain fields (`OnValidateObject`,
/// `OnValidateMethod`, `OnValidateData` and the like), beside the stored calls the loader checks itself. A method named
/// with no target, or one that no component of the target has (public, with no parameter or one), is reported at the
/// method field. A component placed from another GUI file is checked in that file.
/// </remarks>
public sealed class CompanionFieldCheck : IDataCheck
{
    private const string MethodSuffix = "Method";
    private const string ObjectSuffix = "Object";

    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var (file, tree) in context.ObjectFiles)
        {
            var components = tree.Components.ToList();
            var byObject = components.ToLookup(c => c.ObjectPath, StringComparer.Ordinal);
            foreach (var component in components.Where(c => c.File == file))
            {
                foreach (var prefix in CompanionPrefixes(component.Type.Type))
                {
                    if (component.Field(prefix + MethodSuffix) is not { Value: string { Length: > 0 } method } methodField)
                    {
                        continue;
                    }

                    var target = component.Others.FirstOrDefault(f => f.Name == prefix + ObjectSuffix);
                    if (target is null)
                    {
                        DataErrorLog.Error(file, methodField.Line, methodField.Column, $"{component.Type.Name} of '{component.ObjectPath}' names the method '{method}' in '{prefix}{MethodSuffix}' but no target in '{prefix}{ObjectSuffix}'");
                    }
                    else if (target.TargetPath is { } path && !byObject[path].Any(c => HasHandler(c.Type.Type, method)))
                    {
                        DataErrorLog.Error(file, methodField.Line, methodField.Column, $"{component.Type.Name} of '{component.ObjectPath}' names the method '{method}' in '{prefix}{MethodSuffix}', which no component of '{path}' has (public, with no parameter or one)");
                    }
                }
            }
        }
    }

    // The event names of the type whose companions come as a target object and a method name.
    private static IEnumerable<string> CompanionPrefixes(Type type)
    {
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        return fields
            .Where(f => f.FieldType == typeof(string) && f.Name.EndsWith(MethodSuffix, StringComparison.Ordinal))
            .Select(f => f.Name[..^MethodSuffix.Length])
            .Where(prefix => Array.Exists(fields, f => f.Name == prefix + ObjectSuffix && f.FieldType == typeof(SceneObject)));
    }

    private static bool HasHandler(Type type, string method)
        => type.GetMethods(BindingFlags.Public | BindingFlags.Instance).Any(m => m.Name == method && m.GetParameters().Length <= 1);
}
