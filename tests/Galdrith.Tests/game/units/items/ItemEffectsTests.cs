/*
 * Checks the packaged items on a played floor: the effects an item lists must equal what its hero
 * gains by wearing it, and its tooltip must show them. Tests call Start before touching items or
 * heroes, and step the host after each change so that the new state can be read.
 * GuiItemHeroTooltip.EffectProperties supplies the expected values throughout.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Units.Items;

/// <summary>The packaged items do what their rows say: an equipped item's effects reach its hero, its tooltip lists them.</summary>
public sealed class ItemEffectsTests : IDisposable
{
    private readonly Floor.PlayedFloorKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void Every_packaged_item_lists_its_effects_and_equipping_it_adds_them_to_the_hero_until_it_is_taken_off()
    {
        _kit.Start();
        var items = Databases.GetDatabase<ItemConfig>(false)!.GetValues().OfType<ItemHeroConfig>().Select(c => (string)c.Name).ToList();
        var tried = new List<string>();
        foreach (var name in items)
        {
            var item = InventoryItem.BuildInventoryItem(name, null, null, LocalUser.Id, true, false)!;
            var effects = GuiItemHeroTooltip.EffectProperties(item).Select(p => (p.Name, p.Value)).ToList();
            Assert.True(effects.Count > 0, $"{name} lists no effect");
            // Looks through the heroes' slots for the first empty one that accepts the item. If
            // there is none, the item has still been checked for listing effects, and the loop
            // moves on.
            if (_kit.Heroes.SelectMany(h => h.EquipmentSlots!.Select(s => (Hero: h, Slot: s))).FirstOrDefault(e => e.Slot.EquippedItem is null && e.Slot.CanHoldItem(item)) is not { Hero: { } hero, Slot: { } slot })
            {
                continue;
            }

            tried.Add(name);
            // Reading the hero's values just before equipping isolates the item's share: a
            // Brigandine listing Defense 3 must raise Defense by 3, whatever the hero had.
            var before = effects.Select(e => hero.GetSimPropertyValue(e.Name)).ToList();
            slot.EquipItem(item, removeFromInventory: true, netSync: false, skipRequestToServer: true, checkItemInventory: false);
            _kit.Host.Step();
            var worn = effects.Select(e => hero.GetSimPropertyValue(e.Name)).ToList();
            Assert.Equal(effects.Select(e => e.Value), worn.Zip(before, (a, b) => a - b));

            slot.UnequipItem(netSync: false, checkConfig: false);
            _kit.Host.Step();
            // Taking the item off must restore the earlier values exactly, which also leaves the
            // hero and slot unchanged for the next item.
            Assert.Equal(before, effects.Select(e => hero.GetSimPropertyValue(e.Name)));
        }

        // Guards against a run in which no slot fits and the loop skips its equipment checks
        // without failing.
        Assert.Contains("ItemHero_Brigandine", tried);
    }

    [Theory]
    [InlineData("ItemHero_Brigandine", null, "Defense", 3f)]
    [InlineData("ItemHero_Cleaver", "Fine", "AttackPower", 6f)]
    [InlineData("ItemHero_Cleaver", "Masterwork", "AttackPower", 9f)]
    public void A_rarer_item_adds_its_first_effect_again(string item, string? rarity, string property, float value)
    {
        _kit.Start();
        var built = InventoryItem.BuildInventoryItem(item, rarity, null, LocalUser.Id, true, false)!;

        // Single fails when a property is listed twice, so the rarity's addition has to be merged
        // into one value, such as 6 for a Fine Cleaver.
        Assert.Equal(value, GuiItemHeroTooltip.EffectProperties(built).Single(p => p.Name == property).Value);
    }

    [Theory]
    [InlineData("ItemHero_Talisman", true)]
    [InlineData("ItemHero_Brigandine", false)]
    public void An_item_s_tooltip_lists_its_effects_and_the_effects_of_the_skills_it_gives_and_never_says_it_has_none(string name, bool givesASkill)
    {
        _kit.Start();
        var item = InventoryItem.BuildInventoryItem(name, null, null, LocalUser.Id, true, false)!;
        var tooltips = (VirivediRarodavod.Gui.GuiTooltipManager)Services.GetService<VirivediRarodavod.Gui.IGuiTooltipService>()!;

        tooltips.ShowTooltip("ItemHero", name, item, 0f, true);
        // The tooltip needs a few host steps after the request before its panel and features are
        // read.
        _kit.Host.Step(3);

        Assert.True(tooltips.TryGetGuiTooltipByClass("ItemHero", out var panel));
        // The features are taken by position: the item's own effect rows come first, the effects
        // of the skills it gives second.
        var rows = (GuiItemHeroTooltip)panel!.Features[0];
        var effects = (PanelFeatureEffects_DescriptorProvider)panel.Features[1];
        Assert.NotEmpty(GuiItemHeroTooltip.EffectProperties(item));
        Assert.True(rows.ItemEffectsTable!.Height > 0f);
        // The skill part must be hidden and empty for the Brigandine, which gives no skill, while
        // the item's own rows have height in both cases.
        Assert.Equal(givesASkill, effects.QelTransform!.Visible);
        Assert.Equal(givesASkill, effects.Records.Count > 0);
    }
}
