/*
 * Checks a module slot on a built floor: when its highlight shows, which wreck clips it picks, and
 * how plugging and the power effect change it. The tests work on the rooms that the constructor
 * opens and powers; Select raises a category choice, and HighlightedRooms turns the visible
 * highlights into a comma list of room names. Wreck tests supply clips through
 * ResourcesCaching.Loader, which is set before the slot looks them up. StandingModule fills a slot
 * without going through Module.Init.
 */
using Galdrith.Tests.Game.Rooms;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Modules;

/// <summary>A module that only stands in a slot, for the slot's own rules.</summary>
public sealed class StandingModule : Module
{
    /// <summary>Gives the module its row, level and slot.</summary>
    public void Stand(string configName, int level, ModuleSlot slot)
    {
        // Row, level and slot are in place before the slot receives the module, so whatever
        // PlugModule reads from it is already set.
        Config = new ModuleConfig { Name = new StaticString(configName) };
        Level = level;
        Slot = slot;
        slot.PlugModule(this);
    }
}

public sealed class ModuleSlotTests : IDisposable
{
    private readonly RoomFloorKit _floor;

    // S (start) and A are opened and powered, B is opened but not powered, C stays closed; every room keeps every slot.
    public ModuleSlotTests()
    {
        _floor = ModuleFloor.Create(25f, "A", "B");
        _floor["A"].TogglePower();
    }

    public void Dispose() => _floor.Dispose();

    [Theory]
    [InlineData(true, "S,A", "")]
    [InlineData(false, "", "S,A")]
    public void Choosing_a_category_highlights_the_free_slots_of_powered_opened_rooms(bool major, string majorRooms, string minorRooms)
    {
        Select(major);

        // A room without a major slot gives an empty list, which HighlightedRooms leaves out.
        Assert.Equal(majorRooms, HighlightedRooms(r => r.MajorModuleSlot is { } s ? [s] : []));
        Assert.Equal(minorRooms, HighlightedRooms(r => r.MinorModuleSlots));
    }

    [Fact]
    public void Power_changes_while_chosen_show_and_hide_the_slots_at_once()
    {
        Select(major: true);

        // No new selection is made here: the highlight has to follow the power change while the
        // category stays chosen.
        _floor["B"].TogglePower();
        Assert.Equal("S,A,B", HighlightedRooms(r => [r.MajorModuleSlot!]));

        _floor["B"].TogglePower();
        Assert.Equal("S,A", HighlightedRooms(r => [r.MajorModuleSlot!]));

        _floor.Kit.Events.TriggerMajorModuleCategoryUnselectedEvent();
        Assert.Equal("", HighlightedRooms(r => [r.MajorModuleSlot!]));
    }

    [Fact]
    public void A_control_scheme_change_hides_every_highlight_and_an_occupied_slot_never_shows()
    {
        // Both categories are chosen, so major and minor highlights are up together when the
        // scheme changes.
        Select(major: true);
        Select(major: false);

        _floor.Kit.Input.ChangeControlScheme(ControlScheme.Controller);

        Assert.Equal("", HighlightedRooms(r => [r.MajorModuleSlot!, .. r.MinorModuleSlots]));

        // A's major slot is now taken, which leaves S as the one powered room with a free one when
        // the category is chosen again.
        Stand("A", "Turret", 1);
        Select(major: true);
        Assert.Equal("S", HighlightedRooms(r => [r.MajorModuleSlot!]));
    }

    /// <summary>
    /// Rows give the level, the clips that exist, and the expected face and base. The two parts are
    /// searched apart: in the second row level 3 finds the module's own LVL3 face but no base of
    /// its own, so the base comes from Default_MajorModule/LVL3. Levels above the destroyed one do
    /// not count, so a level 2 wreck ignores a lone LVL3 clip, and level 0 finds nothing.
    /// </summary>
    public static TheoryData<int, string[], string?, string?> WreckCases => new()
    {
        { 3, ["Turret/LVL1/ModuleBroken", "Turret/LVL1/BaseBroken"], "Turret/LVL1/ModuleBroken", "Turret/LVL1/BaseBroken" },
        { 3, ["Turret/LVL2/ModuleBroken", "Turret/LVL3/ModuleBroken", "Default_MajorModule/LVL3/BaseBroken"], "Turret/LVL3/ModuleBroken", "Default_MajorModule/LVL3/BaseBroken" },
        { 2, ["Default_MajorModule/LVL1/ModuleBroken", "Default_MajorModule/LVL1/BaseBroken"], "Default_MajorModule/LVL1/ModuleBroken", "Default_MajorModule/LVL1/BaseBroken" },
        { 2, ["Turret/LVL3/ModuleBroken"], null, null },
        { 0, ["Turret/LVL1/ModuleBroken"], null, null },
    };

    [Theory]
    [MemberData(nameof(WreckCases))]
    public void The_wreck_takes_the_highest_level_clip_of_the_module_then_of_its_category(int level, string[] clips, string? face, string? @base)
    {
        ResourcesCaching.Loader = (path, _) => Folder(path, c => clips.Contains(c));
        var slot = _floor["A"].MajorModuleSlot!;

        slot.DisplayDestroyedModule(ModuleCategory.MajorModule, "Turret", level);

        Assert.Equal((ModuleCategory.MajorModule, "Turret", level), (slot.DestroyedModuleCategory, slot.DestroyedModuleConfigName, slot.DestroyedModuleLevel));
        AssertWreckPart(slot.DestroyedFaceAnim!, "ModuleBroken", face);
        AssertWreckPart(slot.DestroyedBaseAnim!, "BaseBroken", @base);
    }

    [Fact]
    public void Plugging_a_module_hides_the_wreck_and_forgets_its_name_but_unplugging_an_empty_slot_changes_nothing()
    {
        ResourcesCaching.Loader = (path, _) => Folder(path, _ => true);
        var slot = _floor["A"].MajorModuleSlot!;
        slot.DisplayDestroyedModule(ModuleCategory.MajorModule, "Turret", 1);

        var module = Stand("A", "Generator", 2);

        Assert.Same(module, slot.PluggedModule);
        Assert.Null(slot.DestroyedModuleConfigName);
        Assert.False(slot.DestroyedFaceAnim!.IsShown || slot.DestroyedBaseAnim!.IsShown);
        Assert.False(slot.GetComponent<Galdrith.Engine.Physics.ColliderComponent>()!.Enabled);

        // The second call meets an empty slot and must leave it empty with its collider still on.
        slot.UnplugModule();
        slot.UnplugModule();
        Assert.Null(slot.PluggedModule);
        Assert.True(slot.GetComponent<Galdrith.Engine.Physics.ColliderComponent>()!.Enabled);
    }

    [Fact]
    public void The_power_effect_is_made_once_under_the_slot_and_stops()
    {
        var slot = _floor["B"].MajorModuleSlot!;

        slot.PlayPowerVFX();
        slot.PlayPowerVFX();

        var effect = Assert.Single(slot.SceneObject.GetComponentsInChildren<ManagedParticleSystem>(true));
        Assert.True(effect.AutoStops && slot.IsPowerVFXPlaying);
        slot.StopPowerVFX();
        Assert.False(slot.IsPowerVFXPlaying);
    }

    // A clip folder file holding the wreck clips that <paramref name="has"/> lists under it.
    private static string? Folder(string path, Func<string, bool> has)
    {
        const string Root = "SpriteAnimations/Modules/";
        if (!path.StartsWith(Root, StringComparison.Ordinal) || !path.EndsWith(".xml", StringComparison.Ordinal))
        {
            return null;
        }

        // Cuts the root and the extension: SpriteAnimations/Modules/Turret/LVL1.xml becomes
        // Turret/LVL1, and has is then asked for Turret/LVL1/ModuleBroken and
        // Turret/LVL1/BaseBroken. With neither present the result is an empty SpriteAnimation
        // element, not null.
        var folder = path[Root.Length..^".xml".Length];
        var clips = new[] { "ModuleBroken", "BaseBroken" }.Where(name => has(folder + "/" + name)).Select(name => $"<Clip Name=\"{name}\" Length=\"1\" />");
        return "<SpriteAnimation>" + string.Concat(clips) + "</SpriteAnimation>";
    }

    private static void AssertWreckPart(SpriteAnimationRuntime2 anim, string clipName, string? expected)
    {
        var clip = anim.GetReplacedClip(clipName);
        // The clip's file without its extension, plus its name, gives the form used in WreckCases;
        // a null expectation means no clip and nothing playing.
        Assert.Equal(expected is null ? null : "SpriteAnimations/Modules/" + expected, clip is null ? null : clip.File[..^".xml".Length] + "/" + clip.Name);
        Assert.Equal(expected is not null, anim.IsPlaying);
    }

    private StandingModule Stand(string room, string configName, int level)
    {
        var module = _floor.Kit.Scene.CreateObject(configName).AddComponent<StandingModule>();
        module.Stand(configName, level, _floor[room].MajorModuleSlot!);
        return module;
    }

    private void Select(bool major)
    {
        if (major)
        {
            // The flag is set before the event, so a handler that reads it sees the new choice.
            // The other category's flag is not touched here.
            _floor.Control.IsMajorModuleCategorySelected = true;
            _floor.Kit.Events.TriggerMajorModuleCategorySelectedEvent();
        }
        else
        {
            _floor.Control.IsMinorModuleCategorySelected = true;
            _floor.Kit.Events.TriggerMinorModuleCategorySelectedEvent();
        }
    }

    private string HighlightedRooms(Func<Room, IEnumerable<ModuleSlot>> slots) =>
        string.Join(",", new[] { "S", "A", "B", "C" }.Where(name =>
        {
            var roomSlots = slots(_floor[name]).ToList();
            // The count check is needed because All is true on an empty list. A slot counts only
            // if its highlight item is visible and tracks that slot's own transform.
            return roomSlots.Count > 0 && roomSlots.All(s => s.HighlightItem is { IsVisible: true } item && item.TrackedTransform == s.Transform);
        }));
}
