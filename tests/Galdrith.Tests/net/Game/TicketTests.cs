/*
 * Checks how orders get ticket numbers and how a client files tickets under those numbers until an
 * outcome raises them. The counter behind the numbers belongs to the running peer, so the tests
 * that depend on exact numbers reset it first. Tracing through the client numbers and files an
 * order, while constructing a ticket directly only numbers it.
 */
using Galdrith.Engine.Headless;
using Galdrith.Tests.Support;
using VirivediRarodavod.Game;

namespace Galdrith.Tests.Net.Game;

/// <summary>Order tickets: numbering per peer, filing by number, raising in tracing order.</summary>
public sealed class TicketTests : IDisposable
{
    private readonly TestPeer _peer = new();
    private readonly ProbeSession _session = new();
    private readonly ProbeGameInterface _client;

    /// <summary>
    /// Field initialisers run first and in order, so the peer and the session exist before the
    /// client that needs the session. Dispose takes them down in reverse.
    /// </summary>
    public TicketTests() => _client = new ProbeGameInterface(_session);

    public void Dispose()
    {
        _client.Dispose();
        _session.Dispose();
        _peer.Dispose();
    }

    [Fact]
    public void Traced_orders_get_the_next_numbers_and_a_reset_restarts_them()
    {
        // The counter holds the last number given, so 41 makes the next two orders 42 and 43.
        Ticket.ResetCounter(41);
        var first = new PlainOrder();
        var second = new PlainOrder();

        var a = _client.Trace(first, null);
        var b = _client.Trace(second, null);

        Assert.Equal((42UL, 43UL), (first.TicketNumber, second.TicketNumber));
        Assert.Same(first, a.Order);
        Assert.Same(second, b.Order);
        Assert.Equal(43UL, Ticket.Counter);

        Ticket.ResetCounter(0);
        Assert.Equal(1UL, new Ticket(new PlainOrder()).Order.TicketNumber);
    }

    [Fact]
    public void Each_peer_numbers_its_own_orders()
    {
        Ticket.ResetCounter(0);
        _client.Trace(new PlainOrder(), null);

        ulong otherNumber;
        // While the second host lives, numbering starts at its own 1; once it is disposed, the
        // first peer continues with 2. A shared counter would give 2 and 3.
        using (var other = new HeadlessHost())
        {
            otherNumber = new Ticket(new PlainOrder()).Order.TicketNumber;
        }

        Assert.Equal(1UL, otherNumber);
        Assert.Equal(2UL, _client.Trace(new PlainOrder(), null).Order.TicketNumber);
    }

    [Fact]
    public void A_number_with_three_tickets_raises_them_in_tracing_order_with_one_outcome_and_is_forgotten()
    {
        var raised = new List<(string Name, object? Sender, TicketRaisedEventArgs Args)>();
        var tickets = new List<Ticket>();
        // This order stands apart from the three traced ones, so the checks can tell that raising
        // replaces each ticket's order with the one passed in.
        var carrier = new PlainOrder { TicketNumber = 1, Serial = 9 };
        foreach (var name in new[] { "a", "b", "c" })
        {
            // A relaunch resets the counter while tickets of the earlier launch are still filed, so numbers can repeat.
            Ticket.ResetCounter(0);
            tickets.Add(_client.Trace(new PlainOrder(), (sender, e) =>
            {
                raised.Add((name, sender, e));
                // Only the first handler raises again, and with Blocked, so any effect of the
                // nested call would show up as a differing outcome or an extra entry.
                if (raised.Count == 1)
                {
                    _client.RaiseTickets(1, PostOrderResponse.Blocked, carrier);
                }
            }));
        }

        Assert.All(tickets, t => Assert.Equal(1UL, t.Order.TicketNumber));
        // Numbers are counted, not tickets: three tickets under number 1 make one.
        Assert.Equal(1, _client.PendingTicketNumberCount);

        _client.RaiseTickets(1, PostOrderResponse.Processed, carrier);

        // The handler's own raise of the same number finds it forgotten: each ticket is raised once.
        Assert.Equal(["a", "b", "c"], raised.Select(r => r.Name));
        Assert.Equal(tickets, raised.Select(r => r.Sender));
        Assert.All(raised, r => Assert.Equal((carrier, PostOrderResponse.Processed), (r.Args.Order, r.Args.Result)));
        Assert.All(tickets, t => Assert.Equal((true, PostOrderResponse.Processed, carrier), (t.Raised, t.PostOrderResponse, t.Order)));
        Assert.Equal(0, _client.PendingTicketNumberCount);

        // Raising a forgotten number or one never filed, such as 77, does nothing and does not
        // throw.
        _client.RaiseTickets(1, PostOrderResponse.PreprocessHasFailed, carrier);
        _client.RaiseTickets(77, PostOrderResponse.Processed, carrier);
        Assert.Equal(3, raised.Count);
    }

    [Fact]
    public void A_blocked_ticket_reads_raised_and_blocked()
    {
        var ticket = new Ticket(new PlainOrder());
        Assert.Equal((false, PostOrderResponse.Undefined), (ticket.Raised, ticket.PostOrderResponse));

        // A ticket can be raised directly, without a client or a carried order.
        ticket.Raise(PostOrderResponse.Blocked);

        Assert.Equal((true, PostOrderResponse.Blocked), (ticket.Raised, ticket.PostOrderResponse));
    }

    [Fact]
    public void Tracing_no_order_is_refused_and_files_nothing()
    {
        var failure = Assert.Throws<ArgumentNullException>(() => _client.Trace(null!, null));

        Assert.Equal("order", failure.ParamName);
        // The refusal comes before filing, so no number is left pending.
        Assert.Equal(0, _client.PendingTicketNumberCount);
    }
}
