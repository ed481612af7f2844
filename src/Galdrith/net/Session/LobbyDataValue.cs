using System.ComponentModel;
using System.Globalization;

namespace VirivediRarodavod.Session;

/// <summary>How lobby data values compare and convert, for every session alike: by their invariant text.</summary>
internal static class LobbyDataValue
{
    /// <summary>The invariant text of a value; "True" and "False" for booleans.</summary>
    public static string? Text(object? value) => value is null ? null : System.Convert.ToString(value, CultureInfo.InvariantCulture);

    /// <summary>A stored value as <typeparamref name="T"/>; <paramref name="defaultValue"/> for none or a failed conversion.</summary>
    /// <remarks>A text parses as <typeparamref name="T"/> (decimal integers, "True"/"False" in any case); a number converts when it fits.</remarks>
    public static T Convert<T>(object? stored, T defaultValue)
    {
        if (stored is T same)
        {
            return same;
        }

        if (stored is null)
        {
            return defaultValue;
        }

        var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        try
        {
            if (target == typeof(string))
            {
                return (T)(object)Text(stored)!;
            }

            if (target.IsEnum)
            {
                return (T)Enum.Parse(target, Text(stored)!, ignoreCase: false);
            }

            if (stored is string text)
            {
                return (T)TypeDescriptor.GetConverter(target).ConvertFromInvariantString(text)!;
            }

            return (T)System.Convert.ChangeType(stored, target, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException or NotSupportedException)
        {
            return defaultValue;
        }
    }
}
