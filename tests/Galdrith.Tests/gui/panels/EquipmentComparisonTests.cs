/*
 * Checks the two calculations behind the equipment comparison without a floor or panel: which worn
 * item a new one would replace, and which change texts result from the hero's figures and the
 * item's bonuses.
 */
namespace Galdrith.Tests.Gui.Panels;

public sealed class EquipmentComparisonTests
{
    [Theory]
    [InlineData("a1 b2", "b", "2")]
    [InlineData("a1 b- b2", "b", "")]
    [InlineData("b2 a1 b-", "b", "")]
    [InlineData("a1 b2 b3", "b", "2")]
    [InlineData("a1", "b", "")]
    public void An_item_replaces_nothing_while_a_slot_of_its_category_is_empty_else_the_first_worn(string slots, string category, string replaced)
    {
        // Each word is a category letter followed by the worn item, so "b-" is an empty slot of
        // category b and becomes a null item.
        var list = slots.Split(' ').Select(s => (s[..1], s[1..] == "-" ? null : s[1..])).ToList();

        // An empty expected text stands for null, which covers both a free slot and a category
        // that no slot has.
        Assert.Equal(replaced.Length == 0 ? null : replaced, EquipmentComparison.ReplacedItem<string>(list, category));
    }

    /// <summary>
    /// Damage per second is power over cooldown: 10 / 1.5 - 10 / 1 is about -3.3 and reads "-3",
    /// and 14 / 2 - 10 / 2 reads "2". An empty damage text means either no change or a refused
    /// division, and the flag tells them apart: a cooldown of 1 - 1 = 0 is refused, as is one that
    /// is 0 from the start.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, "AttackCooldown", 0.5f, "-3", "0", "0.5", false)]
    [InlineData(10f, 1f, "AttackPower", 0f, "", "0", "0", false)]
    [InlineData(10f, 2f, "AttackPower", 4f, "2", "4", "0", false)]
    [InlineData(10f, 1f, "AttackCooldown", -1f, "", "0", "-1", true)]
    [InlineData(10f, 0f, "AttackPower", 2f, "", "2", "0", true)]
    public void The_damage_change_follows_power_and_cooldown_and_is_left_out_at_a_cooldown_of_zero(float power, float cooldown, string property, float value, string dps, string powerText, string cooldownText, bool refused)
    {
        var texts = EquipmentComparison.Compare(power, cooldown, p => p == property ? value : 0f, 0f, out var dpsRefused);

        Assert.Equal((dps, powerText, cooldownText, refused), (texts.Dps, texts.AttackPower, texts.AttackCooldown, dpsRefused));
        Assert.Equal("0", texts.Health);
    }
}
