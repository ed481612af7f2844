using System.Globalization;

namespace VirivediRarodavod;

/// <summary>The audience of a build.</summary>
public enum Accessibility
{
    /// <summary>Developers only.</summary>
    Private = 0,

    /// <summary>The studio.</summary>
    Internal = 1,

    /// <summary>The studio and partners.</summary>
    ProtectedInternal = 2,

    /// <summary>Partners.</summary>
    Protected = 3,

    /// <summary>Everyone.</summary>
    Public = 4,
}

/// <summary>A product version: heads the log page, travels in lobby data and saved games, and is compared by joining peers.</summary>
/// <remarks>Immutable value; safe from any thread.</remarks>
public readonly partial struct Version : IEquatable<Version>
{
    /// <summary>The platform text printed after the label.</summary>
    public const string PlatformLabel = "(32-bit)";

    /// <summary>Creates a version from its fields.</summary>
    public Version(string? label, Accessibility accessibility, short major, short minor, short revision, short serial, bool isPublic)
    {
        Label = label;
        Accessibility = accessibility;
        Major = major;
        Minor = minor;
        Revision = revision;
        Serial = serial;
        Public = isPublic;
    }

    /// <summary>Unpacks a version from its 64-bit form; the audience is internal, not public, without label.</summary>
    public Version(long value)
        : this(null, Accessibility.Internal, (short)(value >> 48), (short)(value >> 32), (short)(value >> 16), (short)value, false)
    {
    }

    /// <summary>A free label printed after the serial; may be empty or null.</summary>
    public string? Label { get; }

    /// <summary>The audience of the build.</summary>
    public Accessibility Accessibility { get; }

    /// <summary>The major number.</summary>
    public short Major { get; }

    /// <summary>The minor number.</summary>
    public short Minor { get; }

    /// <summary>Whether this is a public build.</summary>
    public bool Public { get; }

    /// <summary>The revision number.</summary>
    public short Revision { get; }

    /// <summary>The build serial.</summary>
    public short Serial { get; }

    /// <summary>Equal when major, minor, revision and serial are equal.</summary>
    public static bool operator ==(Version left, Version right) => left.Equals(right);

    /// <summary>Not <see cref="op_Equality"/>.</summary>
    public static bool operator !=(Version left, Version right) => !left.Equals(right);

    /// <summary>Compares major, minor and revision; the serial takes no part.</summary>
    public static bool operator >(Version left, Version right) => Compare(left, right) > 0;

    /// <summary>Compares major, minor and revision; the serial takes no part.</summary>
    public static bool operator <(Version left, Version right) => Compare(left, right) < 0;

    /// <summary>Compares major, minor and revision; the serial takes no part.</summary>
    public static bool operator >=(Version left, Version right) => Compare(left, right) >= 0;

    /// <summary>Compares major, minor and revision; the serial takes no part.</summary>
    public static bool operator <=(Version left, Version right) => Compare(left, right) <= 0;

    /// <summary>The 64-bit form: major × 2^48 + minor × 2^32 + revision × 2^16 + serial, each as a signed number.</summary>
    /// <remarks>
    /// For numbers that are not negative this packs them from high to low, 16 bits each, and <see cref="Version(long)"/>
    /// reads it back; a negative number borrows from the one above it, as peers and saved games compute it.
    /// </remarks>
    public long ToLong() => unchecked(((long)Major << 48) + ((long)Minor << 32) + ((long)Revision << 16) + Serial);

    /// <inheritdoc/>
    public bool Equals(Version other) => Major == other.Major && Minor == other.Minor && Revision == other.Revision && Serial == other.Serial;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Version other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode()
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"{Major:X1}{Minor:X2}{Revision:X3}{Serial:X2}");
        return unchecked((int)uint.Parse(text.Length > 8 ? text[^8..] : text, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
    }

    /// <summary>"V{major}.{minor}.{revision} S{serial} {label} (32-bit)".</summary>
    public override string ToString() => ToString("V{0}.{1}.{2} S{3} {4} {5}");

    /// <summary>The six values (major, minor, revision, serial, label, platform) in a caller's composite format.</summary>
    public string ToString(string format) =>
        string.Format(CultureInfo.InvariantCulture, format, Major, Minor, Revision, Serial, Label ?? string.Empty, PlatformLabel);

    private static int Compare(Version a, Version b)
    {
        if (a.Major != b.Major)
        {
            return a.Major.CompareTo(b.Major);
        }

        return a.Minor != b.Minor ? a.Minor.CompareTo(b.Minor) : a.Revision.CompareTo(b.Revision);
    }
}
