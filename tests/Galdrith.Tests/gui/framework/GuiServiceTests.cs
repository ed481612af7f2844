using System.Numerics;
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.View;
using FrameworkPanel = VirivediRarodavod.Gui.GuiPanel;

namespace Galdrith.Tests.Gui.Panels;

public sealed class GuiServiceTests : IDisposable
{
    private readonly string _root;
    private HeadlessHost? _host;
    private VirivediRarodavod.Gui.GuiManager? _gui;
    private readonly FakeRuntime _runtime = new();
    private readonly List<GuiSceneState> _states = [];

    public GuiServiceTests()
    {
        _root = Path.Combine(Path.GetTempPath(), "gui-service-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "Gui"));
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
                  <Object name="Holder"><Object name="Twin"><QelTransform basePosition="0,0,10,10" /><CountingPanel /></Object></Object>
                </Object>
              </Object>
            </GuiScene>
            """);
    }

    public void Dispose()
    {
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
        Assert.Equal(["Plain", "Derived", "Twin"], _gui!.Panels!.Select(p => p.Name));
        Assert.All(_gui.Panels!, p => Assert.False(p.IsVisible));
        Assert.False(_gui.TryGetGuiPanelByName("Asleep", out _));
        Assert.Same(_gui.SceneObject, _gui.GuiSceneObject!.Parent);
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

        Assert.True(plain.IsVisible);
        Assert.Equal(1, plain.Shows);
        _host!.Step(2);
        Assert.Equal(1, plain.Shows);
    }

    [Fact]
    public void A_show_during_the_load_runs_after_it_and_an_unknown_name_is_logged_while_the_queue_goes_on()
    {
        Start("Panels");
        _runtime.Raise();
        _gui!.Show("Nobody");
        _gui.Show("Plain");

        _host!.StepUntil(() => VirivediRarodavod.Gui.GuiManager.GuiLoaded, 20, "the GUI scene");
        _host.Step(3);

        Assert.True(Panel<CountingPanel>("Plain").IsVisible);
        Assert.Contains(_host.Log, e => e.Message == "GuiPanel Nobody not found.");
    }

    [Fact]
    public void By_type_show_and_hide_take_the_exact_type_while_the_look_ups_take_subclasses()
    {
        Start("Panels");
        Load();
        var derived = Panel<DerivedPanel>("Derived");
        derived.Show();

        _gui!.Hide(typeof(CountingPanel));
        _host!.Step(2);
        Assert.True(derived.IsVisible);

        Assert.True(_gui.TryGetGuiPanelByType(typeof(CountingPanel), out var found));
        Assert.Contains(derived, found);
        Assert.Same(Panel<CountingPanel>("Plain"), _gui.GetGuiPanel<CountingPanel>());
        _gui.Hide(typeof(DerivedPanel));
        Assert.False(derived.IsVisible);
    }

    [Fact]
    public void A_second_loaded_raises_only_reloaded()
    {
        Start("Panels");
        Load();
        _states.Clear();

        _runtime.Raise();
        _host!.Step(2);

        Assert.Equal([GuiSceneState.Reloaded], _states);
    }

    [Fact]
    public void An_empty_gui_scene_is_an_error_and_the_gui_stays_unloaded()
    {
        Start(string.Empty);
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
        File.WriteAllText(Path.Combine(_root, "Gui", "Main.xml"), """<GuiScene><Object name="GUI"><QelManager /><Object name="1-Hud"><Place file="Hud/Ask" /></Object></Object></GuiScene>""");
        Start("Main");

        _runtime.Raise();
        _host!.Step(3);

        Assert.Equal(1, _gui!.LastError);
        Assert.False(VirivediRarodavod.Gui.GuiManager.GuiLoaded);
        Assert.Null(_gui.Panels);
        Assert.Contains(_host.Log, e => e.Message.Contains(placed + "(3,19): error: no object at path 'Title' from '/Ask'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pointer_picture_without_texture_has_its_hot_spot_at_the_origin()
    {
        Start("Panels");
        _gui!.ChangeCursor("Gui/Nothing", new Vector2(3f, 4f), CursorMode.ForceSoftware);

        _gui.ChangeCursor(null, CursorMode.Auto);

        Assert.Equal((null, Vector2.Zero, CursorMode.Auto), (_gui.CursorTexture, _gui.CursorHotSpot, _gui.CursorMode));
    }

    private void Start(string guiScene)
    {
        _host = new HeadlessHost(
            new HeadlessHostOptions { ResourceRoot = _root },
            r => r.RegisterAssembly(typeof(QelManager).Assembly).RegisterAssembly(typeof(GuiServiceTests).Assembly));
        var scene = _host.Scenes.CreateScene("Game");
        var managers = scene.CreateObject("Managers");
        Services.AddService<ICameraService>(managers.AddComponent<CameraManager>());
        Services.AddService<IRuntimeService>(_runtime);
        _gui = managers.AddComponent<VirivediRarodavod.Gui.GuiManager>();
        _gui.GuiScene = guiScene;
        _gui.GuiSceneStateChange += (_, e) => _states.Add(e.NewState);
        var runner = scene.CreateObject("Ignition").AddComponent<Galdrith.Tests.Game.DungeonRules.LevelKit.IgnitionRunner>();
        EngineCoroutine.StartCoroutine(runner, _gui.Ignite());
        _host.StepUntil(() => Services.GetService<IGuiService>() is not null, 20, "the GUI service");
    }

    private void Load()
    {
        _runtime.Raise();
        _host!.StepUntil(() => VirivediRarodavod.Gui.GuiManager.GuiLoaded, 20, "the GUI scene");
    }

    private T Panel<T>(string name)
        where T : FrameworkPanel => _gui!.TryGetGuiPanelByName(name, out var panel) ? (T)panel! : throw new InvalidOperationException(name);

    internal sealed class FakeRuntime : IRuntimeService
    {
        public event EventHandler<RuntimeChangeEventArgs>? RuntimeChange;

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

    protected override System.Collections.IEnumerator OnShow(params object[] parameters)
    {
        Shows++;
        return base.OnShow(parameters);
    }
}

/// <summary>A subclass of the counting panel.</summary>
public sealed class DerivedPanel : CountingPanel
{
}
