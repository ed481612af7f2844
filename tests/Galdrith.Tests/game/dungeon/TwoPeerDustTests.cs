using Galdrith.Tests.Game.Units;

namespace Galdrith.Tests.Game.DungeonRules;

/// <summary>A host and a client change the Dust in the same frame, near the stock's maximum.</summary>
public sealed class TwoPeerDustTests : IDisposable
{
    private readonly LevelKit _host = new();
    private readonly LevelKit _client = new();
    private readonly PeerWire _wire;

    public TwoPeerDustTests()
    {
        _host.MultiplayerAs(LevelKit.Local, LevelKit.Local);
        _client.MultiplayerAs(LevelKit.Other, LevelKit.Local);
        _wire = new PeerWire(_host, _client);
    }

    public void Dispose()
    {
        _client.Dispose();
        _host.Dispose();
    }

    // The stock is held at its maximum: a gain and a loss applied in another order give another stock, so each peer
    // applying its own change first left the two peers apart.
    [Theory]
    [InlineData(15f, -12f)]
    [InlineData(-12f, 15f)]
    public void Two_changes_made_at_once_on_two_peers_leave_both_with_the_same_stock(float onHost, float onClient)
    {
        In(_host, () => _host.Level.AddDust(75f, false, false));
        _wire.Carry();
        var max = In(_host, () => _host.Level.GetMaxDustStock());
        Assert.Equal((75f, 75f), (In(_host, () => _host.Level.DustStock), In(_client, () => _client.Level.DustStock)));

        In(_host, () => _host.Level.AddDust(onHost, false, false));
        In(_client, () => _client.Level.AddDust(onClient, false, false));
        _wire.Carry();
        _wire.Carry();

        var stocks = (In(_host, () => _host.Level.DustStock), In(_client, () => _client.Level.DustStock));
        Assert.Equal(stocks.Item1, stocks.Item2);
        Assert.InRange(stocks.Item1, 0f, max);
    }

    private static T In<T>(LevelKit peer, Func<T> question) => peer.In(question);

    private static void In(LevelKit peer, Action action) => peer.In(action);
}
