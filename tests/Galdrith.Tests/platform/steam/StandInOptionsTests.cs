using System.Text;

namespace Galdrith.Tests.Platform.Steam;

/// <summary>The stand-in's command-line values: a broker address that nobody could join and a name the broker would refuse.</summary>
public sealed class StandInOptionsTests
{
    [Theory]
    [InlineData("127.0.0.1:27340", true)]
    [InlineData("localhost:1", true)]
    [InlineData("10.0.0.2:65535", true)]
    [InlineData("127.0.0.1:0", false)]
    [InlineData("127.0.0.1:65536", false)]
    [InlineData("127.0.0.1:", false)]
    public void A_broker_address_needs_a_port_other_players_can_be_told(string text, bool accepted)
    {
        Assert.Equal(accepted, StandInOptions.TryParseEndPoint(text, out var endPoint));
        Assert.True(accepted || endPoint.Equals(StandInOptions.DefaultBroker));
    }

    public static TheoryData<string, string> Names => new()
    {
        { "Ann", "Ann" },
        { new string('a', StandInProtocol.MaxNameBytes), new string('a', StandInProtocol.MaxNameBytes) },
        { new string('a', 10_000), new string('a', StandInProtocol.MaxNameBytes) },
        // 'é' is two bytes: 64 of them fill the limit, the 65th is left out whole.
        { new string('é', 65), new string('é', 64) },
        // A character outside the basic plane is four bytes: 31 and a half would fit, 31 are kept.
        { string.Concat(Enumerable.Repeat("\U0001F600", 40)), string.Concat(Enumerable.Repeat("\U0001F600", 32)) },
        { "x" + string.Concat(Enumerable.Repeat("\U0001F600", 40)), "x" + string.Concat(Enumerable.Repeat("\U0001F600", 31)) },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_longer_than_the_broker_takes_is_cut_on_a_character_before_the_hello(string typed, string sent)
    {
        var name = new StandInOptions { Account = 5, PersonaName = typed }.Name;

        Assert.Equal(sent, name);
        Assert.True(Encoding.UTF8.GetByteCount(name) <= StandInProtocol.MaxNameBytes);
    }
}
