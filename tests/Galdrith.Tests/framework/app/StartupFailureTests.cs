/*
 * Breaks the start-up in different ways and checks that the error screen, the host log, the log
 * page and the exit code all tell of it. Each failing test writes its broken files first, boots
 * the harness, steps until the error screen appears and then compares the failure's lines. A last
 * test lets the start-up succeed and checks that host log messages reach the log page. Files must
 * be written before the boot, since the boot and the steps after it read them.
 */
using Galdrith.Engine;
using VirivediRarodavod;
using Application = VirivediRarodavod.Application;

namespace Galdrith.Tests.Framework.App;

/// <summary>When start-up cannot go on, the player sees why on a plain screen, the log says the same, and the run exits failed.</summary>
public sealed class StartupFailureTests : IDisposable
{
    private readonly ApplicationHarness _app = new();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Writes one FilePath element per path, in the order given, inside a single plugin for
    /// simulation descriptors.
    /// </summary>
    private static string DescriptorPlugin(params string[] paths) =>
        "<DatabasePlugin DataType=\"SimulationDescriptor\">" + string.Concat(paths.Select(p => $"<FilePath>{p}</FilePath>")) + "</DatabasePlugin>";

    [Fact]
    public void A_broken_module_shows_what_failed_each_error_with_file_and_line_and_the_log_page_and_exits_failed()
    {
        _app.WriteData("Public/Simulation/Good.xml", "<Datatable><SimulationDescriptor Name=\"Good\" /></Datatable>");
        var bad = _app.WriteDataPath("Public/Simulation/Bad.xml", "<Datatable>\n<SimulationDescriptor Name=\"Bad\" IsSerializable=\"maybe\" />\n</Datatable>");
        // One good file, one with a bad attribute and one that doesn't exist. Both bad ones must
        // be reported, so loading can't stop at the first error.
        _app.Module(DescriptorPlugin("Public/Simulation/Good.xml", "Public/Simulation/Bad.xml", "Public/Simulation/Gone.xml"));
        _app.Scene(ApplicationHarness.RuntimeManager());
        var host = _app.Boot();

        var screen = _app.StepUntilErrorScreen();

        var page = Path.Combine(_app.LogFolder, "Diagnostics_20240517_143207.html");
        // The failure's own lines run from what failed, through the single errors, to the log
        // page. The screen puts a title before them and a closing hint after them.
        var lines = screen.Failure!.Lines;
        Assert.Equal("The game data could not be loaded.", lines[0]);
        // Only the line number is fixed; the column after the comma is left open.
        Assert.Contains(lines, l => l.StartsWith(bad + "(2,", StringComparison.Ordinal) && l.Contains(": error: ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("'Public/Simulation/Gone.xml', which does not exist", StringComparison.Ordinal));
        Assert.Equal("The log page: " + page, lines[^1]);
        Assert.Equal("Galdrith could not start", screen.Lines[0]);
        Assert.Equal("Close the window to quit.", screen.Lines[^1]);

        // Headless and on standard error the same lines appear: the host log has them in one message.
        var logged = Assert.Single(host.Errors, e => e.StartsWith("Start-up failed: ", StringComparison.Ordinal));
        // The lines are joined into one log message, so counting messages gives one start-up
        // failure however many errors it lists.
        Assert.Equal("Start-up failed: " + string.Join("\n", lines), logged);

        // The screen stays until the player closes the window; the run then ends failed, with the page written.
        host.Step(10);
        Assert.False(Application.IsQuitRequested);
        // The exit code and the page are read after the quit hook has run, as they would stand at
        // the end of a real run.
        _app.QuitAndRunHook();
        Assert.Equal(StartupErrorScreen.FailedExitCode, StartupErrorScreen.ExitCode(host.Host));
        Assert.Contains("Start-up failed: ", File.ReadAllText(page), StringComparison.Ordinal);
    }

    [Fact]
    public void A_malformed_game_scene_loaded_by_the_boot_scene_is_listed_line_by_line_on_the_screen()
    {
        // The fault sits one scene further on: the boot scene itself is well formed and its loader
        // asks for the broken one.
        _app.WriteData("Resources/Scenes/Boot.xml", "<Scene><Object name=\"Loader\"><Bootloader SceneName=\"Game\" LoadLevelAdditive=\"true\" /></Object></Scene>");
        var game = _app.WriteDataPath("Resources/Scenes/Game.xml", "<Scene>\n<Object name=\"A\">\n<Lmp />\n<TextRenderer Size=\"big\" />\n</Object>\n</Scene>");
        var host = _app.Boot(scene: "Boot");

        var screen = _app.StepUntilErrorScreen();

        Assert.StartsWith("The boot scene could not load the scene 'Game':", screen.Failure!.What, StringComparison.Ordinal);
        // Cuts each error down to the path and three characters, such as "(3,", which leaves out
        // the column and the wording. The comparison also fixes the count and the order of the
        // errors.
        Assert.Equal([game + "(3,", game + "(4,"], screen.Failure.Errors.Select(e => e[..(game.Length + 3)]));
        // No module and no runtime manager were set up here, and the last line says that there is
        // no page instead of naming one.
        Assert.Equal("No log page was written for this run.", screen.Failure.Lines[^1]);
        Assert.Equal(StartupErrorScreen.FailedExitCode, StartupErrorScreen.ExitCode(host.Host));
        Assert.Single(host.Errors, e => e.StartsWith(game + "(3,", StringComparison.Ordinal));
    }

    [Fact]
    public void A_user_folder_that_cannot_be_written_is_shown_instead_of_crashing()
    {
        // Uses its own harness because the user folder is chosen in the constructor; the shared
        // one stays unbooted in this test.
        using var app = new ApplicationHarness(userFolder: Path.Combine("not-a-folder", "Galdrith"));
        var blocked = Path.Combine(app.Root, "not-a-folder");
        // A plain file takes the name of the parent folder, so the user folder can't be created
        // beneath it. It must exist before the boot.
        File.WriteAllText(blocked, "a file where the user folder should be");
        app.Module(string.Empty);
        app.Scene(ApplicationHarness.RuntimeManager());
        var host = app.Boot();

        var screen = app.StepUntilErrorScreen();

        Assert.Equal("The start-up routine failed.", screen.Failure!.What);
        // The details must name the blocking path, so that the player can tell which file is in
        // the way.
        Assert.Contains(screen.Failure.Details, d => d.Contains(blocked, StringComparison.Ordinal));
        Assert.Equal("No log page was written for this run.", screen.Failure.Lines[^1]);
        Assert.Equal(StartupErrorScreen.FailedExitCode, StartupErrorScreen.ExitCode(host.Host));
    }

    [Fact]
    public void Every_host_log_message_reaches_the_log_page_those_before_it_opened_too()
    {
        _app.Module(string.Empty);
        _app.Scene(ApplicationHarness.RuntimeManager());
        var host = _app.Boot();
        // Logged after the boot but before the first step of this test, when the page isn't open
        // yet. The tag in the text tests the escaping.
        HostLog.Warning("Logged before the page opened <b>");
        // The pattern is false while the service or its runtime is still null, so waiting can
        // begin before either exists.
        host.StepUntil(() => Services.GetService<IRuntimeService>()?.Runtime is { HasBeenLoaded: true }, 60, "the runtime to load");
        HostLog.Error("Logged while running");
        host.Step(2);

        // Read while the run is still going, so messages must already be on disk without a quit.
        var page = File.ReadAllText(Path.Combine(_app.LogFolder, "Diagnostics_20240517_143207.html"));
        Assert.Contains("<p class=\"Warning\">", page, StringComparison.Ordinal);
        // The message's own angle brackets arrive escaped, while the closing paragraph tag is the
        // page's markup.
        Assert.Contains("Logged before the page opened &lt;b&gt;</p>", page, StringComparison.Ordinal);
        Assert.Contains("Logged while running</p>", page, StringComparison.Ordinal);
        Assert.Contains("The runtime status has changed to &#39;Loaded&#39;.", page, StringComparison.Ordinal);
        // Writing a message to the page must not bring it back into the host log as a second
        // entry.
        Assert.Single(host.Log, e => e.Message == "Logged while running");
    }
}
