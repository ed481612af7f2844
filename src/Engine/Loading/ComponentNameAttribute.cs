namespace Galdrith.Engine;

/// <summary>The element name data files use for a component type, in place of its simple name.</summary>
/// <remarks>For two component types of one simple name in different namespaces: the registry knows each by one name.</remarks>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class ComponentNameAttribute : Attribute
{
    /// <summary>Names the component type in data files.</summary>
    public ComponentNameAttribute(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    /// <summary>The element name.</summary>
    public string Name { get; }
}
