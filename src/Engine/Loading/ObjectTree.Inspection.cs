namespace Galdrith.Engine;

/// <summary>A component as an object file gives it, for checks that read data without building it.</summary>
/// <param name="ObjectPath">The path of its object from the file's roots ("/Root/Child").</param>
/// <param name="Type">The registered component type.</param>
/// <param name="Line">The line of its element.</param>
/// <param name="Column">The column of its element.</param>
/// <param name="Fields">The fields the file sets to plain values (references and bindings left out).</param>
/// <param name="File">The file the component stands in: the tree's own, or the GUI file placed there that it comes from.</param>
/// <param name="Active">Whether its object and every object above it are active as the file gives them.</param>
/// <param name="Others">The fields the file sets to anything else: an object path (the value is the path), a call or a list of them (no value).</param>
public sealed record ObjectTreeComponent(string ObjectPath, ComponentTypeInfo Type, int Line, int Column, IReadOnlyList<ObjectTreeField> Fields, string File, bool Active, IReadOnlyList<ObjectTreeField> Others)
{
    /// <summary>The field of that name, or null when the file does not set it.</summary>
    public ObjectTreeField? Field(string name) => Fields.FirstOrDefault(f => f.Name == name);

    /// <summary>Whether the file sets the field of that name to anything.</summary>
    public bool Sets(string name) => Field(name) is not null || Others.Any(f => f.Name == name);

    /// <summary>The layer of its object (0 to 31) as the file gives it.</summary>
    public int Layer { get; init; }
}

/// <summary>One field value of an <see cref="ObjectTreeComponent"/>.</summary>
/// <param name="Name">The member name.</param>
/// <param name="Value">The parsed value.</param>
/// <param name="Line">The line where the file gives it.</param>
/// <param name="Column">The column where the file gives it.</param>
public sealed record ObjectTreeField(string Name, object? Value, int Line, int Column)
{
    /// <summary>For a reference, the path ("/Root/Child") of the object it resolves to; null otherwise or when it resolves to none.</summary>
    public string? TargetPath { get; init; }
}

public sealed partial class ObjectTree
{
    /// <summary>Every component of the file in document order, with the plain values the file gives its fields.</summary>
    /// <remarks>Any thread; nothing is built. A list is an array of its items' plain values (none for an item that is a reference).</remarks>
    public IEnumerable<ObjectTreeComponent> Components
    {
        get
        {
            var stack = new Stack<(ObjectNode Node, string Path, bool Active)>();
            for (var i = _roots.Count - 1; i >= 0; i--)
            {
                stack.Push((_roots[i], "/" + _roots[i].Name, _roots[i].Active));
            }

            while (stack.Count > 0)
            {
                var (node, path, active) = stack.Pop();
                foreach (var component in node.Components)
                {
                    var fields = component.Fields
                        .Where(f => f.Value is ConstantValue or ListValue)
                        .Select(f => new ObjectTreeField(f.Member.Name, Plain(f.Value), f.Line, f.Column))
                        .ToList();
                    var others = component.Fields
                        .Where(f => f.Value is not ConstantValue)
                        .Select(f => new ObjectTreeField(f.Member.Name, (f.Value as ReferenceValue)?.Path, f.Line, f.Column) { TargetPath = (f.Value as ReferenceValue)?.Target is { } target ? ObjectTreeParser.PathOf(target) : null })
                        .ToList();
                    yield return new ObjectTreeComponent(path, component.Type, component.Line, component.Column, fields, node.PlacedFrom ?? FilePath, active, others) { Layer = node.Layer };
                }

                for (var i = node.Children.Count - 1; i >= 0; i--)
                {
                    var child = node.Children[i];
                    stack.Push((child, path + "/" + child.Name, active && child.Active));
                }
            }
        }
    }

    private static object? Plain(ValueSpec value) => value switch
    {
        ConstantValue constant => constant.Value,
        ListValue list => list.Items.Select(item => item is ConstantValue c ? c.Value : null).ToArray(),
        _ => null,
    };
}
