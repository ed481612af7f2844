/*
 * Tests three things placed in rooms: the dust effects of a floor tile, the fog of a zone and the
 * GUI of the exit's crystal slot. The kit starts without a layout, so the first two tests build
 * bare scene objects, and the slot test generates the chain floor itself. The small subclasses at
 * the end exist to fill in archetype names that are set from inside the class.
 */
using System.Numerics;
using Galdrith.Engine.Physics;

namespace Galdrith.Tests.Game.Rooms;

public sealed class ElementTests : IDisposable
{
    private readonly RoomFloorKit _floor = new(null);

    public void Dispose() => _floor.Dispose();

    /// <summary>
    /// On a tile three units wide, HIGH places effects one unit apart at -1, 0 and 1, while LOW
    /// leaves out the middle one.
    /// </summary>
    [Theory]
    [InlineData(Quality.HIGH, new[] { -1f, 0f, 1f })]
    [InlineData(Quality.LOW, new[] { -1f, 1f })]
    public void A_three_tile_floor_spaces_its_dust_loot_effects_by_quality(Quality quality, float[] offsets)
    {
        _floor.Quality.Quality = quality;
        var tileObject = _floor.Kit.Scene.CreateObject("Tile");
        tileObject.Transform.Position = new Vector3(10f, 0f, 5f);
        tileObject.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        var tile = tileObject.AddComponent<LootTile>();
        tile.Init(_floor.Kit.Room());

        tile.PlayDustLootVFX(4, Vector3.Zero);

        var effects = tileObject.GetComponentsInChildren<RoomDustLootVFX>(true);
        // The tile stands at X = 10, so subtracting 10 turns world positions into offsets. The
        // comparison also fixes the order, from left to right.
        Assert.Equal(offsets, effects.Select(e => e.Transform.Position.X - 10f));
        Assert.All(effects, e => Assert.Equal((4, true), (e.DustLootAmount, e.IsLaunched)));
    }

    /// <summary>
    /// The rows sit on both sides of the limit: 249 gives 249 x 249 / 1000 = 62.001 unreduced, and
    /// 250 gives 62.5 x 0.9 = 56.25.
    /// </summary>
    [Theory]
    [InlineData(249f, 1f)]
    [InlineData(250f, 0.9f)]
    public void A_fog_zone_of_250_or_more_along_x_gets_nine_tenths_of_its_x_scale(float sizeX, float factor)
    {
        var zoneObject = _floor.Kit.Scene.CreateObject("Zone");
        // The object stays inactive until the box has its size and the zone is attached, so
        // activation finds both ready.
        zoneObject.SetActive(false);
        zoneObject.AddComponent<BoxColliderComponent>().Size = new Vector3(sizeX, 1f, 10f);
        var zone = zoneObject.AddComponent<FogZone>();
        zoneObject.SetActive(true);
        _floor.Kit.Host.Step();

        Assert.Equal(sizeX * sizeX / 1000f * factor, zone.FogParticles!.Transform.LocalScale.X, 3);
        // The box serves only to give the zone its size and is gone after the first frame.
        Assert.Null(zoneObject.GetComponent<BoxColliderComponent>());
    }

    /// <summary>
    /// The first row meets all four conditions and each later row breaks exactly one, so every
    /// condition is shown to be necessary.
    /// </summary>
    [Theory]
    [InlineData(true, CrystalState.Unplugged, true, true, true)]
    [InlineData(false, CrystalState.Unplugged, true, true, false)]
    [InlineData(true, CrystalState.Plugged, true, true, false)]
    [InlineData(true, CrystalState.Unplugged, false, true, false)]
    [InlineData(true, CrystalState.Unplugged, true, false, false)]
    public void The_exit_slot_gui_shows_only_to_a_selected_carrier_of_the_unplugged_crystal_in_the_exit_room(bool exitRoom, CrystalState crystal, bool carrier, bool selected, bool shown)
    {
        _floor.Build("Chain", 7);
        _floor.OpenDoor("S", "A");
        var room = _floor["A"];
        room.IsExitRoom = exitRoom;
        room.SelectableForMove!.Select(false);
        var hero = _floor.Hero("Carrier", room);
        hero.HasCrystal = carrier;
        if (selected)
        {
            hero.Select(false, true, false);
        }

        var slot = room.SceneObject.CreateChild("ExitSlot");
        var gui = slot.AddComponent<WorldPosGUI>();
        var element = slot.AddComponent<CrystalSlotRoomInteractiveElement>();
        element.SetParentRoom(room);

        // The state changes after the slot is complete, and the explicit refresh lets the result
        // be read without running a frame.
        _floor.Level.ChangeCrystalState(crystal);
        element.RefreshGUIVisibility();

        Assert.Equal(shown, gui.IsVisible);
    }

    private sealed class LootTile : FloorTile
    {
        public LootTile() => dustLootArchetype = "VFX_DustLoot";
    }

    private sealed class FogZone : FogOfWarZone
    {
        public FogZone() => fogParticulesArchetype = "VFX_Fog";
    }
}
