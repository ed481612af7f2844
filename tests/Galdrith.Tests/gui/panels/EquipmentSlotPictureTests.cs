/*
 * Follows one armour slot of the hero sheet through empty, worn and empty again, and checks the
 * name of the picture shown each time. Expected works the name out from the slot's state,
 * PictureOf turns an element name into a path, and Shown reads what the row displays. Equipping
 * and removal are requests, so the test waits for the slot to change and then lets the row redraw.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Panels;

/// <summary>The hero sheet's equipment slots on a played floor with the packaged heroes and pictures.</summary>
public sealed class EquipmentSlotPictureTests : IDisposable
{
    private readonly PanelFloor _floor = new();

    public void Dispose() => _floor.Dispose();

    [Fact]
    public void An_empty_slot_shows_its_categorys_picture_and_a_worn_item_its_own_until_it_comes_off()
    {
        var hero = _floor.Kit.Heroes.First(h => h.EquipmentSlots.Any(s => s.CategoryParameters?.CategoryName.ToString() == "ItemHero_Armor"));
        // The hero is selected before the stats panel opens, so that the panel's rows belong to
        // this hero.
        hero.Select(true, true, true);
        _floor.Control.SetHeroStatsPanelDisplay(true, false, true);
        _floor.Kit.Host.Step(20);
        var rows = SingletonManager.Get<HeroStatsPanel>()!.equipmentPanel!.SlotRows;
        Assert.Equal(hero.EquipmentSlots.Length, rows.Count);
        // Covers the hero's starting equipment first, whatever mix of empty and filled slots it
        // has.
        foreach (var each in rows)
        {
            Assert.Equal(Expected(each.Slot!), Shown(each));
        }

        // Single also demands that the hero has exactly one armour slot; a hero with two would
        // fail here.
        var row = rows.Single(r => r.Slot!.CategoryParameters?.CategoryName.ToString() == "ItemHero_Armor");
        // The test needs the slot to start empty, or the category picture could not be checked
        // before equipping.
        Assert.Null(row.Slot!.EquippedItem);
        Assert.Equal(PictureOf("ItemHero_Armor"), Shown(row));

        var armour = InventoryItem.BuildInventoryItem(new StaticString("ItemHero_Brigandine"), null, _floor.Level.BackpackInventory!, Player.LocalPlayer!.PlayerID, true, false)!;
        row.Slot.RequestEquipItem(armour, true, true, true);
        // Waits on the slot and not a fixed time, with 60 as the limit; the text names the wait if
        // it runs out.
        _floor.Kit.Until(() => row.Slot.EquippedItem == armour, 60, "the armour worn");
        // The slot changes before the row does, so two more steps let the row pick up the new
        // picture.
        _floor.Kit.Host.Step(2);
        Assert.Equal(PictureOf("ItemHero_Brigandine"), Shown(row));

        row.UnequipCurrentItem();
        _floor.Kit.Until(() => row.Slot.EquippedItem is null, 60, "the armour taken off");
        _floor.Kit.Host.Step(2);
        Assert.Equal(PictureOf("ItemHero_Armor"), Shown(row));
    }

    // A worn item's "Small" picture, else the slot category's (a weapon's type, else the category).
    private static string Expected(EquipmentSlot slot)
    {
        if (slot.EquippedItem is { } item)
        {
            return PictureOf(item.ItemConfig.Name.ToString());
        }

        var parameters = slot.CategoryParameters!;
        // A weapon slot can name a type, which is then more specific than its category; a null or
        // empty type falls back to the category name.
        return PictureOf((parameters.TypeName is { } type && !StaticString.IsNullOrEmpty(type) ? type : parameters.CategoryName).ToString());
    }

    /// <summary>
    /// For example, "ItemHero_Armor" becomes "Gui/Icons/Items/ItemHero_Armor_Small".
    /// </summary>
    private static string PictureOf(string element) => "Gui/Icons/Items/" + element + "_Small";

    private static string Shown(EquipmentSlotItem row)
    {
        // Visibility is checked first, because a hidden icon could still hold an image with the
        // right name.
        Assert.True(row.icon!.QelTransform!.Visible, $"the slot {row.Slot!.CategoryParameters?.CategoryName} shows a picture");
        return row.icon.Image!.Name;
    }
}
