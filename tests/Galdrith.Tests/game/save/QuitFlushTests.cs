using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using Application = VirivediRarodavod.Application;

namespace Galdrith.Tests.Game.Save;

/// <summary>A save queued just before the game quits reaches the disk, whichever way the host quits.</summary>
public sealed class QuitFlushTests : IDisposable
{
    private readonly ApplicationHarness _app = new();

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void What_the_writer_holds_at_quit_is_written_before_the_quit_hook_returns(bool throughShutdown)
    {
        _app.Module("");
        _app.Scene(ApplicationHarness.RuntimeManager());
        var host = _app.Boot();
        host.StepUntil(() => Services.GetService<IRuntimeService>()?.Runtime is { HasBeenLoaded: true }, 60, "the runtime to load");
        var writer = ThreadedSave.Instance;
        // Held: nothing is written before the quit, as in a save and quit followed at once by closing the window.
        writer.Held = true;
        var path = Path.Combine(_app.PersistentRoot, "UserProfile.pfl");
        writer.PendingSave(path, [1, 2, 3]);

        if (throughShutdown)
        {
            _app.QuitAndRunHook();
        }
        else
        {
            Application.RunQuitHook();
        }

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Empty(writer.Pending);
    }
}
