/*
 * Follows a hero's equipment through death, respawn and dismissal, and through the loot call that
 * lays it down. RecruitedQuill prepares a hero with two trinket slots, Kill removes its health and
 * steps the floor, and Chests collects the hero items lying in the floor's dynamic container. The
 * tests then compare slots, inventories and chests. The last test skips the death and sends the
 * loot call directly, to control the text records it carries.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Items;

/// <summary>Equipment at a hero's death: a respawn consumes one marked item at most, a dead hero's items lie as a chest where it fell or at the room's centre.</summary>
public sealed class EquipmentDeathTests : IDisposable
{
    private readonly EquipmentKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private Dungeon Level => _kit.Level;

    [Fact]
    public void A_respawn_consumes_at_most_one_item_marked_to_be_destroyed_and_puts_the_rest_back()
    {
        var quill = RecruitedQuill("Vial", "Vial");
        // The vials are kept in slot order, because after the respawn the slots no longer tell
        // which of the two was consumed.
        var vials = quill.EquipmentSlots.Select(slot => slot.EquippedItem!).ToArray();
        for (var i = 0; i < 4; i++)
        {
            _kit.Heroes.Kit.Events.TriggerDungeonTurnChangedEvent();
        }

        Kill(quill);
        _kit.Heroes.Kit.Host.StepUntil(() => !quill.IsRespawning, 200, "the end of the respawn");

        // Of two marked vials the first slot's is used up and the second stays in its own slot.
        // The empty inventories below show that neither was moved there instead.
        Assert.Equal("- Vial", EquipmentKit.Worn(quill));
        Assert.Same(vials[1], quill.EquipmentSlots[1].EquippedItem);
        Assert.Null(vials[0].CurrentInventory);
        Assert.Empty(_kit.Backpack.Items.Concat(_kit.Shared.Items));
    }

    [Fact]
    public void A_hero_without_equipment_drops_nothing()
    {
        var quill = RecruitedQuill();

        Kill(quill);

        Assert.Empty(Chests());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dead_heroes_items_lie_where_it_fell_or_at_the_rooms_centre_when_it_could_not_fight_there(bool excluded)
    {
        var quill = RecruitedQuill("Vial", "Ring");
        var room = quill.RoomElement.ParentRoom!;
        // The hero falls one unit off the centre on both axes, about 1.41 away, so a tolerance of
        // 0.01 clearly separates the two expected places.
        var fell = room.CenterPosition + new Vector3(1f, 0f, 1f);
        quill.GetComponent<Mover>()!.SetPosition(fell);
        if (excluded)
        {
            quill.SceneObject.GetComponentInChildren<CombatExcluderDetector>()!.Enter();
        }

        Kill(quill);

        var chest = Assert.Single(Chests());
        // The chest lists the items in slot order and costs nothing to take.
        Assert.Equal(["Vial", "Ring"], chest.InventoryItems.Select(item => (string)item.ItemConfig.Name));
        Assert.Equal(0f, chest.GetCost(true, null));
        var expected = excluded ? room.CenterPosition : fell;
        // Heights are set to zero on both points, so only the position on the floor plane counts.
        Assert.True(Vector3.Distance(new Vector3(expected.X, 0f, expected.Z), new Vector3(chest.Transform.Position.X, 0f, chest.Transform.Position.Z)) < 0.01f, $"{expected} and {chest.Transform.Position}");
    }

    [Fact]
    public void A_hero_killed_while_it_is_being_dismissed_neither_drops_its_items_again_nor_respawns_for_food()
    {
        Level.ShipConfig = Databases.GetDatabase<ShipConfig>(false)!.GetValue("Infirmary");
        _kit.Heroes.Starting("Hero_H0002");
        var marra = _kit.Heroes.Starting("Hero_H0001");
        marra.EquipmentSlots[0].EquipItem(EquipmentKit.Item("Ring", _kit.Backpack), true, true, false, true);

        marra.Dismiss();
        _kit.Heroes.SetFood(50f);
        // The dismissal itself has already dropped the one chest. The same count after the kill,
        // with the food still at 50, shows that the death added neither a second drop nor a paid
        // respawn.
        Assert.Single(Chests());
        Kill(marra);

        Assert.Single(Chests());
        Assert.Equal((false, 50f), (marra.IsRespawning, _kit.Heroes.Player.FoodStock));
    }

    // The loot call carries its items in their text form; a record that does not read stops that call alone.
    [Fact]
    public void A_loot_call_with_an_item_record_that_does_not_read_is_an_error_naming_it_and_the_next_call_still_drops_its_chest()
    {
        var quill = RecruitedQuill();
        var room = quill.RoomElement.ParentRoom!;
        var roomID = room.GetComponent<UniqueID>()!.ID;
        using var log = new LogCapture(LogLevel.Warning);

        // The second record has three fields where a readable one has four. The first record is
        // well formed, yet no chest appears at all, so one bad record stops the whole call.
        _kit.Heroes.Kit.Receive(quill, UniqueIDRPC.Hero_InstantiateDeadHeroItem, LevelKit.Local, LevelKit.Local, (object)new[] { "Vial;;1;False", "Ring;;1" }, roomID, room.CenterPosition);
        Assert.Empty(Chests());
        Assert.True(log.Messages.Any(message => message.Contains("Ring;;1", StringComparison.Ordinal)), string.Join("\n", log.Messages));

        _kit.Heroes.Kit.Receive(quill, UniqueIDRPC.Hero_InstantiateDeadHeroItem, LevelKit.Local, LevelKit.Local, (object)new[] { "Vial;;1;False", "Ring;;1;False" }, roomID, room.CenterPosition);
        Assert.Equal(["Vial", "Ring"], Assert.Single(Chests()).InventoryItems.Select(item => (string)item.ItemConfig.Name));
    }

    private List<ItemHero> Chests() => Level.DynamicContainer!.SceneObject.GetComponentsInChildren<ItemHero>();

    private void Kill(Hero hero)
    {
        // The loss is far larger than the hero's health, and the two steps let the floor act on
        // the death before anything is checked.
        hero.HealthCpnt!.AddHealth(-10000f, 0, true, false, false);
        _kit.Heroes.Steps(2);
    }

    /// <summary>
    /// Pass either no items or exactly two. A third would run past the hero's two slots, and a
    /// single one would fail the check below, where "Vial" is compared with "Vial -".
    /// </summary>
    private Hero RecruitedQuill(params string[] worn)
    {
        var quill = _kit.Heroes.Free("Hero_H0027", 1);
        _kit.Heroes.SetFood(100f);
        quill.Recruit(true, true, true);
        _kit.Heroes.Steps();
        for (var i = 0; i < worn.Length; i++)
        {
            quill.EquipmentSlots[i].EquipItem(EquipmentKit.Item(worn[i], _kit.Backpack), true, true, false, true);
        }

        Assert.Equal(worn.Length == 0 ? "- -" : string.Join(' ', worn), EquipmentKit.Worn(quill));
        return quill;
    }
}
