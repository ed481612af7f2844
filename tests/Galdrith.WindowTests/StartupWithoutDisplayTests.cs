/*
 * Runs the built desktop program as a child process with its display variables changed, then
 * checks its exit code, its output and the folder it ran in. Each data row supplies a DISPLAY
 * value and the message expected for it.
 */
using System.Diagnostics;

namespace Galdrith.WindowTests;

/// <summary>
/// The desktop program started where no window can open: one line naming the display and an error code, never a
/// crash signal inside the window library, and nothing written in the folder it was started from.
/// </summary>
public sealed class StartupWithoutDisplayTests
{
    /// <summary>
    /// A null display means the variable is removed from the child's environment; any other value
    /// is set as it stands.
    /// </summary>
    public static TheoryData<string?, string> Displays => new()
    {
        { null, "DISPLAY is not set" },
        { ":4711", "the display \":4711\" does not answer" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public async Task Without_a_display_the_program_says_so_and_exits_with_an_error(string? display, string message)
    {
        var workingFolder = Directory.CreateTempSubdirectory("galdrith-nodisplay-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet", $"\"{Path.Combine(AppContext.BaseDirectory, "Galdrith.Desktop.dll")}\" --frames 1")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = workingFolder,
            };
            // Without this, a Wayland session on the test machine could offer the child another
            // way to a display.
            start.Environment.Remove("WAYLAND_DISPLAY");
            if (display is null)
            {
                start.Environment.Remove("DISPLAY");
            }
            else
            {
                start.Environment["DISPLAY"] = display;
            }

            // The data folder is placed inside the working folder, so the final check for an empty
            // folder also catches files written as user data.
            start.Environment["XDG_DATA_HOME"] = Path.Combine(workingFolder, "xdg");
            using var process = Process.Start(start)!;
            // Both streams are drained while the child runs; waiting first could block for good
            // once a pipe's buffer is full.
            var error = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await process.WaitForExitAsync(limit.Token);

            Assert.Equal(1, process.ExitCode);
            var lines = (await error).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Exactly one line is allowed, so a stack trace or a library's own message on the
            // error stream fails the test.
            var line = Assert.Single(lines);
            Assert.StartsWith("Galdrith: ", line, StringComparison.Ordinal);
            Assert.Contains(message, line, StringComparison.Ordinal);
            Assert.Empty((await output).Trim());
            Assert.Empty(Directory.GetFileSystemEntries(workingFolder));
        }
        finally
        {
            Directory.Delete(workingFolder, recursive: true);
        }
    }
}
