/*
 * A stream of messages, each a 16-byte header and a body of the size it names, is cut into reads
 * of chosen sizes and fed to one receiving state. What the state has completed and still holds is
 * then compared with the case. The last test fixes the header's byte layout, on which the streams
 * built by the two helpers rest.
 */
namespace Galdrith.Tests.Platform;

/// <summary>The Xbox One transport's framing, taken apart read by read.</summary>
public sealed class XboxFramingTests
{
    // Each case: the bytes of a stream, the sizes of the reads it arrives in, the messages completed, what is left in
    // the state (a complete header waiting for its body, bytes collected), and whether every read was accepted.
    public static TheoryData<string, byte[], int[], int, bool, int, bool> Reads => new()
    {
        { "one message in one read", Message(5, 7), [21], 1, false, 0, true },
        { "a message split over three reads", Message(5, 7), [3, 15, 3], 1, false, 0, true },
        { "the end of one and the start of the next", [.. Message(5, 7), .. Message(4, 9)], [18, 23], 2, false, 0, true },
        { "exactly the header of a message with a body", Message(5, 7), [16], 0, true, 0, true },
        { "a read ending inside a header", Message(5, 7), [10], 0, false, 10, true },
        { "a size of 0 completes at once", [.. Message(0, 7), .. Message(2, 7)], [16, 2], 1, false, 2, true },
        { "a negative size resets and drops the rest", [.. Message(3, 7), .. Header(-1, 7), .. Message(3, 7)], [19 + 16 + 19], 1, false, 0, false },
        { "a size above 1 MiB resets and drops the rest", [.. Header((1 << 20) + 1, 7), 1, 2, 3], [19], 0, false, 0, false },
    };

    /// <summary>
    /// For example, Message(5, 7) is 16 + 5 = 21 bytes. Read as 3, 15 and 3, its header is
    /// completed within the second read, which also brings two body bytes, and the third read
    /// brings the last three.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reads))]
    public void Reads_are_taken_apart_into_messages(string name, byte[] stream, int[] reads, int completed, bool waitingForBody, int collected, bool accepted)
    {
        var state = new SocketReceivingState();
        var offset = 0;
        var allAccepted = true;
        foreach (var size in reads)
        {
            // The &= operator does not short-circuit, so the reads after a refused one are still
            // delivered.
            allAccepted &= state.ReceiveData(stream[offset..(offset + size)], size);
            offset += size;
        }

        // All four results are compared as one tuple, so that a failure is reported with the name
        // of the case.
        Assert.True((completed, waitingForBody, collected, accepted) == (state.MessagesCompleted, state.headerDataReceived, (int)state.Data.Length, allAccepted), name);
    }

    [Fact]
    public void The_header_is_its_little_endian_image_with_padding()
    {
        var header = new XboxOneMessageHeader(5, 7);

        Assert.Equal(new byte[] { 5, 0, 0, 0, 0, 0, 0, 0, 7, 0, 0, 0, 0, 0, 0, 0 }, header.GetBufferFromStructure());
        // The four bytes after the size are padding: 9s there give an equal header, while writing
        // puts zeros.
        Assert.Equal(header, XboxOneMessageHeader.GetStructFromBuffer([5, 0, 0, 0, 9, 9, 9, 9, 7, 0, 0, 0, 0, 0, 0, 0]));
        Assert.Equal(16, XboxOneMessageHeader.GetHeaderSize());
    }

    /// <summary>
    /// Builds a bare header, also for sizes no body can have, such as -1, on which Message would
    /// throw in Enumerable.Range.
    /// </summary>
    private static byte[] Header(int size, ulong user) => new XboxOneMessageHeader(size, user).GetBufferFromStructure();

    /// <summary>
    /// The body counts up from 1, and a size of 0 gives the header alone.
    /// </summary>
    private static byte[] Message(int size, ulong user) => [.. Header(size, user), .. Enumerable.Range(1, size).Select(i => (byte)i)];
}
