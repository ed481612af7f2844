/*
 * Runs GuiManager in a headless engine against small scene files in a temporary folder, and checks
 * loading, the queue of show and hide requests, panel look-ups, pointer pictures and icon
 * textures. The constructor writes the files, Start builds the host and ignites the manager, and
 * Load raises the runtime's Loaded event and steps frames until the GUI scene is in. Start has to
 * run before Load, and Load before Panel can find anything. Files that a test adds are written
 * before Start. The panel classes at the end are created from the element names in the scene text.
 */
using System.Numerics;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.View;
using FrameworkPanel = VirivediRarodavod.Gui.GuiPanel;

namespace Galdrith.Tests.Gui.Panels;

public sealed class GuiServiceTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance a folder of its own, so tests cannot overwrite each
    /// other's files and Dispose can delete the whole tree.
    /// </summary>
    private readonly string _root;
    /// <summary>
    /// Null until Start has run, as is the manager below; hence the null-forgiving marks in the
    /// tests.
    /// </summary>
    private HeadlessHost? _host;
    private VirivediRarodavod.Gui.GuiManager? _gui;
    private readonly FakeRuntime _runtime = new();
    /// <summary>
    /// Filled by the handler that Start attaches, in the order the states are raised.
    /// </summary>
    private readonly List<GuiSceneState> _states = [];

    public GuiServiceTests()
    {
        _root = Path.Combine(Path.GetTempPath(), "gui-service-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "Gui"));
        // Asleep is inactive, so it must not be registered. Two nodes are called Twin, the second
        // one deeper under Holder, to provoke the clash of names. Faulty throws when shown or
        // hidden. Tests that use this scene depend on the order of its panels.
        File.WriteAllText(Path.Combine(_root, "Gui", "Panels.xml"), """
            <GuiScene>
              <Object name="Panels">
                <QelManager />
                <Object name="1-Hud">
                  <QelRenderer />
                  <QelTransform basePosition="0,0,200,100" />
                  <Object name="Plain"><QelTransform basePosition="0,0,10,10" /><CountingPanel /></Object>
                  <Object name="Derived"><QelTransform basePosition="0,0,10,10" /><DerivedPanel /></Object>
                  <Object name="Asleep" active="false"><QelTransform basePosition="0,0,10,10" /><CountingPanel /></Object>
                  <Object name="Twin"><QelTransform basePosition="0,0,10,10" /><CountingPanel /></Object>
                  <Object name="Faulty"><QelTransform basePosition="0,0,10,10" /><FaultyPanel /></Object>
                  <Object name="Holder"><Object name="Twin"><QelTransform basePosition="0,0,10,10" /><CountingPanel /></Object></Object>
                </Object>
              </Object>
            </GuiScene>
            """);

        // A 10 x 6 pointer picture.
        Directory.CreateDirectory(Path.Combine(_root, "Textures", "Gui", "Cursors"));
        // 60 texels fill the 10 x 6 picture exactly. The uneven sides let a test tell width from
        // height, and the centre is (5, 3).
        var texels = Enumerable.Repeat(new Rgba32(240, 200, 90, 255), 60).ToArray();
        File.WriteAllBytes(Path.Combine(_root, "Textures", "Gui", "Cursors", "Arrow.png"), PngEncoder.Encode(10, 6, texels, alpha: true));
    }

    public void Dispose()
    {
        // The host goes before the folder it reads its resources from. It is still null if a test
        // fails before Start.
        _host?.Dispose();
        Directory.Delete(_root, true);
    }

    [Fact]
    public void After_loaded_every_active_panel_is_registered_hidden_under_its_name_the_first_of_two_names_kept()
    {
        Start("Panels");
        Load();

        Assert.True(VirivediRarodavod.Gui.GuiManager.GuiLoaded);
        Assert.Equal([GuiSceneState.Loading, GuiSceneState.Loaded], _states);
        // Panels follow the order of the scene. Asleep is left out as inactive and Twin appears
        // once, since the second one found its name taken.
        Assert.Equal(["Plain", "Derived", "Twin", "Faulty"], _gui!.Panels!.Select(p => p.Name));
        Assert.All(_gui.Panels!, p => Assert.False(p.IsVisible));
        Assert.False(_gui.TryGetGuiPanelByName("Asleep", out _));
        Assert.Same(_gui.SceneObject, _gui.GuiSceneObject!.Parent);
        // The node's name is the GuiScene value with a suffix added, so "Panels" comes from the
        // argument of Start.
        Assert.Equal("Panels(scene: additive, async)", _gui.GuiSceneObject.Name);
        Assert.Contains(_host!.Log, e => e.Message.Contains("A second panel is named 'Twin'"));
    }

    [Fact]
    public void Two_shows_in_one_frame_run_the_first_inside_the_call_and_the_second_a_frame_later()
    {
        Start("Panels");
        Load();
        var plain = Panel<CountingPanel>("Plain");

        _gui!.Show("Plain");
        _gui.Show("Plain");

        // No frame has been stepped yet, so the panel can be visible only if the first request ran
        // inside the call.
        Assert.True(plain.IsVisible);
        Assert.Equal(1, plain.Shows);
        _host!.Step(2);
        // The second request has had two frames to run. The count stays at 1, so showing a panel
        // that is already visible does not call OnShow again.
        Assert.Equal(1, plain.Shows);
    }

    [Fact]
    public void A_show_during_the_load_runs_after_it_and_an_unknown_name_is_logged_while_the_queue_goes_on()
    {
        Start("Panels");
        // The event is raised without Load's wait, so both requests below are made before any
        // frame is stepped for the load.
        _runtime.Raise();
        _gui!.Show("Nobody");
        _gui.Show("Plain");

        _host!.StepUntil(() => VirivediRarodavod.Gui.GuiManager.GuiLoaded, 20, "the GUI scene");
        // Gives the queue frames for both requests. Nobody stands first, so Plain shows only if
        // the failed request does not block the queue.
        _host.Step(3);

        Assert.True(Panel<CountingPanel>("Plain").IsVisible);
        Assert.Contains(_host.Log, e => e.Message == "GuiPanel Nobody not found.");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_panel_whose_show_or_hide_throws_is_logged_by_name_and_the_queue_goes_on_with_the_next_request(bool show)
    {
        Start("Panels");
        Load();
        var faulty = Panel<FaultyPanel>("Faulty");
        var plain = Panel<CountingPanel>("Plain");
        var derived = Panel<DerivedPanel>("Derived");
        // Hiding needs a visible panel, so Faulty is first shown directly, past the manager, with
        // its throwing switched off.
        if (!show)
        {
            faulty.ShowThrows = false;
            faulty.Show();
            _host!.Step(2);
        }

        // The first request runs within the call; the faulty one fails in a later frame, with one more behind it.
        _gui!.Show("Plain");
        if (show)
        {
            _gui.Show("Faulty");
        }
        else
        {
            _gui.Hide("Faulty");
        }

        _gui.Show("Derived");
        _host!.Step(4);
        // A further request after the error shows that the queue still works later on, and not
        // just for what was already waiting.
        _gui.Hide("Plain");
        _host.Step(3);

        Assert.True(derived.IsVisible);
        Assert.False(plain.IsVisible);
        // Loading this scene also logs the clash of the two Twin panels. That message is filtered
        // out, so the one error left must be the panel's own.
        var errors = _host.Log.Where(e => e.Level == Galdrith.Engine.LogLevel.Error && !e.Message.Contains("'Twin'", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        var error = Assert.Single(errors);
        Assert.Contains("Faulty", error, StringComparison.Ordinal);
        Assert.Contains("broken on purpose", error, StringComparison.Ordinal);
    }

    [Fact]
    public void By_type_show_and_hide_take_the_exact_type_while_the_look_ups_take_subclasses()
    {
        Start("Panels");
        Load();
        var derived = Panel<DerivedPanel>("Derived");
        derived.Show();

        // Derived is a CountingPanel by inheritance only, so a request for the exact type must
        // leave it visible.
        _gui!.Hide(typeof(CountingPanel));
        _host!.Step(2);
        Assert.True(derived.IsVisible);

        Assert.True(_gui.TryGetGuiPanelByType(typeof(CountingPanel), out var found));
        Assert.Contains(derived, found);
        // Plain and Derived both fit the type; Plain is returned, which comes first in the list of
        // panels.
        Assert.Same(Panel<CountingPanel>("Plain"), _gui.GetGuiPanel<CountingPanel>());
        // Read back without a step: with nothing else waiting, the hide runs inside the call.
        _gui.Hide(typeof(DerivedPanel));
        Assert.False(derived.IsVisible);
    }

    [Fact]
    public void A_second_loaded_raises_only_reloaded()
    {
        Start("Panels");
        Load();
        // Drops the Loading and Loaded states of the first load, so that only what the second
        // event raises is compared.
        _states.Clear();

        _runtime.Raise();
        _host!.Step(2);

        Assert.Equal([GuiSceneState.Reloaded], _states);
    }

    [Fact]
    public void An_empty_gui_scene_is_an_error_and_the_gui_stays_unloaded()
    {
        Start(string.Empty);
        // Load is not used here, because it waits for GuiLoaded, which must stay false in this
        // test.
        _runtime.Raise();
        _host!.Step(2);

        Assert.Equal(1, _gui!.LastError);
        Assert.Equal("The gui scene is null or empty.", _gui.LastErrorMessage);
        Assert.False(VirivediRarodavod.Gui.GuiManager.GuiLoaded);
    }

    [Fact]
    public void A_placed_panel_whose_node_reference_names_a_missing_node_stops_the_load_with_its_file_and_line()
    {
        var placed = Path.Combine(_root, "Gui", "Hud", "Ask.xml");
        Directory.CreateDirectory(Path.GetDirectoryName(placed)!);
        File.WriteAllText(placed, "<GuiScene>\n<Object name=\"Ask\">\n  <RequesterPanel titleLabel=\"Title\" />\n</Object>\n</GuiScene>\n");
        // Place names its file relative to the Gui folder and without the extension, so "Hud/Ask"
        // is the file written above.
        File.WriteAllText(Path.Combine(_root, "Gui", "Main.xml"), """<GuiScene><Object name="GUI"><QelManager /><Object name="1-Hud"><Place file="Hud/Ask" /></Object></Object></GuiScene>""");
        Start("Main");

        _runtime.Raise();
        _host!.Step(3);

        Assert.Equal(1, _gui!.LastError);
        Assert.False(VirivediRarodavod.Gui.GuiManager.GuiLoaded);
        Assert.Null(_gui.Panels);
        // The error must name the placed file and not Main.xml, and the missing path is searched
        // from the panel's own node.
        Assert.Contains(_host.Log, e => e.Message.Contains(placed + "(3,19): error: no object at path 'Title' from '/Ask'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The four combinations of GUI loaded or not and hot spot centred or given, so both ways of
    /// finding the picture are tried with both overloads.
    /// </summary>
    public static TheoryData<bool, bool> PointerLookUps => new()
    {
        { false, false }, { false, true }, { true, false }, { true, true },
    };

    [Theory]
    [MemberData(nameof(PointerLookUps))]
    public void A_pointer_picture_reaches_the_engine_with_its_hot_spot_and_none_gives_back_the_system_pointer_at_the_origin(bool guiLoaded, bool centred)
    {
        Start("Panels");
        if (guiLoaded)
        {
            Load();
        }

        // The picture is found through the GUI engine once it runs, else in the texture folder.
        if (centred)
        {
            _gui!.ChangeCursor("Gui/Cursors/Arrow", CursorMode.Auto);
        }
        else
        {
            _gui!.ChangeCursor("Gui/Cursors/Arrow", new Vector2(1f, 2f), CursorMode.ForceSoftware);
        }

        // The pointer is read from the render recorder, which needs a frame to receive it.
        _host!.Step();
        var shown = _host.RenderRecorder.Pointer;
        Assert.NotNull(shown);
        Assert.Same(_host.Host.Pointer, shown);
        Assert.Equal((10, 6), (shown.Texture.Width, shown.Texture.Height));
        // Without a hot spot the centre is taken: half of 10 x 6 is (5, 3). A given hot spot
        // passes unchanged, and ForceSoftware becomes PointerMode.Software.
        Assert.Equal(centred ? (new Vector2(5f, 3f), PointerMode.Auto) : (new Vector2(1f, 2f), PointerMode.Software), (shown.HotSpot, shown.Mode));
        Assert.Equal((shown.HotSpot, "Gui/Cursors/Arrow"), (_gui.CursorHotSpot, _gui.CursorTexture));
        if (guiLoaded)
        {
            // The same instance is required, so a loaded GUI must share its own texture with the
            // pointer and not decode a second one.
            Assert.Same(_gui.QelManager!.FindDynamicTexture("Gui/Cursors/Arrow", false), shown.Texture);
        }

        // A null name clears the pointer. The hot spot passed along must be ignored, which is why
        // it is not zero here.
        _gui.ChangeCursor(null, new Vector2(3f, 4f), CursorMode.ForceSoftware);
        _host.Step();
        Assert.Null(_host.RenderRecorder.Pointer);
        Assert.Equal((null, Vector2.Zero), (_gui.CursorTexture, _gui.CursorHotSpot));
        Assert.True(_host.Host.Input.PointerVisible);
        Assert.DoesNotContain(_host.Errors, e => e.Contains("pointer", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_pointer_picture_that_cannot_be_found_is_an_error_naming_it_and_the_system_pointer_shows()
    {
        Start("Panels");
        // A valid picture is set first, so the test shows that a failed change takes the old
        // pointer away and does not leave it up.
        _gui!.ChangeCursor("Gui/Cursors/Arrow", CursorMode.Auto);

        _gui.ChangeCursor("Gui/Nothing", new Vector2(3f, 4f), CursorMode.ForceSoftware);
        _host!.Step();

        Assert.Null(_host.Host.Pointer);
        // CursorTexture keeps the name that was asked for, even though nothing was found, while
        // the hot spot falls back to zero.
        Assert.Equal(("Gui/Nothing", Vector2.Zero), (_gui.CursorTexture, _gui.CursorHotSpot));
        Assert.Single(_host.Errors, e => e.Contains("'Gui/Nothing'", StringComparison.Ordinal));
    }

    [Fact]
    public void An_icon_finds_its_picture_and_one_naming_no_picture_or_leaving_the_resource_folder_is_an_error_once()
    {
        var icons = Directory.CreateDirectory(Path.Combine(_root, "Textures", "Gui", "Icons")).FullName;
        File.Copy(Path.Combine(Framework.App.ApplicationHarness.RepositoryData, "Resources", "Textures", "Gui", "Icons", "Food_Small.png"), Path.Combine(icons, "Food_Small.png"));
        Start("Panels");
        Load();
        var element = new GuiElement { Name = new StaticString("Food") };
        element.Icons.Icons.Add(new IconDefinition { Size = "Small", Path = "Gui/Icons/Food_Small" });
        element.Icons.Icons.Add(new IconDefinition { Size = "Large", Path = "Gui/Icons/Food_Large" });
        var climbing = new IconDefinition { Size = "Tiny", Path = "Gui/Icons/Food_Tiny" };
        element.Icons.Icons.Add(climbing);
        // The path is changed after the icon has joined the collection, so the refusal must come
        // from the texture look-up and not from adding the icon.
        climbing.Path = "../../Food_Tiny";

        Assert.True(_gui!.TryGetTextureFromIcon(element, new StaticString("Small"), out var small));
        Assert.Equal((16, 16), (small!.Width, small.Height));
        Assert.False(_gui.TryGetTextureFromIcon(element, new StaticString("Large"), out _));
        // The same missing picture is asked for twice, so that Assert.Single below proves it is
        // logged once.
        Assert.False(_gui.TryGetTextureFromIcon(element, new StaticString("Large"), out _));
        Assert.False(_gui.TryGetTextureFromIcon(element, new StaticString("Tiny"), out _));

        var errors = _host!.Log.Where(e => e.Level == Galdrith.Engine.LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Single(errors, e => e.Contains("'Gui/Icons/Food_Large'", StringComparison.Ordinal) && e.Contains("names no picture", StringComparison.Ordinal));
        Assert.Single(errors, e => e.Contains("'../../Food_Tiny'", StringComparison.Ordinal) && e.Contains("refused", StringComparison.Ordinal));
        // A refused path must leave no entry behind in the texture cache either; its keys are
        // compared in upper case.
        Assert.DoesNotContain("FOOD_TINY", QelManager.Instance!.DynamicTextures.Keys);
    }

    /// <summary>
    /// Builds the host around the temporary folder and returns once IGuiService is registered,
    /// which is when the runtime event may be raised. The GUI scene itself is not loaded yet.
    /// </summary>
    private void Start(string guiScene)
    {
        // Both assemblies are registered so that the scene text can name the engine's components
        // as well as the panels declared below.
        _host = new HeadlessHost(
            new HeadlessHostOptions { ResourceRoot = _root },
            r => r.RegisterAssembly(typeof(QelManager).Assembly).RegisterAssembly(typeof(GuiServiceTests).Assembly));
        var scene = _host.Scenes.CreateScene("Game");
        var managers = scene.CreateObject("Managers");
        Services.AddService<ICameraService>(managers.AddComponent<CameraManager>());
        Services.AddService<IRuntimeService>(_runtime);
        _gui = managers.AddComponent<VirivediRarodavod.Gui.GuiManager>();
        // The scene name and the state handler are set before Ignite, so no state change is
        // missed.
        _gui.GuiScene = guiScene;
        _gui.GuiSceneStateChange += (_, e) => _states.Add(e.NewState);
        var runner = scene.CreateObject("Ignition").AddComponent<Galdrith.Tests.Game.DungeonRules.LevelKit.IgnitionRunner>();
        EngineCoroutine.StartCoroutine(runner, _gui.Ignite());
        _host.StepUntil(() => Services.GetService<IGuiService>() is not null, 20, "the GUI service");
    }

    /// <summary>
    /// Needs Start first, since the manager must be listening when the event is raised. It fits
    /// scenes that load; tests of a failing load raise the event themselves.
    /// </summary>
    private void Load()
    {
        _runtime.Raise();
        _host!.StepUntil(() => VirivediRarodavod.Gui.GuiManager.GuiLoaded, 20, "the GUI scene");
    }

    /// <summary>
    /// Finds registered panels only, so it throws for Asleep and gives the first Twin. The
    /// exception carries the name asked for; a panel of another type fails in the cast.
    /// </summary>
    private T Panel<T>(string name)
        where T : FrameworkPanel => _gui!.TryGetGuiPanelByName(name, out var panel) ? (T)panel! : throw new InvalidOperationException(name);

    /// <summary>
    /// Stands in for the runtime so that a test decides when Loaded is raised. Its Runtime is null
    /// and its load, reload and unload methods do nothing.
    /// </summary>
    internal sealed class FakeRuntime : IRuntimeService
    {
        public event EventHandler<RuntimeChangeEventArgs>? RuntimeChange;

        /// <summary>
        /// Empty accessors satisfy the interface and drop the handlers, as this event is not raised
        /// here.
        /// </summary>
        public event EventHandler<RuntimeExceptionEventArgs>? RuntimeException
        {
            add { }
            remove { }
        }

        public Runtime? Runtime => null;

        public void Raise() => RuntimeChange?.Invoke(this, new RuntimeChangeEventArgs(RuntimeChangeAction.Loaded, null));

        public void LoadRuntime(RuntimeModuleConfiguration[]? configuration)
        {
        }

        public void ReloadRuntime(RuntimeModuleConfiguration[]? configuration)
        {
        }

        public void UnloadRuntime(bool instant)
        {
        }
    }
}

/// <summary>A panel of the GUI service tests that counts its shows.</summary>
public class CountingPanel : FrameworkPanel
{
    public int Shows { get; private set; }

    /// <summary>
    /// This is no iterator, as it has no yield, so the count goes up as soon as OnShow is called
    /// and not when the returned enumerator is first advanced.
    /// </summary>
    protected override System.Collections.IEnumerator OnShow(params object[] parameters)
    {
        Shows++;
        return base.OnShow(parameters);
    }
}

/// <summary>A panel of the GUI service tests whose show (while <see cref="ShowThrows"/>) and hide throw before the base runs.</summary>
public sealed class FaultyPanel : FrameworkPanel
{
    public bool ShowThrows { get; set; } = true;

    /// <summary>
    /// Throws before the base class is reached, so a failed show leaves the panel hidden.
    /// </summary>
    public override void Show(params object[] parameters)
    {
        if (ShowThrows)
        {
            throw new InvalidOperationException("broken on purpose");
        }

        base.Show(parameters);
    }

    /// <summary>
    /// Unlike Show this throws without a switch, so a test cannot hide the panel again once it is
    /// visible.
    /// </summary>
    public override void Hide(bool instant) => throw new InvalidOperationException("broken on purpose");
}

/// <summary>A subclass of the counting panel.</summary>
public sealed class DerivedPanel : CountingPanel
{
}
