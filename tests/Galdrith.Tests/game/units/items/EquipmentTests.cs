/*
 * Covers what equipment does to the hero wearing it: which items it starts with, and how items
 * change its health, attack type and skills. The heroes and rows come from EquipmentKit, and most
 * expectations are read through Worn, which lists the slots in order with "-" for an empty one.
 * Starting gives a hero its default items, while Make leaves it to be filled by the restore call.
 * Unequipping sends items to the backpack, which some tests use to find them again.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Units.Items;

/// <summary>A hero's slots: the first items of a new and of a restored hero, the health ratio across an equip, what an item brings and takes.</summary>
public sealed class EquipmentTests : IDisposable
{
    private readonly EquipmentKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_new_hero_wears_its_slots_default_items()
    {
        var marra = _kit.Heroes.Starting("Hero_H0001");

        Assert.Equal("Axe - Mail - -", EquipmentKit.Worn(marra));
        Assert.All(marra.EquipmentSlots.Where(slot => slot.EquippedItem is not null), slot => Assert.Null(slot.EquippedItem!.CurrentInventory));
        Assert.Equal(marra.NetSyncElement!.OwnerPlayerID, marra.EquipmentSlots[0].EquippedItem!.OwnerPlayerID);
    }

    /// <summary>
    /// A row reads as category, colon, then items split by commas, each with an optional rarity
    /// after a slash. "ItemHero_Weapon:Axe,Blade ItemHero_Trinket:Ring" fills slots 0 and 1 with
    /// the weapons and 3 with the Ring. A Bow saved under trinkets fits no such slot and is left
    /// out, and the empty row shows that no default steps in.
    /// </summary>
    [Theory]
    [InlineData("ItemHero_Weapon:Blade", "Blade - - - -")]
    [InlineData("ItemHero_Weapon:Axe,Blade ItemHero_Trinket:Ring", "Axe Blade - Ring -")]
    [InlineData("ItemHero_Armor:Mail/Fine ItemHero_Trinket:Bow", "- - Mail - -")]
    [InlineData("", "- - - - -")]
    public void A_restored_hero_takes_its_saved_items_by_category_and_never_a_default(string saved, string worn)
    {
        var marra = _kit.Heroes.Make("Hero_H0001");
        var items = saved.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(entry => entry.Split(':')).ToDictionary(
            entry => new StaticString(entry[0]),
            entry => entry[1].Split(',').Select(item => item.Split('/')).Select(item => new ItemPersistentData(new StaticString(item[0]), item.Length > 1 ? new StaticString(item[1]) : null)).ToList());

        marra.InitForSaveRestore(LevelKit.Local, new StaticString("Hero_H0001"), _kit.Heroes.Start, true, 1, 0, false, items, 1, null, false, 0, true);

        Assert.Equal(worn, EquipmentKit.Worn(marra));
        // Worn shows names only, so the restored rarity needs its own check.
        if (saved.Contains("Fine", StringComparison.Ordinal))
        {
            Assert.Equal("Fine", (string)marra.EquipmentSlots[2].EquippedItem!.RarityCfg!.Name);
        }
    }

    [Fact]
    public void An_item_raising_the_maximum_health_from_100_to_120_at_50_health_leaves_60()
    {
        var marra = _kit.Heroes.Starting("Hero_H0001");
        var health = marra.HealthCpnt!;
        // The Mail comes off first, so that 100 is the maximum without it; it lands in the
        // otherwise empty backpack, where it is picked up again below.
        marra.EquipmentSlots[2].UnequipItem(true, true);
        var maxHealth = VirivediRarodavod.Simulation.SimulationProperties.MaxHealth;
        var bonuses = marra.GetSimPropertyValue(maxHealth) - marra.GetSimObj().GetPropertyBaseValue(maxHealth);
        // The hero's other bonuses are taken off the base, so the total comes to exactly 100: a
        // bonus of 20 would give a base of 80. The Mail then makes it 120, and health keeps its
        // ratio of 50 to 100, which is 60.
        marra.SetSimPropertyBaseValue(maxHealth, 100f - bonuses, true);
        Assert.Equal(100f, health.GetMaxHealth());
        health.SetHealth(50f, false, false);

        marra.EquipmentSlots[2].EquipItem(_kit.Backpack.Items.Single(), true, true, false, true);

        Assert.Equal(120f, health.GetMaxHealth(), 3);
        Assert.Equal(60f, health.GetHealth(), 3);
    }

    [Fact]
    public void Unequipping_any_item_resets_the_attack_type_even_with_another_naming_one()
    {
        var marra = _kit.Heroes.Starting("Hero_H0001");
        var attacker = marra.AttackerCpnt!;
        Assert.Equal("Attack_Arrow", (string)attacker.ActiveAttackType!.Name);
        marra.EquipmentSlots[1].EquipItem(EquipmentKit.Item("Blade", _kit.Backpack), true, true, false, true);
        // The Blade names no attack type, so putting it on leaves the Axe's in force.
        Assert.Equal("Attack_Arrow", (string)attacker.ActiveAttackType!.Name);

        marra.EquipmentSlots[1].UnequipItem(true, true);

        // Taking the Blade off returns the hero to its base attack type although the Axe is still
        // worn.
        Assert.Same(attacker.BaseAttackType, attacker.ActiveAttackType);
        Assert.Equal("Axe", (string)marra.EquipmentSlots[0].EquippedItem!.ItemConfig.Name);
    }

    [Fact]
    public void An_item_brings_its_skills_and_takes_them_away()
    {
        var marra = _kit.Heroes.Starting("Hero_H0001");

        marra.EquipmentSlots[3].EquipItem(EquipmentKit.Item("Ring", _kit.Backpack), true, true, false, true);
        Assert.Contains(marra.FilteredPassiveSkills, skill => skill.Config!.Name == "Skill_TQ_LVL1");

        marra.EquipmentSlots[3].UnequipItem(true, true);
        Assert.DoesNotContain(marra.PassiveSkills, skill => skill.Config!.Name == "Skill_TQ_LVL1");
        // The Ring comes back as the last item of the backpack.
        Assert.Equal("Ring", (string)_kit.Backpack.Items[^1].ItemConfig.Name);
    }

    [Fact]
    public void An_unequipped_item_goes_to_its_owners_backpack_while_it_has_room_then_to_the_shared_inventory()
    {
        var marra = _kit.Heroes.Starting("Hero_H0001");
        // Three bows leave one free place in the backpack of four. The Axe comes off first and
        // takes it, so the Mail overflows to the shared inventory; swapping the two unequips would
        // swap the results.
        for (var i = 0; i < 3; i++)
        {
            EquipmentKit.Item("Bow", _kit.Backpack);
        }

        marra.EquipmentSlots[0].UnequipItem(true, true);
        marra.EquipmentSlots[2].UnequipItem(true, true);

        Assert.Equal("Axe", (string)_kit.Backpack.Items[^1].ItemConfig.Name);
        Assert.Equal("Mail", (string)Assert.Single(_kit.Shared.Items).ItemConfig.Name);
    }
}
