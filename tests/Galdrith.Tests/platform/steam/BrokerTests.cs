using System.Globalization;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Tests.Support;
using Steamworks;

namespace Galdrith.Tests.Platform.Steam;

/// <summary>The broker's rules against connections that break them: hellos, bad frames, forbidden operations and seeded fuzz.</summary>
public sealed class BrokerTests : IDisposable
{
    private readonly StandInBroker _broker = new();
    private readonly StandInInProcessLink _owner;
    private readonly StandInInProcessLink _member;
    /// <summary>
    /// Connected but in no lobby, which makes it the sender for membership rules and for the fuzz
    /// frames.
    /// </summary>
    private readonly StandInInProcessLink _outsider;
    private readonly ulong _lobby;

    public BrokerTests()
    {
        _owner = Connect(1);
        _member = Connect(2);
        _outsider = Connect(3);
        // The lobby has room for two, so the join below fills it; the row about entering a full
        // lobby depends on that.
        Send(_owner, StandInOperation.CreateLobby, w =>
        {
            w.Write(1UL);
            w.Write(2);
            w.Write(2);
        });
        // The broker chooses the id, so it is read from the broker's own table, which must hold
        // just this one lobby.
        _lobby = Assert.Single(_broker.Lobbies.Keys);
        Send(_owner, StandInOperation.SetLobbyData, w =>
        {
            w.Write(_lobby);
            w.Write("GameName");
            w.Write("Crypt");
        });
        Send(_member, StandInOperation.JoinLobby, w => w.Write(_lobby));
        Assert.Equal(2, _broker.Lobbies[_lobby].Members.Count);
        // Throws away what the setup sent to both members, so that a later Drain shows only what
        // the test itself caused.
        Drain(_owner);
        Drain(_member);
    }

    /// <summary>
    /// Rows hold a label, the sender's number and a function, not finished bytes, because the
    /// lobby's id is known only once the constructor has run. The oversized rows go one past the
    /// limit: 256 for 255, 4097 for 4096, 1025 for 1024, and MaxPacketBytes + 1. The letters used
    /// take one byte each, so characters and bytes agree. Several rows are well formed and wrong
    /// only because of who sends them.
    /// </summary>
    public static TheoryData<string, int, Func<BrokerTests, byte[]>> BadFrames => new()
    {
        { "a truncated frame", 1, t => Frame(StandInOperation.SetLobbyData, w => w.Write(t._lobby))[..6] },
        { "an unknown operation", 1, _ => [200, 1, 2, 3] },
        { "an operation the broker sends", 1, t => Frame(StandInOperation.LobbyDataSet, w => { w.Write(t._lobby); w.Write("GameName"); w.Write("Forged"); }) },
        { "a second hello", 1, _ => Hello(1) },
        { "a key above 255 bytes", 1, t => Frame(StandInOperation.SetLobbyData, w => { w.Write(t._lobby); w.Write(new string('k', 256)); w.Write("v"); }) },
        { "a value above 4096 bytes", 1, t => Frame(StandInOperation.SetLobbyData, w => { w.Write(t._lobby); w.Write("GameName"); w.Write(new string('v', 4097)); }) },
        { "bytes after the last field", 1, t => [.. Frame(StandInOperation.DeleteLobbyData, w => { w.Write(t._lobby); w.Write("GameName"); }), 0] },
        { "lobby data from a member", 2, t => Frame(StandInOperation.SetLobbyData, w => { w.Write(t._lobby); w.Write("GameName"); w.Write("Forged"); }) },
        { "a game server from a member", 2, t => Frame(StandInOperation.SetGameServer, w => { w.Write(t._lobby); w.Write(1u); w.Write((ushort)1); w.Write(StandInIds.User(2)); }) },
        { "a member key above 255 bytes", 2, t => Frame(StandInOperation.SetMemberData, w => { w.Write(t._lobby); w.Write(new string('k', 256)); w.Write("v"); }) },
        { "a chat line above 1024 bytes", 2, t => Frame(StandInOperation.SendChat, w => { w.Write(t._lobby); w.WriteBytes(new byte[1025]); }) },
        { "a packet above 1 MiB", 2, _ => Frame(StandInOperation.SendPacket, w => { w.Write(StandInIds.User(1)); w.Write((byte)2); w.Write(0); w.Write(false); w.WriteBytes(new byte[StandInProtocol.MaxPacketBytes + 1]); }) },
        { "a packet to a peer in no common lobby", 3, _ => Frame(StandInOperation.SendPacket, w => { w.Write(StandInIds.User(1)); w.Write((byte)2); w.Write(0); w.Write(false); w.WriteBytes([1, 2]); }) },
        { "member data in a lobby it is not in", 3, t => Frame(StandInOperation.SetMemberData, w => { w.Write(t._lobby); w.Write("Ready"); w.Write("1"); }) },
        { "an entry into a full lobby", 3, t => Frame(StandInOperation.JoinLobby, w => w.Write(t._lobby)) },
    };

    public void Dispose()
    {
        _outsider.Dispose();
        _member.Dispose();
        _owner.Dispose();
    }

    [Theory]
    [MemberData(nameof(BadFrames))]
    public void A_bad_frame_is_refused_with_one_warning_naming_its_connection_and_no_lobby_changes(string what, int sender, Func<BrokerTests, byte[]> make)
    {
        // Made before Dump, which begins a new frame in the same writer.
        var frame = make(this);
        var before = Dump();
        using var log = new LogCapture(LogLevel.Warning);

        // Calls the link directly, because the Send helper would also assert that the link accepts
        // the frame, which is not the matter here.
        Link(sender).Send(frame, reliable: true);

        var warning = Assert.Single(log.Warnings);
        Assert.Contains($"user {StandInIds.User((uint)sender)}", warning, StringComparison.Ordinal);
        Assert.Equal(before, Dump());
        // Watches one connection that did not send: the member when the owner sends, otherwise the
        // owner.
        Assert.True(Drain(sender == 1 ? _member : _owner).Count == 0, what + " reached another member");
    }

    [Fact]
    public void A_dropped_connection_leaves_as_disconnected_and_the_next_member_owns_the_lobby()
    {
        // Closes the link without a LeaveLobby frame, which is what makes this a drop and not a
        // departure.
        _owner.Dispose();

        var frames = Drain(_member);
        // The order matters to a client: it learns that the member left before it learns who owns
        // the lobby now.
        Assert.Equal([(byte)StandInOperation.MemberLeft, (byte)StandInOperation.OwnerChanged], frames.Select(f => f[0]));
        using var reader = StandInFrameReader.Open(frames[0], frames[0].Length);
        // A tuple is evaluated from left to right, so this also fixes the order of the fields in
        // the frame. For a drop, the member and the one making the change are the same user.
        Assert.Equal((_lobby, StandInIds.User(1), StandInIds.User(1), StandInIds.Disconnected), (reader.UInt64("lobby"), reader.UInt64("member"), reader.UInt64("making"), reader.UInt32("change")));
        Assert.Equal(StandInIds.User(2), _broker.Lobbies[_lobby].Owner);
        Assert.Equal(2, _broker.ConnectionCount);
    }

    [Fact]
    public void Seeded_random_and_mutated_frames_never_stop_the_broker_and_change_no_lobby()
    {
        // The fixed seed makes a failing frame number lead to the same frame on the next run.
        var random = new Random(20261227);
        // Every entry breaks a rule when the outsider sends it, even unmutated: it is in no lobby,
        // has already said hello, and may not send MemberLeft. A mutation that happens to leave a
        // frame valid is therefore still refused.
        byte[][] corpus =
        [
            Frame(StandInOperation.SetLobbyData, w => { w.Write(_lobby); w.Write("GameName"); w.Write("Forged"); }),
            Frame(StandInOperation.DeleteLobbyData, w => { w.Write(_lobby); w.Write("GameName"); }),
            Frame(StandInOperation.SetMemberData, w => { w.Write(_lobby); w.Write("Ready"); w.Write("1"); }),
            Frame(StandInOperation.SetLobbyType, w => { w.Write(_lobby); w.Write(0); }),
            Frame(StandInOperation.SetMemberLimit, w => { w.Write(_lobby); w.Write(9); }),
            Frame(StandInOperation.SetJoinable, w => { w.Write(_lobby); w.Write(false); }),
            Frame(StandInOperation.SetGameServer, w => { w.Write(_lobby); w.Write(1u); w.Write((ushort)2); w.Write(StandInIds.User(3)); }),
            Frame(StandInOperation.SendChat, w => { w.Write(_lobby); w.WriteBytes([104, 105]); }),
            Frame(StandInOperation.SendPacket, w => { w.Write(StandInIds.User(1)); w.Write((byte)3); w.Write(0); w.Write(false); w.WriteBytes([7, 209]); }),
            Frame(StandInOperation.LeaveLobby, w => w.Write(_lobby)),
            Frame(StandInOperation.MemberLeft, w => { w.Write(_lobby); w.Write(StandInIds.User(1)); w.Write(StandInIds.User(1)); w.Write(2u); }),
            Hello(3),
        ];
        var before = Dump();
        using var log = new LogCapture(LogLevel.Warning);
        var sent = 0;
        for (var i = 0; i < 3000; i++)
        {
            // Even turns send pure noise; odd turns damage a known frame, which gets further into
            // the broker's parsing.
            var frame = i % 2 == 0 ? RandomFrame(random) : Mutate(random, corpus[random.Next(corpus.Length)]);

            // A well-formed creation, list or entry is open to every connection and no fault; only those are left out.
            if (frame.Length > 0 && frame[0] is (byte)StandInOperation.CreateLobby or (byte)StandInOperation.RequestLobbyList or (byte)StandInOperation.JoinLobby)
            {
                continue;
            }

            var warnings = log.Warnings.Count;
            _outsider.Send(frame, reliable: true);
            sent++;
            // Compares with the count taken just before, so a frame that is silently ignored fails
            // as surely as one that warns twice. The message shows at most the first 24 bytes.
            Assert.True(log.Warnings.Count == warnings + 1, $"frame {i} ({Convert.ToHexString(frame[..Math.Min(frame.Length, 24)])}) left {log.Warnings.Count - warnings} warnings");
            Assert.Contains($"user {StandInIds.User(3)}", log.Warnings[^1], StringComparison.Ordinal);
        }

        // Guards against a hollow pass: of 3000 turns, more than 2000 must really have been sent
        // despite the skipped operations.
        Assert.True(sent > 2000);
        Assert.Equal(before, Dump());
        Assert.Empty(Drain(_owner));
        Assert.Empty(Drain(_member));

        // The broker still serves its lobby.
        Send(_owner, StandInOperation.SetLobbyData, w =>
        {
            w.Write(_lobby);
            w.Write("After");
            w.Write("fuzz");
        });
        // The owner's SetLobbyData reaches the other member as LobbyDataSet, the operation that a
        // client is refused for sending itself.
        Assert.Equal((byte)StandInOperation.LobbyDataSet, Assert.Single(Drain(_member))[0]);
    }

    [Theory]
    [InlineData("a wrong key", "did not present the game's connection key")]
    [InlineData("a wrong version", "protocol version 2, not 1")]
    [InlineData("account 0", "the account 0")]
    [InlineData("a second connection of account 1", "the account 1 is already connected as connection 1 (in process")]
    [InlineData("no hello", "it sent no hello")]
    public void A_hello_that_breaks_the_rules_is_refused_with_the_reason(string what, string reason)
    {
        // Each hello breaks a single rule. The wrong key and the wrong version both use account 9,
        // which is free, so the account cannot be the cause. The last arm sends a JoinLobby as the
        // very first frame.
        var hello = what switch
        {
            "a wrong key" => Frame(StandInOperation.Hello, w => { w.Write("another game"); w.Write(StandInProtocol.Version); w.Write(9u); w.Write("x"); }),
            "a wrong version" => Frame(StandInOperation.Hello, w => { w.Write(StandInProtocol.ConnectionKey); w.Write(2); w.Write(9u); w.Write("x"); }),
            "account 0" => Hello(0),
            "a second connection of account 1" => Hello(1),
            _ => Frame(StandInOperation.JoinLobby, w => w.Write(_lobby)),
        };
        using var log = new LogCapture(LogLevel.Warning);

        using var link = new StandInInProcessLink(_broker, hello);

        // The refusal is already known when the constructor returns, so no poll is needed.
        Assert.Equal(StandInLinkState.Failed, link.State);
        Assert.Contains(reason, link.Failure, StringComparison.Ordinal);
        Assert.Contains(reason, Assert.Single(log.Warnings), StringComparison.Ordinal);
        // Still the three links of the setup: the refused one is not counted, and the earlier
        // connection of account 1 is not pushed out.
        Assert.Equal(3, _broker.ConnectionCount);
    }

    [Fact]
    public void A_client_whose_account_is_taken_logs_the_broker_s_reason_and_its_creation_times_out()
    {
        using var peer = new TestPeer();
        using var log = new LogCapture(LogLevel.Warning);
        // Starts at 0 so that a callback that is not called cannot pass for a timeout.
        var result = (EResult)0;
        using (peer.Host.Host.Enter())
        {
            // The link goes to this test's broker, where _owner already holds account 1.
            StandIn.Configure(new StandInOptions { Account = 1, Link = hello => new StandInInProcessLink(_broker, hello) });
            SteamAPI.Init();
            SteamInterop.SteamAPI_RegisterLobbyCreatedDelegate(SteamAPI.SteamMatchMaking!.CreateLobby(SteamMatchMaking.ELobbyType.k_ELobbyTypePublic, 2), (m, _) => result = m.m_eResult);
            SteamAPI.RunCallbacks();
            SteamAPI.RunCallbacks();
        }

        Assert.Equal(EResult.k_EResultTimeout, result);
        // One warning comes from the broker and one from the client, as both write to the same
        // log; the next check picks out the client's.
        Assert.Equal(2, log.Warnings.Count(w => w.Contains("the account 1 is already connected", StringComparison.Ordinal)));
        Assert.Contains(log.Warnings, w => w.StartsWith("The lobby stand-in of Player 1: the broker refused the connection", StringComparison.Ordinal));
    }

    [Fact]
    public void A_client_refused_for_its_account_pauses_before_trying_again_and_each_side_warns_once()
    {
        using var peer = new TestPeer();
        using var log = new LogCapture(LogLevel.Information);
        var hellos = 0;
        var results = new List<EResult>();
        using (peer.Host.Host.Enter())
        {
            StandIn.Configure(new StandInOptions { Account = 1, Link = hello => { hellos++; return new StandInInProcessLink(_broker, hello); } });
            SteamAPI.Init();
            // Twenty requests would mean up to twenty connection attempts if the client retried
            // for each. They are expected to fall within one pause, hence a single hello and one
            // warning from each side.
            for (var i = 0; i < 20; i++)
            {
                SteamInterop.SteamAPI_RegisterLobbyCreatedDelegate(SteamAPI.SteamMatchMaking!.CreateLobby(SteamMatchMaking.ELobbyType.k_ELobbyTypePublic, 2), (m, _) => results.Add(m.m_eResult));
                SteamAPI.RunCallbacks();
                SteamAPI.RunCallbacks();
            }
        }

        // Does not ask how each request failed, only that none succeeded.
        Assert.DoesNotContain(EResult.k_EResultOK, results);
        Assert.Equal(1, hellos);
        Assert.Equal(2, log.Warnings.Count(w => w.Contains("the account 1 is already connected", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_unreachable_broker_answers_every_request_as_the_platform_would()
    {
        using var peer = new TestPeer();
        var results = new List<string>();
        using (peer.Host.Host.Enter())
        {
            StandIn.Configure(new StandInOptions { Account = 4, Link = _ => new StandInUnreachableLink("no broker") });
            SteamAPI.Init();
            var matchMaking = SteamAPI.SteamMatchMaking!;
            SteamInterop.SteamAPI_RegisterLobbyEnterDelegate(m => results.Add($"enter {m.m_EChatRoomEnterResponse}"), false);
            SteamInterop.SteamAPI_RegisterLobbyCreatedDelegate(matchMaking.CreateLobby(SteamMatchMaking.ELobbyType.k_ELobbyTypePublic, 2), (m, io) => results.Add($"created {(int)m.m_eResult} {io}"));
            SteamInterop.SteamAPI_RegisterRequestLobbyListDelegate(matchMaking.RequestLobbyList(), (m, io) => results.Add($"list {m.m_nLobbiesMatching} {io}"));
            matchMaking.JoinLobby(new SteamID(StandInIds.Lobby(1)));
            // Requests are not answered while they are being made; the answers wait for
            // RunCallbacks.
            Assert.Empty(results);
            SteamAPI.RunCallbacks();
        }

        // The answers do not follow the order of the requests: the list was asked for before the
        // join but is answered last. Creation reports a timeout, which is 16, without an I/O
        // failure, while the list reports zero lobbies with one.
        Assert.Equal(["created 16 False", "enter 5", "list 0 True"], results);
    }

    /// <summary>
    /// A missing address gives the default silently; one that cannot be used gives the same default
    /// with a warning. 70000 is above the highest port, 65535, and an IPv6 address is turned down
    /// too, while "localhost" is resolved to 127.0.0.1.
    /// </summary>
    [Theory]
    [InlineData(null, "127.0.0.1:27340", false)]
    [InlineData("127.0.0.2:5000", "127.0.0.2:5000", false)]
    [InlineData("localhost:27341", "127.0.0.1:27341", false)]
    [InlineData("nonsense", "127.0.0.1:27340", true)]
    [InlineData("127.0.0.1:70000", "127.0.0.1:27340", true)]
    [InlineData("[::1]:5000", "127.0.0.1:27340", true)]
    public void The_command_line_names_the_broker_and_a_broken_address_falls_back_with_a_warning(string? address, string expected, bool warned)
    {
        using var peer = new TestPeer();
        using var log = new LogCapture(LogLevel.Warning);
        string?[] arguments = address is null ? ["+standin_account", "77"] : ["+standin_broker", address, "+standin_name", "Mira"];
        // Replaces the source of the arguments, so it has to come before FromCommandLine reads
        // them.
        GaldrithApplication.ResetCommandLineArguments(() => arguments);

        var options = StandInOptions.FromCommandLine();

        Assert.Equal(expected, options.Broker.ToString());
        Assert.Equal(warned, log.Warnings.Any(w => w.Contains("+standin_broker", StringComparison.Ordinal)));
        // The two command lines also cover the defaults: account 77 without a name becomes "Player
        // 77", and a name without an account takes the process id as its account.
        Assert.Equal(address is null ? ("Player 77", 77u) : ("Mira", (uint)Environment.ProcessId), (options.Name, options.Account));
    }

    /// <summary>
    /// The fields must stand in this order: key, version, account, name. The hellos that break a
    /// rule repeat it by hand.
    /// </summary>
    private static byte[] Hello(uint account) => Frame(StandInOperation.Hello, w =>
    {
        w.Write(StandInProtocol.ConnectionKey);
        w.Write(StandInProtocol.Version);
        w.Write(account);
        w.Write("Account" + account.ToString(CultureInfo.InvariantCulture));
    });

    /// <summary>
    /// Begin hands out the shared writer, the delegate fills it, and ToArray takes the finished
    /// bytes. The delegate must not build another frame, since that would begin again in the same
    /// writer.
    /// </summary>
    private static byte[] Frame(StandInOperation operation, Action<VirivediRarodavod.Messaging.BinaryWriter> fields)
    {
        fields(StandInFrameWriter.Begin(operation));
        return StandInFrameWriter.ToArray();
    }

    /// <summary>
    /// Gives 0 to 79 bytes, as the upper bound is exclusive, so the empty frame is tried too.
    /// </summary>
    private static byte[] RandomFrame(Random random)
    {
        var frame = new byte[random.Next(0, 80)];
        random.NextBytes(frame);
        return frame;
    }

    /// <summary>
    /// Damages a copy in one of four ways, so the corpus stays intact for later turns. The frame
    /// must hold at least one byte, because the first case indexes into it.
    /// </summary>
    private static byte[] Mutate(Random random, byte[] frame)
    {
        var copy = frame.ToList();
        switch (random.Next(4))
        {
            case 0:
                // Flips a single bit, which is sure to change the byte: with a shift of 3, the
                // value 1 becomes 9.
                copy[random.Next(copy.Count)] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                // The cut lies between 0 and Count − 1, so at least one byte goes, and a cut at 0
                // leaves an empty frame.
                var cut = random.Next(copy.Count);
                copy.RemoveRange(cut, copy.Count - cut);
                break;
            case 2:
                // Adds one to seven bytes, so there is at least one after the last field.
                copy.AddRange(Enumerable.Range(0, random.Next(1, 8)).Select(_ => (byte)random.Next(256)));
                break;
            default:
                // A count or length field set huge, or negative.
                var at = random.Next(1, Math.Max(2, copy.Count - 4));
                // Starts at index 1 or later, so the operation byte survives. In a frame of 9
                // bytes the start is 1 to 4. Each byte is drawn separately, so four times 0xFF
                // makes −1 as a signed number, and the loop stops early at the end of a short
                // frame.
                for (var i = 0; i < 4 && at + i < copy.Count; i++)
                {
                    copy[at + i] = (byte)(random.Next(2) == 0 ? 0xFF : 0x7F);
                }

                break;
        }

        return [.. copy];
    }

    /// <summary>
    /// The hello is judged while the link is being built, so the state can be checked at once and a
    /// failed setup stops the test here.
    /// </summary>
    private StandInInProcessLink Connect(uint account)
    {
        var link = new StandInInProcessLink(_broker, Hello(account));
        Assert.Equal(StandInLinkState.Connected, link.State);
        return link;
    }

    /// <summary>
    /// Any number other than 1 or 2 gives the outsider.
    /// </summary>
    private StandInInProcessLink Link(int sender) => sender switch
    {
        1 => _owner,
        2 => _member,
        _ => _outsider,
    };

    private static void Send(StandInInProcessLink link, StandInOperation operation, Action<VirivediRarodavod.Messaging.BinaryWriter> fields) =>
        Assert.True(link.Send(Frame(operation, fields), reliable: true));

    /// <summary>
    /// Copies each slice out, because the callback is handed a buffer with an offset and a length
    /// and not an array of its own. Frames once read do not come back in the next call.
    /// </summary>
    private static List<byte[]> Drain(StandInInProcessLink link)
    {
        var frames = new List<byte[]>();
        link.Poll((buffer, offset, length) => frames.Add(buffer.AsSpan(offset, length).ToArray()));
        return frames;
    }

    /// <summary>
    /// Writes the lobbies in order of id, so that the order of the table cannot make equal states
    /// look different. The frame is only compared as text and is not sent.
    /// </summary>
    private string Dump()
    {
        var writer = StandInFrameWriter.Begin(StandInOperation.LobbyList);
        foreach (var lobby in _broker.Lobbies.Values.OrderBy(l => l.Id))
        {
            lobby.Write(writer);
        }

        return Convert.ToHexString(StandInFrameWriter.ToArray());
    }
}
