/*
 * Checks how popups share the static list PopupMenuPanel.RegisteredPopupMenuPanels, where the last
 * entry is the top one that Escape acts on. Each test builds closed popups on a headless scene,
 * opens them with Show or Display, steps the host where a change needs frames, then compares the
 * order of the list or the visibility of the panels. The nested classes at the end supply a popup
 * that is slow to open and one tied to a room the test picks.
 */
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.View;
using Result = Galdrith.RequesterPanel.Result;

namespace Galdrith.Tests.Gui.Hud;

public sealed class PopupStackTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Galdrith.Engine.Scene _scene;
    private readonly GameEventManager _events;
    private readonly RequesterPanel _requester;
    private readonly Galdrith.Engine.SceneObject _gui;

    /// <summary>
    /// The event service is registered before the requester is built, and AddRequester adds a GUI
    /// service itself if none is registered. The closing Step gives the new components one frame
    /// before a test opens anything.
    /// </summary>
    public PopupStackTests()
    {
        _scene = _host.Scenes.CreateScene("Gui");
        _gui = _scene.CreateObject("GUI");
        _gui.AddComponent<QelTransform>();
        _events = _scene.CreateObject("Events").AddComponent<GameEventManager>();
        Services.AddService<IGameEventService>(_events);
        _requester = RequesterProbe.AddRequester(_scene);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads the live static list at each use, bottom entry first, so in the asserts the popup that
    /// Escape closes next stands at the right-hand end.
    /// </summary>
    private static IReadOnlyList<IPopupMenuPanel> Stack => PopupMenuPanel.RegisteredPopupMenuPanels;

    /// <summary>
    /// Builds a closed popup under the GUI object. With showFrames above zero it is a SlowPopup
    /// that stays in its opening phase for at least that many frames; with zero it is a plain
    /// PopupMenuPanel.
    /// </summary>
    private PopupMenuPanel Popup(string name, int showFrames = 0)
    {
        var o = _scene.CreateObject(name, _gui);
        var node = o.AddComponent<QelTransform>();
        PopupMenuPanel panel = showFrames > 0 ? o.AddComponent<SlowPopup>() : o.AddComponent<PopupMenuPanel>();
        if (panel is SlowPopup slow)
        {
            slow.ShowFrames = showFrames;
        }

        // Both the node and the panel are set hidden, so the Show in a test is a real change from
        // closed to open.
        node.Visible = false;
        panel.IsVisible = false;
        return panel;
    }

    private static void Escape() => PopupMenuPanel.CloseTopPopupMenuPanelForEscapeBehavior();

    /// <summary>
    /// The order of opening is inventory, question, options, yet the list reads inventory, options,
    /// question: a popup opened later slides in below the question.
    /// </summary>
    [Fact]
    public void A_question_stays_on_top_of_popups_opened_after_it_and_escape_works_down_from_it()
    {
        var inventory = Popup("InventoryPanel");
        var options = Popup("OptionsPanel");
        var answers = new List<Result>();
        inventory.Show();
        _requester.Display("%Quit", answers.Add, RequesterPanel.ButtonsMode.YesNo, "%RequesterPanelTitle", -1f);
        options.Show();
        Assert.Equal<IPopupMenuPanel>([inventory, options, _requester], Stack);

        // The first Escape answers No because the question has Yes and No buttons; the next two
        // close options and then inventory.
        Escape();
        Assert.Equal([Result.No], answers);
        Assert.Equal<IPopupMenuPanel>([inventory, options], Stack);
        Escape();
        Escape();

        Assert.Empty(Stack);
        Assert.False(inventory.IsVisible || options.IsVisible);
    }

    /// <summary>
    /// Hiding inventory takes it out from between hero and options without disturbing their order.
    /// A warning, unlike the requester, does not hold the top: journal, opened later, lands above
    /// it and is what Escape closes.
    /// </summary>
    [Fact]
    public void A_popup_hiding_by_itself_leaves_the_middle_and_a_warning_is_covered_by_a_later_popup()
    {
        var hero = Popup("HeroPanel");
        var inventory = Popup("InventoryPanel");
        var options = Popup("OptionsPanel");
        hero.Show();
        inventory.Show();
        options.Show();
        inventory.Hide(false);
        Assert.Equal<IPopupMenuPanel>([hero, options], Stack);
        Escape();
        Assert.False(options.IsVisible);

        var warning = _scene.CreateObject("WarningPanel").AddComponent<WarningPanel>();
        warning.SetContentAndShow("%Careful", "%WarningPanelTitle");
        var journal = Popup("JournalPanel");
        journal.Show();
        Assert.Equal<IPopupMenuPanel>([hero, warning, journal], Stack);
        Escape();
        Assert.Equal<IPopupMenuPanel>([hero, warning], Stack);
    }

    /// <summary>
    /// Covers the edge cases: top is null on an empty list, and Escape is then harmless.
    /// Registering album again neither adds a second entry nor moves it above journal, and
    /// unregistering it once it is gone does not throw.
    /// </summary>
    [Fact]
    public void An_empty_stack_has_no_top_and_escape_does_nothing_and_registering_twice_keeps_one_entry()
    {
        Assert.Null(PopupMenuPanel.GetTopPopupMenuPanel());
        Escape();

        var album = Popup("AlbumPanel");
        var journal = Popup("JournalPanel");
        album.Show();
        journal.Show();
        PopupMenuPanel.RegisterPopupMenuPanel(album);
        Assert.Equal<IPopupMenuPanel>([album, journal], Stack);
        Escape();
        Escape();
        Assert.Empty(Stack);
        PopupMenuPanel.UnregisterPopupMenuPanel(album);
    }

    /// <summary>
    /// The popup is never hidden here, so its entry must go through the destruction itself. The
    /// Step lets the destruction take effect before the list is read.
    /// </summary>
    [Fact]
    public void A_destroyed_popup_leaves_the_stack()
    {
        var popup = Popup("InventoryPanel");
        popup.Show();

        Galdrith.Engine.SceneObject.Destroy(popup.SceneObject);
        _host.Step();

        Assert.Empty(Stack);
    }

    /// <summary>
    /// Hero and inventory are fully open when the click comes, while journal has just begun its 30
    /// frames of opening. The click closes the first two and spares journal, and the requester
    /// stays as well.
    /// </summary>
    [Fact]
    public void A_right_click_in_the_level_closes_every_open_popup_but_one_still_showing()
    {
        var hero = Popup("HeroPanel");
        var inventory = Popup("InventoryPanel");
        var journal = Popup("JournalPanel", showFrames: 30);
        hero.Show();
        inventory.Show();
        _host.Step();
        journal.Show();
        _requester.Display("%Question", null, RequesterPanel.ButtonsMode.OK, "%RequesterPanelTitle", -1f);

        _events.TriggerInGameClickDownEvent(MouseButton.Right);
        _host.Step();

        Assert.False(hero.IsVisible || inventory.IsVisible);
        Assert.True(journal.IsShowing);
        // Forty frames outlast the 30 that journal needs, so the list is checked once its opening
        // is over and shows that the click did not close it late.
        _host.Step(40);
        Assert.Equal<IPopupMenuPanel>([journal, _requester], Stack);
    }

    /// <summary>
    /// Showing the popup has two side effects: the room's RoomForMoveSelectable becomes the
    /// selection of the RoomForMove category, and the open stele panel closes. The room must be
    /// assigned before Show, as GetRoom hands back that property.
    /// </summary>
    [Fact]
    public void A_room_popup_selects_its_room_for_moving_and_closes_the_stele_popup()
    {
        var navigation = _scene.CreateObject("Navigation").AddComponent<SelectableManager>();
        var roomObject = _scene.CreateObject("Room");
        roomObject.AddComponent<VirivediRarodavod.Simulation.UniqueID>();
        var selectable = roomObject.AddComponent<RoomForMoveSelectable>();
        var room = roomObject.AddComponent<Room>();
        var stele = _scene.CreateObject("StelePanel").AddComponent<StelePanel>();
        stele.IsVisible = false;
        stele.Show();
        var o = _scene.CreateObject("RoomPopup");
        o.AddComponent<QelTransform>();
        var popup = o.AddComponent<FixtureRoomPopup>();
        popup.IsVisible = false;
        popup.Room = room;

        popup.Show();

        Assert.True(selectable.IsSelected);
        Assert.Same(selectable, navigation.GetSelected(SelectionCategory.RoomForMove));
        Assert.False(stele.IsVisible);
        Assert.Same(popup, PopupMenuPanel.GetTopPopupMenuPanel());
    }

    /// <summary>
    /// While the error shows, BlockControls is on, the album is closed and Escape leaves the error
    /// on top. Only the explicit Hide removes it from the list and gives the controls back.
    /// </summary>
    [Fact]
    public void The_platform_error_dialog_blocks_the_controls_ignores_escape_closes_the_album_and_leaves_only_when_hidden()
    {
        var input = _scene.CreateObject("Input").AddComponent<InputStandInManager>();
        Services.AddService<IInputService>(input);
        var album = _scene.CreateObject("Album").AddComponent<Album>();
        album.Focus(true, 1);
        var error = _scene.CreateObject("XboxModalErrorPanel").AddComponent<XboxModalErrorPanel>();
        error.IsVisible = false;

        error.Display("%ControllerDisconnected", "%RequesterPanelTitle");
        Escape();

        Assert.True(error.IsVisible && input.BlockControls);
        Assert.False(album.IsDisplayed);
        Assert.Same(error, PopupMenuPanel.GetTopPopupMenuPanel());
        error.Hide(false);
        Assert.False(input.BlockControls);
        Assert.Empty(Stack);
    }

    /// <summary>
    /// The panel sets the state of its toggle in both directions, true after Show and false after
    /// Hide, without raising OnSwitchEvent, which is why the expected number of switches is 0.
    /// </summary>
    [Fact]
    public void A_visibility_toggle_is_on_while_its_panel_shows_and_off_once_hidden()
    {
        var o = _scene.CreateObject("PlayerList", _gui);
        o.AddComponent<QelTransform>();
        var toggle = _scene.CreateObject("PlayerListButton", _gui).AddComponent<QelControlToggle>();
        var panel = o.AddComponent<VisibilityToggleGuiPanel>();
        panel.visibilityToggle = toggle;
        panel.IsVisible = false;
        var switches = 0;
        toggle.OnSwitchEvent.AddCallback(() => switches++);

        panel.Show();
        var shown = toggle.State;
        panel.Hide(false);

        Assert.Equal((true, false, 0), (shown, toggle.State, switches));
    }

    /// <summary>A popup whose show takes some frames.</summary>
    public sealed class SlowPopup : PopupMenuPanel
    {
        public int ShowFrames { get; set; }

        /// <summary>
        /// Yields once per frame ShowFrames times before handing over to the base routine, so
        /// IsShowing can be observed meanwhile. ShowFrames has to be set before Show is called.
        /// </summary>
        protected override System.Collections.IEnumerator OnShow(params object[] parameters)
        {
            for (var i = 0; i < ShowFrames; i++)
            {
                yield return null;
            }

            yield return base.OnShow(parameters);
        }
    }

    public sealed class FixtureRoomPopup : PopupMenuPanelRoom
    {
        public Room? Room { get; set; }

        public override Room? GetRoom() => Room;
    }
}
