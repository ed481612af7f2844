/*
 * Checks what happens to health as time passes: regeneration, damage over time and the sending of
 * changed values. Tests build a unit, step the host so that its ticking has begun where that
 * matters, and then wait in multiples of the half-second tick. SetPhase switches the level between
 * strategy and action, which decides both instant regeneration and how values are sent.
 */
using VirivediRarodavod.Simulation;
using static Steamworks.SteamNetworking;

namespace Galdrith.Tests.Game.Units;

public sealed class HealthTickTests : IDisposable
{
    private readonly UnitKit _units = new();

    public void Dispose() => _units.Dispose();

    [Fact]
    public void Regeneration_at_2_per_second_adds_1_per_tick_and_restarts_after_a_pause()
    {
        // 2 per second over a tick of half a second gives 1 per tick, so 97 climbs to 98, 99 and
        // 100.
        var unit = _units.Unit(values: (SimulationProperties.HealthRegenGamePhaseIndependent, 2f));
        var starts = 0;
        unit.OnHealStart += () => starts++;
        unit.AddHealth(-3f, 0, true, false, false);
        _units.Kit.Host.Step();

        _units.Wait(0.5f);
        Assert.Equal(98f, unit.GetHealth(), 1);
        _units.Wait(0.5f);
        Assert.Equal(99f, unit.GetHealth(), 1);
        _units.Wait(1.5f);
        // The three ticks belong to one healing run, so the start was raised once. Reaching full
        // health ends the run, and the next wound starts a second.
        Assert.Equal((100f, 1), (unit.GetHealth(), starts));

        unit.AddHealth(-10f, 0, true, false, false);
        _units.Wait(0.5f);
        Assert.Equal(2, starts);
    }

    [Fact]
    public void A_wounded_unit_that_appears_late_heals_from_its_start_on()
    {
        // If ticks were counted from clock zero, the new unit would be owed 100 s of healing at
        // once; it must gain just the one tick since it appeared.
        _units.Wait(100f);
        var unit = _units.Unit(values: (SimulationProperties.HealthRegenGamePhaseIndependent, 2f));
        unit.AddHealth(-50f, 0, true, false, false);

        _units.Wait(0.55f);

        Assert.Equal(51f, unit.GetHealth(), 0);
    }

    [Fact]
    public void The_first_damage_over_time_tick_only_notes_the_time()
    {
        // 4 per second makes 2 per tick, and a defence of 100 halves that to 1. The first tick has
        // no earlier time to measure from, so it takes nothing.
        var unit = _units.Unit(defense: 100f, values: (SimulationProperties.DamageOverTime, 4f));
        _units.Kit.Host.Step();
        Assert.Equal(100f, unit.GetHealth());

        _units.Wait(0.5f);

        Assert.Equal(99f, unit.GetHealth(), 1);
    }

    /// <summary>
    /// In the strategy phase a hero regenerates at once even with a rate of 0, unless the ship
    /// forbids it, while other units need a rate above 0. In the action phase nobody does.
    /// </summary>
    public static TheoryData<bool, float, bool, GamePhase, bool> InstantRegen => new()
    {
        { true, 0f, false, GamePhase.Strategy, true },
        { true, 0f, true, GamePhase.Strategy, false },
        { false, 0f, false, GamePhase.Strategy, false },
        { false, 1f, false, GamePhase.Strategy, true },
        { true, 1f, false, GamePhase.Action, false },
        { false, 1f, false, GamePhase.Action, false },
    };

    [Theory]
    [MemberData(nameof(InstantRegen))]
    public void Instant_regeneration_is_for_the_strategy_phase(bool hero, float healthRegen, bool shipForbids, GamePhase phase, bool expected)
    {
        var unit = _units.Unit(hero: hero);
        _units.Kit.Level.ShipConfig = new ShipConfig { ForbidStrategyHealthRegen = shipForbids };
        SetPhase(phase);

        Assert.Equal(expected, unit.ShouldInstantRegen(healthRegen));
    }

    [Theory]
    [InlineData(GamePhase.Strategy, EP2PSend.k_EP2PSendReliable)]
    [InlineData(GamePhase.Action, EP2PSend.k_EP2PSendUnreliable)]
    public void The_owner_sends_a_changed_value_rounded_to_2_decimals(GamePhase phase, EP2PSend mode)
    {
        _units.Kit.Multiplayer();
        var unit = _units.Unit();
        _units.Kit.Host.Step();
        SetPhase(phase);
        _units.Wait(0.6f);
        // Drops what was sent during setup, so that only messages about the change below are
        // examined.
        _units.Kit.Networking.Sent.Clear();

        // 100 - 33.333 leaves 66.667, which must go out as 66.67.
        unit.AddHealth(-100f / 3f, 0, true, false, false);
        _units.Wait(0.5f);

        var sent = _units.Kit.Sent().Where(s => s.Text.Contains("66.67", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(sent);
        Assert.All(sent, s => Assert.Equal(mode, s.Mode));
    }

    private void SetPhase(GamePhase phase)
    {
        // The phase is not set directly: UpdateGamePhase derives it from the count, where 1 gives
        // action and 0 strategy.
        _units.Kit.Level.EventTriggeringCount = phase == GamePhase.Action ? 1 : 0;
        _units.Kit.Level.UpdateGamePhase();
        Assert.Equal(phase, _units.Kit.Level.CurrentGamePhase);
    }
}
