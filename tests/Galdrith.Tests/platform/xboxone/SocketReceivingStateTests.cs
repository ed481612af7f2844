/*
 * Feeds byte streams to the socket receiving state in pieces and checks which messages come out. A
 * message is a 16 byte header, holding the body size and the user id, followed by the body. State
 * builds a receiver that records each completed message as "user:body", and Message builds the
 * bytes to feed it. After a complete message the state must be back at its start: no bytes kept
 * and no header pending.
 */
namespace Galdrith.Tests.Platform.XboxOne;

public sealed class SocketReceivingStateTests
{
    [Fact]
    public void A_header_is_the_size_padding_and_user_in_little_endian()
    {
        var header = new XboxOneMessageHeader { size = 5, userId = 7 };

        // Bytes 0 to 3 hold the size, 4 to 7 are padding and 8 to 15 hold the user id, each with
        // its low byte first.
        Assert.Equal(Convert.FromHexString("05000000000000000700000000000000"), header.GetBufferFromStructure());
        Assert.Equal((5, 7UL), (XboxOneMessageHeader.GetStructFromBuffer(header.GetBufferFromStructure()).size, XboxOneMessageHeader.GetStructFromBuffer(header.GetBufferFromStructure()).userId));
    }

    /// <summary>Each case: the split points of the reads over a stream of one or two messages, and the messages completed.</summary>
    public static TheoryData<string, int[], string[]> Reads => new()
    {
        { "one read", [], ["7:hello"] },
        { "split over several reads", [3, 16, 18], ["7:hello"] },
        { "the end of one and the start of the next", [19], ["7:hello", "9:ab"] },
        { "exactly the header of the second with its body", [21, 37], ["7:hello", "9:ab"] },
    };

    /// <summary>
    /// The first message is 16 + 5 = 21 bytes and the second 16 + 2 = 18, so a stream of both has
    /// 39. The splits 3, 16, 18 give reads of 3, 13, 2 and 3 bytes; the split 19 ends two letters
    /// short of "hello"; 21 and 37 put the second header alone in a read.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reads))]
    public void Reads_are_reassembled_into_messages_whatever_their_split(string what, int[] splits, string[] messages)
    {
        _ = what;
        var stream = messages.Length == 1 ? Message(7, "hello") : [.. Message(7, "hello"), .. Message(9, "ab")];
        var (state, received) = State();
        var at = 0;
        // Each split is an end position; the stream's length is added as the last one, so an empty
        // list means a single read.
        foreach (var end in splits.Append(stream.Length))
        {
            Assert.True(state.ReceiveData(stream[at..end], end - at));
            at = end;
        }

        Assert.Equal(messages, received);
        Assert.Equal(0, state.Data.Length);
        Assert.False(state.headerDataReceived);
    }

    [Fact]
    public void A_read_ending_inside_a_header_keeps_it_and_exactly_a_header_waits_for_its_body()
    {
        var (state, received) = State();
        var message = Message(7, "hello");

        state.ReceiveData(message[..10], 10);
        // An incomplete header is kept as raw bytes, so the next six complete it without being
        // sent again.
        Assert.Equal(10, state.Data.Length);
        state.ReceiveData(message[10..16], 6);
        Assert.True(state.headerDataReceived);
        Assert.Empty(received);
        state.ReceiveData(message[16..], 5);

        Assert.Equal(["7:hello"], received);
    }

    /// <summary>
    /// No further read would come for an empty body, so the message has to be completed in the same
    /// call that completes its header.
    /// </summary>
    [Fact]
    public void A_size_of_zero_completes_at_once()
    {
        var (state, received) = State();
        var empty = Message(3, string.Empty);

        Assert.True(state.ReceiveData(empty, empty.Length));

        Assert.Equal(["3:"], received);
        Assert.False(state.headerDataReceived);
    }

    /// <summary>
    /// The sizes lie just outside the range on either side. The bad header sits between two good
    /// messages in one read: the one before it is delivered, the one after it is discarded with the
    /// rest of the read, and a fresh read then works again.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(SocketReceivingState.MaxMessageSize + 1)]
    public void A_negative_or_huge_size_resets_the_state_and_keeps_what_was_completed_before(int size)
    {
        var (state, received) = State();
        var bad = new XboxOneMessageHeader { size = size, userId = 4 }.GetBufferFromStructure();
        var read = Message(7, "hello").Concat(bad).Concat(Message(9, "ab")).ToArray();

        Assert.False(state.ReceiveData(read, read.Length));

        Assert.Equal(["7:hello"], received);
        Assert.Equal(0, state.Data.Length);
        Assert.False(state.headerDataReceived);
        var next = Message(9, "ab");
        Assert.True(state.ReceiveData(next, next.Length));
        Assert.Equal(["7:hello", "9:ab"], received);
    }

    private static (SocketReceivingState State, List<string> Received) State()
    {
        var received = new List<string>();
        var state = new SocketReceivingState { MessageReceived = (user, body) => received.Add(FormattableString.Invariant($"{user}:{System.Text.Encoding.ASCII.GetString(body)}")) };
        return (state, received);
    }

    /// <summary>
    /// The size counts characters, which equals the byte count because the body is encoded as
    /// ASCII.
    /// </summary>
    private static byte[] Message(ulong user, string body) =>
        [.. new XboxOneMessageHeader { size = body.Length, userId = user }.GetBufferFromStructure(), .. System.Text.Encoding.ASCII.GetBytes(body)];
}
