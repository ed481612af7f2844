using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using Application = VirivediRarodavod.Application;

namespace Galdrith.Tests.Framework.App;

/// <summary>A headless host over temporary data, persistent and resource folders; its peer starts fresh and is current on the test's thread.</summary>
public sealed class ApplicationHarness : IDisposable
{
    public static readonly DateTime Start = new(2024, 5, 17, 14, 32, 7, DateTimeKind.Local);

    private readonly HeadlessHost _host;
    private bool _booted;

    /// <summary>A harness over <paramref name="packagedData"/> (a fresh folder when none); <paramref name="userFolder"/> names the user folder below the harness's root, which is then not created; <paramref name="resourceRoot"/> replaces the data's Resources folder.</summary>
    public ApplicationHarness(string? packagedData = null, string? userFolder = null, string? resourceRoot = null)
    {
        Root = Directory.CreateTempSubdirectory("galdrith-app-").FullName;
        DataRoot = packagedData ?? Path.Combine(Root, "data");
        PersistentRoot = Path.Combine(Root, userFolder ?? "user");
        ResourceRoot = resourceRoot ?? Path.Combine(DataRoot, "Resources");
        if (userFolder is null)
        {
            Directory.CreateDirectory(PersistentRoot);
        }

        if (packagedData is null)
        {
            Directory.CreateDirectory(ResourceRoot);
            WriteData("Registry.xml", "<Registry><Settings><Audio><Enabled>True</Enabled></Audio></Settings></Registry>");
            WriteData("Public/Documents/Temporary Files/Diagnostics.js", "// script");
            WriteData("Public/Documents/Temporary Files/Diagnostics.css", "/* style */");
        }

        _host = new HeadlessHost(new HeadlessHostOptions { DataRoot = DataRoot, PersistentRoot = PersistentRoot, ResourceRoot = ResourceRoot });
        GaldrithApplication.ApplyIdentity();
        Application.LocalClock = () => Start;
    }

    public string Root { get; }

    /// <summary>The repository's packaged data folder, found by walking up from the test binaries.</summary>
    public static string RepositoryData
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "data");
                if (File.Exists(Path.Combine(candidate, "Resources", "Scenes", "Game.xml")))
                {
                    return candidate;
                }
            }

            throw new DirectoryNotFoundException("The packaged data folder was not found.");
        }
    }

    public string DataRoot { get; }

    public string PersistentRoot { get; }

    public string ResourceRoot { get; }

    public string LogFolder => Path.Combine(PersistentRoot, "Temporary Files");

    public HeadlessHost Host => _booted ? _host : throw new InvalidOperationException("Boot first.");

    /// <summary>The peer of the harness's host.</summary>
    public Peer Peer => Peer.Of(_host.Host);

    /// <summary>Makes this harness's host the current one until the scope ends, booted or not.</summary>
    public HostScope Enter() => _host.Host.Enter();

    public void WriteData(string relativePath, string text)
    {
        var path = Path.Combine(DataRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Writes a packaged data file and gives its full path, as messages name it.</summary>
    public string WriteDataPath(string relativePath, string text)
    {
        WriteData(relativePath, text);
        return Path.GetFullPath(Path.Combine(DataRoot, relativePath));
    }

    public void WriteUser(string relativePath, string text)
    {
        var path = Path.Combine(PersistentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Writes the game scene: the application object and its managers (element bodies as given).</summary>
    public void Scene(string managers, string application = "<GaldrithApplication />")
    {
        WriteData("Resources/Scenes/Game.xml", $"<Scene>\n<Object name=\"Application\">{application}<Object name=\"Managers\">{managers}</Object></Object>\n</Scene>\n");
    }

    /// <summary>The packaged module declaration file with the given plug-ins for module "Test".</summary>
    public void Module(string plugins, string name = "Test")
    {
        WriteData("Public/Modules/Modules.xml", $"<Datatable><RuntimeModule Name=\"{name}\"><Plugins>{plugins}</Plugins></RuntimeModule></Datatable>");
    }

    public static string RuntimeManager(string defaultModule = "Test", string files = "Public/Modules/Modules.xml") =>
        $"<RuntimeManager DefaultModuleName=\"{defaultModule}\" DefaultModuleFiles=\"{files}\" />";

    public HeadlessHost Boot(Action<ComponentRegistry>? register = null, string scene = "Game")
    {
        var components = _host.Host.Components;
        components.RegisterAssembly(typeof(Application).Assembly);
        components.RegisterAssembly(typeof(ApplicationHarness).Assembly);
        register?.Invoke(components);
        _booted = true;
        _host.Boot(scene);
        return _host;
    }

    /// <summary>Steps until the start-up error screen shows, and returns it.</summary>
    public StartupErrorScreen StepUntilErrorScreen(int maxFrames = 60)
    {
        Host.StepUntil(() => StartupErrorScreen.Find(Host.Host) is not null, maxFrames, "the start-up error screen");
        return StartupErrorScreen.Find(Host.Host)!;
    }

    /// <summary>Steps until the application has asked the host to quit, then runs the quit hook as the host would.</summary>
    public void QuitAndRunHook(int maxFrames = 10)
    {
        Application.Quit();
        Host.StepUntil(() => Application.IsQuitRequested, maxFrames, "the quit request");
        Application.RunQuitHook();
    }

    public void Dispose()
    {
        _host.Dispose();
        DeleteRoot();
    }

    // A background writer of the game may still be closing a file in the folder for a moment after the host is gone;
    // the folder is the test's own scratch space, so a few short retries are enough and a leftover is harmless.
    private void DeleteRoot()
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                Directory.Delete(Root, recursive: true);
                return;
            }
            catch (IOException) when (attempt < 20)
            {
                Thread.Sleep(25);
            }
            catch (IOException)
            {
                return;
            }
        }
    }
}
