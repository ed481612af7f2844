/*
 * Tests the level's dust stock: spending, gains and losses, the room power budget worked out from
 * it, and the crystal's health as a view of it. A test sets level properties where it needs them,
 * brings the stock to a known amount with Stock, makes one or two calls on the level and then
 * reads the stock together with the side effects: shown gains, raised events, the hit statistic,
 * warnings or sent messages. The kit and the event counter are new for each case, as xUnit creates
 * an instance per case.
 */
using Galdrith.Tests.Gui.Hud;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.DungeonRules;

public sealed class DustTests : IDisposable
{
    private readonly LevelKit _kit = new();
    private int _fidsEvents;

    public DustTests() => _kit.Events.OnDungeonFIDSChanged += () => _fidsEvents++;

    public void Dispose() => _kit.Dispose();

    private Dungeon Level => _kit.Level;

    /// <summary>
    /// From a stock of 10, a cost of 9 leaves exactly the one unit that must stay. A cost of 9.5
    /// would leave 0.5, so it is refused and the stock stays at 10. A negative cost counts as spent
    /// and adds: 10 + 3 = 13.
    /// </summary>
    [Theory]
    [InlineData(9f, true, 1f)]
    [InlineData(9.5f, false, 10f)]
    [InlineData(10f, false, 10f)]
    [InlineData(0f, true, 10f)]
    [InlineData(-3f, true, 13f)]
    public void Spending_keeps_one_unit_of_dust(float cost, bool spent, float left)
    {
        Stock(10f);
        Assert.Equal(cost <= 9f, Level.CanConsumeDust(cost));

        Assert.Equal(spent, Level.ConsumeDust(cost));
        Assert.Equal(left, Level.DustStock);
        // A cost of zero succeeds without an event, and a refusal raises none either. Stock must
        // not raise one itself, or these counts would be off.
        Assert.Equal(cost is 0f || !spent ? 0 : 1, _fidsEvents);
    }

    [Fact]
    public void Adding_nothing_shows_and_raises_nothing()
    {
        Level.AddDust(0f, true, true);

        Assert.Empty(_kit.Screen.Gains());
        Assert.Equal(0, _fidsEvents);
    }

    [Fact]
    public void A_loss_below_one_unit_empties_the_stock_and_counts_a_crystal_hit()
    {
        Stock(3f);

        Level.AddDust(-2.5f, true, true);

        // 3 - 2.5 leaves 0.5, which is below one unit, so the stock drops to 0, while the gain
        // shown is still the requested -2.5.
        Assert.Equal(0f, Level.DustStock);
        Assert.Equal(("-2.5", FIDS.Dust), Assert.Single(_kit.Screen.Gains()));
        Assert.Equal(1, _fidsEvents);
        Assert.Equal(-1f, _kit.Achievements.GetStatisticValue(StatisticName.CRYSTAL_HITS_NEGATIVE));
    }

    [Fact]
    public void A_gain_above_the_maximum_is_cut_to_it()
    {
        _kit.SetLevelValue(SimulationProperties.MaxDustStock, 50f);
        Stock(45f);

        Level.AddDust(20f, false, false);

        Assert.Equal(50f, Level.DustStock);
        Assert.Equal(0f, _kit.Achievements.GetStatisticValue(StatisticName.CRYSTAL_HITS_NEGATIVE));
    }

    /// <summary>
    /// Three rooms at 10 each fit into 35. With all three powered 35 - 30 = 5 is available and no
    /// further room can be afforded; with two powered it is 35 - 20 = 15 and one more fits. A stock
    /// of 9 does not pay for a single room.
    /// </summary>
    [Theory]
    [InlineData(35f, 10f, 3, 3, false, 5f)]
    [InlineData(35f, 10f, 2, 3, true, 15f)]
    [InlineData(9f, 10f, 0, 0, false, 9f)]
    public void The_room_power_arithmetic(float stock, float cost, int powered, int max, bool canAfford, float available)
    {
        _kit.SetLevelValue(SimulationProperties.RoomPowerDustCost, cost);
        Stock(stock);
        var start = _kit.Room("Start");
        Level.StartRoom = start;
        for (var i = 0; i < powered; i++)
        {
            Level.NotifyRoomPowered(_kit.Room(), true);
        }

        Assert.Equal(max, Level.GetMaxPoweredRoomCount());
        Assert.Equal(canAfford, Level.CanAffordRoomPowering());
        Assert.Equal(canAfford, Level.CanPowerRoom(_kit.Room("Other")));
        // The start room may be powered even in the cases where the budget allows no other room.
        Assert.True(Level.CanPowerRoom(start));
        Assert.Equal(available, Level.GetAvailableDustAmount());
        Assert.True(Level.IsDustAvailableWithoutRoomUnpower(available));
        Assert.False(Level.IsDustAvailableWithoutRoomUnpower(available + 0.5f));
        Assert.Equal(powered > 0, Level.GetRandomPoweredRoom() is not null);
    }

    [Fact]
    public void Rooms_that_cost_no_dust_have_no_limit_and_the_property_is_named_once()
    {
        _kit.SetLevelValue(SimulationProperties.RoomPowerDustCost, 0f);
        Stock(20f);

        Assert.Equal(int.MaxValue, Level.GetMaxPoweredRoomCount());
        // The repeated call is needed for the check below, which accepts only one warning about
        // the property.
        Assert.Equal(int.MaxValue, Level.GetMaxPoweredRoomCount());
        Assert.Single(_kit.Host.Log, e => e.Level == Galdrith.Engine.LogLevel.Warning && e.Message.Contains("'RoomPowerDustCost'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_crystals_health_is_dust_and_its_hits_cost_dust()
    {
        _kit.SetLevelValue(SimulationProperties.DustHealthValue, 4f);
        Stock(10f);

        Level.AddCrystalHealth(-8f);

        // A hit of 8 health at 4 health per unit costs 2 dust, so 10 becomes 8, and 8 units are
        // worth 32 health again.
        Assert.Equal(8f, Level.DustStock);
        Assert.Equal(32f, Level.GetCrystalHealth());
    }

    [Fact]
    public void A_change_that_is_not_a_number_is_not_sent()
    {
        _kit.Multiplayer();
        // With a health value of zero, -5 / 0 is negative infinity, so this case and the NaN below
        // reach the check for finite numbers by different routes.
        _kit.SetLevelValue(SimulationProperties.DustHealthValue, 0f);
        Stock(10f);
        _kit.Networking.Sent.Clear();

        Level.AddCrystalHealth(-5f);
        Level.AddDust(float.NaN, true, true);

        Assert.Equal(10f, Level.DustStock);
        Assert.Empty(_kit.Networking.Sent);
        Assert.Equal(2, _kit.Warnings.Count(w => w.Contains("not a finite number", StringComparison.Ordinal)));
    }

    private void Stock(float amount)
    {
        // Adding the difference reaches the amount from above or below. Lowering the stock may
        // count as a crystal hit, so the statistic is set back to 0 afterwards.
        Level.AddDust(amount - Level.DustStock, false, false);
        _kit.Achievements.SetStatisticValue(StatisticName.CRYSTAL_HITS_NEGATIVE, 0f, false);
        Assert.Equal(amount, Level.DustStock);
    }
}
