using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Units;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Rooms;

/// <summary>
/// A host and a client share the chain floor while the crystal is carried: the start room's door opens for the
/// crystal phase after a delay, and the carrier reaches the exit slot on each peer at its own moment.
/// </summary>
public sealed class TwoPeerCrystalPhaseDoorTests : IDisposable
{
    private readonly RoomFloorKit _host = new("Chain");
    private readonly RoomFloorKit _client = new("Chain");
    private readonly PeerWire _wire;

    public TwoPeerCrystalPhaseDoorTests()
    {
        _host.Kit.MultiplayerAs(LevelKit.Local, LevelKit.Local);
        _client.Kit.MultiplayerAs(LevelKit.Other, LevelKit.Local);
        _wire = new PeerWire(_host.Kit, _client.Kit);
    }

    public void Dispose()
    {
        _client.Dispose();
        _host.Dispose();
    }

    // The delay is drawn between 2 and 4 s (3.7 s from this floor's chain): one peer's crystal reaches the exit slot
    // before it ends (or before the order even arrives), the other's after. The opened room's own events and effects
    // draw on the peers that run them, so the chains are compared once the delay is drawn, before the room opens.
    [Theory]
    [InlineData("client", 0f, true)]
    [InlineData("client", 1f, true)]
    [InlineData("host", 1f, false)]
    public void A_crystal_phase_door_opens_on_both_peers_or_on_neither_as_the_host_s_crystal_was_when_its_delay_ended(string first, float firstAt, bool opened)
    {
        var (early, late) = first == "host" ? (_host, _client) : (_client, _host);
        Assert.Equal(In(_host, () => RandomGenerator.Seed), In(_client, () => RandomGenerator.Seed));

        In(_host, () => _host.Level.ChangeCrystalState(CrystalState.Unplugged));
        In(_client, () => _client.Level.ChangeCrystalState(CrystalState.Unplugged));
        if (firstAt > 0f)
        {
            Run(firstAt);
        }

        In(early, () => early.Level.ChangeCrystalState(CrystalState.PluggedOnExitSlot));
        Run(1.5f - firstAt);
        var chains = (In(_host, () => RandomGenerator.Seed), In(_client, () => RandomGenerator.Seed));
        Run(3f);
        In(late, () => late.Level.ChangeCrystalState(CrystalState.PluggedOnExitSlot));
        Run(2.5f);

        Assert.Equal(chains.Item1, chains.Item2);
        Assert.Equal((opened, opened), (In(_host, () => _host["A"].IsFullyOpened), In(_client, () => _client["A"].IsFullyOpened)));
        Assert.Equal(In(_host, () => _host.Level.Turn), In(_client, () => _client.Level.Turn));
        Assert.Empty(In(_host, () => _host.Kit.Warnings.ToList()).Concat(In(_client, () => _client.Kit.Warnings.ToList())));
    }

    private static T In<T>(RoomFloorKit peer, Func<T> question) => peer.Kit.In(question);

    private static void In(RoomFloorKit peer, Action action) => peer.Kit.In(action);

    // Both peers step frame by frame over the same game time, the wire carrying each frame's calls.
    private void Run(float seconds)
    {
        var end = In(_host, () => _host.Kit.Host.Host.Clock.Time) + seconds;
        while (In(_host, () => _host.Kit.Host.Host.Clock.Time) < end)
        {
            _wire.Carry();
            In(_host, () => _host.Kit.Host.Step());
            In(_client, () => _client.Kit.Host.Step());
        }

        _wire.Carry();
    }
}
