/*
 * Checks how an order prints itself, which classes OrderClassTable accepts and creates by name,
 * and how WireClassName turns a state's type into a name and back. The order table belongs to the
 * current peer, so the TestPeer made for each test lets it start with an empty table.
 */
using Galdrith.Tests.Support;
using VirivediRarodavod;
using VirivediRarodavod.Messaging;
using VirivediRarodavod.Orders;

namespace Galdrith.Tests.Net.Orders;

/// <summary>Order texts, the order class table and the resolution of state names on the wire.</summary>
public sealed class OrderTests : IDisposable
{
    private readonly TestPeer _peer = new();

    public void Dispose() => _peer.Dispose();

    /// <summary>
    /// Serial and ticket print as eight hexadecimal digits, 0x1A as 0000001A; a ticket of 0 is left
    /// out.
    /// </summary>
    [Theory]
    [InlineData(1UL, 0UL, "[Order] Galdrith.Tests.Net.PlainOrder::Test/Plain#00000001")]
    [InlineData(0x1AUL, 0x2BUL, "[Order] Galdrith.Tests.Net.PlainOrder::Test/Plain#0000001A, Ticket: 0000002B")]
    public void An_order_reads_as_its_class_path_and_serial_with_its_ticket_when_it_has_one(ulong serial, ulong ticket, string expected) =>
        Assert.Equal(expected, new PlainOrder { Serial = serial, TicketNumber = ticket }.ToString());

    [Fact]
    public void A_registered_order_is_made_empty_without_its_constructor()
    {
        OrderClassTable.Register<FlaggedOrder>();
        // Registering a class twice must be accepted and still leave a single entry, as the last
        // assertion checks.
        OrderClassTable.Register<FlaggedOrder>();

        Assert.True(OrderClassTable.TryCreate(typeof(FlaggedOrder).FullName, out var order));

        Assert.Null(Assert.IsType<FlaggedOrder>(order).Note);
        Assert.Single(OrderClassTable.Classes);
    }

    /// <summary>
    /// Order is refused as the base class itself, string because it is no order.
    /// </summary>
    [Theory]
    [InlineData(typeof(Order))]
    [InlineData(typeof(string))]
    public void Only_concrete_order_classes_enter_the_table(Type type) =>
        Assert.Throws<ArgumentException>(() => OrderClassTable.Register(type));

    [Fact]
    public void A_name_outside_the_table_makes_no_order_even_when_it_names_an_order_class()
    {
        // Both names could be resolved by the runtime's own type lookup, so a false result shows
        // that only registered classes count.
        Assert.False(OrderClassTable.TryCreate(typeof(PlainOrder).FullName, out _));
        Assert.False(OrderClassTable.TryCreate(typeof(PlainOrder).AssemblyQualifiedName, out _));
        Assert.False(OrderClassTable.TryCreate(null, out _));
    }

    [Fact]
    public void Each_peer_has_its_own_order_table()
    {
        OrderClassTable.Register<PlainOrder>();

        // The second peer becomes current while the first still exists, and must not see its
        // registration.
        using (new TestPeer())
        {
            Assert.False(OrderClassTable.IsRegistered(typeof(PlainOrder)));
        }
    }

    [Fact]
    public void A_state_name_resolves_only_among_the_states_of_the_receiving_machine()
    {
        var machine = new FiniteStateMachine();
        machine.RegisterState(new ReadyState());

        Assert.Equal(typeof(ReadyState), WireClassName.FindState(machine, WireClassName.Of(typeof(ReadyState))));
        Assert.Equal("Galdrith.Tests.Net.Orders.OrderTests+ReadyState", WireClassName.Of(typeof(ReadyState)));
        // OtherState is a real state class, but this machine has not registered it.
        Assert.Null(WireClassName.FindState(machine, typeof(OtherState).FullName));
        Assert.Null(WireClassName.FindState(machine, typeof(ReadyState).AssemblyQualifiedName));
        Assert.Null(WireClassName.FindState(machine, string.Empty));
    }

    [Fact]
    public void A_generic_class_name_carries_no_assembly()
    {
        // Type.FullName would put the assembly and version of int inside the brackets.
        var name = WireClassName.Of(typeof(List<int>));

        Assert.DoesNotContain("Version", name, StringComparison.Ordinal);
        Assert.Equal("System.Collections.Generic.List`1[System.Int32]", name);
    }

    private sealed class ReadyState : FiniteState;

    private sealed class OtherState : FiniteState;
}
