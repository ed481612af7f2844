namespace VirivediRarodavod.Messaging;

/// <summary>The reads that name the field they read, so that a malformed message says which field failed.</summary>
public partial class BinaryReader
{
    /// <summary>Reads a boolean as the field <paramref name="field"/>.</summary>
    public bool ReadBoolean(string field)
    {
        Field = field;
        return ReadBoolean();
    }

    /// <summary>Reads a byte as the field <paramref name="field"/>.</summary>
    public byte ReadByte(string field)
    {
        Field = field;
        return ReadByte();
    }

    /// <summary>Reads an int16 as the field <paramref name="field"/>.</summary>
    public short ReadInt16(string field)
    {
        Field = field;
        return ReadInt16();
    }

    /// <summary>Reads an int32 as the field <paramref name="field"/>.</summary>
    public int ReadInt32(string field)
    {
        Field = field;
        return ReadInt32();
    }

    /// <summary>Reads a uint32 as the field <paramref name="field"/>.</summary>
    public uint ReadUInt32(string field)
    {
        Field = field;
        return ReadUInt32();
    }

    /// <summary>Reads an int64 as the field <paramref name="field"/>.</summary>
    public long ReadInt64(string field)
    {
        Field = field;
        return ReadInt64();
    }

    /// <summary>Reads a uint64 as the field <paramref name="field"/>.</summary>
    public ulong ReadUInt64(string field)
    {
        Field = field;
        return ReadUInt64();
    }

    /// <summary>Reads a float as the field <paramref name="field"/>.</summary>
    public float ReadSingle(string field)
    {
        Field = field;
        return ReadSingle();
    }

    /// <summary>Reads a double as the field <paramref name="field"/>.</summary>
    public double ReadDouble(string field)
    {
        Field = field;
        return ReadDouble();
    }

    /// <summary>Reads a text as the field <paramref name="field"/>.</summary>
    public string ReadString(string field)
    {
        Field = field;
        return ReadString();
    }

    /// <summary>Reads <paramref name="count"/> bytes as the field <paramref name="field"/>.</summary>
    public byte[] ReadBytes(int count, string field)
    {
        Field = field;
        return ReadBytes(count);
    }

    /// <summary>Reads a text as the field <paramref name="field"/> and returns the member of <typeparamref name="TEnum"/> it names.</summary>
    /// <remarks>Only the members' own names match, case and all; numbers and combined names do not.</remarks>
    /// <exception cref="MalformedMessageException">The text names no member.</exception>
    public TEnum ReadEnumName<TEnum>(string field)
        where TEnum : struct, Enum
    {
        var offset = BaseStream.CanSeek ? BaseStream.Position : -1;
        var name = ReadString(field);
        if (EnumNames<TEnum>.ByName.TryGetValue(name, out var value))
        {
            return value;
        }

        throw new MalformedMessageException(MessageId, offset, field, $"'{name}' is not a {typeof(TEnum).Name}");
    }
}
