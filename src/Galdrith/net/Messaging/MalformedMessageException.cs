using System.Globalization;

namespace VirivediRarodavod.Messaging;

/// <summary>Received bytes that do not form the message they claim to be.</summary>
/// <remarks>
/// Raised while unpacking, before any of the message reaches the game; the receiver drops the half-filled message and
/// nothing else changes. Names the message id, the byte offset of the read that failed and, where known, the field.
/// </remarks>
public sealed class MalformedMessageException : Exception
{
    /// <summary>Describes one malformed read.</summary>
    public MalformedMessageException(short messageId, long offset, string? field, string problem, Exception? innerException = null)
        : base(Describe(messageId, offset, field, problem), innerException)
    {
        MessageId = messageId;
        Offset = offset;
        Field = field;
        Problem = problem;
    }

    /// <summary>The id of the message being read (the class's own id when the bytes failed before their id).</summary>
    public short MessageId { get; }

    /// <summary>The offset, from the start of the packet, of the read that failed; -1 on a stream without positions.</summary>
    public long Offset { get; }

    /// <summary>The field being read, or null outside the fields.</summary>
    public string? Field { get; }

    /// <summary>What was wrong.</summary>
    public string Problem { get; }

    private static string Describe(short messageId, long offset, string? field, string problem) =>
        field is null
            ? string.Create(CultureInfo.InvariantCulture, $"Message {messageId} is malformed at byte {offset}: {problem}.")
            : string.Create(CultureInfo.InvariantCulture, $"Message {messageId} is malformed at byte {offset} ({field}): {problem}.");
}
