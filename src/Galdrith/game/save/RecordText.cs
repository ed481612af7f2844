using System.Globalization;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>The text forms of the small save records: fields joined by ";", numbers in the invariant culture.</summary>
/// <remarks>
/// Any thread; pure. Texts arrive as remote-call arguments from other peers, so a text with too few parts or a
/// number that does not read is a <see cref="FormatException"/> naming the record and the text; the caller does not
/// run the call.
/// </remarks>
internal static class RecordText
{
    /// <summary>The separator of the fields.</summary>
    public const char Separator = ';';

    /// <summary>The parts of <paramref name="text"/>, at least <paramref name="count"/> of them.</summary>
    /// <exception cref="FormatException">There is no text, or it has fewer parts.</exception>
    public static string[] Split(string record, string? text, int count)
    {
        if (text is null)
        {
            throw new FormatException($"{record}: there is no text to read.");
        }

        var parts = text.Split(Separator);
        if (parts.Length < count)
        {
            throw new FormatException($"{record}: '{DataErrorLog.Quote(text)}' has {parts.Length} part(s) separated by '{Separator}', {count} are needed.");
        }

        return parts;
    }

    public static int Int(string record, string text, string part) =>
        int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : throw Bad(record, text, part, "an integer");

    public static ulong Id(string record, string text, string part) =>
        ulong.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : throw Bad(record, text, part, "a player id");

    public static float Float(string record, string text, string part) =>
        float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : throw Bad(record, text, part, "a number");

    public static bool Flag(string record, string text, string part) =>
        bool.TryParse(part, out var value) ? value : throw Bad(record, text, part, "True or False");

    public static string Of(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Of(ulong value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Of(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Of(bool value) => value ? bool.TrueString : bool.FalseString;

    private static FormatException Bad(string record, string text, string part, string expected) =>
        new($"{record}: in '{DataErrorLog.Quote(text)}', '{DataErrorLog.Quote(part)}' is not {expected}.");
}
