using System.Text.RegularExpressions;

namespace Galdrith;

public sealed partial class TemplateTag
{
    private readonly ValueRange? _range;

    /// <summary>Whether a template's tags satisfy one of a slot's tag lists.</summary>
    /// <remarks>
    /// Any thread. No control tags: true. No tags under <paramref name="strictCheck"/>: false. Otherwise, for each
    /// control tag: when the template names its category, at least one of the control value's alternatives must be
    /// among the values the template's tags of that category stand for (ranges expanded, exact and case-sensitive);
    /// when it does not, the tag fails under <paramref name="strictCheck"/> and is skipped without it. Control values
    /// are never read as ranges. A forbidden list therefore refuses only a template that matches all of it.
    /// </remarks>
    public static bool CheckTags(TemplateTag[]? tags, TemplateTag[]? controlTags, bool strictCheck)
    {
        if (controlTags is null || controlTags.Length == 0)
        {
            return true;
        }

        tags ??= [];
        if (tags.Length == 0 && strictCheck)
        {
            return false;
        }

        foreach (var control in controlTags)
        {
            if (control is null)
            {
                continue;
            }

            if (!Names(tags, control.Category))
            {
                if (strictCheck)
                {
                    return false;
                }

                continue;
            }

            if (!AnyAlternativeStoodFor(tags, control))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the value reads as a range ("Room[2-4]"); a value with brackets that is not one stands only for itself.</summary>
    public bool IsRange => _range is not null;

    /// <summary>Whether this tag's value stands for <paramref name="piece"/>: equal to it, or within its range.</summary>
    internal bool StandsFor(ReadOnlySpan<char> piece) => _range is { } range ? range.Contains(piece) : piece.SequenceEqual(Value);

    private static bool Names(TemplateTag[] tags, TemplateTagCategory category)
    {
        foreach (var tag in tags)
        {
            if (tag is not null && tag.Category == category)
            {
                return true;
            }
        }

        return false;
    }

    private static bool AnyAlternativeStoodFor(TemplateTag[] tags, TemplateTag control)
    {
        var value = control.Value.AsSpan();
        foreach (var range in value.Split(TagValueSeparator))
        {
            var piece = value[range];
            foreach (var tag in tags)
            {
                if (tag is not null && tag.Category == control.Category && tag.StandsFor(piece))
                {
                    return true;
                }
            }
        }

        return false;
    }

    [GeneratedRegex(@"^(?<start>[a-zA-Z]*)\[(?<min>[0-9]+)\-(?<max>[0-9]+)\](?<end>[a-zA-Z]*)$", RegexOptions.CultureInvariant)]
    private static partial Regex RangePattern();

    /// <summary>The values prefix + n + suffix for n from min to max, tested without being listed.</summary>
    /// <remarks>
    /// Bounds are compared as digit strings, so a range of any width costs nothing and no bound overflows;
    /// n is written without leading zeros, so "Level07" is never in "Level[1-9]".
    /// </remarks>
    private sealed class ValueRange(string prefix, string suffix, string min, string max)
    {
        public static ValueRange? Of(string value)
        {
            var match = RangePattern().Match(value);
            return match.Success
                ? new ValueRange(match.Groups["start"].Value, match.Groups["end"].Value, Trim(match.Groups["min"].Value), Trim(match.Groups["max"].Value))
                : null;
        }

        public bool Contains(ReadOnlySpan<char> piece)
        {
            if (piece.Length <= prefix.Length + suffix.Length || !piece.StartsWith(prefix) || !piece.EndsWith(suffix))
            {
                return false;
            }

            var digits = piece[prefix.Length..^suffix.Length];
            if (digits.ContainsAnyExceptInRange('0', '9') || (digits.Length > 1 && digits[0] == '0'))
            {
                return false;
            }

            return Compare(min, digits) <= 0 && Compare(digits, max) <= 0;
        }

        private static string Trim(string digits)
        {
            var trimmed = digits.TrimStart('0');
            return trimmed.Length == 0 ? "0" : trimmed;
        }

        // Both sides have no leading zeros, so the longer is the larger, and equal lengths compare digit by digit.
        private static int Compare(ReadOnlySpan<char> a, ReadOnlySpan<char> b) =>
            a.Length != b.Length ? a.Length.CompareTo(b.Length) : a.SequenceCompareTo(b);
    }
}
