/*
 * Boots the application in a headless host over temporary folders and checks what start-up and
 * shutdown leave behind: ignited managers, registry values, log pages, host errors and the quit
 * request. A boot test first writes its module, registry and scene files through the harness, then
 * boots and steps frames until a condition holds, because services bind and the runtime loads over
 * several frames. BootToLoaded packs that path for the tests that need a running game. xUnit makes
 * a new instance of the class for each test case, so each case has its own harness and folders.
 */
using Galdrith.Engine;
using VirivediRarodavod;
using Application = VirivediRarodavod.Application;

namespace Galdrith.Tests.Framework.App;

// Whether diagnostics records reach the host log depends on who else listens to the process-wide diagnostics.
[Collection(Galdrith.Tests.Framework.Core.StaticStateCollection.Name)]
public sealed class ApplicationStartupTests : IDisposable
{
    private readonly ApplicationHarness _app = new();

    /// <summary>
    /// The registration log is reached through its type and not through the harness, so entries of
    /// an earlier test would otherwise be counted in the ignition order.
    /// </summary>
    public ApplicationStartupTests() => RegistrationLog.Entries.Clear();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Writes the scene and boots, then waits in two stages: up to 30 frames for the runtime
    /// service and up to 60 for its runtime. The module file must be written before the call,
    /// because the default RuntimeManager element names module "Test" in
    /// Public/Modules/Modules.xml.
    /// </summary>
    private IRuntimeService BootToLoaded(string managers)
    {
        _app.Scene(managers);
        var host = _app.Boot();
        var loaded = 0;
        host.StepUntil(() => Services.GetService<IRuntimeService>() is not null, 30, "the runtime service");
        var runtime = Services.GetService<IRuntimeService>()!;
        runtime.RuntimeChange += (_, e) => loaded += e.Action == RuntimeChangeAction.Loaded ? 1 : 0;
        // The pattern is also false while Runtime is null, so the wait covers both the creation of
        // the runtime and its loading.
        host.StepUntil(() => runtime.Runtime is { HasBeenLoaded: true }, 60, "the runtime to load");
        return runtime;
    }

    [Fact]
    public void Game_scene_boots_writes_the_log_page_ignites_and_loads_the_runtime()
    {
        _app.Module("");
        var runtime = BootToLoaded(ApplicationHarness.RuntimeManager() + "<EventManager /><SerializationManager /><PlainManager />");

        // The stamp comes from the harness's fixed clock: 17 May 2024, 14:32:07 gives
        // 20240517_143207.
        var page = Path.Combine(_app.LogFolder, "Diagnostics_20240517_143207.html");
        Assert.True(File.Exists(page));
        // Index 10 is the eleventh line of the page, so a line added to the page's head moves the
        // heading and fails here.
        Assert.Equal("<h1>Friday, 17 May 2024 14:32<br />GALDRITH V1.3.21 S19  (32-bit)</h1>", File.ReadAllLines(page)[10]);
        Assert.True(File.Exists(Path.Combine(_app.LogFolder, "Diagnostics.js")));
        Assert.All(Application.Instance!.Managers, m => Assert.True(m.HasBeenIgnited && m.Enabled));
        Assert.NotNull(Services.GetService<IEventService>());
        Assert.Equal(1UL, Application.UserUniqueID);
        Assert.Equal("True", Application.Registry.GetValue("Settings/Audio/Enabled"));
        Assert.Equal(Path.Combine(_app.PersistentRoot, "Registry.xml"), Application.RegistryFilePath);
        Assert.Equal("Test", (string)runtime.Runtime!.RuntimeModules.Single().Name);
        _app.Host.AssertNoErrors();
    }

    [Fact]
    public void Managers_that_depend_on_each_other_ignite_in_dependency_order_whatever_the_scene_order()
    {
        _app.Module("");
        // The scene lists the managers as Gamma, Alpha, Beta, which differs from the expected
        // order at all but one place, so scene order alone cannot pass.
        BootToLoaded(ApplicationHarness.RuntimeManager() + "<GammaManager /><AlphaManager /><BetaManager />");

        // An entry has the form name@frame: the part before '@' gives the order, the part after it
        // the frame of the registration.
        Assert.Equal(["Beta", "Alpha", "Gamma"], RegistrationLog.Entries.Select(e => e.Split('@')[0]));
        // Binding never costs more than one frame after the registration it waits for.
        var frames = RegistrationLog.Entries.Select(e => int.Parse(e.Split('@')[1], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Both ends count: 0 means the same frame as the registration waited for, 1 the next
        // frame.
        Assert.InRange(frames[1] - frames[0], 0, 1);
        Assert.InRange(frames[2] - frames[1], 0, 1);
    }

    [Fact]
    public void Second_registration_of_a_service_fails_with_the_fixed_message_and_quits()
    {
        _app.Module("");
        _app.Scene(ApplicationHarness.RuntimeManager() + "<BetaManager /><SecondBetaManager />");
        var host = _app.Boot();
        host.StepUntil(() => Application.IsQuitRequested, 30, "the quit");

        Assert.Contains(host.Errors, e => e.Contains($"An item with the same key has already been added. Key: {typeof(IBetaService)}", StringComparison.Ordinal));
        // Pins which of the two answers afterwards: SecondBetaManager, although the scene lists it
        // after BetaManager.
        Assert.IsType<SecondBetaManager>(Services.GetService<IBetaService>());
    }

    [Fact]
    public void Manager_waiting_for_a_service_that_never_comes_says_which_after_a_few_seconds_and_goes_on_waiting()
    {
        _app.Module("");
        _app.Scene(ApplicationHarness.RuntimeManager() + "<AlphaManager />");
        var host = _app.Boot();
        // Turns seconds into frames at 60 a second and adds 30 frames of margin; a limit of 5
        // seconds, for example, would give 330 steps.
        host.Step((int)(ServiceBinding.ReportAfterSeconds * 60) + 30);

        // Single also proves that the warning is not repeated on the frames that follow the limit.
        var warning = Assert.Single(host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("still waiting", StringComparison.Ordinal));
        Assert.Contains(typeof(IBetaService).FullName!, warning.Message, StringComparison.Ordinal);
        Assert.Null(Services.GetService<IAlphaService>());
        Assert.False(Application.IsQuitRequested);
    }

    [Fact]
    public void Scene_without_runtime_service_logs_and_quits_after_igniting_every_manager()
    {
        // Neither manager brings an IRuntimeService and no module file is written, so start-up
        // finds nothing to run. The managers must still have been ignited before the quit.
        _app.Scene("<PlainManager /><EventManager />");
        var host = _app.Boot();
        host.StepUntil(() => Application.IsQuitRequested, 30, "the quit");

        Assert.Contains("No runtime service!", host.Errors);
        Assert.All(Application.Instance!.Managers, m => Assert.True(m.HasBeenIgnited));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quit_writes_the_registry_only_when_it_changed(bool change)
    {
        _app.Module("");
        BootToLoaded(ApplicationHarness.RuntimeManager());
        if (change)
        {
            Application.Registry.SetValue("Settings/Video/Fullscreen", false);
        }

        _app.QuitAndRunHook();

        var user = Path.Combine(_app.PersistentRoot, "Registry.xml");
        // The user folder starts out empty, so the mere presence of the file tells whether the
        // quit hook wrote it.
        Assert.Equal(change, File.Exists(user));
        if (change)
        {
            var back = new Registry();
            back.Import(user, persistant: true);
            // The predicate accepts any key, so the single result shows that the packaged default
            // "Settings/Audio/Enabled" is not copied into the user's file.
            Assert.Equal(["Settings/Video/Fullscreen"], back.FindAllKeys((_, _) => true));
        }
    }

    [Fact]
    public void User_registry_that_is_not_xml_is_reported_once_and_start_up_goes_on_with_the_defaults()
    {
        _app.Module("");
        // The Audio element on the second line is closed by the wrong tag, which is why the
        // reported position starts with "(2,".
        _app.WriteUser("Registry.xml", "<Registry><Settings>\n<Audio></Settings>");
        BootToLoaded(ApplicationHarness.RuntimeManager());

        var error = Assert.Single(_app.Host.Errors);
        Assert.StartsWith(Path.Combine(_app.PersistentRoot, "Registry.xml") + "(2,", error, StringComparison.Ordinal);
        Assert.Equal("True", Application.Registry.GetValue("Settings/Audio/Enabled"));
    }

    /// <summary>
    /// Five old pages and the one this start writes make six. A maximum of 3 leaves three, 0 and -5
    /// still leave the current page, and "many" is no number, so all six stay.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData("0", 1)]
    [InlineData("-5", 1)]
    [InlineData("many", 6)]
    public void Old_log_pages_are_pruned_to_the_configured_count(string maximum, int remaining)
    {
        Directory.CreateDirectory(_app.LogFolder);
        for (var day = 1; day <= 5; day++)
        {
            File.WriteAllText(Path.Combine(_app.LogFolder, $"Diagnostics_2024010{day}_000000.html"), "");
        }

        _app.WriteUser("Registry.xml", $"<Registry><Settings><Diagnostics><MaximumNumberOfDiagnosticsFiles>{maximum}</MaximumNumberOfDiagnosticsFiles></Diagnostics></Settings></Registry>");
        _app.Module("");
        BootToLoaded(ApplicationHarness.RuntimeManager());

        // The pattern leaves out the .js and .css files beside the pages. Names carry year, month,
        // day and time in that order, so ordinal sorting is also sorting by date and the current
        // page comes last.
        var pages = Directory.GetFiles(_app.LogFolder, "Diagnostics*.html").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(remaining, pages.Count);
        Assert.Equal("Diagnostics_20240517_143207.html", pages[^1]);
    }

    [Fact]
    public void Engine_log_format_writes_no_file_prunes_nothing_and_does_not_echo_host_messages()
    {
        Directory.CreateDirectory(_app.LogFolder);
        var old = Path.Combine(_app.LogFolder, "Diagnostics_20240101_000000.html");
        File.WriteAllText(old, "");
        // With a maximum of 0 a start that writes pages would delete the old one, so its survival
        // shows that this format skips the pruning.
        _app.WriteUser("Registry.xml", "<Registry><Settings><Diagnostics><MaximumNumberOfDiagnosticsFiles>0</MaximumNumberOfDiagnosticsFiles></Diagnostics></Settings></Registry>");
        _app.Module("");
        // The application element differs from the default, so BootToLoaded, which writes the
        // scene itself, cannot be used here.
        _app.Scene(ApplicationHarness.RuntimeManager(), "<GaldrithApplication DiagnosticsLogFormat=\"DefaultEngineLog\" />");
        var host = _app.Boot();
        host.StepUntil(() => Services.GetService<IRuntimeService>()?.Runtime is { HasBeenLoaded: true }, 60, "the runtime to load");

        // The null first argument of the frame leaves nothing in front of ":()" in the echoed
        // text. This record passes false last and is echoed; the next one passes true and must not
        // come back to the host log.
        Diagnostics.LogInternal(LogType.Warning, Diagnostics.Flags.Default, "From the game", [new Diagnostics.LogStackFrame(null, "A.cs", 12, 0)], false);
        Diagnostics.LogInternal(LogType.Log, Diagnostics.Flags.Default, "From the host", null, true);
        Diagnostics.Flush();

        Assert.Equal([old], Directory.GetFiles(_app.LogFolder, "Diagnostics*"));
        Assert.Null(Application.Instance!.DiagnosticsLogFilePath);
        var echoed = Assert.Single(host.Log, e => e.Message.StartsWith("From the", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, echoed.Level);
        Assert.Equal("From the game\n\n:() (at A.cs:12)\n", echoed.Message);
    }

    [Fact]
    public void Log_folder_copies_the_page_files_once_and_keeps_a_changed_copy()
    {
        // Reading the property has an effect: it leaves the page files in the folder. The second
        // read below would overwrite the edited style sheet if the copy were unconditional.
        var folder = Application.TempDirectory;
        File.WriteAllText(Path.Combine(folder, "Diagnostics.css"), "mine");
        _ = Application.TempDirectory;

        Assert.Equal("mine", File.ReadAllText(Path.Combine(folder, "Diagnostics.css")));
        Assert.Equal("// script", File.ReadAllText(Path.Combine(folder, "Diagnostics.js")));
    }

    [Fact]
    public void Quit_twice_starts_one_shutdown_that_asks_the_host_one_frame_later()
    {
        _app.Module("");
        BootToLoaded(ApplicationHarness.RuntimeManager());
        var requests = 0;
        void Count() => requests++;
        Application.HostQuitRequested += Count;
        try
        {
            // Two calls before any frame must start a single shutdown, and neither flag may be set
            // until a frame has run. The third call, after the request, must not start another.
            Application.Quit();
            Application.Quit();
            Assert.False(Application.IsQuitRequested);
            Assert.False(_app.Host.Host.QuitRequested);
            _app.Host.Step(3);
            Assert.True(_app.Host.Host.QuitRequested);
            Application.Quit();
            _app.Host.Step(3);
        }
        finally
        {
            // Detaches the counter even when an assertion fails, because the event is reached
            // through the type and not through this test's harness.
            Application.HostQuitRequested -= Count;
        }

        Assert.Equal(1, requests);
    }

    [Fact]
    public void The_window_losing_and_regaining_focus_reaches_the_application()
    {
        _app.Module("");
        BootToLoaded(ApplicationHarness.RuntimeManager());

        _app.Host.ScriptedInput.HasFocus = false;
        // The scripted focus is only a value on the input until a frame passes it on to the
        // application.
        _app.Host.Step();
        Assert.False(Application.HasFocus);

        _app.Host.ScriptedInput.HasFocus = true;
        _app.Host.Step();
        Assert.True(Application.HasFocus);
    }

    [Fact]
    public void Registry_loads_once_even_when_the_files_change_between_calls()
    {
        // Nothing is booted here; the loading routine is run by hand. The user file appears
        // between the two runs, so a second real load would turn the value to "False".
        RunToEnd(Application.LoadRegistry());
        _app.WriteUser("Registry.xml", "<Registry><Settings><Audio><Enabled>False</Enabled></Audio></Settings></Registry>");
        RunToEnd(Application.LoadRegistry());

        Assert.Equal("True", Application.Registry.GetValue("Settings/Audio/Enabled"));
        // Loading must not count as a change, or a quit would write the user's registry without an
        // edit.
        Assert.False(Application.Registry.Modified);
    }

    [Fact]
    public void Data_services_answer_once_ignited()
    {
        _app.Module("");
        BootToLoaded(ApplicationHarness.RuntimeManager() + "<EventManager /><SerializationManager />");
        var serialization = Services.GetService<ISerializationService>()!;
        var events = Services.GetService<IEventService>()!;

        // The overload with an empty list of extra types must give the same serializer instance as
        // the one without a list.
        Assert.Same(serialization.GetXmlSerializerForType(typeof(RuntimeModule)), serialization.GetXmlSerializerForType(typeof(RuntimeModule), []));
        // With no listener yet, this event must neither throw nor be handed later to the listener
        // added below.
        events.Notify(new Event("Nobody"));
        var heard = new List<string>();
        events.EventRaise += (_, e) => heard.Add(e.RaisedEvent.EventName);
        events.Notify(new Event("Opened", 3));
        Assert.Equal(["Opened"], heard);
    }

    /// <summary>
    /// Runs a routine to its end without a host. Yielded values are dropped and no frame passes
    /// between steps, so a routine that waits for a frame to change something would loop here for
    /// ever.
    /// </summary>
    private static void RunToEnd(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext())
        {
        }
    }
}
