using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Save;

/// <summary>A peer with the packaged settings (the cipher's key and IV), the game's version and a fast background writer.</summary>
public sealed class SaveKit : IDisposable
{
    public SaveKit()
    {
        Host = new HeadlessHost();
        Directory.CreateDirectory(Host.Host.PersistentRoot);
        Assert.True(Application.LoadRegistryFile("Registry.xml", persistent: false));
        Application.Version = GaldrithApplication.GameVersion;
        Writer = ThreadedSave.Instance;
        Writer.RoundDelay = TimeSpan.FromMilliseconds(1);
    }

    public HeadlessHost Host { get; }

    public ThreadedSave Writer { get; }

    public string Folder => Host.Host.PersistentRoot;

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>Waits until everything handed to the background writer is on disk.</summary>
    public void Flush() => Assert.True(Writer.WaitUntilIdle(TimeSpan.FromSeconds(20)), "the writer did not finish");

    /// <summary>The file names in the folder, sorted.</summary>
    public string[] Files() => [.. Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    public void Dispose()
    {
        // The writer may still be writing into the folder that the host deletes.
        Writer.StopAndFlush(TimeSpan.FromSeconds(20));
        Host.Dispose();
    }
}
