using System.Numerics;

namespace Galdrith.Engine;

/// <summary>The kind of object file, named by its root element.</summary>
public enum ObjectTreeKind
{
    /// <summary>A scene: root element "Scene", any number of root objects.</summary>
    Scene,

    /// <summary>A template: root element "Template", exactly one root object.</summary>
    Template,

    /// <summary>A GUI scene: root element "GuiScene", any number of root objects.</summary>
    GuiScene,
}

/// <summary>One object of a parsed file.</summary>
internal sealed class ObjectNode(string name, int line, int column)
{
    public string Name { get; } = name;

    public int Line { get; } = line;

    public int Column { get; } = column;

    /// <summary>The GUI file placed here that the object comes from, or null for an object of the file itself.</summary>
    public string? PlacedFrom { get; set; }

    public ObjectNode? Parent { get; set; }

    public bool Active { get; set; } = true;

    public int Layer { get; set; }

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public Vector3 Scale { get; set; } = Vector3.One;

    public List<ComponentNode> Components { get; } = [];

    public List<ObjectNode> Children { get; } = [];
}

/// <summary>One component of a parsed object, with its field values.</summary>
internal sealed class ComponentNode(ComponentTypeInfo type, int line = 0, int column = 0)
{
    public ComponentTypeInfo Type { get; } = type;

    public int Line { get; } = line;

    public int Column { get; } = column;

    public List<FieldAssignment> Fields { get; } = [];
}

/// <summary>A member of a component and the value a file gives it.</summary>
internal sealed record FieldAssignment(DataMember Member, ValueSpec Value, int Line, int Column);

/// <summary>A value of a file, built for each instance (references differ per instance).</summary>
internal abstract class ValueSpec
{
    public abstract object? Build(IReadOnlyDictionary<ObjectNode, SceneObject> instances);
}

internal sealed class ConstantValue(object? value) : ValueSpec
{
    public object? Value => value;

    public override object? Build(IReadOnlyDictionary<ObjectNode, SceneObject> instances) => value;
}

/// <summary>A reference by path to an object of the same file, resolved after parsing.</summary>
internal sealed class ReferenceValue(ObjectNode origin, string path, Type wanted, int line, int column) : ValueSpec
{
    public ObjectNode Origin { get; } = origin;

    public string Path { get; } = path;

    public Type Wanted { get; } = wanted;

    public int Line { get; } = line;

    public int Column { get; } = column;

    public ObjectNode? Target { get; set; }

    public override object? Build(IReadOnlyDictionary<ObjectNode, SceneObject> instances)
    {
        var target = instances[Target!];
        if (Wanted == typeof(SceneObject))
        {
            return target;
        }

        if (Wanted == typeof(Transform))
        {
            return target.Transform;
        }

        return target.Components.FirstOrDefault(Wanted.IsInstanceOfType);
    }
}

/// <summary>A stored call; the parser resolves it to one public method of one component of the target node.</summary>
internal sealed class BindingValue(ReferenceValue target, string method, string? argument, ReferenceValue? argumentObject) : ValueSpec
{
    public ReferenceValue Target { get; } = target;

    public string Method { get; } = method;

    public string? Argument { get; } = argument;

    public ReferenceValue? ArgumentObject { get; } = argumentObject;

    /// <summary>The index of the receiving component among the target node's components.</summary>
    public int ReceiverIndex { get; set; } = -1;

    public System.Reflection.MethodInfo? Resolved { get; set; }

    /// <summary>The text argument converted to the parameter's type.</summary>
    public object? Converted { get; set; }

    public override object? Build(IReadOnlyDictionary<ObjectNode, SceneObject> instances)
    {
        var target = (SceneObject)Target.Build(instances)!;
        var argumentObject = (EngineObject?)ArgumentObject?.Build(instances);
        if (Resolved is null || ReceiverIndex < 0 || ReceiverIndex >= target.Components.Count)
        {
            return argumentObject is null ? new EventBinding(target, Method, Argument) : new EventBinding(target, Method, argumentObject);
        }

        var parameters = Resolved.GetParameters();
        var value = parameters.Length == 1 && argumentObject is not null ? EventBinding.ObjectFor(parameters[0].ParameterType, argumentObject) : Converted;
        return new EventBinding(target, Method, Argument, argumentObject, target.Components[ReceiverIndex], Resolved, value);
    }
}

/// <summary>A list, array or <see cref="EventBindingList"/> of values.</summary>
internal sealed class ListValue(Type collectionType, Type elementType, List<ValueSpec> items) : ValueSpec
{
    /// <summary>The items as written, for inspection.</summary>
    public IReadOnlyList<ValueSpec> Items => items;

    public override object? Build(IReadOnlyDictionary<ObjectNode, SceneObject> instances)
    {
        if (collectionType.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i].Build(instances), i);
            }

            return array;
        }

        var list = (System.Collections.IList)Activator.CreateInstance(collectionType)!;
        foreach (var item in items)
        {
            list.Add(item.Build(instances));
        }

        return list;
    }
}
