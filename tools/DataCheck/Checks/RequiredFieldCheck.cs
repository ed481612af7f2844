using System.Reflection;
using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>Every field a component's code reads as the data gives it (marked <see cref="RequiredFieldAttribute"/>) is set where the component stands.</summary>
/// <remarks>A component placed from another GUI file is checked in that file, so it is reported once, at its own line.</remarks>
public sealed class RequiredFieldCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var (file, tree) in context.ObjectFiles)
        {
            foreach (var component in tree.Components.Where(c => c.File == file))
            {
                foreach (var name in Required(component.Type.Type).Where(n => !component.Sets(n)))
                {
                    DataErrorLog.Error(file, component.Line, component.Column, $"{component.Type.Name} of '{component.ObjectPath}' leaves '{name}' unset, which its code needs");
                }
            }
        }
    }

    // The names of the members of the type and its bases that data must set, base members first.
    private static IEnumerable<string> Required(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null; t = t.BaseType)
        {
            chain.Push(t);
        }

        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
        return chain
            .SelectMany(t => t.GetMembers(declared))
            .Where(m => m is FieldInfo or PropertyInfo && m.IsDefined(typeof(RequiredFieldAttribute), inherit: false))
            .Select(m => m.Name);
    }
}
