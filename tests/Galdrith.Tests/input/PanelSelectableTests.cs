/*
 * Confirms or selects panel entries built in code on a level with a starting hero, and checks the
 * category they lead to, the press they play and the calls they make on pads and sheets. Gui
 * builds an entry with its rect and, on request, a control that counts presses; Pad registers a
 * recording pad under one interface. The selected inventory item is shared through
 * InventoryListPanel, so it is cleared before and after each test.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Units.Items;
using Galdrith.Tests.Gui.Panels;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Input;

/// <summary>The panels' selectables against recording test pads, on a hero's equipment.</summary>
public sealed class PanelSelectableTests : IDisposable
{
    private readonly EquipmentKit _kit = new();
    private readonly Hero _marra;

    public PanelSelectableTests()
    {
        _marra = _kit.Heroes.Starting("Hero_H0001");
        InventoryListPanel.SelectItem(null);
    }

    private LevelKit Kit => _kit.Heroes.Kit;

    private SelectableManager Manager => Kit.Selectables;

    public void Dispose()
    {
        InventoryListPanel.SelectItem(null);
        _kit.Dispose();
    }

    [Fact]
    public void Every_module_entry_stands_in_the_column_of_the_last_selected_category()
    {
        var category = Gui<ConstructibleModuleCategorySelectable>("Category", new ViewRect(300f, 10f, 40f, 20f));
        var module = Gui<ConstructibleModuleSelectable>("Module", new ViewRect(20f, 200f, 40f, 20f));
        Register(category, module);

        // With category selected last, module takes its x of 300 from there in place of its own
        // 20. The y still follows module's rect, with the sign turned negative.
        Manager.Select(category, false);

        Assert.Equal(new Vector2(300f, -210f), module.Get2DPosition());
    }

    [Fact]
    public void A_radial_build_entry_stores_its_blueprint_before_its_click_and_goes_to_the_rooms_to_build_in()
    {
        var entry = Gui<ConstructibleModuleSelectableRadial>("Entry", new ViewRect(0f, 0f, 40f, 40f), withControl: true);
        // Left at None so that the move to RoomForBuild can only come from the entry's own
        // confirmation.
        entry.nextCategory = SelectionCategory.None;
        entry.SceneObject.AddComponent<TestModuleItem>().BluePrintName = "MajorModule_Major0001_BP1";
        RecreateCallbacks(entry);
        var control = Services.GetService<IGameControlService>()!;
        // Reset first, so the name seen later must come from this confirmation; seenAtClick keeps
        // "?" if no press comes at all.
        control.ConstructionBPName = string.Empty;
        var seenAtClick = "?";
        // OnPress runs inside the control's MouseDown, so this reads the name as it stands at the
        // click, not after Confirm has returned.
        entry.GetComponent<PressCountingControl>()!.OnPress = () => seenAtClick = control.ConstructionBPName;

        entry.Confirm(Control.ConfirmSelectable);

        Assert.Equal(("MajorModule_Major0001_BP1", SelectionCategory.RoomForBuild), (seenAtClick, Manager.CurrentCategory));
    }

    [Theory]
    [InlineData(false, SelectionCategory.RoomForMove)]
    [InlineData(true, SelectionCategory.Module)]
    public void The_radial_destruction_entry_opens_the_selected_room_s_modules_or_goes_back_to_the_rooms(bool roomSelected, SelectionCategory expected)
    {
        Manager.SetCategory(SelectionCategory.BuildMenu);
        if (roomSelected)
        {
            // The room selected here is what the entry finds on confirmation: with it the entry
            // opens Module, without it RoomForMove.
            Manager.Select(_kit.Heroes.Start.SelectableForMove!, true);
        }

        var entry = Gui<DestructibleModuleSelectableRadial>("Destroy", new ViewRect(0f, 0f, 40f, 40f));
        entry.nextCategory = SelectionCategory.None;
        entry.Confirm(Control.ConfirmSelectable);

        Assert.Equal(expected, Manager.CurrentCategory);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_worn_removable_item_confirmed_with_nothing_in_the_lists_goes_to_the_visible_equipment_tab_unless_the_merchant_shows(bool merchantShown, bool confirmed)
    {
        var equipment = Pad<IHeroesEquipmentPad>(visible: true);
        // The merchant pad is registered in both rows; only its visibility differs, so it is
        // IsVisible that blocks the confirmation.
        Pad<IMerchantPad>(visible: merchantShown);
        var slot = _marra.EquipmentSlots[0];
        slot.EquipItem(EquipmentKit.Item("Axe", _kit.Shared), true, false, true, true);
        var selectable = Gui<EquipmentSlotItemSelectable>("Slot", new ViewRect(0f, 0f, 40f, 40f));
        selectable.SlotPanel = ItemRows.Slot(Kit.Scene, slot);

        selectable.Confirm(Control.ConfirmSelectable);

        Assert.Equal(confirmed, InventoryListPanel.SelectedGuiItem == selectable.SlotPanel);
        // Filtered because the pad also logs "selected" and "left" from OnItemSelected, which are
        // not in question here.
        Assert.Equal(confirmed ? ["confirmed"] : [], equipment.Log.Where(l => l == "confirmed"));
    }

    [Fact]
    public void A_hero_entry_locked_by_the_ship_ignores_its_confirmation()
    {
        var entry = Gui<HeroItemSelectable>("Hero", new ViewRect(0f, 0f, 40f, 40f), withControl: true);
        // A target category and a counting control give the confirmation two effects to show; the
        // lock must stop both.
        entry.nextCategory = SelectionCategory.GameMenu;
        entry.IsShipLocked = true;

        entry.Confirm(Control.ConfirmSelectable);

        Assert.Equal(0, entry.GetComponent<PressCountingControl>()!.Presses);
        Assert.NotEqual(SelectionCategory.GameMenu, Manager.CurrentCategory);
    }

    [Fact]
    public void A_passive_skill_entry_calls_the_sheet_s_scroll_after_the_frame_and_never_counts_as_selected()
    {
        var sheet = Kit.Scene.CreateObject("Sheet").AddComponent<PassiveScrollSheet>();
        // Registered under the base type, where the entry's lookup finds this recording sheet.
        SingletonManager.RegisterInstance(sheet, typeof(HeroStatsPanel));
        var entry = Gui<PassiveSkillSelectable>("Scroll", new ViewRect(0f, 0f, 40f, 40f));
        entry.CallbackName = PassiveSkillCallback.OnScrollPassiveRight;

        entry.OnSelect(false);
        // The call is deferred: nothing is logged straight after OnSelect, and the scroll comes
        // during the next two steps.
        Assert.Empty(sheet.Log);
        Kit.Host.Step(2);

        Assert.Equal(["right"], sheet.Log);
        Assert.False(entry.IsSelected);
    }

    [Theory]
    [InlineData("OnScrollPassiveLeft", null)]
    [InlineData("Destroy", "PassiveSkillSelectable.CallbackName")]
    public void A_passive_skill_entry_names_only_the_sheet_s_scrolls_in_its_data(string name, string? error)
    {
        // The name goes through the data loader here instead of the property, so a value that is
        // no scroll must fail at load. The xml is a single line, hence the position "(1," in the
        // error.
        var xml = $"<Scene><Object name=\"Entry\"><QelTransform /><PassiveSkillSelectable CallbackName=\"{name}\" /></Object></Scene>";
        if (error is null)
        {
            Kit.Host.Host.Loader.ParseText(xml, "Entry.xml", ObjectTreeKind.Scene);
            return;
        }

        var failure = Assert.Throws<DataLoadException>(() => Kit.Host.Host.Loader.ParseText(xml, "Entry.xml", ObjectTreeKind.Scene));
        var text = Assert.Single(failure.Errors).ToString();
        Assert.StartsWith("Entry.xml(1,", text, StringComparison.Ordinal);
        Assert.Contains(error, text, StringComparison.Ordinal);
    }

    private T Gui<T>(string name, ViewRect rect, bool withControl = false)
        where T : QELSelectable, new()
    {
        var obj = Kit.Scene.CreateObject(name);
        obj.AddComponent<QelTransform>().Position = rect;
        // The control goes on before the entry because the entry takes its components when it is
        // created; one added later is missed, as happens to the module item of the radial build
        // entry.
        if (withControl)
        {
            obj.AddComponent<PressCountingControl>();
        }

        return obj.AddComponent<T>();
    }

    // The creation callback took the control before the test item was added: run it again for the item.
    private static void RecreateCallbacks(QELSelectable selectable) => typeof(RadialModuleSelectable)
        .GetField("moduleItem", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
        .SetValue(selectable, selectable.GetComponent<IConstructibleModuleItem>());

    private void Register(params QELSelectable[] selectables)
    {
        foreach (var selectable in selectables)
        {
            selectable.Register(SelectionCategory.BuildMenu, -1);
        }
    }

    private TestItemPad Pad<T>(bool visible)
        where T : class, IItemPad
    {
        // The pad implements several pad interfaces but is registered only as T, so a test that
        // asks for the equipment pad does not bring in a merchant pad as well.
        var pad = Kit.Scene.CreateObject(typeof(T).Name).AddComponent<TestItemPad>();
        pad.Visible = visible;
        SingletonManager.RegisterInstance(pad, typeof(T));
        return pad;
    }

    /// <summary>A control that counts the presses played on it.</summary>
    public sealed class PressCountingControl : QelControl
    {
        [NotData]
        public int Presses { get; private set; }

        [NotData]
        public Action? OnPress { get; set; }

        /// <summary>
        /// Does not call the base, so a press is only counted and passed to OnPress. The count
        /// rises first, so the callback already sees it.
        /// </summary>
        public override void MouseDown(QelMouseEventData eventData)
        {
            Presses++;
            OnPress?.Invoke();
        }
    }

    /// <summary>A module entry of a build menu.</summary>
    public sealed class TestModuleItem : Component, IConstructibleModuleItem
    {
        [NotData]
        public StaticString BluePrintName { get; set; } = StaticString.Empty;

        public void Select()
        {
        }
    }

    /// <summary>A pad of every kind, recording what it is told.</summary>
    public sealed class TestItemPad : Component, IHeroesEquipmentPad, IHeroesEquipmentPadMobile, IMerchantPad, IMerchantPadMobile
    {
        [NotData]
        public bool Visible { get; set; }

        [NotData]
        public List<string> Log { get; } = [];

        public bool IsVisible => Visible;

        public void OnItemSelected(InventoryItem? item, EquipmentSlotItem? slotPanel, Hero? hero) => Log.Add(item is null ? "left" : "selected");

        public void OnItemConfirmed(GuiItem item) => Log.Add("confirmed");
    }

    /// <summary>A hero sheet whose passive-skill scrolls record their calls.</summary>
    public sealed class PassiveScrollSheet : HeroStatsPanel, IPassiveSkillScrolls
    {
        [NotData]
        public List<string> Log { get; } = [];

        /// <summary>
        /// These hide the base methods instead of overriding them. Naming IPassiveSkillScrolls on
        /// the class maps the interface to these versions, so a call through the interface is
        /// recorded, while one through a HeroStatsPanel variable runs the base method.
        /// </summary>
        public new void OnScrollPassiveLeft() => Log.Add("left");

        public new void OnScrollPassiveRight() => Log.Add("right");
    }
}
