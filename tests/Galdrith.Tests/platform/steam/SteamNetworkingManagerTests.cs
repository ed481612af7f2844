/*
 * Drives the networking service of one booted lobby peer by sending packets to the peer's own
 * Steam id and looking at what its two message events raise. The constructor boots the peer, asks
 * for a lobby, feeds both events into one list, registers three message classes and waits for the
 * lobby id. The receiving tests then send, step the peer three times and compare the list, the
 * buffer size or the peer's log. Code that touches the peer's services runs inside the peer's In
 * method. The nested message classes are the fixtures, and two of them share the id 2001 so that
 * they can clash.
 */
using Steamworks;
using VirivediRarodavod.Messaging;

namespace Galdrith.Tests.Platform.Steam;

/// <summary>The networking service: one packet per message, the receive pass, the growing buffer and the message-class table.</summary>
public sealed class SteamNetworkingManagerTests : IDisposable
{
    private readonly StandInBroker _broker = new();
    private readonly LobbyPeer _peer;
    /// <summary>
    /// Both event handlers append here in the order the events are raised; the Server flag records
    /// which of the two events it was.
    /// </summary>
    private readonly List<(Message Message, ulong Sender, bool Server)> _received = [];
    /// <summary>
    /// Stays 0 until the lobby-created callback has run, so a value other than 0 means the lobby
    /// exists.
    /// </summary>
    private ulong _lobby;

    public SteamNetworkingManagerTests()
    {
        _peer = new LobbyPeer(11, hello => new StandInInProcessLink(_broker, hello)).Boot();
        _peer.In(() =>
        {
            var call = SteamAPI.SteamMatchMaking!.CreateLobby(SteamMatchMaking.ELobbyType.k_ELobbyTypePrivate, 4);
            // The id comes through a callback and not from the call itself, which is why the
            // constructor steps the peer afterwards until the field is set.
            SteamInterop.SteamAPI_RegisterLobbyCreatedDelegate(call, (m, _) => _lobby = m.m_ulSteamIDLobby);
            var networking = _peer.Networking;
            networking.MessageReceived += (_, e) => _received.Add((e.Message, e.IDRemote, false));
            networking.GameServerMessageReceived += (_, e) => _received.Add((e.Message, e.IDRemote, true));
            // Other2001 and Unset are left out here; the class table test registers them itself
            // and expects both to be refused.
            networking.RegisterMessageClass<Bare2001>();
            networking.RegisterMessageClass<Lowest>();
            networking.RegisterMessageClass<Text1234>();
        });
        LobbyPeer.StepUntil(() => _lobby != 0, "the lobby", 10, _peer);
    }

    public void Dispose() => _peer.Dispose();

    /// <summary>
    /// The first two bytes are the id, high byte first: 07 D1 is 7 * 256 + 209 = 2001, 80 00 is
    /// -32768 as a signed short, and 12 34 is 4660. The 4660 row carries an id but no text, so its
    /// class is found and reading it fails; the 00 05 row names an id without a class.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x07 }, null, "1 byte is too short for a message id")]
    [InlineData(new byte[] { 0x07, 0xD1 }, typeof(Bare2001), null)]
    [InlineData(new byte[] { 0x80, 0x00 }, typeof(Lowest), null)]
    [InlineData(new byte[] { 0x12, 0x34 }, null, "Message 4660 is malformed")]
    [InlineData(new byte[] { 0x00, 0x05, 0x01 }, null, "no message is registered under the id 5")]
    public void A_packet_is_read_by_its_big_endian_id_and_one_that_is_no_message_is_dropped_with_one_warning_naming_the_sender(byte[] packet, Type? expected, string? warning)
    {
        SendToSelf(packet);
        LobbyPeer.Step(3, _peer);

        // A row without an expected type must leave the list empty, so a dropped packet raises no
        // event.
        Assert.Equal(expected is null ? [] : [expected], _received.Select(r => r.Message.GetType()));
        // This passes trivially on an empty list, so it only checks the rows that deliver a
        // message.
        Assert.All(_received, r => Assert.Equal((_peer.Id, false), (r.Sender, r.Server)));
        Assert.DoesNotContain(_peer.Log, e => e.Level == Engine.LogLevel.Error);
        var warnings = _peer.Log.Where(e => e.Level == Engine.LogLevel.Warning).Select(e => e.Message).ToList();
        if (warning is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            var line = Assert.Single(warnings);
            Assert.StartsWith($"A packet from {_peer.Id} was dropped: ", line, StringComparison.Ordinal);
            Assert.Contains(warning, line, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The warning is held back for a destination after the first refusal and allowed again by a
    /// send that succeeds, so three refusals with one success between them give two warnings.
    /// </summary>
    [Fact]
    public void A_send_the_platform_refuses_is_told_once_per_destination_until_a_send_to_it_goes_again()
    {
        // The packet starts with the id 2001, which the warning names, and its 2000 bytes are too
        // many for an unreliable send.
        var tooLarge = new byte[2000];
        tooLarge[1] = 0xD1;
        tooLarge[0] = 0x07;
        bool Send(byte[] packet, SteamNetworking.EP2PSend mode) => _peer.In(() => _peer.Networking.SendP2PMessage(_peer.Id, packet, mode, server: false));
        int Refusals() => _peer.Log.Count(e => e.Level == Engine.LogLevel.Warning && e.Message.StartsWith($"A message 2001 for {_peer.Id} was not sent: the platform refused it", StringComparison.Ordinal));

        Assert.False(Send(tooLarge, SteamNetworking.EP2PSend.k_EP2PSendUnreliable));
        Assert.False(Send(tooLarge, SteamNetworking.EP2PSend.k_EP2PSendUnreliable));
        Assert.Equal(1, Refusals());

        // Two bytes sent reliably are accepted, and this success is what makes the next refusal be
        // logged again.
        Assert.True(Send([0x07, 0xD1], SteamNetworking.EP2PSend.k_EP2PSendReliable));
        Assert.False(Send(tooLarge, SteamNetworking.EP2PSend.k_EP2PSendUnreliable));
        Assert.Equal(2, Refusals());
    }

    [Fact]
    public void The_buffer_grows_to_a_larger_packet_exactly_and_a_later_packet_is_read_from_its_own_bytes()
    {
        Assert.Equal(VirivediRarodavod.Steam.SteamNetworkingManager.ReceiveMessagesDefaultBufferSize, SteamNetworkingManager_ReceiveBuffer());
        // A packed Text1234 takes six bytes besides its text, two of them the id, so 4994 letters
        // make a packet of exactly 5000 bytes.
        SendToSelf(new Text1234(new string('a', 5000 - 6)).Pack());
        LobbyPeer.Step(3, _peer);
        Assert.Equal(5000, SteamNetworkingManager_ReceiveBuffer());

        SendToSelf(new Text1234(new string('b', 100 - 6)).Pack());
        // This packet has the id 4660 and a single further byte. The buffer is larger than the
        // packet, so a reader that ran past the packet's end would meet bytes that do not belong
        // to it instead of failing.
        SendToSelf([0x12, 0x34, 0x00]);
        SendToSelf(new Text1234("after").Pack());
        LobbyPeer.Step(3, _peer);

        // The shorter packets do not shrink the buffer; it keeps the largest size reached.
        Assert.Equal(5000, SteamNetworkingManager_ReceiveBuffer());
        // The malformed packet is missing from the list, and the one sent after it still arrives,
        // so a bad packet does not end the receive pass.
        Assert.Equal([5000 - 6, 100 - 6, 5], _received.Select(r => ((Text1234)r.Message).Text.Length));
        var warning = Assert.Single(_peer.Log, e => e.Level == Engine.LogLevel.Warning && e.Message.StartsWith("A packet from", StringComparison.Ordinal));
        Assert.Contains(_peer.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), warning.Message, StringComparison.Ordinal);
        Assert.Contains("Message 4660 is malformed", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Messages_a_proxy_packs_into_its_kept_buffer_go_each_as_its_own_packet_and_a_length_past_the_array_is_refused()
    {
        // Long, short, then long again: a packet carrying the buffer's stale tail, or its whole length, fails to read.
        string[] texts = [new string('a', 3000), "b", new string('c', 40), new string('d', 5000)];
        _peer.In(() =>
        {
            var proxy = new NetworkingProxy(false);
            foreach (var text in texts)
            {
                Assert.True(proxy.SendP2PMessage(_peer.Id, new Text1234(text), SteamNetworking.EP2PSend.k_EP2PSendReliable));
            }

            // The last text is also the longest, so the proxy's buffer must now equal its packed
            // form of 5006 bytes, with nothing left over. A shorter last text would break this
            // comparison.
            Assert.Equal(new Text1234(texts[^1]).Pack(), proxy.Bytes);
        });
        LobbyPeer.Step(3, _peer);

        Assert.Equal(texts, _received.Select(r => ((Text1234)r.Message).Text));
        Assert.DoesNotContain(_peer.Log, e => e.Level >= Engine.LogLevel.Warning);
        // The explicit length is checked against the array: 3 is one more than the two bytes
        // given, and -1 below is negative. Both throw, unlike a platform refusal, which returns
        // false.
        Assert.Throws<ArgumentOutOfRangeException>(() => _peer.In(() => _peer.Networking.SendP2PMessage(_peer.Id, [0x07, 0xD1], 3, SteamNetworking.EP2PSend.k_EP2PSendReliable, server: false)));
        Assert.Throws<ArgumentOutOfRangeException>(() => _peer.In(() => _peer.Networking.SendP2PMessage(_peer.Id, [0x07, 0xD1], -1, SteamNetworking.EP2PSend.k_EP2PSendReliable, server: false)));
    }

    [Fact]
    public void A_packet_read_from_the_game_server_s_interface_raises_only_the_game_server_s_event()
    {
        // Naming the peer itself as the lobby's game server gives it a server side, which the send
        // with server set to true at the end also needs.
        _peer.In(() => SteamAPI.SteamMatchMaking!.SetLobbyGameServer(new SteamID(_lobby), 0, 0, new SteamID(_peer.Id)));
        SendToSelf([0x07, 0xD1]);
        SendToSelf(new Text1234("to the client").Pack());
        LobbyPeer.Step(3, _peer);

        // The list is not in sending order: 2001 was sent first but comes second, through the game
        // server's event.
        Assert.Equal([(typeof(Text1234), false), (typeof(Bare2001), true)], _received.Select(r => (r.Message.GetType(), r.Server)));
        Assert.True(_peer.In(() => _peer.Networking.SendP2PMessage(_peer.Id, [0x07, 0xD1], SteamNetworking.EP2PSend.k_EP2PSendReliable, server: true)));
    }

    [Fact]
    public void A_send_from_the_game_server_without_one_is_refused_with_a_warning()
    {
        // No test step has set a game server for the lobby here, so the send returns false and
        // logs a warning instead of throwing.
        Assert.False(_peer.In(() => _peer.Networking.SendP2PMessage(_peer.Id, [0x07, 0xD1], SteamNetworking.EP2PSend.k_EP2PSendReliable, server: true)));
        Assert.Contains(_peer.Log, e => e.Level == Engine.LogLevel.Warning && e.Message.Contains("hosts no game server", StringComparison.Ordinal));
    }

    /// <summary>
    /// Registering Bare2001 again is accepted silently, Other2001 clashes with it and Unset has the
    /// id 0, so exactly two errors are logged, in that order. The earlier class keeps its entry
    /// after a clash.
    /// </summary>
    [Fact]
    public void The_class_table_keeps_one_entry_per_class_and_refuses_a_zero_id_or_a_clash_with_an_error()
    {
        _peer.In(() =>
        {
            var networking = _peer.Networking;
            networking.RegisterMessageClass<Bare2001>();
            networking.RegisterMessageClass<Other2001>();
            networking.RegisterMessageClass<Unset>();
            Assert.Equal(typeof(Bare2001), networking.RegisteredMessageClass(2001));
            Assert.Null(networking.RegisteredMessageClass(0));
            Assert.Throws<ArgumentNullException>(() => networking.RegisterMessageClass(null!));

            // The entry is removed by message id: Other2001 never got into the table, yet
            // unregistering it clears the id 2001 that Bare2001 held.
            networking.UnregisterMessageClass<Other2001>();
            Assert.Null(networking.RegisteredMessageClass(2001));
        });

        var errors = _peer.Log.Where(e => e.Level == Engine.LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains(typeof(Other2001).FullName!, errors[0], StringComparison.Ordinal);
        Assert.Contains(typeof(Bare2001).FullName!, errors[0], StringComparison.Ordinal);
        Assert.Contains("2001", errors[0], StringComparison.Ordinal);
        Assert.Contains(typeof(Unset).FullName!, errors[1], StringComparison.Ordinal);
        Assert.Contains("message id 0", errors[1], StringComparison.Ordinal);
    }

    private int SteamNetworkingManager_ReceiveBuffer() => _peer.In(() => _peer.Networking.ReceiveBufferSize);

    /// <summary>
    /// Goes to the Steam interface directly and past the manager's own send, so a test can deliver
    /// bytes that are no valid message. The reliable mode lets the 5000 byte packet through, and
    /// the assertion stops a test whose packet was not accepted.
    /// </summary>
    private void SendToSelf(byte[] packet) =>
        Assert.True(_peer.In(() => SteamAPI.SteamNetworking!.SendP2PPacket(_peer.Id, packet, (uint)packet.Length, SteamNetworking.EP2PSend.k_EP2PSendReliable, 0)));

    public sealed class Bare2001() : Message(2001);

    public sealed class Other2001() : Message(2001);

    /// <summary>
    /// The lowest short has only its top bit set, which shows that ids are read as signed values.
    /// </summary>
    public sealed class Lowest() : Message(short.MinValue);

    public sealed class Unset() : Message(0);

    public sealed class Text1234 : Message
    {
        /// <summary>
        /// Leaves the text empty; Unpack fills it in afterwards.
        /// </summary>
        public Text1234()
            : base(0x1234)
        {
        }

        public Text1234(string text)
            : this() => Text = text;

        public string Text { get; private set; } = string.Empty;

        public override void Pack(VirivediRarodavod.Messaging.BinaryWriter writer)
        {
            // The base part goes first, then the text. Unpack must read in the same order, or the
            // text would be read from the wrong bytes.
            base.Pack(writer);
            writer.Write(Text);
        }

        public override void Unpack(VirivediRarodavod.Messaging.BinaryReader reader)
        {
            base.Unpack(reader);
            Text = reader.ReadString(nameof(Text));
        }
    }
}
