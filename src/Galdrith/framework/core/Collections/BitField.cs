using System.Text;

namespace VirivediRarodavod;

/// <summary>A resizable field of bits; bit i is bit (i mod 8), from the least significant, of byte (i / 8).</summary>
/// <remarks>Not synchronised. The two text forms share one cached buffer.</remarks>
public sealed class BitField
{
    private const string HexDigits = "0123456789ABCDEF";

    private byte[] _bits;
    private StringBuilder? _text;

    /// <summary>A field of 32 clear bits.</summary>
    public BitField()
        : this(32)
    {
    }

    /// <summary>A field of at least <paramref name="numberOfBits"/> clear bits, in whole bytes.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Fewer than one bit.</exception>
    public BitField(int numberOfBits)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(numberOfBits, 1);
        _bits = new byte[ByteCount(numberOfBits)];
    }

    /// <summary>The number of bits (whole bytes times 8); setting it keeps the leading bytes and clears added ones.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Set to fewer than one bit.</exception>
    public int Size
    {
        get => _bits.Length * 8;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            Array.Resize(ref _bits, ByteCount(value));
        }
    }

    /// <summary>Clears every bit.</summary>
    public void Clear() => Array.Clear(_bits);

    /// <summary>Sets every bit.</summary>
    public void Fill() => Array.Fill(_bits, (byte)255);

    /// <summary>Whether the bit is set; false beyond the field, which does not grow.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is negative.</exception>
    public bool IsOn(int bitIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bitIndex);
        var byteIndex = bitIndex / 8;
        return byteIndex < _bits.Length && (_bits[byteIndex] & (1 << (bitIndex % 8))) != 0;
    }

    /// <summary>Sets the bit, growing the field to hold it.</summary>
    public void SetOn(int bitIndex)
    {
        // Reach may replace the array, so it runs before the array is read.
        var byteIndex = Reach(bitIndex);
        _bits[byteIndex] |= (byte)(1 << (bitIndex % 8));
    }

    /// <summary>Clears the bit, growing the field to hold it.</summary>
    public void SetOff(int bitIndex)
    {
        var byteIndex = Reach(bitIndex);
        _bits[byteIndex] &= (byte)~(1 << (bitIndex % 8));
    }

    /// <summary>The bytes from last to first in upper-case hex, grouped two bytes from the low end: "8001 FF01".</summary>
    public string ToHexString()
    {
        var text = Buffer();
        for (var i = _bits.Length - 1; i >= 0; i--)
        {
            text.Append(HexDigits[_bits[i] >> 4]).Append(HexDigits[_bits[i] & 15]);
            if (i % 2 == 0 && i != 0)
            {
                text.Append(' ');
            }
        }

        return text.ToString();
    }

    /// <summary>The bytes from last to first, each as 8 binary digits, separated by spaces.</summary>
    public override string ToString()
    {
        var text = Buffer();
        for (var i = _bits.Length - 1; i >= 0; i--)
        {
            for (var bit = 7; bit >= 0; bit--)
            {
                text.Append((_bits[i] & (1 << bit)) != 0 ? '1' : '0');
            }

            if (i != 0)
            {
                text.Append(' ');
            }
        }

        return text.ToString();
    }

    private static int ByteCount(int numberOfBits) => (numberOfBits + 7) / 8;

    private int Reach(int bitIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bitIndex);
        var byteIndex = bitIndex / 8;
        if (byteIndex >= _bits.Length)
        {
            Array.Resize(ref _bits, byteIndex + 1);
        }

        return byteIndex;
    }

    private StringBuilder Buffer()
    {
        _text ??= new StringBuilder(_bits.Length * 8);
        return _text.Clear();
    }
}
