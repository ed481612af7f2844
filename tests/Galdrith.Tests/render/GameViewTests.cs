/*
 * Switches a headless host between the loading, game and front-end views and checks what the views
 * do to panels, camera, clock and popups. The constructor registers the recording GUI service and
 * the input double first, then installs the view manager that the tests share. A test registers
 * its panels by name, calls Switch to post a view change and settle it, and then reads the
 * recorded calls, the panels or the probes' counters.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Render;

/// <summary>The game's three views over a recording GUI service and the tests' input double.</summary>
public sealed class GameViewTests : IDisposable
{
    private readonly RenderKit _kit = new();
    private readonly RecordingGui _gui = new();
    private readonly InputStandInManager _input;
    private readonly VirivediRarodavod.View.ViewManager _views;

    public GameViewTests()
    {
        Services.AddService<IGuiService>(_gui);
        _input = _kit.Scene.CreateObject("Input").AddComponent<InputStandInManager>();
        _kit.Ignite(_input);
        _views = ViewKit.Install(_kit.Host, _kit.Scene);
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Adding the panel to _gui.Panels is what lets a view find it by name. A name left out here is
    /// a screen that no panel has. A second panel with the same name replaces the first in the
    /// lookup.
    /// </summary>
    private GuiPanel Panel(string name, bool visible = false)
    {
        var panel = _kit.Scene.CreateObject(name).AddComponent<ProbePanel>();
        _gui.Panels[name] = panel;
        panel.IsVisible = visible;
        return panel;
    }

    /// <summary>
    /// Checks that the view settled on is the one asked for, so that later assertions do not read
    /// the state of an unfinished or refused change.
    /// </summary>
    private void Switch(Type view)
    {
        _views.PostViewChange(view);
        Assert.Equal(view, ViewKit.Settle(_kit.Host, (Galdrith.ViewManager)_views));
    }

    [Fact]
    public void The_game_views_show_their_screens_while_focused_and_a_screen_no_panel_has_is_reported_at_focus()
    {
        // MainMenuPanel is left unregistered on purpose: it is the screen that the last switch
        // must report as missing.
        Panel("GameLoadingScreen");
        Panel("MainGameScreen");
        using var log = new LogCapture(LogLevel.Warning);

        Switch(typeof(GameLoadingView));
        Switch(typeof(GameView));
        Switch(typeof(OutGameView));

        // The order shows that a view hides its screen before the next one shows its own. The list
        // ends with a hide because the front end's missing screen gets a warning instead of a
        // show.
        Assert.Equal(["show GameLoadingScreen", "hide GameLoadingScreen", "show MainGameScreen", "hide MainGameScreen"], _gui.Calls);
        Assert.Single(log.Warnings, w => w.Contains("'OutGameView' shows the screen 'MainMenuPanel'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_front_end_view_closes_the_end_panels_runs_the_game_at_normal_speed_and_turns_the_menu_camera_on()
    {
        // Panels open, camera off and time stopped are the opposite of what is asserted, so each
        // result must come from the switch. RecordingGui.Hide changes no panel, so the view has to
        // close these two itself.
        var endLevel = Panel("EndLevelPanel", visible: true);
        var victory = Panel("VictoryPanel", visible: true);
        var menuCamera = _kit.Scene.CreateObject("Menu camera");
        menuCamera.AddComponent<Galdrith.Engine.Rendering.CameraComponent>();
        var camera = menuCamera.AddComponent<MainMenuCamera>();
        camera.Enabled = false;
        _kit.Host.Host.Clock.TimeScale = 0f;

        Switch(typeof(OutGameView));

        Assert.False(endLevel.IsVisible || victory.IsVisible);
        Assert.True(camera.Enabled && camera.Camera!.Enabled);
        Assert.Equal(1f, _kit.Host.Host.Clock.TimeScale);
    }

    /// <summary>
    /// The columns are popup open, movie panel shown, and expected outcome. A visible movie panel
    /// suppresses both actions, whether or not a popup is open.
    /// </summary>
    public static TheoryData<bool, bool, string> EscapeCases => new()
    {
        { true, false, "popup closed" },
        { false, false, "quit asked" },
        { true, true, "nothing" },
        { false, true, "nothing" },
    };

    [Theory]
    [MemberData(nameof(EscapeCases))]
    public void Escape_on_the_front_end_closes_the_top_popup_or_else_asks_to_quit_never_both(bool popupOpen, bool movieShown, string expected)
    {
        Panel("MoviePanel", visible: movieShown);
        var menu = _kit.Scene.CreateObject("MainMenuPanel");
        menu.AddComponent<MainMenuPanel>();
        // No code here calls the probe's method. It is reached by its name on the menu's object,
        // so renaming DisplayGameQuitDialogue would leave Asked at 0.
        var quit = menu.AddComponent<QuitProbe>();
        _kit.Scene.CreateObject("Selectables").AddComponent<SelectableManager>().SetCategory((SelectionCategory)14);
        var popup = new Popup();
        if (popupOpen)
        {
            PopupMenuPanel.RegisterPopupMenuPanel(popup);
        }

        Switch(typeof(OutGameView));
        // The control is held for one step and released for another, so an action repeated after
        // the press would still be counted.
        _input.PressControl(Control.EscapeBehavior);
        _kit.Host.Step();
        _input.ReleaseAllControls();
        _kit.Host.Step();

        // A closed popup hides a quit question in this label: with both counters at 1 it still
        // reads "popup closed". The sum checked below is what catches that case.
        var happened = popup.Closed > 0 ? "popup closed" : quit.Asked > 0 ? "quit asked" : "nothing";
        Assert.Equal(expected, happened);
        Assert.True(popup.Closed + quit.Asked <= 1);
        // The registry is static and outlives the test. With the movie shown the popup is never
        // closed, so it has to be taken out here or the next case would find it open.
        PopupMenuPanel.UnregisterPopupMenuPanel(popup);
    }

    private sealed class Popup : IPopupMenuPanel
    {
        public int Closed { get; private set; }

        public void OnEscapeBehavior()
        {
            Closed++;
            PopupMenuPanel.UnregisterPopupMenuPanel(this);
        }
    }

    /// <summary>Answers the front end's quit question by name.</summary>
    public sealed class QuitProbe : Component
    {
        public int Asked { get; private set; }

        public void DisplayGameQuitDialogue() => Asked++;
    }

    public sealed class ProbePanel : GuiPanel;

    /// <summary>A GUI service of named panels that keeps every show and hide asked of it.</summary>
    private sealed class RecordingGui : IGuiService
    {
        public Dictionary<string, VirivediRarodavod.Gui.GuiPanel> Panels { get; } = [];

        public List<string> Calls { get; } = [];

        public bool IsGuiLoaded => true;

        /// <summary>
        /// Throws so that a view which starts to use GUI elements fails loudly instead of working
        /// on a null helper.
        /// </summary>
        public IGuiPanelHelper GuiPanelHelper => throw new NotSupportedException("no GUI elements here");

        /// <summary>
        /// Subscribers are accepted and dropped, because the GUI counts as loaded from the start
        /// and its state never changes.
        /// </summary>
        public event EventHandler<GuiSceneStateChangedEventArgs>? GuiSceneStateChange
        {
            add { }
            remove { }
        }

        public void ChangeCursor(string? cursorTexture, Vector2 hotSpot, CursorMode cursorMode)
        {
        }

        public void ChangeCursor(string? cursorTexture, CursorMode cursorMode)
        {
        }

        public T? GetGuiPanel<T>()
            where T : VirivediRarodavod.Gui.GuiPanel => Panels.Values.OfType<T>().FirstOrDefault();

        public void ChangeCursorToDefault()
        {
        }

        public void SetDefaultCursor(string? cursorTexture)
        {
        }

        public string FormatSymbol(string? symbol) => symbol ?? string.Empty;

        public void Hide(StaticString guiPanelName) => Calls.Add("hide " + guiPanelName);

        public void Hide(Type guiPanelType) => Calls.Add("hide " + guiPanelType.Name);

        public void Show(StaticString guiPanelName, params object[] parameters) => Calls.Add("show " + guiPanelName);

        public void Show(Type guiPanelType, params object[] parameters) => Calls.Add("show " + guiPanelType.Name);

        /// <summary>
        /// The result is set to null first because a null name ends the test below before
        /// TryGetValue can assign it.
        /// </summary>
        public bool TryGetGuiPanelByName(StaticString? guiPanelName, out VirivediRarodavod.Gui.GuiPanel? guiPanel)
        {
            guiPanel = null;
            return guiPanelName is not null && Panels.TryGetValue(guiPanelName.ToString(), out guiPanel);
        }

        /// <summary>
        /// With no match the array is empty, not null, and the method returns false.
        /// </summary>
        public bool TryGetGuiPanelByType(Type guiPanelType, out VirivediRarodavod.Gui.GuiPanel[] guiPanels)
        {
            guiPanels = [.. Panels.Values.Where(guiPanelType.IsInstanceOfType)];
            return guiPanels.Length > 0;
        }

        public bool TryFormatSymbol(string? symbol, out string formattedSymbol, bool silent)
        {
            formattedSymbol = symbol ?? string.Empty;
            return true;
        }

        public void Hide(Type panelType, bool instant) => Calls.Add("hide " + panelType.Name);
    }
}
