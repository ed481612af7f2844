using VirivediRarodavod;
using Version = VirivediRarodavod.Version;

namespace Galdrith.Tests.Framework.App;

public class VersionTests
{
    private static readonly Version s_game = new(string.Empty, Accessibility.Public, 1, 3, 21, 19, false);

    [Fact]
    public void Game_version_text_long_form_and_hash()
    {
        Assert.Equal("V1.3.21 S19  (32-bit)", s_game.ToString());
        Assert.Equal(281487862988819L, s_game.ToLong());
        Assert.Equal(271586579, s_game.GetHashCode());

        var back = new Version(s_game.ToLong());
        Assert.True(back == s_game);
        Assert.Equal(Accessibility.Internal, back.Accessibility);
    }

    [Fact]
    public void Serial_takes_part_in_equality_but_not_in_ordering()
    {
        var other = new Version(null, Accessibility.Public, 1, 3, 21, 20, false);
        Assert.False(other > s_game);
        Assert.False(other < s_game);
        Assert.True(other != s_game);
        Assert.True(new Version(null, Accessibility.Public, 1, 4, 0, 0, false) > s_game);
    }
}
