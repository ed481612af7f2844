namespace VirivediRarodavod.Messaging;

/// <summary>Base of every unit that peers exchange: a 16-bit id and the fields its subclass packs after it.</summary>
/// <remarks>
/// The packed form is the id (int16, big-endian), the marker 0xEFEFEFEF while <see cref="Application.DebugNetwork"/> is on,
/// then the subclass's fields; there is no length and no trailer, since the transport keeps packet boundaries. Messages that
/// cross a pipe are handed over as objects and never packed. Every concrete message has a parameterless constructor that
/// sets its id, for the receiving side. Main thread of its peer.
/// </remarks>
public abstract class Message : IMessage
{
    /// <summary>The marker written after the id while <see cref="Application.DebugNetwork"/> is on.</summary>
    public const uint DebugMarker = 0xEFEFEFEF;

    /// <summary>The initial capacity of the stream that every pack on a thread reuses.</summary>
    public const int PackStreamInitialCapacity = 2 * 1024 * 1024;

    [ThreadStatic]
    private static Packing? t_packing;

    private short _id;

    /// <summary>A message with that id; 0 means not set.</summary>
    protected Message(short id)
    {
        _id = id;
    }

    /// <summary>The message id; <see cref="Unpack(BinaryReader)"/> replaces it with the id read.</summary>
    public virtual short ID => _id;

    /// <summary>The stream over the bytes of the last <see cref="Unpack(byte[], int)"/>, or null.</summary>
    protected Stream? Stream { get; private set; }

    /// <summary>Packs this message into a fresh array that the caller owns.</summary>
    /// <remarks>Goes through one stream and one writer per thread, so that a pack allocates only the returned array.</remarks>
    public byte[] Pack()
    {
        var packing = t_packing ??= new Packing();
        if (packing.Busy)
        {
            // A message that packs another while packing itself gets a stream of its own, not a reset of the shared one.
            using var stream = new PackStream(256);
            using var writer = new BinaryWriter(stream);
            Pack(writer);
            return stream.ToArray();
        }

        var shared = packing.Stream;
        shared.Clear();
        packing.Busy = true;
        try
        {
            Pack(packing.Writer);
        }
        finally
        {
            packing.Busy = false;
        }

        return shared.ToArray();
    }

    /// <summary>Packs this message into the start of a buffer the caller reuses (or rents) from send to send.</summary>
    /// <remarks>
    /// The bytes, the same as <see cref="Pack()"/> returns, are built once, in place: nothing is allocated while the buffer
    /// is large enough. A buffer too small is replaced by a larger array holding the bytes, which the caller keeps.
    /// </remarks>
    /// <returns>The packed length: the message's bytes are the buffer's first so many.</returns>
    public int Pack(ref byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var packing = t_packing ??= new Packing();
        if (packing.Busy)
        {
            using var stream = new PackStream(0);
            using var writer = new BinaryWriter(stream);
            return PackInto(stream, writer, ref buffer);
        }

        packing.Busy = true;
        try
        {
            return PackInto(packing.Lent, packing.LentWriter, ref buffer);
        }
        finally
        {
            packing.Busy = false;
        }
    }

    /// <summary>Fills this message from a whole received packet.</summary>
    /// <exception cref="MalformedMessageException">The bytes do not form this message.</exception>
    public void Unpack(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Unpack(bytes, bytes.Length);
    }

    /// <summary>Fills this message from the first <paramref name="length"/> bytes of a receive buffer; the rest is never read.</summary>
    /// <remarks>Every field must lie within those bytes and every byte must belong to a field. After a failure the message is half-filled and is to be dropped.</remarks>
    /// <exception cref="MalformedMessageException">The bytes do not form this message.</exception>
    public void Unpack(byte[] bytes, int length)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, bytes.Length);
        var stream = new MemoryStream(bytes, 0, length, writable: false);
        Stream = stream;
        using var reader = new BinaryReader(stream) { MessageId = ID };
        try
        {
            Unpack(reader);
        }
        catch (Exception exception) when (exception is not MalformedMessageException)
        {
            // A subclass's own check of a value it read: still bad bytes from the sender, reported as such.
            throw new MalformedMessageException(reader.MessageId, stream.Position, reader.Field, exception.Message, exception);
        }

        if (stream.Position != length)
        {
            throw new MalformedMessageException(reader.MessageId, stream.Position, null, $"{length - stream.Position} bytes are left over after the last field");
        }
    }

    /// <summary>Writes the id and, while <see cref="Application.DebugNetwork"/> is on, the marker; a subclass calls it first, then writes its fields.</summary>
    public virtual void Pack(BinaryWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Write(ID);
        if (Application.DebugNetwork)
        {
            writer.Write(DebugMarker);
        }
    }

    /// <summary>Reads the id and, while <see cref="Application.DebugNetwork"/> is on, skips the marker; a subclass calls it first, then reads its fields in packing order.</summary>
    public virtual void Unpack(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        _id = reader.ReadInt16(nameof(ID));
        reader.MessageId = _id;
        if (Application.DebugNetwork)
        {
            reader.ReadUInt32("debug marker");
        }
    }

    private int PackInto(PackStream stream, BinaryWriter writer, ref byte[] buffer)
    {
        stream.Lend(buffer);
        byte[] written;
        int length;
        try
        {
            Pack(writer);
            length = (int)stream.Length;
        }
        finally
        {
            written = stream.Return();
        }

        // A buffer large enough stays the caller's; only a grown one is handed back.
        if (!ReferenceEquals(written, buffer))
        {
            buffer = written;
        }

        return length;
    }

    /// <summary>One thread's packing streams and their writers, kept for the life of the thread.</summary>
    /// <remarks>One stream has its own room, for <see cref="Pack()"/>; the other writes into the buffers callers lend it.</remarks>
    private sealed class Packing
    {
        public Packing()
        {
            Stream = new PackStream(PackStreamInitialCapacity);
            Writer = new BinaryWriter(Stream);
            Lent = new PackStream(0);
            LentWriter = new BinaryWriter(Lent);
        }

        public PackStream Stream { get; }

        public BinaryWriter Writer { get; }

        public PackStream Lent { get; }

        public BinaryWriter LentWriter { get; }

        public bool Busy { get; set; }
    }
}
