/*
 * Checks what the level pays out: its production figures, the income paid step by step, and what a
 * newly opened room brings. Values are set on the level through the kit, and the results are read
 * from the local player's stocks, the level's shared dust stock and the gains shown on screen.
 * Income is spread over time, so its test steps the host between payments.
 */
using Galdrith.Tests.Gui.Hud;
using VirivediRarodavod.Simulation;
using static Galdrith.Tests.Game.DungeonRules.LevelKit;

namespace Galdrith.Tests.Game.DungeonRules;

public sealed class IncomeTests : IDisposable
{
    private readonly LevelKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The division comes before the rounding: 5 food for two players is 2.5 and becomes 3, for
    /// three about 1.67 and becomes 2. Alone, 4.2 becomes 5.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 5f, 5f)]
    [InlineData(true, 2, 5f, 3f)]
    [InlineData(true, 3, 5f, 2f)]
    [InlineData(false, 1, 4.2f, 5f)]
    public void Production_is_split_between_the_players_of_a_multiplayer_game_then_rounded_up(bool multiplayer, int players, float foodProd, float expected)
    {
        if (multiplayer)
        {
            _kit.Multiplayer(Local, [.. new[] { Local, Other, Third }.Take(players)]);
        }

        _kit.SetLevelValue(SimulationProperties.FoodProd, foodProd);
        _kit.SetLevelValue(SimulationProperties.DustProd, 4.5f);

        Assert.Equal(expected, _kit.Level.GetFoodProd());
        // Dust is shared and not divided: 4.5 gives 5 in every row, where a split between three
        // would give 2.
        Assert.Equal(5f, _kit.Level.GetDustProd());
    }

    [Fact]
    public void Income_pays_industry_science_food_then_dust_waiting_only_after_payments_and_reading_each_value_when_paid()
    {
        _kit.Player(Local);
        _kit.SetLevelValue(SimulationProperties.IndustryProd, 4f);
        _kit.SetLevelValue(SimulationProperties.ScienceProd, 0f);
        _kit.SetLevelValue(SimulationProperties.FoodProd, 2f);
        _kit.SetLevelValue(SimulationProperties.DustProd, 3f);
        // The delay in seconds turned into frames at 60 a second, rounded up, with one frame more
        // so that the wait is surely over.
        var delayFrames = (int)MathF.Ceiling(_kit.Level.FidsIncomeDelay * 60f) + 1;

        _kit.Level.ApplyFIDSIncome();
        Assert.Equal([("+4", FIDS.Industry)], _kit.Screen.Gains());

        _kit.Host.Step(delayFrames);
        // One delay is enough to reach food, since science produced 0 and a payment that is
        // skipped brings no wait. The list follows the screen's order, not the order of payment.
        Assert.Equal([("+2", FIDS.Food), ("+4", FIDS.Industry)], _kit.Screen.Gains());
        // Changed while the dust payment is still waiting; +6 instead of +3 shows that the value
        // is read when it is paid.
        _kit.SetLevelValue(SimulationProperties.DustProd, 6f);

        _kit.Host.Step(delayFrames);
        Assert.Equal([("+2", FIDS.Food), ("+4", FIDS.Industry), ("+6", FIDS.Dust)], _kit.Screen.Gains());
        Assert.Equal((4f, 0f, 2f, 6f), (Player.LocalPlayer!.IndustryStock, Player.LocalPlayer.ScienceStock, Player.LocalPlayer.FoodStock, _kit.Level.DustStock));
    }

    [Theory]
    [InlineData(Local, 6f)]
    [InlineData(Other, 0f)]
    public void Income_dust_is_paid_by_the_server_alone(ulong owner, float dust)
    {
        _kit.Multiplayer(owner);
        _kit.Player(Local);
        // With the other three at zero there is no payment to wait after, so the dust is due
        // within the call itself and no frames need stepping.
        foreach (var property in new[] { SimulationProperties.IndustryProd, SimulationProperties.ScienceProd, SimulationProperties.FoodProd })
        {
            _kit.SetLevelValue(property, 0f);
        }

        _kit.SetLevelValue(SimulationProperties.DustProd, 6f);

        _kit.Level.ApplyFIDSIncome();

        Assert.Equal(dust, _kit.Level.DustStock);
    }

    [Fact]
    public void A_room_joining_the_level_pays_what_it_carries()
    {
        var player = _kit.Player(Local);
        var room = _kit.Room();
        // The room carries its loot before it is opened; opening it is what pays 3 food to the
        // player and 2 dust to the level.
        room.AddSimDescriptor(Config.ConfigKit.Descriptor("LootedCache", ("Food", 3f), ("Dust", 2f)), true);

        _kit.Level.AddOpenedRoom(room);

        Assert.Equal([room], _kit.Level.OpenedRooms);
        Assert.Same(_kit.Level, room.SimParent);
        Assert.Equal((3f, 0f, 0f, 2f), (player.FoodStock, player.IndustryStock, player.ScienceStock, _kit.Level.DustStock));
    }
}
