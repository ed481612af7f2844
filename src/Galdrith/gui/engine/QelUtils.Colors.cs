using System.Text;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>Conversion between colours and the colour keys "#RRGGBB#" of the text markup.</summary>
public static partial class QelUtils
{
    private const string UpperHexDigits = "0123456789ABCDEF";

    /// <summary>Reads the colour of a key such as "#FF7F00#"; false, with white, when it is not one.</summary>
    /// <remarks>
    /// Characters 1 to 6 must be hexadecimal digits (either case); the two '#' are not examined. A key shorter than
    /// a whole colour key is not one, so a cut-off key in a text never reads past its end.
    /// </remarks>
    public static bool HexaKeyToColor(string? key, out RenderColor color) => HexaKeyToColor(key.AsSpan(), out color);

    /// <summary>Reads the colour of the key at the start of <paramref name="key"/>; see <see cref="HexaKeyToColor(string?, out RenderColor)"/>.</summary>
    public static bool HexaKeyToColor(StringBuilder? key, out RenderColor color)
    {
        color = RenderColor.White;
        if (key is null || key.Length < ColorFormatLength)
        {
            return false;
        }

        Span<char> chars = stackalloc char[ColorFormatLength];
        key.CopyTo(0, chars, ColorFormatLength);
        return HexaKeyToColor(chars, out color);
    }

    /// <summary>Reads the colour of the key at the start of <paramref name="key"/>; see <see cref="HexaKeyToColor(string?, out RenderColor)"/>.</summary>
    public static bool HexaKeyToColor(ReadOnlySpan<char> key, out RenderColor color)
    {
        color = RenderColor.White;
        if (key.Length < ColorFormatLength)
        {
            return false;
        }

        for (var i = 1; i <= 6; i++)
        {
            if (!ValidHex.Contains(key[i], StringComparison.Ordinal))
            {
                return false;
            }
        }

        color = new RenderColor(Channel(key[1], key[2]), Channel(key[3], key[4]), Channel(key[5], key[6]), 1f);
        return true;
    }

    /// <summary>The value 0 to 15 of a hexadecimal digit of either case; 0 for any other character.</summary>
    public static float ComputeHexa(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => 0f,
    };

    /// <summary>The colour key of <paramref name="color"/>: '#', red, green and blue as two upper-case digits, '#'; alpha is left out.</summary>
    /// <remarks>Each channel is clamped to 0..1 first, so the key is always 8 characters; 0.5 gives 7F (127.5 truncated).</remarks>
    public static void ColorToHexaKey(RenderColor color, out string key)
    {
        Span<char> chars = stackalloc char[ColorFormatLength];
        WriteKey(color, chars);
        key = new string(chars);
    }

    /// <summary>Appends the colour key of <paramref name="color"/> to <paramref name="builder"/>, emptied first when <paramref name="reset"/> is true.</summary>
    public static void ColorToHexaKey(RenderColor color, StringBuilder builder, bool reset)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (reset)
        {
            builder.Clear();
        }

        Span<char> chars = stackalloc char[ColorFormatLength];
        WriteKey(color, chars);
        builder.Append(chars);
    }

    /// <summary>Whether <paramref name="builder"/> begins with "#REVERT#".</summary>
    public static bool IsColorFormatRevert(StringBuilder? builder)
    {
        if (builder is null || builder.Length < ColorFormatRevert.Length)
        {
            return false;
        }

        for (var i = 0; i < ColorFormatRevert.Length; i++)
        {
            if (builder[i] != ColorFormatRevert[i])
            {
                return false;
            }
        }

        return true;
    }

    private static float Channel(char high, char low) => ((16f * ComputeHexa(high)) + ComputeHexa(low)) / 255f;

    private static void WriteKey(RenderColor color, Span<char> chars)
    {
        chars[0] = ColorFormatChar;
        WriteChannel(color.R, chars[1..]);
        WriteChannel(color.G, chars[3..]);
        WriteChannel(color.B, chars[5..]);
        chars[7] = ColorFormatChar;
    }

    private static void WriteChannel(float value, Span<char> chars)
    {
        // Out of range (or NaN) would give one or three digits and break the fixed 8-character markup.
        var clamped = value >= 0f ? MathF.Min(value, 1f) : 0f;
        var b = (int)(clamped * 255f);
        chars[0] = UpperHexDigits[b >> 4];
        chars[1] = UpperHexDigits[b & 0xF];
    }
}
