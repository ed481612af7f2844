using System.Globalization;

namespace VirivediRarodavod;

/// <summary>Reading a version back from its text.</summary>
public readonly partial struct Version
{
    /// <summary>Reads "V{major}.{minor}.{revision} S{serial} {label} (32-bit)", the text <see cref="ToString()"/> writes.</summary>
    /// <remarks>
    /// The "V", the serial, the label and the platform text may be left out, and "1.3.21.19" names the serial as a fourth
    /// number. The audience read back is <see cref="Accessibility.Internal"/>, not public, as the 64-bit form gives.
    /// </remarks>
    /// <returns>False, with the default version, when the text holds no version.</returns>
    public static bool TryParse(string? text, out Version version)
    {
        version = default;
        var rest = text?.Trim() ?? string.Empty;
        if (rest.EndsWith(PlatformLabel, StringComparison.Ordinal))
        {
            rest = rest[..^PlatformLabel.Length].TrimEnd();
        }

        if (rest.StartsWith('V') || rest.StartsWith('v'))
        {
            rest = rest[1..];
        }

        var end = rest.IndexOf(' ', StringComparison.Ordinal);
        var numbers = (end < 0 ? rest : rest[..end]).Split('.');
        rest = end < 0 ? string.Empty : rest[(end + 1)..].TrimStart();
        if (numbers.Length is < 1 or > 4)
        {
            return false;
        }

        var fields = new short[4];
        for (var i = 0; i < numbers.Length; i++)
        {
            if (!short.TryParse(numbers[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out fields[i]))
            {
                return false;
            }
        }

        if (numbers.Length < 4 && rest.Length > 1 && rest[0] == 'S')
        {
            end = rest.IndexOf(' ', StringComparison.Ordinal);
            if (short.TryParse(end < 0 ? rest[1..] : rest[1..end], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var serial))
            {
                fields[3] = serial;
                rest = end < 0 ? string.Empty : rest[(end + 1)..].Trim();
            }
        }

        version = new Version(rest, Accessibility.Internal, fields[0], fields[1], fields[2], fields[3], false);
        return true;
    }
}
