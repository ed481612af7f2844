using System.Globalization;
using System.Numerics;

namespace VirivediRarodavod;

/// <summary>The game's rounding rule, text forms of grid positions and vectors, enumeration lists, safe file names and time.</summary>
/// <remarks>Pure functions except the file operations; main thread by convention, though nothing here keeps state.</remarks>
public static class GenericUtilities
{
    private static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The nearest whole value, halves away from zero (2.5 → 3, −2.5 → −3), in single precision.</summary>
    /// <remarks>
    /// The gameplay rule for wave counts, grid cells and simulated values; the runtime's own rounding takes
    /// halves to the even neighbour instead. The sums are single precision on purpose: peers must agree.
    /// </remarks>
    public static float RoundHalfAwayFromZero(float f)
    {
        var a = MathF.Abs(f);
        if (a - MathF.Floor(a) == 0.5f)
        {
            return f >= 0f ? MathF.Ceiling(a) : -MathF.Ceiling(a);
        }

        return f >= 0f ? MathF.Floor(f + 0.5f) : MathF.Ceiling(f - 0.5f);
    }

    /// <summary><see cref="RoundHalfAwayFromZero(float)"/> as a 32-bit integer.</summary>
    public static int RoundHalfAwayFromZeroToInt(float f) => (int)RoundHalfAwayFromZero(f);

    /// <summary><paramref name="f"/> rounded half away from zero to <paramref name="decimals"/> places (negative: tens, hundreds).</summary>
    public static float RoundWithDecimals(float f, int decimals)
    {
        if (decimals == 0)
        {
            return RoundHalfAwayFromZero(f);
        }

        var p = MathF.Pow(10f, decimals);
        return RoundHalfAwayFromZero(f * p) / p;
    }

    /// <summary>Reads "(x,y)": drops the first and last character, splits at ",", trims and parses two integers.</summary>
    /// <exception cref="FormatException">A part is not an integer.</exception>
    public static Int2Position StringToInt2Position(string text)
    {
        var parts = InnerParts(text, 2);
        return new Int2Position(
            int.Parse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture),
            int.Parse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture));
    }

    /// <summary>Reads "(x, y, z)": drops the first and last character, splits at ",", trims and parses three floats.</summary>
    /// <exception cref="FormatException">A part is not a number.</exception>
    public static Vector3 StringToVector3(string text)
    {
        var parts = InnerParts(text, 3);
        return new Vector3(
            float.Parse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture),
            float.Parse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture),
            float.Parse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture));
    }

    /// <summary>Every value of <typeparamref name="T"/>, ascending as unsigned numbers.</summary>
    public static T[] GetEnumValues<T>()
        where T : struct, Enum => Enum.GetValues<T>();

    /// <summary>Whether <typeparamref name="T"/> has a value of exactly that name.</summary>
    public static bool IsEnumDefined<T>(string name)
        where T : struct, Enum => Array.IndexOf(Enum.GetNames<T>(), name) >= 0;

    /// <summary><paramref name="path"/> when no file is there, else the first free "stem_N.ext".</summary>
    /// <remarks>"Save.pfl.decrypt.ko" with that file and "Save.pfl.decrypt_1.ko" present gives "Save.pfl.decrypt_2.ko".</remarks>
    public static string GetSafeNewFilePath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var extension = IO.Path.GetExtension(path) ?? string.Empty;
        var stem = path[..^extension.Length];
        var candidate = path;
        for (var counter = 1; IO.File.Exists(candidate); counter++)
        {
            candidate = string.Format(CultureInfo.InvariantCulture, "{0}_{1}{2}", stem, counter, extension);
        }

        return candidate;
    }

    /// <summary>Moves a file, through the file-system layer, to <paramref name="movePath"/> or the first free numbered name beside it.</summary>
    /// <returns>The path the file now has.</returns>
    public static string MoveFileSafe(string originalPath, string movePath)
    {
        var target = GetSafeNewFilePath(movePath);
        IO.File.Move(originalPath, target);
        return target;
    }

    /// <summary>Seconds since 1 January 1970 00:00:00 UTC, with fraction, from the UTC clock.</summary>
    public static double GetSystemTimestamp() => (DateTime.UtcNow - s_epoch).TotalSeconds;

    /// <summary>The OR of the named layers' bits; names the table does not know add nothing, and no name gives 0.</summary>
    public static int GetLayerMask(Galdrith.Engine.LayerTable layers, params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var mask = 0;
        foreach (var name in layerNames)
        {
            mask = mask.GetAddLayer(layers, name);
        }

        return mask;
    }

    /// <summary>The size of the engine editor's main game view.</summary>
    /// <remarks>The view exists only inside an engine editor, which this game never runs in, so the call always fails.</remarks>
    /// <exception cref="NotSupportedException">Always: there is no editor.</exception>
    public static Vector2 GetMainGameViewSize() =>
        throw new NotSupportedException("The main game view exists only inside the engine editor.");

    /// <summary>Walks the callbacks of <paramref name="callbacks"/>; a hook for a debugger, with no effect of its own.</summary>
    /// <remarks><paramref name="debugText"/> names the event for whoever stops here.</remarks>
    public static void MonitorEventHandlers(Delegate? callbacks, string debugText)
    {
        if (callbacks is null)
        {
            return;
        }

        foreach (var callback in callbacks.GetInvocationList())
        {
            _ = callback.Method;
        }

        _ = debugText;
    }

    internal static string DurationToString(float seconds, string format) =>
        s_epoch.AddSeconds(MathF.Truncate(seconds)).ToString(format, CultureInfo.InvariantCulture);

    private static string[] InnerParts(string text, int count)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length < 2)
        {
            throw new FormatException($"'{text}' is not a bracketed list of {count} numbers.");
        }

        var parts = text[1..^1].Split(',');
        if (parts.Length < count)
        {
            throw new FormatException($"'{text}' holds fewer than {count} numbers.");
        }

        for (var i = 0; i < count; i++)
        {
            parts[i] = parts[i].Trim();
        }

        return parts;
    }
}
