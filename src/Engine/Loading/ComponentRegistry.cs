using System.Reflection;

namespace Galdrith.Engine;

/// <summary>The component types that data files of one host may name, and the parsers of custom field types.</summary>
/// <remarks>
/// Main thread, at start-up. Only registered types are ever created from data: a type name in a file
/// never reaches reflection unless it was registered here.
/// </remarks>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, ComponentTypeInfo> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<string, object?>> _parsers = [];

    /// <summary>The registered element names.</summary>
    public IEnumerable<string> Names => _byName.Keys;

    /// <summary>Registers a component type under its simple name.</summary>
    public ComponentRegistry Register<T>()
        where T : Component, new()
        => Register(typeof(T));

    /// <summary>Registers a component type under a name (default: its <see cref="ComponentNameAttribute"/>, else its simple name).</summary>
    /// <exception cref="ArgumentException">Not a concrete component with a parameterless constructor, or the name is taken by another type.</exception>
    public ComponentRegistry Register(Type type, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.IsGenericTypeDefinition
            || type.GetConstructor(Type.EmptyTypes) is null)
        {
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type with a parameterless constructor.", nameof(type));
        }

        name ??= (Attribute.GetCustomAttribute(type, typeof(ComponentNameAttribute), inherit: false) as ComponentNameAttribute)?.Name ?? type.Name;
        if (name is "Object" or "Transform")
        {
            throw new ArgumentException($"'{name}' is a reserved element name of object files.", nameof(name));
        }

        if (_byName.TryGetValue(name, out var existing))
        {
            if (existing.Type == type)
            {
                return this;
            }

            throw new ArgumentException($"Component name '{name}' is taken by {existing.Type.FullName}; register {type.FullName} under another name.", nameof(name));
        }

        _byName[name] = new ComponentTypeInfo(type, name);
        return this;
    }

    /// <summary>Registers every public concrete component type of an assembly that has a parameterless constructor.</summary>
    public ComponentRegistry RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var t in assembly.GetExportedTypes())
        {
            if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition
                && t.GetConstructor(Type.EmptyTypes) is not null)
            {
                Register(t);
            }
        }

        return this;
    }

    /// <summary>Teaches the loader a field type: <paramref name="parse"/> throws FormatException for bad text.</summary>
    /// <remarks>Types with a static TryParse(string, IFormatProvider, out T) (IParsable) need no registration.</remarks>
    public ComponentRegistry RegisterParser<T>(Func<string, T> parse)
    {
        ArgumentNullException.ThrowIfNull(parse);
        _parsers[typeof(T)] = text => parse(text);
        return this;
    }

    /// <summary>The type registered under a name.</summary>
    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ComponentTypeInfo? info)
        => _byName.TryGetValue(name, out info);

    internal bool TryGetParser(Type type, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Func<string, object?>? parser)
        => _parsers.TryGetValue(type, out parser);
}
