using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>How the save codec writes and reads each type: the record's members in file order, or the kind of value.</summary>
/// <remarks>
/// Any thread. Shapes describe types, which are the same for every peer, so they are built once per type for the
/// process and never change afterwards; they hold no game state.
/// </remarks>
internal static partial class SaveXml
{
    private static readonly ConcurrentDictionary<Type, Shape> s_shapes = new();

    /// <summary>The kinds of value the codec knows.</summary>
    internal enum Kind
    {
        /// <summary>A number, flag, text or enumeration written as element text.</summary>
        Scalar,

        /// <summary>A byte array written as one Base64 text.</summary>
        Bytes,

        /// <summary>An array or list: one child per item.</summary>
        Collection,

        /// <summary>A record: one child per member.</summary>
        Record,

        /// <summary>A type written through a record that stands in for it.</summary>
        Surrogate,

        /// <summary>A datatable row, written in the row's own XML form.</summary>
        Row,
    }

    /// <summary>The shape of <paramref name="type"/>, built on first use.</summary>
    internal static Shape ShapeOf(Type type) => s_shapes.GetOrAdd(type, static t => new Shape(t));

    /// <summary>One member of a record: its element or attribute name, its type and how to reach it.</summary>
    internal sealed class Member(string name, Type type, bool isAttribute, MemberInfo info)
    {
        public string Name { get; } = name;

        public Type Type { get; } = type;

        public bool IsAttribute { get; } = isAttribute;

        public object? Get(object target) => info is FieldInfo field ? field.GetValue(target) : ((PropertyInfo)info).GetValue(target);

        public void Set(object target, object? value)
        {
            if (info is FieldInfo field)
            {
                field.SetValue(target, value);
            }
            else
            {
                ((PropertyInfo)info).SetValue(target, value);
            }
        }
    }

    /// <summary>What the codec knows of one type.</summary>
    internal sealed class Shape
    {
        private readonly Dictionary<string, Member> _byName = new(StringComparer.Ordinal);

        public Shape(Type type)
        {
            Type = type;
            if (s_surrogates.TryGetValue(type, out var surrogate))
            {
                Kind = Kind.Surrogate;
                Surrogate = surrogate;
                ItemName = type.Name;
            }
            else if (type == typeof(byte[]))
            {
                Kind = Kind.Bytes;
                ItemName = "base64Binary";
            }
            else if (s_scalarNames.TryGetValue(type, out var scalarName) || type.IsEnum)
            {
                Kind = Kind.Scalar;
                ItemName = scalarName ?? XmlTypeName(type);
            }
            else if (ItemTypeOf(type) is { } itemType)
            {
                Kind = Kind.Collection;
                ItemType = itemType;
                var itemName = ShapeOf(itemType).ItemName;
                ItemName = "ArrayOf" + char.ToUpperInvariant(itemName[0]) + itemName[1..];
            }
            else if (typeof(IDatatableElement).IsAssignableFrom(type))
            {
                Kind = Kind.Row;
                ItemName = XmlTypeName(type);
            }
            else
            {
                Kind = Kind.Record;
                ItemName = XmlTypeName(type);
                Members = DiscoverMembers(type);
                foreach (var member in Members)
                {
                    _byName.TryAdd(member.Name, member);
                }
            }
        }

        public Type Type { get; }

        public Kind Kind { get; }

        /// <summary>The element name of this type as an item of an array, and as the document element of a record.</summary>
        public string ItemName { get; }

        /// <summary>The item type of a collection.</summary>
        public Type? ItemType { get; }

        /// <summary>The members of a record in file order: the base classes' first, fields before properties within a class.</summary>
        public IReadOnlyList<Member> Members { get; } = [];

        /// <summary>The surrogate the type is written through, or none.</summary>
        public SurrogateMap? Surrogate { get; }

        public bool TryGetMember(string name, out Member member) => _byName.TryGetValue(name, out member!);

        public object CreateRecord() => Activator.CreateInstance(Type)
            ?? throw new InvalidOperationException($"{Type.Name} cannot be created.");

        /// <summary>A new collection of this type holding <paramref name="items"/>.</summary>
        public object CreateCollection(List<object?> items)
        {
            if (Type.IsArray)
            {
                var array = Array.CreateInstance(ItemType!, items.Count);
                for (var i = 0; i < items.Count; i++)
                {
                    array.SetValue(items[i], i);
                }

                return array;
            }

            var list = (IList)Activator.CreateInstance(Type)!;
            foreach (var item in items)
            {
                list.Add(item);
            }

            return list;
        }

        private static Type? ItemTypeOf(Type type)
        {
            if (type.IsArray)
            {
                return type.GetElementType();
            }

            return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        }

        private static string XmlTypeName(Type type) =>
            type.GetCustomAttribute<XmlTypeAttribute>()?.TypeName is { Length: > 0 } name ? name : type.Name;

        private static List<Member> DiscoverMembers(Type type)
        {
            var chain = new Stack<Type>();
            for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            {
                chain.Push(t);
            }

            var members = new List<Member>();
            const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            foreach (var level in chain)
            {
                foreach (var field in level.GetFields(Declared).OrderBy(f => f.MetadataToken))
                {
                    if (!field.IsInitOnly && Describe(field, field.FieldType) is { } member)
                    {
                        members.Add(member);
                    }
                }

                foreach (var property in level.GetProperties(Declared).OrderBy(p => p.MetadataToken))
                {
                    if (property.GetIndexParameters().Length == 0 && property.GetMethod?.IsPublic == true && property.SetMethod?.IsPublic == true
                        && Describe(property, property.PropertyType) is { } member)
                    {
                        members.Add(member);
                    }
                }
            }

            return members;
        }

        private static Member? Describe(MemberInfo info, Type type)
        {
            if (info.IsDefined(typeof(XmlIgnoreAttribute)))
            {
                return null;
            }

            if (info.GetCustomAttribute<XmlAttributeAttribute>() is { } attribute)
            {
                return new Member(attribute.AttributeName is { Length: > 0 } a ? a : info.Name, type, true, info);
            }

            var element = info.GetCustomAttribute<XmlElementAttribute>();
            return new Member(element?.ElementName is { Length: > 0 } e ? e : info.Name, type, false, info);
        }
    }

    /// <summary>A type written through a record that stands in for it.</summary>
    /// <param name="SurrogateType">The surrogate record.</param>
    /// <param name="ToSurrogate">The surrogate of a value.</param>
    /// <param name="FromSurrogate">The value a surrogate describes.</param>
    internal sealed record SurrogateMap(Type SurrogateType, Func<object, object> ToSurrogate, Func<object, object> FromSurrogate);

    private static readonly Dictionary<Type, SurrogateMap> s_surrogates = new()
    {
        [typeof(VirivediRarodavod.Version)] = new(typeof(VersionSurrogate), v => VersionSurrogate.From((VirivediRarodavod.Version)v), s => ((VersionSurrogate)s).ToVersion()),
        [typeof(Vector3)] = new(typeof(PositionSurrogate), v => PositionSurrogate.From((Vector3)v), s => ((PositionSurrogate)s).ToVector3()),
    };

    private static readonly Dictionary<Type, string> s_scalarNames = new()
    {
        [typeof(string)] = "string",
        [typeof(bool)] = "boolean",
        [typeof(sbyte)] = "byte",
        [typeof(byte)] = "unsignedByte",
        [typeof(short)] = "short",
        [typeof(ushort)] = "unsignedShort",
        [typeof(int)] = "int",
        [typeof(uint)] = "unsignedInt",
        [typeof(long)] = "long",
        [typeof(ulong)] = "unsignedLong",
        [typeof(float)] = "float",
        [typeof(double)] = "double",
    };
}
