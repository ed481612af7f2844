/*
 * Tests the hero sheet's figures, its level-up preview and the dismissal of a hero. The number
 * formatting is static and checked with plain values, while the other tests open the sheet on a
 * local hero and compare its labels with that hero's own data. Dismissal takes two steps, a click
 * that asks and an answer that acts, and the tests change the game between them. Stock, phase and
 * ship are set on the floor's level, and labels that follow the stock need frames to catch up.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Panels;

public sealed class HeroStatsPanelTests : IDisposable
{
    private readonly PanelFloor _floor = new();

    private static HeroStatsPanel Sheet => SingletonManager.Get<HeroStatsPanel>()!;

    private static List<Hero> Local => Hero.localPlayerActiveRecruitedHeroes;

    public void Dispose() => _floor.Dispose();

    /// <summary>
    /// Health of 12.2 is written as 13, so a started point counts as whole. Damage per second is
    /// power over cooldown, 10 / 1.5 = 6.67 shown as 7, and a cooldown of 0 has no value and leaves
    /// the text empty.
    /// </summary>
    [Theory]
    [InlineData("health", 12.2f, 30f, "13/30")]
    [InlineData("speed", 0.34f, 0f, "4")]
    [InlineData("cooldown", 1.25f, 0f, "1.3")]
    [InlineData("dps", 10f, 1.5f, "7")]
    [InlineData("dps", 10f, 0f, "")]
    public void The_figures_are_written_as_the_sheet_shows_them(string figure, float a, float b, string expected)
    {
        var text = figure switch
        {
            "health" => HeroStatsPanel.HealthText(a, b),
            "speed" => HeroStatsPanel.MoveSpeedText(a),
            "cooldown" => HeroStatsPanel.CooldownText(a),
            _ => HeroStatsPanel.Dps(a, b)?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty,
        };

        Assert.Equal(expected, text);
    }

    /// <summary>
    /// In the first case damage per second falls from 10 / 1 = 10 to 10 / 1.5 = 6.67, shown as -3.
    /// In the last it rises from 10 / 2 = 5 to 12 / 2 = 6, shown as 1. A cooldown that is 0 now, or
    /// would be after the level-up, gives an empty text instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 0f, 0.5f, "-3")]
    [InlineData(10f, 1f, 0f, 0f, "")]
    [InlineData(10f, 1f, 0f, -1f, "")]
    [InlineData(10f, 0f, 5f, 0f, "")]
    [InlineData(10f, 2f, 2f, 0f, "1")]
    public void The_level_ups_damage_gain_is_empty_when_unchanged_or_when_a_cooldown_is_not_positive(float power, float cooldown, float q, float b, string expected) =>
        Assert.Equal(expected, HeroStatsPanel.DpsGainText(power, cooldown, q, b));

    [Fact]
    public void A_right_click_opens_the_sheet_with_the_eight_figures_and_prices_coloured_by_the_stock()
    {
        var hero = Local[0];
        var cost = hero.GetNextLevelConfig()!.FoodCost;
        _floor.SetStock(FIDS.Food, cost);
        // Clicking the other hero first ensures that the second click changes the hero; on a hero
        // who is already the only one selected it would toggle the sheet.
        SingletonManager.Get<HeroListPanel>()!.GetHeroItem(Local[1])!.OnRightClick();
        SingletonManager.Get<HeroListPanel>()!.GetHeroItem(hero)!.OnRightClick();
        _floor.Kit.Host.Step(20);

        Assert.True(Sheet.IsVisible);
        Assert.Same(hero, Sheet.BoundHero);
        var health = hero.HealthCpnt!;
        Assert.Equal(HeroStatsPanel.HealthText(health.GetHealth(), health.GetMaxHealth()), Sheet.healthLabel!.Text);
        Assert.All(
            new[] { Sheet.healthRegenLabel, Sheet.defenseLabel, Sheet.moveSpeedLabel, Sheet.dpsLabel, Sheet.attackPowerLabel, Sheet.attackCooldownLabel, Sheet.witLabel },
            label => Assert.NotEqual(string.Empty, label!.Text));
        Assert.Equal(HeroItem.Affordable, Sheet.levelUpCostLabel!.TintColor);

        // Nobody clicks again: with the sheet left open, the price has to change colour by itself
        // within the stepped frames.
        _floor.SetStock(FIDS.Food, cost - 1f);
        _floor.Kit.Host.Step(20);
        Assert.Equal(HeroItem.Unaffordable, Sheet.levelUpCostLabel.TintColor);
    }

    // A ship that doubles its heroes' maximum health doubles the previewed health gain too.
    [Fact]
    public void The_level_up_preview_passes_the_gains_through_the_ships_modifier()
    {
        Open(Local[0]);
        // The gain is read before the ship is replaced, so it is the plain value; a gain of 5 must
        // then show up as 10 in the label.
        var gain = Local[0].GetLevelUpModifiers()![new StaticString("MaxHealth")];
        var ship = _floor.Level.ShipDesc;
        _floor.Level.ShipDesc = Galdrith.Tests.Framework.Simulation.Kit.Descriptor(
            "Dungeon_Ship_Doubling", null, Galdrith.Tests.Framework.Simulation.Kit.Modifier("MaxHealth", VirivediRarodavod.Simulation.SimulationModifierDescriptor.ModifierOperation.Multiplication, 2f));
        try
        {
            Sheet.OnLevelUpButtonEnter();
            Assert.Contains((2f * gain).ToString(System.Globalization.CultureInfo.InvariantCulture), Sheet.healthLevelUpLabel!.Text, StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when the assertion fails, so the preview ends and the level gets its own
            // ship back before the floor is disposed.
            Sheet.OnLevelUpButtonLeave();
            _floor.Level.ShipDesc = ship;
        }
    }

    [Fact]
    public void Each_cost_on_the_sheet_shows_the_icon_of_the_resource_it_is_paid_in_beside_it()
    {
        Open(Local[0]);

        var costs = new[] { (Sheet.levelUpCostLabel, "Food"), (Sheet.healCostLabel, "Food"), (Sheet.restCostLabel, "Science"), (Sheet.dismissCostLabel, "Food") };
        foreach (var (label, resource) in costs)
        {
            var node = label!.QelTransform!;
            // The icon is found as a sibling of the label, under the same parent, which is what
            // makes their X positions comparable below.
            var icon = node.GetParent()!.SceneObject.Transform.Find("CostIcon")!.SceneObject.GetComponent<VirivediRarodavod.Gui.QelPrimitiveImage>()!;
            Assert.Equal($"Gui/Icons/{resource}_Tiny", icon.Image?.Name);
            Assert.True(icon.QelTransform!.IsGloballyVisible() && node.IsGloballyVisible());
            Assert.NotEqual(string.Empty, label.Text);
            Assert.True(icon.QelTransform.X >= node.X + node.Width, "the icon stands right of its cost");
        }
    }

    [Fact]
    public void Pointing_at_the_level_up_button_previews_the_next_levels_gains()
    {
        Open(Local[0]);

        Sheet.OnLevelUpButtonEnter();

        Assert.True(Sheet.IsMouseOverLevelUpButton);
        Assert.Equal((Local[0].Level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Sheet.levelLevelUpLabel!.Text);
        Assert.NotEqual(string.Empty, Sheet.healthLevelUpLabel!.Text);

        Sheet.OnLevelUpButtonLeave();
        Assert.Equal(string.Empty, Sheet.healthLevelUpLabel.Text);
    }

    [Fact]
    public void Dismissal_outside_the_strategy_phase_asks_nothing_and_says_why()
    {
        Open(Local[0]);
        // A pending event moves the level out of the strategy phase, but only once UpdateGamePhase
        // has evaluated the new count.
        _floor.Level.EventTriggeringCount++;
        _floor.Level.UpdateGamePhase();

        Sheet.OnDismissButtonClick();

        Assert.Null(Sheet.DismissAsked);
        Assert.Contains(GameText.Localize("%Error_ActionDismissFail"), _floor.Kit.Errors);
    }

    /// <summary>
    /// The answer must be checked against the state at the time it arrives, not when the question
    /// was put. Only the phase change reports an error; an answer meant for a hero no longer on the
    /// sheet is dropped silently.
    /// </summary>
    [Theory]
    [InlineData("phase")]
    [InlineData("selection")]
    public void A_yes_after_the_phase_turned_or_the_hero_changed_dismisses_nobody(string change)
    {
        // A copy is needed because Local is the live list: compared with itself, it would look
        // unchanged even after a dismissal.
        var heroes = Local.ToList();
        Open(heroes[0]);
        Sheet.OnDismissButtonClick();
        Assert.Same(heroes[0], Sheet.DismissAsked);

        if (change == "phase")
        {
            _floor.Level.EventTriggeringCount++;
            _floor.Level.UpdateGamePhase();
        }
        else
        {
            Sheet.Unbind();
            Sheet.Bind(heroes[1], 0);
        }

        Sheet.OnDismissAnswer(RequesterPanel.Result.Yes);
        _floor.Kit.Host.Step(10);

        Assert.Equal(heroes, Local);
        Assert.Equal(change == "phase", _floor.Kit.Errors.Contains(GameText.Localize("%Error_ActionDismissFail")));
    }

    private void Open(Hero hero)
    {
        hero.Select(true, true, true);
        _floor.Control.SetHeroStatsPanelDisplay(true, false, true);
        _floor.Kit.Host.Step(20);
        Assert.Same(hero, Sheet.BoundHero);
    }
}
