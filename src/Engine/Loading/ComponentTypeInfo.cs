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
    private Dictionary<string, DataMember>? _members;

    internal ComponentTypeInfo(Type type, string name)
    {
        Type = type;
        Name = name;
    }

    /// <summary>The component type.</summary>
    public Type Type { get; }

    /// <summary>The element name data files use for it.</summary>
    public string Name { get; }

    /// <summary>The names data files may set.</summary>
    public IEnumerable<string> MemberNames => Settable.Keys;

    /// <summary>The type of the member data files set under <paramref name="name"/>; false when there is none.</summary>
    public bool TryGetMemberType(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Type? type)
    {
        type = Settable.TryGetValue(name, out var member) ? member.Type : null;
        return type is not null;
    }

    internal bool TryGetMember(string name, out DataMember member) => Settable.TryGetValue(name, out member!);

    // Found on first use, not at registration: start-up registers every component type of the game, and most are
    // never read from a file before the first frame (finding them all took a large part of the start).
    private Dictionary<string, DataMember> Settable => _members ??= FindMembers(Type);

    private static Dictionary<string, DataMember> FindMembers(Type type)
    {
        var members = new Dictionary<string, DataMember>(StringComparer.Ordinal)
        {
            ["Enabled"] = new DataMember("Enabled", typeof(bool), (c, v) => ((Component)c).Enabled = (bool)v!),
        };
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Members | BindingFlags.DeclaredOnly))
            {
                if (IsData(f, f.IsPublic && !f.IsInitOnly && !f.IsLiteral))
                {
                    members.TryAdd(f.Name, new DataMember(f.Name, f.FieldType, f.SetValue));
                }
            }

            foreach (var p in t.GetProperties(Members | BindingFlags.DeclaredOnly))
            {
                var setter = p.GetSetMethod(nonPublic: true);
                if (setter is not null && p.GetIndexParameters().Length == 0 && IsData(p, setter.IsPublic))
                {
                    members.TryAdd(p.Name, new DataMember(p.Name, p.PropertyType, p.SetValue));
                }
            }
        }

        return members;
    }

    internal Component Create() => (Component)Activator.CreateInstance(Type)!;

    private static bool IsData(MemberInfo m, bool publicAndWritable)
        => !m.IsDefined(typeof(NotDataAttribute), inherit: true)
            && !m.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), inherit: false)
            && (publicAndWritable || m.IsDefined(typeof(DataFieldAttribute), inherit: true));
}

/// <summary>One settable member of a component type.</summary>
internal sealed record DataMember(string Name, Type Type, Action<object, object?> Set);
