/*
 * Drives the runtime manager through loading, failing, unloading and reloading module data. A test
 * first writes its rows and module declaration through the harness and then calls Boot, which sets
 * the scene, starts the application and steps until the runtime service exists. Loading goes on
 * over later frames, so handlers added after Boot still see its events, and the test steps on
 * until the load or the failure arrives. ValueOf reads rows back from the database to show what
 * was committed or rolled back.
 */
using Galdrith.Engine;
using VirivediRarodavod;
using Application = VirivediRarodavod.Application;

namespace Galdrith.Tests.Framework.App;

public sealed class RuntimeManagerTests : IDisposable
{
    private readonly ApplicationHarness _app = new();

    public RuntimeManagerTests()
    {
        // The rows and plug-ins written below refer to this class by name, so it has to be known
        // before a test boots.
        DatatableRowClasses.Register(typeof(RuntimeTestRow));
    }

    public void Dispose()
    {
        _app.Dispose();
    }

    /// <summary>
    /// Names and values are put in unescaped, so they must already be valid inside an XML
    /// attribute.
    /// </summary>
    private static string Rows(params (string Name, string Value)[] rows) =>
        "<Datatable>" + string.Concat(rows.Select(r => $"<RuntimeTestRow Name=\"{r.Name}\" Value=\"{r.Value}\" />")) + "</Datatable>";

    private static string DatabasePlugin(params string[] paths) =>
        $"<DatabasePlugin DataType=\"{typeof(RuntimeTestRow).FullName}\">" + string.Concat(paths.Select(p => $"<FilePath>{p}</FilePath>")) + "</DatabasePlugin>";

    /// <summary>
    /// The scene must be set before the application boots. The service appears before the load is
    /// over, which leaves callers time to add handlers or set RuntimeClass.
    /// </summary>
    private RuntimeManager Boot(string? managers = null)
    {
        _app.Scene(managers ?? ApplicationHarness.RuntimeManager());
        var host = _app.Boot();
        host.StepUntil(() => Services.GetService<IRuntimeService>() is not null, 30, "the runtime service");
        return (RuntimeManager)Services.GetService<IRuntimeService>()!;
    }

    /// <summary>
    /// Null stands both for no such database and for no such row, so a load that was rolled back
    /// reads like one that never added the row.
    /// </summary>
    private static int? ValueOf(string name) =>
        Databases.GetDatabase<RuntimeTestRow>(false) is { } db && db.TryGetValue(name, out var row) ? row!.Value : null;

    [Fact]
    public void Load_commits_each_module_and_unload_rolls_back_to_where_it_started()
    {
        _app.WriteData("Public/Rows/A.xml", Rows(("R1", "1"), ("R2", "2")));
        _app.WriteData("Public/Rows/Extra/B.xml", Rows(("R2", "20")));
        // A path can be a folder or a pattern, and one that matches nothing does not fail the
        // load. R2 is 2 in the first file and 20 in the later one, and the later value wins.
        _app.Module(DatabasePlugin("Public/Rows", "Public/Rows/Extra/*.xml", "Public/Missing/*.xml"));
        var manager = Boot();
        var changes = new List<RuntimeChangeAction>();
        manager.RuntimeChange += (_, e) => changes.Add(e.Action);

        _app.Host.StepUntil(() => manager.Runtime is { HasBeenLoaded: true }, 30, "the load");

        // The revision the load started from: the one the application committed after ignition.
        var before = Application.Instance!.LastRevision + 1;
        Assert.Equal(1, ValueOf("R1"));
        Assert.Equal(20, ValueOf("R2"));
        Assert.Equal(before, manager.Runtime!.LastRevision);
        Assert.True(Databases.CurrentRevision > before);

        // An instant unload is over when the call returns, so the checks follow without a step.
        manager.UnloadRuntime(instant: true);

        Assert.Null(manager.Runtime);
        Assert.Null(ValueOf("R1"));
        Assert.Equal(before, Databases.CurrentRevision);
        // The module declarations were committed before the load began, so the rollback leaves
        // them in place and the module can be loaded again.
        Assert.True(Databases.GetDatabase<RuntimeModule>(false)!.TryGetValue("Test", out _));
        Assert.Equal([RuntimeChangeAction.Loaded, RuntimeChangeAction.Unloading, RuntimeChangeAction.Unloaded], changes);
    }

    [Fact]
    public void Failed_load_rolls_back_names_the_file_and_line_and_shows_them_on_the_error_screen()
    {
        _app.WriteData("Public/Rows/A.xml", Rows(("R1", "1")));
        _app.WriteData("Public/Rows/Bad/B.xml", "<Datatable>\n<RuntimeTestRow Name=\"R2\" Value=\"2\" />\n<RuntimeTestRow Name=\"R3\" Value=\"three\" />\n</Datatable>");
        // The first plug-in succeeds with R1 before the second fails, so a missing R1 later shows
        // that the finished part was undone too.
        _app.Module(DatabasePlugin("Public/Rows/A.xml") + DatabasePlugin("Public/Rows/Bad"));
        var manager = Boot();
        Exception? failure = null;
        manager.RuntimeException += (_, e) => failure = e.Exception;

        var screen = _app.StepUntilErrorScreen(30);

        var bad = Path.Combine(_app.DataRoot, "Public", "Rows", "Bad", "B.xml");
        Assert.IsType<RuntimePluginLoadException>(failure);
        Assert.Contains(bad, failure!.Message, StringComparison.Ordinal);
        // The entry starts with the full path and the line; the column after the comma is left
        // open.
        var finding = Assert.Single(_app.Host.Log, e => e.Message.StartsWith(bad + "(3,", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, finding.Level);
        Assert.Contains(finding.Message, screen.Failure!.Errors);
        Assert.False(Application.IsQuitRequested);
        Assert.Null(ValueOf("R1"));
        // The same revision a successful load starts from, so nothing of the failed one remains.
        Assert.Equal(Application.Instance!.LastRevision + 1, Databases.CurrentRevision);
        Assert.Equal(-1, manager.LastError);
        Assert.True(Databases.GetDatabase<RuntimeModule>(false)!.TryGetValue("Test", out _));
    }

    [Theory]
    [InlineData("../outside.xml")]
    [InlineData("Public/../../outside.xml")]
    public void Module_file_paths_that_leave_the_data_root_are_refused(string path)
    {
        // The file exists and holds a valid row, so the refusal is due to the path and not to a
        // missing file. The second path goes down into Public and then up twice, ending at the
        // same place as the first.
        File.WriteAllText(Path.Combine(_app.Root, "outside.xml"), Rows(("Secret", "1")));
        _app.Module(DatabasePlugin(path));
        var manager = Boot();
        Exception? failure = null;
        manager.RuntimeException += (_, e) => failure = e.Exception;
        _app.Host.StepUntil(() => failure is not null, 30, "the failure");

        Assert.Contains("outside the data folder", failure!.Message, StringComparison.Ordinal);
        Assert.Null(ValueOf("Secret"));
    }

    [Fact]
    public void Missing_module_declaration_file_is_reported_by_name_and_start_up_goes_on()
    {
        _app.Module("");
        // The missing file is listed first, so the module can load only if reading goes on to the
        // next entry.
        var manager = Boot(ApplicationHarness.RuntimeManager(files: "Public/Modules/Gone.xml;Public/Modules/Modules.xml"));
        _app.Host.StepUntil(() => manager.Runtime is { HasBeenLoaded: true }, 30, "the load");

        var error = Assert.Single(_app.Host.Errors);
        Assert.Contains(Path.Combine("Public", "Modules", "Gone.xml"), error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unload_that_fails_in_its_first_step_leaves_the_runtime_able_to_unload_again(bool instant)
    {
        _app.Module("");
        var manager = Boot();
        _app.Host.StepUntil(() => manager.Runtime is { HasBeenLoaded: true }, 30, "the load");
        var failures = new List<Exception>();
        manager.RuntimeException += (_, e) => failures.Add(e.Exception);
        var refuse = true;
        // Throwing from the Unloading event makes the unload fail at its start for as long as
        // refuse is set.
        manager.RuntimeChange += (_, e) =>
        {
            if (refuse && e.Action == RuntimeChangeAction.Unloading)
            {
                throw new InvalidOperationException("not now");
            }
        };

        manager.UnloadRuntime(instant);
        // The exception does not escape UnloadRuntime in either mode: it is reported through
        // RuntimeException before the call returns, and the runtime is still there.
        Assert.Equal("not now", Assert.Single(failures).Message);
        Assert.NotNull(manager.Runtime);

        refuse = false;
        manager.UnloadRuntime(instant);
        // An unload that is not instant may take frames; after an instant one the condition
        // already holds.
        _app.Host.StepUntil(() => manager.Runtime is null, 10, "the second unload");

        Assert.Single(failures);
    }

    [Fact]
    public void Module_declarations_read_their_tags_and_version_from_a_list_of_files()
    {
        _app.WriteData(
            "Public/Modules/Modules.xml",
            "<Datatable><RuntimeModule Name=\"Test\"><Tags>Solo; Campaign,Solo</Tags><Version>V1.2.3 S4 beta</Version><Plugins /></RuntimeModule>"
            + "<RuntimeModule Name=\"Other\"><Version>soon</Version></RuntimeModule></Datatable>");
        // The second Item is empty and is passed over without an error, as the last assertion
        // confirms.
        var manager = Boot("<RuntimeManager DefaultModuleName=\"Test\"><DefaultModuleFiles><Item>Public/Modules/Modules.xml</Item><Item /></DefaultModuleFiles></RuntimeManager>");
        _app.Host.StepUntil(() => manager.Runtime is { HasBeenLoaded: true }, 30, "the load");

        var modules = Databases.GetDatabase<RuntimeModule>(false)!;
        Assert.True(modules.TryGetValue("Test", out var test));
        // "Solo; Campaign,Solo" is split at both separators and trimmed, the repeated tag is
        // dropped, and the rest reads back in alphabetical order.
        Assert.Equal("Campaign, Solo", test!.Tags.ToString());
        // "V1.2.3 S4 beta" gives 1, 2 and 3, then 4 from the part after S, and beta as the label.
        Assert.Equal(new VirivediRarodavod.Version("beta", Accessibility.Internal, 1, 2, 3, 4, false), test.Version);
        Assert.Equal("beta", test.Version.Label);
        Assert.True(modules.TryGetValue("Other", out var other));
        // "soon" cannot be read as a version and gives the default without logging an error; the
        // elements left out give empty tags and a null folder.
        Assert.Equal(default, other!.Version);
        Assert.True(other.Tags.IsNullOrEmpty);
        Assert.Null(other.ResourcesFolder);
        _app.Host.AssertNoErrors();
    }

    /// <summary>
    /// The module name is the text before the question mark: "?" alone gives no name, and
    /// "Nope?extra" is looked up as Nope.
    /// </summary>
    [Theory]
    [InlineData("", "Runtime configuration is empty.")]
    [InlineData("?", "Runtime module name is null or empty.")]
    [InlineData("Nope?extra", "Failed to retrieve runtime module 'Nope' from the database.")]
    public void Bad_configurations_fail_with_their_messages(string defaultModule, string message)
    {
        _app.Module("");
        var manager = Boot(ApplicationHarness.RuntimeManager(defaultModule));
        Exception? failure = null;
        manager.RuntimeException += (_, e) => failure = e.Exception;
        _app.Host.StepUntil(() => failure is not null, 30, "the failure");

        Assert.Equal(message, failure!.Message);
    }

    [Fact]
    public void Unknown_data_type_fails_the_plug_in()
    {
        // No registered type has this name, and the message for an empty data type covers that
        // case too. x.xml is not written either, but the data type is what gets reported.
        _app.Module("<DatabasePlugin DataType=\"NoSuchRow\"><FilePath>x.xml</FilePath></DatabasePlugin>");
        var manager = Boot();
        Exception? failure = null;
        manager.RuntimeException += (_, e) => failure = e.Exception;
        _app.Host.StepUntil(() => failure is not null, 30, "the failure");

        Assert.Equal("Data type is either null or empty.", failure!.Message);
    }

    [Fact]
    public void Registry_plug_in_fills_the_runtime_registry()
    {
        _app.WriteData("Public/Registry/Game.xml", "<Registry><Game><Speed>2</Speed></Game></Registry>");
        _app.Module("<RuntimeRegistryPlugin><FilePath>Public/Registry/*.xml</FilePath></RuntimeRegistryPlugin>");
        var manager = Boot();
        _app.Host.StepUntil(() => manager.Runtime is { HasBeenLoaded: true }, 30, "the load");

        // The key is the element path below the root, and the text 2 is converted to the type
        // asked for.
        Assert.Equal(2, Runtime.Registry.GetValue<int>("Game/Speed"));
    }

    /// <summary>
    /// Counts its calls, so a state begun twice or skipped for a tick can be told from one that ran
    /// as it should.
    /// </summary>
    public sealed class FirstState : FiniteState
    {
        public int Begins { get; private set; }

        public int Runs { get; private set; }

        public override void Begin(params object[] parameters) => Begins++;

        public override void Run() => Runs++;
    }

    public sealed class TestRuntime : Runtime
    {
        public TestRuntime() => FiniteStateMachine.RegisterInitialState(new FirstState());
    }

    [Fact]
    public void After_loaded_the_first_tick_begins_the_initial_state_and_runs_it()
    {
        _app.Module("");
        var manager = Boot();
        // Has to be set before the load creates the runtime, which is still ahead when Boot
        // returns.
        manager.RuntimeClass = typeof(TestRuntime);
        var loadedAt = -1;
        // Keeps the frame of the Loaded event and ignores the other actions; the starting -1 means
        // not loaded yet.
        manager.RuntimeChange += (_, e) => loadedAt = e.Action == RuntimeChangeAction.Loaded ? _app.Host.Clock.FrameCount : loadedAt;

        _app.Host.StepUntil(() => loadedAt >= 0, 30, "the load");
        var state = (FirstState)manager.Runtime!.FiniteStateMachine.FindState(typeof(FirstState))!;
        // The state may or may not have run in the frame of the load, so only the one run added by
        // the next step is checked.
        var runsAtLoad = state.Runs;
        _app.Host.Step();

        Assert.Same(state, manager.Runtime.FiniteStateMachine.CurrentState);
        Assert.Equal(1, state.Begins);
        Assert.Equal(runsAtLoad + 1, state.Runs);
    }

    [Fact]
    public void A_second_reload_asked_while_one_runs_is_ignored()
    {
        _app.Module("");
        var manager = Boot();
        _app.Host.StepUntil(() => manager.Runtime is { HasBeenLoaded: true }, 30, "the first load");
        var loads = 0;
        // Added after the first load, so it counts reloads alone.
        manager.RuntimeChange += (_, e) => loads += e.Action == RuntimeChangeAction.Loaded ? 1 : 0;

        manager.ReloadRuntime(null);
        manager.ReloadRuntime(null);
        _app.Host.StepUntil(() => loads > 0, 30, "the reload");
        // Thirty more frames would let a reload that was queued instead of dropped finish and
        // raise the count to 2.
        _app.Host.Step(30);

        Assert.Equal(1, loads);
    }
}
