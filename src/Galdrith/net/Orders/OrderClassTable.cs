using System.Collections.Frozen;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using VirivediRarodavod.Messaging;

namespace VirivediRarodavod.Orders;

/// <summary>The fixed set of order classes a peer accepts from the wire, registered by the game at start.</summary>
/// <remarks>
/// A received order names its class by <see cref="WireClassName"/>; the name is only looked up in this table, so no text
/// of a message ever reaches a type look-up. Each peer has its own table. Registration may come from any thread; a
/// look-up never waits.
/// </remarks>
public static class OrderClassTable
{
    /// <summary>The classes registered in the current peer.</summary>
    public static IReadOnlyCollection<Type> Classes => State.ByName.Values;

    private static Table State => Peer.Current.Get<Table>();

    /// <summary>Adds <typeparamref name="T"/> to the current peer's table; registering a class again changes nothing.</summary>
    public static void Register<T>()
        where T : Order => Register(typeof(T));

    /// <summary>Adds <paramref name="orderClass"/> to the current peer's table; registering a class again changes nothing.</summary>
    /// <exception cref="ArgumentException">The class is no concrete order class, or another class has the same wire name.</exception>
    public static void Register(Type orderClass)
    {
        ArgumentNullException.ThrowIfNull(orderClass);
        if (!typeof(Order).IsAssignableFrom(orderClass) || orderClass.IsAbstract || orderClass.ContainsGenericParameters)
        {
            throw new ArgumentException($"'{orderClass.FullName}' is not a concrete order class.", nameof(orderClass));
        }

        State.Add(WireClassName.Of(orderClass), orderClass);
    }

    /// <summary>Whether <paramref name="orderClass"/> is in the current peer's table.</summary>
    public static bool IsRegistered(Type orderClass)
    {
        ArgumentNullException.ThrowIfNull(orderClass);
        return State.ByName.TryGetValue(WireClassName.Of(orderClass), out var found) && found == orderClass;
    }

    /// <summary>An empty order of the registered class with that wire name, made without running its constructor; false when none has it.</summary>
    public static bool TryCreate(string? className, [NotNullWhen(true)] out Order? order)
    {
        if (className is not null && State.ByName.TryGetValue(className, out var orderClass))
        {
            order = (Order)RuntimeHelpers.GetUninitializedObject(orderClass);
            return true;
        }

        order = null;
        return false;
    }

    /// <summary>One peer's table: replaced whole on each registration, so that readers need no lock.</summary>
    private sealed class Table
    {
        private readonly Lock _gate = new();

        public FrozenDictionary<string, Type> ByName { get; private set; } = FrozenDictionary<string, Type>.Empty;

        public void Add(string name, Type orderClass)
        {
            lock (_gate)
            {
                if (ByName.TryGetValue(name, out var registered))
                {
                    if (registered != orderClass)
                    {
                        throw new ArgumentException($"The order class '{registered.AssemblyQualifiedName}' already has the wire name '{name}'.", nameof(orderClass));
                    }

                    return;
                }

                var next = new Dictionary<string, Type>(ByName, StringComparer.Ordinal) { [name] = orderClass };
                ByName = next.ToFrozenDictionary(StringComparer.Ordinal);
            }
        }
    }
}
