using System.Reflection;

namespace Galdrith.Engine;

/// <summary>A registered component type and the members data files may set on it.</summary>
/// <remarks>
/// Settable: public instance fields that are not read-only, public properties with a public setter,
/// and non-public ones marked <see cref="DataFieldAttribute"/>; members of <see cref="Component"/> itself
/// are not, except <see cref="Component.Enabled"/>.
/// </remarks>
public sealed class ComponentTypeInfo
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private readonly Dictionary<string, DataMember> _members = new(StringComparer.Ordinal);

    internal ComponentTypeInfo(Type type, string name)
    {
        Type = type;
        Name = name;
        _members["Enabled"] = new DataMember("Enabled", typeof(bool), (c, v) => ((Component)c).Enabled = (bool)v!);
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Members | BindingFlags.DeclaredOnly))
            {
                if (IsData(f, f.IsPublic && !f.IsInitOnly && !f.IsLiteral))
                {
                    _members.TryAdd(f.Name, new DataMember(f.Name, f.FieldType, f.SetValue));
                }
            }

            foreach (var p in t.GetProperties(Members | BindingFlags.DeclaredOnly))
            {
                var setter = p.GetSetMethod(nonPublic: true);
                if (setter is not null && p.GetIndexParameters().Length == 0 && IsData(p, setter.IsPublic))
                {
                    _members.TryAdd(p.Name, new DataMember(p.Name, p.PropertyType, p.SetValue));
                }
            }
        }
    }

    /// <summary>The component type.</summary>
    public Type Type { get; }

    /// <summary>The element name data files use for it.</summary>
    public string Name { get; }

    /// <summary>The names data files may set.</summary>
    public IEnumerable<string> MemberNames => _members.Keys;

    /// <summary>The type of the member data files set under <paramref name="name"/>; false when there is none.</summary>
    public bool TryGetMemberType(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Type? type)
    {
        type = _members.TryGetValue(name, out var member) ? member.Type : null;
        return type is not null;
    }

    internal bool TryGetMember(string name, out DataMember member) => _members.TryGetValue(name, out member!);

    internal Component Create() => (Component)Activator.CreateInstance(Type)!;

    private static bool IsData(MemberInfo m, bool publicAndWritable)
        => !m.IsDefined(typeof(NotDataAttribute), inherit: true)
            && !m.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), inherit: false)
            && (publicAndWritable || m.IsDefined(typeof(DataFieldAttribute), inherit: true));
}

/// <summary>One settable member of a component type.</summary>
internal sealed record DataMember(string Name, Type Type, Action<object, object?> Set);
