/*
 * Exercises loading, replacing, adding and unloading scenes through a headless host that reads
 * small XML files from a temporary folder. The constructor writes two good scenes and two bad
 * ones, then creates the host on that folder. Tests boot Menu first and load another scene at
 * once, from inside a frame or in the background. The failure cases then check that Menu is still
 * the only loaded scene.
 */
using Galdrith.Engine.Headless;
using Galdrith.Engine.Tests.Support;

namespace Galdrith.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly TempResources _files = new();
    private readonly HeadlessHost _host;

    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's files or scenes.
    /// The two bad scenes fail differently: in Broken the text is no number, while in Refused -1 is
    /// a valid integer that the setter of Door.Positive throws on.
    /// </summary>
    public SceneLoadingTests()
    {
        _files.Scene("Menu", """<Object name="MenuRoot"><Lamp/></Object>""");
        _files.Scene("Level", """<Object name="LevelRoot"><Lamp/></Object><Object name="Second"/>""");
        _files.Scene("Broken", """<Object name="X"><Lamp Intensity="bright"/></Object>""");
        _files.Scene("Refused", """<Object name="Y"><Lamp/><Door Positive="-1"/></Object>""");
        _host = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = _files.Root }, r => r.Register<Lamp>().Register<Door>());
    }

    public void Dispose()
    {
        // The host goes first, so that the folder it reads from is deleted only after it has shut
        // down.
        _host.Dispose();
        _files.Dispose();
    }

    [Fact]
    public void A_replacing_load_destroys_the_old_scene_but_keeps_objects_marked_to_survive()
    {
        var menu = _host.Boot("Menu");
        var menuRoot = menu.RootObjects[0];
        var keeper = menu.CreateObject("Keeper");
        keeper.AddComponent<Lamp>();
        keeper.DontDestroyOnLoad();

        var level = _host.Scenes.LoadScene("Level");

        Assert.True(menuRoot.IsDestroyed);
        Assert.False(menu.IsLoaded);
        // The surviving object stays findable, yet no additional scene is listed for it.
        Assert.Equal([level], _host.Scenes.LoadedScenes);
        Assert.Same(level, _host.Scenes.ActiveScene);
        Assert.True(keeper.IsAlive());
        Assert.Same(keeper, _host.Scenes.FindObject("Keeper"));
        // A count of 1 shows that surviving the load does not wake the component a second time.
        Assert.Equal(1, keeper.GetComponent<Lamp>()!.Awakened);
    }

    [Fact]
    public void An_additive_load_keeps_the_active_scene_and_lookups_span_both()
    {
        var menu = _host.Boot("Menu");

        var level = _host.Scenes.LoadScene("Level", additive: true);

        Assert.Equal([menu, level], _host.Scenes.LoadedScenes);
        Assert.Same(menu, _host.Scenes.ActiveScene);
        Assert.Same(level.RootObjects[1], _host.Scenes.FindObject("Second"));
        // One lamp comes from MenuRoot and one from LevelRoot.
        Assert.Equal(2, _host.Scenes.FindComponents<Lamp>().Count);

        // Unloading the active scene hands the active role to the one that remains.
        _host.Scenes.UnloadScene(menu);
        Assert.Same(level, _host.Scenes.ActiveScene);
        Assert.Null(_host.Scenes.FindObject("MenuRoot"));
    }

    [Fact]
    public void A_background_load_reports_progress_and_waits_at_nine_tenths_until_allowed()
    {
        var menu = _host.Boot("Menu");
        var op = _host.Scenes.LoadSceneAsync("Level");
        // Set before the first step, so the load cannot activate in the meantime.
        op.AllowActivation = false;
        var progress = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            _host.Step();
            progress.Add(op.Progress);
        }

        // The first step reports half, the second nine tenths, and the value then holds there with
        // Menu still loaded.
        Assert.Equal([0.5f, 0.9f, 0.9f, 0.9f], progress);
        Assert.False(op.IsDone);
        Assert.True(menu.IsLoaded);

        op.AllowActivation = true;
        _host.StepUntil(() => op.IsDone, 2);
        Assert.Null(op.Error);
        Assert.False(menu.IsLoaded);
        Assert.Same(op.Scene, _host.Scenes.ActiveScene);
    }

    [Fact]
    public void A_background_load_of_a_broken_file_fails_and_leaves_the_loaded_scenes_alone()
    {
        var menu = _host.Boot("Menu");
        var op = _host.Scenes.LoadSceneAsync("Broken");

        _host.StepUntil(() => op.IsDone, 5);

        Assert.IsType<DataLoadException>(op.Error);
        Assert.Equal([menu], _host.Scenes.LoadedScenes);
        Assert.Contains(_host.Errors, e => e.Contains("Broken.xml(2,", StringComparison.Ordinal));
    }

    [Fact]
    public void A_background_load_whose_file_vanishes_fails_without_breaking_the_frame()
    {
        var menu = _host.Boot("Menu");
        var path = _files.Scene("Gone", "<Object name=\"G\"/>");
        var op = _host.Scenes.LoadSceneAsync("Gone");
        // The file exists when the load is asked for and is gone before a frame is stepped, so the
        // failure has to arrive through op.Error and the log, not as an exception from a step.
        File.Delete(path);

        _host.StepUntil(() => op.IsDone, 5);

        Assert.IsType<FileNotFoundException>(op.Error);
        Assert.Equal([menu], _host.Scenes.LoadedScenes);
        Assert.Contains(_host.Errors, e => e.Contains("Gone", StringComparison.Ordinal));
    }

    /// <summary>
    /// The same refusal surfaces in three ways: thrown to the caller outside a frame, logged when
    /// the load was put off to the frame's end, and held in op.Error as well as logged for a
    /// background load.
    /// </summary>
    [Theory]
    [InlineData("at once")]
    [InlineData("at the end of a frame")]
    [InlineData("in the background")]
    public void A_scene_whose_field_refuses_its_value_changes_nothing(string when)
    {
        var menu = _host.Boot("Menu");
        var menuRoot = menu.RootObjects[0];
        const string Refusal = "Door.Positive refused its value";

        switch (when)
        {
            case "at once":
                var error = Assert.Throws<DataLoadException>(() => _host.Scenes.LoadScene("Refused"));
                Assert.Contains(Refusal, error.Message, StringComparison.Ordinal);
                break;
            case "at the end of a frame":
                // Asked from inside Update, so the load is deferred and the call itself cannot
                // report the refusal.
                menuRoot.AddComponent<Recorder>().OnUpdate = r => r.Host.Scenes.LoadScene("Refused");
                _host.Step();
                Assert.Contains(_host.Errors, e => e.Contains(Refusal, StringComparison.Ordinal));
                menuRoot.GetComponent<Recorder>()!.OnUpdate = null;
                break;
            default:
                var op = _host.Scenes.LoadSceneAsync("Refused");
                _host.StepUntil(() => op.IsDone, 5);
                Assert.IsType<DataLoadException>(op.Error);
                Assert.Contains(_host.Errors, e => e.Contains(Refusal, StringComparison.Ordinal));
                break;
        }

        Assert.Equal([menu], _host.Scenes.LoadedScenes);
        Assert.Same(menu, _host.Scenes.ActiveScene);
        Assert.True(menuRoot.IsAlive());
        // Y and its lamp come before the refusing door in the file, so this would catch a
        // half-built object left behind, even an inactive one.
        Assert.Null(_host.Scenes.FindObject("Y", includeInactive: true));
    }

    [Fact]
    public void A_load_asked_during_a_frame_happens_at_its_end()
    {
        var menu = _host.Boot("Menu");
        var loader = menu.CreateObject("Loader").AddComponent<Recorder>();
        var stillLoaded = false;
        loader.OnUpdate = r =>
        {
            if (r.Clock.FrameCount == 1)
            {
                r.Host.Scenes.LoadScene("Level");
                // Read straight after the call, inside the same Update, to prove that Menu
                // outlives the request. The single step then has to complete the swap.
                stillLoaded = menu.IsLoaded;
            }
        };

        _host.Step();

        Assert.True(stillLoaded);
        Assert.False(menu.IsLoaded);
        Assert.Equal("Level", _host.Scenes.ActiveScene!.Name);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("../Menu")]
    public void Loading_an_unknown_or_escaping_name_fails_before_anything_changes(string name)
    {
        var menu = _host.Boot("Menu");

        // Any exception type will do; what matters is that Menu is still the only scene loaded.
        Assert.ThrowsAny<Exception>(() => _host.Scenes.LoadScene(name));
        Assert.Equal([menu], _host.Scenes.LoadedScenes);
    }
}
