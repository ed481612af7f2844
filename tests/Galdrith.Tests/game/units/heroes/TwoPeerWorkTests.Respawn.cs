/*
 * Kills a host's hero away from the start room, lets Food bring it back and checks that both peers
 * see it alive in their own start room. The ship is set on each peer before the heroes are made,
 * and the rest is stepped through the shared wire.
 */
using System.Numerics;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>A hero of the host that falls far from the start room and comes back for Food, as each peer sees it.</summary>
public sealed partial class TwoPeerWorkTests
{
    [Fact]
    public void A_hero_respawned_by_food_stands_in_the_start_room_on_every_peer()
    {
        foreach (var peer in new[] { _host, _client })
        {
            In(peer, () => peer.Level.ShipConfig = Databases.GetDatabase<ShipConfig>(false)!.GetValue("Infirmary"));
        }

        var (marra, marraThere) = Both(floor => floor.Heroes.Starting("Hero_H0001", floor.Heroes.Rooms.Last()));
        Both(floor => floor.Heroes.Starting("Hero_H0002"));
        var fell = In(_client, () => marraThere.Transform.Position);
        // The hero must begin outside the start room, or standing there at the end would prove
        // nothing.
        Assert.NotSame(_client.Start, In(_client, () => marraThere.RoomElement.ParentRoom));
        In(_host, () =>
        {
            marra.IsAIActive = false;
            _host.Heroes.SetFood(100f);
            marra.HealthCpnt!.AddHealth(-1000f, 0, true, false, false);
        });
        Step();
        Assert.True(marra.IsRespawning);
        // The bound of 400 only keeps the loop finite; a hero still respawning then fails the
        // assert below.
        for (var i = 0; i < 400 && marra.IsRespawning; i++)
        {
            Step();
        }

        // A few more steps let the host's last messages reach the client before its copy is
        // checked.
        for (var i = 0; i < 5; i++)
        {
            Step();
        }

        Assert.False(marra.IsRespawning);
        Assert.Equal((_host.Start, _client.Start), (marra.RoomElement.ParentRoom, marraThere.RoomElement.ParentRoom));
        var there = In(_client, () => marraThere.Transform.Position);
        Assert.True(Vector3.Distance(_client.Start.CenterPosition, there) < 1f, $"fell at {fell}, stands at {there}, the start room's centre is {_client.Start.CenterPosition}");
        Assert.True(marraThere.IsAlive);
    }
}
