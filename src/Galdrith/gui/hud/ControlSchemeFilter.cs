using System.Globalization;

namespace Galdrith;

/// <summary>The kinds of device a GUI adaptation is meant for.</summary>
public enum MobileFeature
{
    /// <summary>Devices that are not mobile.</summary>
    NotMobile = 0,

    /// <summary>Mobile (touch) devices.</summary>
    Mobile = 1,

    /// <summary>Every device.</summary>
    Both = 2,
}

/// <summary>Whether a <see cref="MobileFeature"/> holds for the device.</summary>
public static class MobileFeatureExtension
{
    /// <summary>Whether <paramref name="feature"/> is meant for a device that <paramref name="isMobile"/> or not.</summary>
    /// <exception cref="NotImplementedException">The value is none of the three features.</exception>
    public static bool Correspond(this MobileFeature feature, bool isMobile) => feature switch
    {
        MobileFeature.NotMobile => !isMobile,
        MobileFeature.Mobile => isMobile,
        MobileFeature.Both => true,
        _ => throw new NotImplementedException($"The mobile feature {(int)feature} is none of NotMobile, Mobile and Both."),
    };
}

/// <summary>One control scheme's bit of a <see cref="ControlSchemeFilter"/>.</summary>
public sealed class ControlSchemeFilterBit
{
    /// <summary>The scheme.</summary>
    public ControlScheme ControlScheme;

    /// <summary>Whether the filter holds the scheme.</summary>
    public bool Value;
}

/// <summary>A set of control schemes: one bit per scheme, in the scheme's enumeration order.</summary>
/// <remarks>
/// Written in data as the names of the schemes it holds, separated by "|" ("Controller|Touch"); an empty text is the
/// empty filter. Two filters are equal when every scheme has the same bit.
/// </remarks>
public sealed class ControlSchemeFilter : IEquatable<ControlSchemeFilter>, IParsable<ControlSchemeFilter>
{
    private static readonly ControlScheme[] Schemes = Enum.GetValues<ControlScheme>();

    /// <summary>A filter that holds no scheme.</summary>
    public ControlSchemeFilter()
    {
        Bits = [.. Schemes.Select(s => new ControlSchemeFilterBit { ControlScheme = s })];
    }

    /// <summary>The bits, one per scheme.</summary>
    public List<ControlSchemeFilterBit> Bits { get; }

    /// <summary>The filter that holds no scheme.</summary>
    public static ControlSchemeFilter None => new();

    /// <summary>The filter that holds every scheme.</summary>
    public static ControlSchemeFilter All => GetInvertedMask();

    /// <summary>Whether the filter holds <paramref name="scheme"/>; a scheme without a bit reads false.</summary>
    public bool this[ControlScheme scheme]
    {
        get => Bits.FirstOrDefault(b => b.ControlScheme == scheme)?.Value ?? false;
        set
        {
            if (Bits.FirstOrDefault(b => b.ControlScheme == scheme) is { } bit)
            {
                bit.Value = value;
            }
            else
            {
                Bits.Add(new ControlSchemeFilterBit { ControlScheme = scheme, Value = value });
            }
        }
    }

    /// <summary>Whether both filters hold the same schemes.</summary>
    public static bool operator ==(ControlSchemeFilter? left, ControlSchemeFilter? right) => left?.Equals(right) ?? right is null;

    /// <summary>Whether the filters differ in a scheme.</summary>
    public static bool operator !=(ControlSchemeFilter? left, ControlSchemeFilter? right) => !(left == right);

    /// <summary>The filter that holds exactly <paramref name="schemes"/>.</summary>
    public static ControlSchemeFilter GetMask(params ControlScheme[] schemes)
    {
        var filter = new ControlSchemeFilter();
        foreach (var scheme in schemes)
        {
            filter.Set(scheme);
        }

        return filter;
    }

    /// <summary>The filter that holds every scheme but <paramref name="schemes"/>.</summary>
    public static ControlSchemeFilter GetInvertedMask(params ControlScheme[] schemes)
    {
        var filter = GetMask(schemes);
        filter.Invert();
        return filter;
    }

    /// <summary>Reads the "|"-separated scheme names.</summary>
    public static ControlSchemeFilter Parse(string s, IFormatProvider? provider) =>
        TryParse(s, provider, out var result) ? result : throw new FormatException($"'{s}' is not a list of control schemes separated by '|'.");

    /// <summary>Reads the "|"-separated scheme names; false when one is no scheme.</summary>
    public static bool TryParse(string? s, IFormatProvider? provider, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out ControlSchemeFilter result)
    {
        result = new ControlSchemeFilter();
        foreach (var part in (s ?? string.Empty).Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Enum.TryParse<ControlScheme>(part, out var scheme) || !Enum.IsDefined(scheme) || int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            {
                result = null;
                return false;
            }

            result.Set(scheme);
        }

        return true;
    }

    /// <summary>Adds <paramref name="scheme"/>.</summary>
    public void Set(ControlScheme scheme) => this[scheme] = true;

    /// <summary>Removes <paramref name="scheme"/>.</summary>
    public void Unset(ControlScheme scheme) => this[scheme] = false;

    /// <summary>Whether the filter holds <paramref name="scheme"/>.</summary>
    public bool Has(ControlScheme scheme) => this[scheme];

    /// <summary>Flips every bit.</summary>
    public void Invert()
    {
        foreach (var bit in Bits)
        {
            bit.Value = !bit.Value;
        }
    }

    /// <inheritdoc/>
    public bool Equals(ControlSchemeFilter? other) => other is not null && Schemes.All(s => this[s] == other[s]);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => Equals(obj as ControlSchemeFilter);

    /// <inheritdoc/>
    public override int GetHashCode() => Schemes.Aggregate(0, (hash, s) => (hash << 1) | (this[s] ? 1 : 0));

    /// <summary>"{[MouseAndKeyboard]=False, [Controller]=True, ...}", one entry per bit.</summary>
    public override string ToString() => "{" + string.Join(", ", Bits.Select(b => "[" + b.ControlScheme + "]=" + (b.Value ? "True" : "False"))) + "}";
}
