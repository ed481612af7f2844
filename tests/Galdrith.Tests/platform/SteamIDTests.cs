/*
 * A Steam ID packs four fields into 64 bits: the account number in bits 0 to 31, the instance in
 * 32 to 51, the account type in 52 to 55 and the universe in 56 to 63. These tests pin down which
 * combinations are valid, how the value is printed and hashed, that a write to one field leaves
 * the others alone, and how equality treats null.
 */
using Steamworks;

namespace Galdrith.Tests.Platform;

public class SteamIDTests
{
    /// <summary>
    /// Validity depends on the type digit. Type 1 needs an account other than 0 and takes instance
    /// 1 but not 5; type 7 takes instance 0 but not 1; type 3 needs an account; type 8 passes with
    /// account 0. Types 0 and 11 and universes 0 and 6 are refused.
    /// </summary>
    [Theory]
    [InlineData(0x0000000000000000UL, false, "0x0000000000000000")]
    [InlineData(0x0000000000000001UL, false, "0x0000000000000001")]
    [InlineData(0x0110000100000005UL, true, "0x0110000100000005")]
    [InlineData(0x0110000500000005UL, false, "0x0110000500000005")]
    [InlineData(0x0110000100000000UL, false, "0x0110000100000000")]
    [InlineData(0x0170000000000009UL, true, "0x0170000000000009")]
    [InlineData(0x0170000100000009UL, false, "0x0170000100000009")]
    [InlineData(0x0130000000000000UL, false, "0x0130000000000000")]
    [InlineData(0x0130000000000007UL, true, "0x0130000000000007")]
    [InlineData(0x0100000100000005UL, false, "0x0100000100000005")]
    [InlineData(0x01B0000100000005UL, false, "0x01b0000100000005")]
    [InlineData(0x0010000100000005UL, false, "0x0010000100000005")]
    [InlineData(0x0610000100000005UL, false, "0x0610000100000005")]
    [InlineData(0x0580000000000000UL, true, "0x0580000000000000")]
    public void Validity_and_text(ulong value, bool valid, string text)
    {
        var id = new SteamID(value);

        Assert.Equal(valid, id.IsValid);
        Assert.Equal(text, id.ToString());
        // The hash is the low 32 bits, so IDs that differ only in instance, type or universe share
        // one.
        Assert.Equal(unchecked((int)(uint)value), id.GetHashCode());
    }

    [Fact]
    public void Fields_read_and_write_their_own_bits()
    {
        var id = new SteamID(0x0110000100000005UL);
        Assert.Equal(5u, id.AccountID);
        Assert.Equal(1u, id.AccountInstance);
        Assert.Equal(EAccountType.k_EAccountTypeIndividual, id.AccountType);
        Assert.Equal(EUniverse.k_EUniversePublic, id.Universe);

        // The type has four bits, so 0x13 is cut to 3 and its upper digit does not spill into the
        // universe.
        id.AccountType = (EAccountType)0x13;
        Assert.Equal(EAccountType.k_EAccountTypeGameServer, id.AccountType);
        Assert.Equal(0x0130000100000005UL, id.UInt64AccountID);

        id.Universe = (EUniverse)0x1FF;
        Assert.Equal(0xFF30000100000005UL, id.UInt64AccountID);

        // Twenty bits of the instance survive, giving 0xFFFFF; the type digit 3 above them stays.
        id.AccountInstance = 0xFFFFFFFF;
        id.AccountID = 7;
        Assert.Equal(0xFF3FFFFF00000007UL, id.UInt64AccountID);
        Assert.Equal(7u, id.Low);
        Assert.Equal(0xFF3FFFFFu, id.High);
    }

    [Fact]
    public void Equality_accepts_absent_references()
    {
        SteamID? none = null;
        SteamID? otherNone = null;
        var one = new SteamID(1);

        Assert.True(none == otherNone);
        Assert.False(none != otherNone);
        Assert.False(none == one);
        Assert.True(none != one);
        Assert.True(one == new SteamID(1));
        Assert.True(one.Equals(new SteamID(1)));
        // A boxed number is not equal to an ID, even when it holds the same value.
        Assert.False(one.Equals(1UL));
        Assert.False(one.Equals(null));
        Assert.Equal(0UL, (ulong)SteamID.Zero);
    }
}
