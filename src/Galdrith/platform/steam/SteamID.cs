using System.Globalization;

namespace Steamworks;

/// <summary>The 64-bit identity of a player, lobby or game server.</summary>
/// <remarks>
/// Bits 0 to 31 are the account id, 32 to 51 the instance, 52 to 55 the account type and 56 to 63 the universe.
/// Handled by reference, so an identity may be absent; the equality operators accept absent references.
/// Plain data: safe to read from any thread, mutated by its owner only.
/// </remarks>
public sealed class SteamID
{
    /// <summary>Mask of the account id bits.</summary>
    public const uint k_unSteamAccountIDMask = 0xFFFFFFFF;

    /// <summary>Mask of the account instance bits (20 bits).</summary>
    public const uint k_unSteamAccountInstanceMask = 0x000FFFFF;

    /// <summary>The instance of a desktop user.</summary>
    public const uint k_unSteamUserDesktopInstance = 1;

    /// <summary>The instance of a console user.</summary>
    public const uint k_unSteamUserConsoleInstance = 2;

    /// <summary>The instance of a web user.</summary>
    public const uint k_unSteamUserWebInstance = 4;

    private const int InstanceShift = 32;
    private const int TypeShift = 52;
    private const int UniverseShift = 56;

    /// <summary>Creates the nil identity (value 0).</summary>
    public SteamID()
    {
    }

    /// <summary>Creates the identity with the given 64-bit value.</summary>
    public SteamID(ulong value)
    {
        UInt64AccountID = value;
    }

    /// <summary>The shared nil identity; no holder modifies it.</summary>
    public static SteamID Zero { get; } = new();

    /// <summary>The whole 64-bit value.</summary>
    public ulong UInt64AccountID { get; set; }

    /// <summary>The low 32 bits of the value.</summary>
    public uint Low => (uint)UInt64AccountID;

    /// <summary>The high 32 bits of the value.</summary>
    public uint High => (uint)(UInt64AccountID >> 32);

    /// <summary>The account id, bits 0 to 31.</summary>
    public uint AccountID
    {
        get => (uint)UInt64AccountID;
        set => SetBits(0, k_unSteamAccountIDMask, value);
    }

    /// <summary>The account instance, bits 32 to 51; a setter keeps the low 20 bits of its argument.</summary>
    public uint AccountInstance
    {
        get => (uint)(UInt64AccountID >> InstanceShift) & k_unSteamAccountInstanceMask;
        set => SetBits(InstanceShift, k_unSteamAccountInstanceMask, value);
    }

    /// <summary>The account type, bits 52 to 55; a setter keeps the low 4 bits of its argument.</summary>
    public EAccountType AccountType
    {
        get => (EAccountType)((UInt64AccountID >> TypeShift) & 0xF);
        set => SetBits(TypeShift, 0xF, (uint)value);
    }

    /// <summary>The universe, bits 56 to 63; a setter keeps the low 8 bits of its argument.</summary>
    public EUniverse Universe
    {
        get => (EUniverse)((UInt64AccountID >> UniverseShift) & 0xFF);
        set => SetBits(UniverseShift, 0xFF, (uint)value);
    }

    /// <summary>Whether the value is a valid identity (universe 1 to 5, account type 1 to 10 and the rules of each type).</summary>
    public bool IsValid
    {
        get
        {
            if (Universe is <= EUniverse.k_EUniverseInvalid or >= EUniverse.k_EUniverseMax)
            {
                return false;
            }

            return AccountType switch
            {
                <= EAccountType.k_EAccountTypeInvalid or >= EAccountType.k_EAccountTypeMax => false,
                EAccountType.k_EAccountTypeIndividual => AccountInstance <= k_unSteamUserWebInstance && AccountID != 0,
                EAccountType.k_EAccountTypeGameServer => AccountID != 0,
                EAccountType.k_EAccountTypeClan => AccountInstance == 0 && AccountID != 0,
                _ => true,
            };
        }
    }

    /// <summary>The 64-bit value.</summary>
    public static explicit operator ulong(SteamID id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return id.UInt64AccountID;
    }

    /// <summary>Both absent, or both present with equal values.</summary>
    public static bool operator ==(SteamID? left, SteamID? right)
    {
        if (left is null)
        {
            return right is null;
        }

        return right is not null && left.UInt64AccountID == right.UInt64AccountID;
    }

    /// <summary>The negation of <c>==</c>.</summary>
    public static bool operator !=(SteamID? left, SteamID? right) => !(left == right);

    /// <summary>True only for a <see cref="SteamID"/> with the same value.</summary>
    public override bool Equals(object? obj) => obj is SteamID other && other.UInt64AccountID == UInt64AccountID;

    /// <summary>The account id as a signed 32-bit number.</summary>
    public override int GetHashCode() => unchecked((int)AccountID);

    /// <summary>"0x" and the value as 16 lower-case hexadecimal digits.</summary>
    public override string ToString() => "0x" + UInt64AccountID.ToString("x16", CultureInfo.InvariantCulture);

    private void SetBits(int shift, uint mask, uint value)
    {
        var fieldMask = (ulong)mask << shift;
        UInt64AccountID = (UInt64AccountID & ~fieldMask) | (((ulong)(value & mask)) << shift);
    }
}
