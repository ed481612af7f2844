namespace Galdrith.Tests.Platform.Steam;

/// <summary>The reading of a received transport message into the frames a UDP peer gathered between two polls.</summary>
public sealed class FrameBatchTests
{
    public static TheoryData<string, byte[], string[]> Messages => new()
    {
        // A lone frame travels as it stands, whatever its first byte.
        { "a lone frame", [7, 1, 2], ["7 1 2"] },
        { "a batch of two", [0xFF, 0, 0, 0, 2, 7, 1, 0, 0, 0, 1, 9], ["7 1", "9"] },
        // A broken batch is handed on whole, for the receiver's warning; what came before the fault was delivered.
        { "a length beyond the message", [0xFF, 0, 0, 0, 2, 7, 1, 0, 0, 0, 5, 9], ["7 1", "255 0 0 0 2 7 1 0 0 0 5 9"] },
        { "a length of zero", [0xFF, 0, 0, 0, 0], ["255 0 0 0 0"] },
        { "a length cut short", [0xFF, 0, 0], ["255 0 0"] },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_message_is_read_as_its_frames_in_order_and_a_broken_batch_goes_on_whole(string what, byte[] message, string[] frames)
    {
        // Bytes before and after the message in the buffer must be left alone.
        var buffer = new byte[message.Length + 4];
        message.CopyTo(buffer, 2);
        var read = new List<string>();

        StandInBatch.Split(buffer, 2, message.Length, (bytes, offset, length) => read.Add(string.Join(" ", bytes.Skip(offset).Take(length))));

        Assert.True(frames.SequenceEqual(read), $"{what}: {string.Join(" | ", read)}");
    }
}
