using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;

namespace Galdrith;

/// <summary>A point on the border of a template type where a door may join it to a neighbour.</summary>
/// <remarks>Any thread; immutable. Data files write it as "AutoTag@x,y,z".</remarks>
/// <param name="RelPosition">Offset from the owner's origin, before the owner's world scale is applied.</param>
/// <param name="AutoTag">The hot spot's name; a slot's Door tags select its doors by it.</param>
public sealed record TemplateHotSpot(Vector3 RelPosition, string AutoTag) : IParsable<TemplateHotSpot>
{
    /// <summary>Where the hot spot stands for an owner at <paramref name="ownerPosition"/> of world scale <paramref name="ownerScale"/>.</summary>
    /// <remarks>
    /// Each coordinate is rounded to a whole number, halves away from zero, so that the hot spots of two neighbours
    /// meet at exactly the same point and can key a table.
    /// </remarks>
    public Vector3 WorldPosition(Vector3 ownerPosition, Vector3 ownerScale)
    {
        var p = ownerPosition + (ownerScale * RelPosition);
        return new Vector3(
            MathF.Round(p.X, MidpointRounding.AwayFromZero),
            MathF.Round(p.Y, MidpointRounding.AwayFromZero),
            MathF.Round(p.Z, MidpointRounding.AwayFromZero));
    }

    /// <summary>Reads "AutoTag@x,y,z".</summary>
    /// <exception cref="FormatException">The text is not in that form.</exception>
    public static TemplateHotSpot Parse(string s, IFormatProvider? provider)
        => TryParse(s, provider, out var result) ? result : throw new FormatException($"'{s}' is not a hot spot: write AutoTag@x,y,z");

    /// <summary>Reads "AutoTag@x,y,z"; false when the name is empty or the position is not three numbers.</summary>
    public static bool TryParse([NotNullWhen(true)] string? s, IFormatProvider? provider, [NotNullWhen(true)] out TemplateHotSpot? result)
    {
        result = null;
        var text = s ?? string.Empty;
        var at = text.IndexOf('@', StringComparison.Ordinal);
        if (at <= 0 || text[..at].Trim() is not { Length: > 0 } tag || !GenerationRecordText.TryVector(text[(at + 1)..], out var position))
        {
            return false;
        }

        result = new TemplateHotSpot(position, tag);
        return true;
    }

    /// <summary>"AutoTag@x,y,z", the form data files use.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{AutoTag}@{GenerationRecordText.Format(RelPosition)}");
}
