/*
 * Checks the version type's three forms against each other: its text, its packed 64-bit number and
 * its parsed value. The tests build versions from a label, an accessibility and four 16-bit
 * numbers, convert them and read them back. They also pin down which parts count: equality takes
 * the four numbers, ordering leaves out the serial, and the label and accessibility affect
 * neither.
 */
using VirivediRarodavod;
using Version = VirivediRarodavod.Version;

namespace Galdrith.Tests.Framework.App;

public class VersionTests
{
    private static readonly Version s_game = new(string.Empty, Accessibility.Public, 1, 3, 21, 19, false);

    [Fact]
    public void Game_version_text_long_form_and_hash()
    {
        // The two spaces before the bracket surround the empty label.
        Assert.Equal("V1.3.21 S19  (32-bit)", s_game.ToString());
        // 1·2^48 + 3·2^32 + 21·2^16 + 19 = 281487862988819.
        Assert.Equal(281487862988819L, s_game.ToLong());
        // The expected hash equals 1·2^28 + 3·2^20 + 21·2^8 + 19.
        Assert.Equal(271586579, s_game.GetHashCode());

        var back = new Version(s_game.ToLong());
        Assert.True(back == s_game);
        // The packed form has no room for the accessibility, so it reads back as Internal. The
        // equality above holds although the game's version is Public.
        Assert.Equal(Accessibility.Internal, back.Accessibility);
    }

    [Fact]
    public void Serial_takes_part_in_equality_but_not_in_ordering()
    {
        var other = new Version(null, Accessibility.Public, 1, 3, 21, 20, false);
        // Serial 20 against 19 is neither greater nor less, yet unequal. Code that takes "neither
        // greater nor less" for "equal" would go wrong here.
        Assert.False(other > s_game);
        Assert.False(other < s_game);
        Assert.True(other != s_game);
        // The minor number decides before the revision: 1.4.0 is above 1.3.21.
        Assert.True(new Version(null, Accessibility.Public, 1, 4, 0, 0, false) > s_game);
    }

    [Theory]
    [InlineData(1, 3, 21, 19, 0x1000300150013L)]
    [InlineData(0, 0, 0, 0, 0L)]
    [InlineData(short.MaxValue, short.MaxValue, short.MaxValue, short.MaxValue, 0x7FFF7FFF7FFF7FFFL)]
    public void Long_form_packs_sixteen_bits_per_number_and_reads_back(short major, short minor, short revision, short serial, long packed)
    {
        // The label and the last argument, true, are set to show that they are lost in the packed
        // form and still don't disturb the equality below.
        var version = new Version("label", Accessibility.Public, major, minor, revision, serial, true);

        Assert.Equal(packed, version.ToLong());
        var back = new Version(packed);
        Assert.Equal((major, minor, revision, serial), (back.Major, back.Minor, back.Revision, back.Serial));
        Assert.True(back == version);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "V{0}.{1}.{2} S{3}  (32-bit)", major, minor, revision, serial), back.ToString());
    }

    [Theory]
    [InlineData(2, 0, 0, -1, 0x0001FFFFFFFFFFFFL)]
    [InlineData(-1, -2, 3, 4, -(1L << 48) - (2L << 32) + (3L << 16) + 4)]
    public void Long_form_of_negative_numbers_is_their_signed_sum(short major, short minor, short revision, short serial, long expected)
    {
        // The numbers are added with their signs, not put side by side as bits. For 2, 0, 0, -1
        // the sum is 2·2^48 - 1, or 0x0001FFFFFFFFFFFF; joining the bits would give -1.
        Assert.Equal(expected, new Version(null, Accessibility.Public, major, minor, revision, serial, false).ToLong());
    }

    [Theory]
    [InlineData("V1.3.21 S19  (32-bit)", 1, 3, 21, 19, "")]
    [InlineData("V1.3.21 S19 beta (32-bit)", 1, 3, 21, 19, "beta")]
    [InlineData("1.3.21.19", 1, 3, 21, 19, "")]
    [InlineData(" v2.5 ", 2, 5, 0, 0, "")]
    [InlineData("V1.0.0 S-2 late night", 1, 0, 0, -2, "late night")]
    public void Text_form_reads_back(string text, short major, short minor, short revision, short serial, string label)
    {
        // The V may be small or missing, outer blanks are skipped and numbers left out read as 0,
        // so " v2.5 " gives 2.5.0 serial 0.
        Assert.True(Version.TryParse(text, out var version));

        Assert.Equal((major, minor, revision, serial, label), (version.Major, version.Minor, version.Revision, version.Serial, version.Label));
        // The label is compared on its own because == ignores it.
        Assert.True(Version.TryParse(version.ToString(), out var again) && again == version && again.Label == label);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("V1.2.3.4.5")]
    [InlineData("V1.x")]
    [InlineData("V99999")]
    public void Text_without_a_version_reads_as_none(string? text)
    {
        // Refused are a fifth number, a part that is no number, and 99999, which is above the
        // 32767 a short can hold. A failed parse leaves the default version in the output.
        Assert.False(Version.TryParse(text, out var version));
        Assert.Equal(default, version);
    }

    [Fact]
    public void Text_form_carries_the_label_and_takes_a_callers_format()
    {
        var labelled = new Version("beta", Accessibility.Public, 1, 3, 21, 19, false);

        Assert.Equal("V1.3.21 S19 beta (32-bit)", labelled.ToString());
        // The caller's format gets major, minor and revision as 0, 1 and 2, and may leave out the
        // rest.
        Assert.Equal("1.3.21", labelled.ToString("{0}.{1}.{2}"));
        Assert.True(labelled == s_game);
        Assert.Equal(s_game.GetHashCode(), labelled.GetHashCode());
        // Equal text is not enough: a string is no version, so the result is false.
        Assert.False(labelled.Equals("V1.3.21 S19 beta (32-bit)"));
    }
}
