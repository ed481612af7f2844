using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using VirivediRarodavod.Game;

namespace VirivediRarodavod;

/// <summary>Renders any object graph as indented text for logs.</summary>
/// <remarks>A dump runs on the caller's thread and reads public members through reflection; it is for diagnostics, not for data.</remarks>
public static class ObjectExtension
{
    /// <summary>The dump text of <paramref name="o"/>: public fields and properties by name, sequences in braces.</summary>
    /// <param name="o">The object to dump; must be present.</param>
    /// <param name="maxDepth">Nesting levels written below the top object (0: only its plain members).</param>
    /// <param name="indentSize">Spaces per indentation level.</param>
    /// <remarks>An object met a second time is written as a back-reference line instead of again.</remarks>
    public static string DumpAsText(this object o, int maxDepth, int indentSize)
    {
        ArgumentNullException.ThrowIfNull(o);
        return new ObjectDumper(maxDepth, indentSize).Dump(o);
    }

    /// <summary>Marks a value type that is dumped member by member instead of as one value.</summary>
    [AttributeUsage(AttributeTargets.Struct | AttributeTargets.Class, Inherited = true)]
    public sealed class DumpableStructAttribute : Attribute
    {
    }

    /// <summary>The state of one dump.</summary>
    public sealed class ObjectDumper
    {
        /// <summary>Member names never dumped.</summary>
        public static readonly IReadOnlyList<string> IgnoreList = ["Bytes"];

        private const string NullText = "<NULL>";

        private readonly int _maxDepth;
        private readonly int _indentSize;
        private readonly StringBuilder _content = new();

        // Identity, not hash codes: two distinct objects that compare equal must both be written.
        private readonly HashSet<object> _exploredElements = new(ReferenceEqualityComparer.Instance);
        private int _indentLevel;
        private int _currentDepth;

        /// <summary>A dumper with these limits.</summary>
        public ObjectDumper(int maxDepth, int indentSize)
        {
            _maxDepth = maxDepth;
            _indentSize = indentSize;
        }

        /// <summary>Dumps <paramref name="o"/> and returns the text; "&lt;MAX_DEPTH&gt;" when even the top is too deep.</summary>
        public string Dump(object? o) => DumpElement(o) ? _content.ToString() : "<MAX_DEPTH>";

        private static bool IsSingleValue(object? value) => value switch
        {
            null or string or StaticString or Empire => true,
            ValueType => !value.GetType().IsDefined(typeof(DumpableStructAttribute), inherit: true),
            _ => IsPath(value.GetType()),
        };

        private static bool IsPath(Type? type)
        {
            for (; type is not null; type = type.BaseType)
            {
                if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Path<>))
                {
                    return true;
                }
            }

            return false;
        }

        private static string ValueText(object? value) => value switch
        {
            null => NullText,
            string text => "\"" + text + "\"",
            StaticString interned => "'" + interned + "'",
            Empire empire => empire.Index.ToString(CultureInfo.InvariantCulture),
            IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? string.Empty,
        };

        private static bool IsSequenceType(Type type) => type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type);

        private static IEnumerable<(string Name, Type Type, Func<object, object?> Read)> Members(Type type)
        {
            const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
            var fields = type.GetFields(Public).Select(f => (f.Name, f.FieldType, (Func<object, object?>)f.GetValue));
            var properties = type.GetProperties(Public)
                .Where(p => p.CanRead)
                .Select(p => (p.Name, p.PropertyType, (Func<object, object?>)(o => p.GetIndexParameters().Length == 0 ? p.GetValue(o) : null)));
            return fields.Concat(properties)
                .Where(m => !IgnoreList.Contains(m.Name))
                .OrderBy(m => m.Name, StringComparer.InvariantCulture);
        }

        private static object? ReadMember(Func<object, object?> read, object owner)
        {
            try
            {
                return read(owner);
            }
            catch (Exception e) when (e is TargetInvocationException or InvalidOperationException or NotSupportedException or MemberAccessException or ArgumentException)
            {
                return null;
            }
        }

        private bool DumpElement(object? element)
        {
            if (_currentDepth > _maxDepth)
            {
                return false;
            }

            _currentDepth++;
            if (IsSingleValue(element))
            {
                WriteLine(ValueText(element));
            }
            else if (element is IEnumerable sequence)
            {
                DumpSequence(sequence);
            }
            else
            {
                DumpMembers(element!);
            }

            _currentDepth--;
            return true;
        }

        private void DumpSequence(IEnumerable sequence)
        {
            WriteLine("{");
            _indentLevel++;
            foreach (var item in sequence)
            {
                if (item is IEnumerable and not string)
                {
                    _indentLevel++;
                    DumpElement(item);
                    _indentLevel--;
                }
                else if (item is not null && !_exploredElements.Add(item) && item is not ValueType)
                {
                    WriteLine("[" + item.GetType().FullName + "] BIDIRECTIONAL_REFERENCE");
                }
                else
                {
                    DumpElement(item);
                }
            }

            _indentLevel--;
            WriteLine("}");
        }

        private void DumpMembers(object element)
        {
            var type = element.GetType();
            WriteLine("[" + type.FullName + "]");
            _exploredElements.Add(element);
            _indentLevel++;
            foreach (var (name, memberType, read) in Members(type))
            {
                var value = ReadMember(read, element);
                if (IsSingleValue(value))
                {
                    WriteLine(name + ": " + ValueText(value));
                    continue;
                }

                WriteLine(name + ":");
                _indentLevel++;
                if (IsSequenceType(memberType))
                {
                    DumpElement(value);
                }
                else if (!_exploredElements.Add(value!))
                {
                    WriteLine("[" + value!.GetType().FullName + "] <BIDIRECTIONAL_REFERENCE>");
                }
                else
                {
                    DumpElement(value);
                }

                _indentLevel--;
            }

            _indentLevel--;
        }

        private void WriteLine(string text) =>
            _content.Append(' ', Math.Max(0, _indentLevel * _indentSize)).Append(text).Append("\r\n");
    }
}
