using System.Collections.Concurrent;
using System.Reflection;

namespace Galdrith.Engine;

/// <summary>Instance methods of component types by name, for calls by method name.</summary>
/// <remarks>Any thread; the cache only ever holds what reflection would answer, so it is shared by every host.</remarks>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> s_methods = new();

    /// <summary>Every instance method of the type and its bases with that name, most derived first.</summary>
    public static MethodInfo[] Find(Type type, string name)
        => s_methods.GetOrAdd((type, name), static key =>
        {
            var (t, n) = key;
            var found = new List<MethodInfo>();
            for (var current = t; current is not null && current != typeof(object); current = current.BaseType)
            {
                foreach (var m in current.GetMethods(Flags))
                {
                    if (m.Name == n && !m.IsGenericMethodDefinition && found.TrueForAll(f => !SameSignature(f, m)))
                    {
                        found.Add(m);
                    }
                }
            }

            return [.. found];
        });

    /// <summary>The parameterless method with that name, or null.</summary>
    public static MethodInfo? FindParameterless(Type type, string name)
        => Array.Find(Find(type, name), m => m.GetParameters().Length == 0);

    private static bool SameSignature(MethodInfo a, MethodInfo b)
    {
        // An override seen again on a base type is the same method for calls by name.
        if (a.GetBaseDefinition() == b.GetBaseDefinition())
        {
            return true;
        }

        var pa = a.GetParameters();
        var pb = b.GetParameters();
        return pa.Length == pb.Length && pa.Select(p => p.ParameterType).SequenceEqual(pb.Select(p => p.ParameterType));
    }
}
