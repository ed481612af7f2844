/*
 * Checks where a MessageBox sends each message and what ends up in its queue. For each id in the
 * list a box uses the pipe connected to it, which hands over the object itself, or else its
 * NetworkingProxy, which packs the message and passes the bytes to the networking service.
 * _networking stands in for that service: it records what is sent and closed, and plays back
 * packets to listening boxes. Received messages wait in the box until TryReceiveMessage takes
 * them, which Drain repeats until the queue is empty.
 */
using Galdrith.Tests.Support;
using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.Game;
using VirivediRarodavod.Messaging;
using static Galdrith.Tests.Net.WireFixtures;

namespace Galdrith.Tests.Net.Messaging;

/// <summary>How a box routes what it sends (pipe, proxy or nowhere) and queues what it receives.</summary>
public sealed class MessageBoxTests : IDisposable
{
    /// <summary>
    /// The id a box takes when the platform layer does not run, as the theory on the local id
    /// shows.
    /// </summary>
    private const ulong Local = 1;
    private readonly WirePeer _peer = new();
    private readonly RecordingNetworkingService _networking = new();

    /// <summary>
    /// Field initialisers run before this body, so _peer is already in place when the service is
    /// registered.
    /// </summary>
    public MessageBoxTests()
    {
        Services.AddService<INetworkingService>(_networking);
    }

    public void Dispose() => _peer.Dispose();

    [Fact]
    public void A_pipe_delivers_the_same_object_at_once_with_the_destination_id_as_sender()
    {
        using var client = new MessageBox(new NetworkingProxy(false));
        using var server = new MessageBox(new NetworkingProxy(true));
        client.Connect(client.SteamIDUser, server.MessagePipe);
        var message = new GameClientRPCMessage(0, "x");

        // The id in the list picks the pipe and also travels along as the sender. Both sides share
        // the id 1 here; the test with the ids 5 and 7 shows that it is the destination's id that
        // the pipe passes on.
        client.SendMessage(message, [client.SteamIDUser]);

        Assert.True(server.TryReceiveMessage(out var received, out var sender));
        Assert.Same(message, received);
        Assert.Equal(Local, sender);
        Assert.Empty(_networking.Sent);
    }

    /// <summary>
    /// In the first row the user id is present but the layer does not run, so the box ignores it
    /// and falls back to 1.
    /// </summary>
    [Theory]
    [InlineData(false, 76561197960287930UL, Local)]
    [InlineData(true, 76561197960287930UL, 76561197960287930UL)]
    public void The_local_id_is_the_platform_user_while_its_layer_runs_else_1(bool running, ulong userId, ulong expected)
    {
        Services.AddService<IPlatformService>(new FixedPlatformService { IsPlatformSpecificRunning = running, UserId = userId });

        using var box = new MessageBox(null);

        Assert.Equal(expected, box.SteamIDUser);
        Assert.Equal(expected, LocalUser.Id);
    }

    [Fact]
    public void A_message_to_several_players_is_packed_once_and_a_box_that_only_sends_hears_nothing()
    {
        using var box = new MessageBox(new NetworkingProxy(false), receives: false);
        var message = new GameClientRPCMessage(1, "17,[1,1,0]");

        // Nobody sits between two real ids to show that it is skipped without ending the send.
        box.SendMessage(message, [5, MessageBox.Nobody, 6]);

        Assert.Equal([5UL, 6UL], _networking.Sent.Select(s => s.UserID));
        // Same, not Equal: the second id gets the very array packed for the first, so a second
        // packing would fail here even with equal bytes.
        Assert.Same(_networking.Sent[0].Bytes, _networking.Sent[1].Bytes);
        Assert.Equal(message.Pack(), _networking.Sent[1].Bytes);
        Assert.Equal(0, _networking.MessageReceivedListeners);
    }

    [Fact]
    public void Nobody_without_a_pipe_is_sent_nothing_and_raises_nothing()
    {
        using var box = new MessageBox(new NetworkingProxy(false));

        box.SendMessage(new GameClientLeaveMessage(), [MessageBox.Nobody]);

        Assert.Empty(_networking.Sent);
    }

    [Fact]
    public void Ids_are_served_in_list_order_the_piped_ones_as_objects_the_others_packed_through_the_proxy()
    {
        var log = new List<string>();
        _networking.OnSend = id => log.Add("proxy " + id);
        using var box = new MessageBox(new NetworkingProxy(false));
        // Both callbacks write to one log, so the order of pipe and proxy can be compared. The
        // box's own id is 1, so the 5 that the pipe receives is the destination.
        box.Connect(5, new MessagePipe((_, id) => log.Add("pipe " + id)));
        var message = new GameClientStateMessage("Some.State");

        box.SendMessage(message, [5, 7]);

        Assert.Equal(["pipe 5", "proxy 7"], log);
        var (userId, bytes, mode, server) = Assert.Single(_networking.Sent);
        // No send mode was set on the box, so this is its default; the false comes from the role
        // given to the proxy.
        Assert.Equal((7UL, SteamNetworking.EP2PSend.k_EP2PSendReliableWithBuffering, false), (userId, mode, server));
        Assert.Equal(message.Pack(), bytes);
    }

    [Fact]
    public void Connecting_an_id_to_no_pipe_sends_to_it_through_the_proxy_again()
    {
        using var box = new MessageBox(new NetworkingProxy(true)) { SteamNetworkingSendMode = SteamNetworking.EP2PSend.k_EP2PSendUnreliable };
        using var other = new MessageBox(null);
        box.Connect(5, other.MessagePipe);

        // Passing null removes the pipe. The send that follows then carries the box's own send
        // mode and the server role of its proxy.
        box.Connect(5, null);
        box.SendMessage(new GameServerLeaveMessage(), [5]);

        Assert.False(other.TryReceiveMessage(out _, out _));
        Assert.Equal((5UL, SteamNetworking.EP2PSend.k_EP2PSendUnreliable, true), _networking.Sent.Select(s => (s.UserID, s.SendMode, s.Server)).Single());
    }

    [Fact]
    public void An_empty_queue_gives_false_null_and_0()
    {
        using var box = new MessageBox(null);

        Assert.False(box.TryReceiveMessage(out var message, out var sender));
        Assert.Null(message);
        Assert.Equal(0UL, sender);
    }

    [Fact]
    public void Each_read_of_the_pipe_gives_another_pipe_into_the_same_queue_in_arrival_order()
    {
        using var box = new MessageBox(null);
        var first = box.MessagePipe;
        var second = box.MessagePipe;
        var a = new GameClientLeaveMessage();
        var b = new GameClientChatMessage();

        // The second pipe is used first, so the order checked below is that of arrival and not
        // that in which the pipes were read. PushMessage joins the same queue without a pipe.
        second.SendMessage(a, 3);
        first.SendMessage(b, 4);
        box.PushMessage(a, 9);

        Assert.NotSame(first, second);
        Assert.Equal([(a, 3UL), (b, 4UL), (a, 9UL)], Drain(box));
    }

    [Fact]
    public void Clear_drops_the_queue_and_keeps_the_pipes()
    {
        using var box = new MessageBox(null);
        using var sender = new MessageBox(null);
        sender.Connect(2, box.MessagePipe);
        sender.SendMessage(new GameClientLeaveMessage(), [2]);

        // The leave message is already queued and is dropped; the chat message sent afterwards
        // still arrives through the pipe connected before Clear.
        box.Clear();
        sender.SendMessage(new GameClientChatMessage(), [2]);

        Assert.IsType<GameClientChatMessage>(Assert.Single(Drain(box)).Message);
    }

    [Fact]
    public void A_missing_id_list_fails_and_sends_nothing()
    {
        using var box = new MessageBox(new NetworkingProxy(false));

        Assert.Throws<ArgumentNullException>(() => box.SendMessage(new GameClientLeaveMessage(), null!));
        Assert.Empty(_networking.Sent);
    }

    /// <summary>
    /// 7 has a pipe and comes last in both rows, so a send that went on after the failure would
    /// leave a message in the other box. The second row has two ids without a pipe, the first just
    /// one.
    /// </summary>
    [Theory]
    [InlineData(new ulong[] { 5, 7 })]
    [InlineData(new ulong[] { 5, 6, 7 })]
    public void Without_a_networking_service_the_proxy_fails_and_stops_the_send_at_that_id(ulong[] ids)
    {
        // While this peer is in force, the service registered in the constructor is not found. It
        // is declared first, and so disposed last, which lets both boxes be disposed under it.
        using var peer = new TestPeer();
        var proxy = new NetworkingProxy(false);
        using var box = new MessageBox(proxy);
        using var other = new MessageBox(null);
        box.Connect(7, other.MessagePipe);

        var error = Assert.Throws<InvalidOperationException>(() => box.SendMessage(new GameClientLeaveMessage(), ids));

        Assert.Equal("The steam networking is null.", error.Message);
        Assert.Equal(0, other.Count);
        Assert.Equal("The steam networking is null.", Assert.Throws<InvalidOperationException>(() => proxy.CloseP2PSessionWithUser(5)).Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_proxy_packs_into_its_bytes_and_answers_what_the_service_answers(bool accepts)
    {
        _networking.Accepts = accepts;
        var proxy = new NetworkingProxy(true);
        var message = new GameServerAuthTicketResponseMessage(2);

        // The result is the service's own answer, so both values of accepts must come through. The
        // packed message stays readable in Bytes afterwards.
        Assert.Equal(accepts, proxy.SendP2PMessage(8, message, SteamNetworking.EP2PSend.k_EP2PSendReliable));
        proxy.CloseP2PSessionWithUser(8);

        Assert.Equal(message.Pack(), proxy.Bytes);
        Assert.Equal([(8UL, true)], _networking.Closed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_hears_only_its_own_role_of_the_networking_service_until_disposed(bool server)
    {
        var box = new MessageBox(new NetworkingProxy(server));
        var packet = new GameClientRPCMessage(1, "[]").Pack();
        // Without its class registered, the packet could not be turned back into a message for the
        // box.
        _networking.RegisterMessageClass<GameClientRPCMessage>();

        // 42 arrives on the other role's side and is dropped, 43 on the box's own side and is
        // kept, and 44 comes after disposal.
        _networking.Receive(packet, 42, !server);
        _networking.Receive(packet, 43, server);
        // Drained before Dispose, which would empty the queue.
        var received = Drain(box);
        box.Dispose();
        _networking.Receive(packet, 44, server);

        var (message, sender) = Assert.Single(received);
        Assert.Equal(43UL, sender);
        Assert.Equal(packet, ((Message)message).Pack());
        Assert.Equal((0, 0), (_networking.MessageReceivedListeners, _networking.GameServerMessageReceivedListeners));
    }

    [Fact]
    public void A_disposed_box_forgets_its_id_and_pipes_and_a_pipe_into_it_drops_what_it_carries()
    {
        var box = new MessageBox(new NetworkingProxy(false));
        var pipeIntoBox = box.MessagePipe;
        using var other = new MessageBox(null);
        box.Connect(3, other.MessagePipe);
        box.PushMessage(new GameClientLeaveMessage(), 1);

        box.Dispose();
        // A second Dispose must do no harm, so it is called before the checks.
        box.Dispose();
        pipeIntoBox.SendMessage(new GameClientChatMessage(), 1);
        // Disposal has removed the pipe for 3, so this message falls through to the proxy. That is
        // the one send recorded below, and it shows that a disposed box can still send.
        box.SendMessage(new GameClientChatMessage(), [3]);

        Assert.Equal((0UL, 0), (box.SteamIDUser, box.Count));
        Assert.False(box.TryReceiveMessage(out _, out _));
        Assert.Equal(0, other.Count);
        Assert.Single(_networking.Sent);
    }

    [Fact]
    public void A_client_box_and_a_server_box_joined_by_pipes_exchange_the_whole_catalogue_as_objects()
    {
        using var client = new MessageBox(new NetworkingProxy(false));
        using var server = new MessageBox(new NetworkingProxy(true));
        // Each box is connected under its own id, which is 1 for both, so one destination id
        // serves both directions.
        client.Connect(client.SteamIDUser, server.MessagePipe);
        server.Connect(server.SteamIDUser, client.MessagePipe);
        var messages = Catalogue();

        foreach (var message in messages)
        {
            // The base class decides the direction: client messages go from client to server, the
            // others the opposite way.
            var (from, to) = message is GameClientMessage ? (client, server) : (server, client);
            from.SendMessage(message, [Local]);
            Assert.True(to.TryReceiveMessage(out var received, out var sender));
            Assert.Same(message, received);
            Assert.Equal(Local, sender);
        }

        Assert.Empty(_networking.Sent);
    }

    [Fact]
    public void The_catalogue_sent_to_a_remote_peer_leaves_as_bytes_that_unpack_to_equal_messages()
    {
        using var client = new MessageBox(new NetworkingProxy(false));
        using var server = new MessageBox(new NetworkingProxy(true));
        var messages = Catalogue();
        // Decode needs the classes registered before the packets are read back.
        RegisterCatalogue();

        foreach (var message in messages)
        {
            (message is GameClientMessage ? client : server).SendMessage(message, [5]);
        }

        // Zip stops at the shorter list, so without this check a message that was not sent would
        // go unnoticed.
        Assert.Equal(messages.Length, _networking.Sent.Count);
        foreach (var (message, sent) in messages.Zip(_networking.Sent))
        {
            Assert.Equal(message is GameServerMessage, sent.Server);
            var decoded = _networking.Decode(sent.Bytes, sent.Bytes.Length);
            Assert.IsType(message.GetType(), decoded);
            // The decoded message is a new object, so the two are compared through their
            // descriptions rather than by reference.
            Assert.Equal(Describe(message), Describe(decoded));
        }
    }

    /// <summary>
    /// Empties the box, so a second call gives just what arrived in between. A true result comes
    /// with a message, hence the null-forgiving operator.
    /// </summary>
    private static List<(IMessage Message, ulong Sender)> Drain(MessageBox box)
    {
        var drained = new List<(IMessage, ulong)>();
        while (box.TryReceiveMessage(out var message, out var sender))
        {
            drained.Add((message!, sender));
        }

        return drained;
    }

    /// <summary>
    /// Registration takes the class as a type argument, so the classes are spelled out. A class
    /// added to Catalogue needs its line here, or the round trip over the network cannot decode it.
    /// </summary>
    private void RegisterCatalogue()
    {
        _networking.RegisterMessageClass<GameClientInitiateConnectionMessage>();
        _networking.RegisterMessageClass<GameClientLeaveMessage>();
        _networking.RegisterMessageClass<GameClientAuthTicketMessage>();
        _networking.RegisterMessageClass<GameClientPostOrderMessage>();
        _networking.RegisterMessageClass<GameClientPostOrderResponseMessage>();
        _networking.RegisterMessageClass<GameClientStateMessage>();
        _networking.RegisterMessageClass<GameClientRPCMessage>();
        _networking.RegisterMessageClass<GameClientChatMessage>();
        _networking.RegisterMessageClass<GameClientDownloadGameMessage>();
        _networking.RegisterMessageClass<GameServerInitiateConnectionResponseMessage>();
        _networking.RegisterMessageClass<GameServerLeaveMessage>();
        _networking.RegisterMessageClass<GameServerAuthTicketResponseMessage>();
        _networking.RegisterMessageClass<GameServerPostOrderMessage>();
        _networking.RegisterMessageClass<GameServerPostOrderResponseMessage>();
        _networking.RegisterMessageClass<GameServerPostStateChangeMessage>();
        _networking.RegisterMessageClass<GameServerPlayerUpdateMessage>();
        _networking.RegisterMessageClass<GameServerChatMessage>();
        _networking.RegisterMessageClass<GameServerDownloadGameResponseMessage>();
    }
}
