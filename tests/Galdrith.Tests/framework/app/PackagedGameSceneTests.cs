/*
 * Boots the packaged game from the repository's data and follows it through to its quit. The test
 * steps the host until a service or state appears, checks what that stage set up and goes on to
 * the next: module, input, camera, platform and localisation, then a changed setting and the quit.
 * Each wait has a frame limit and a name, so a stage that never arrives fails with its own
 * message. The harness supplies the data, log and user folders the checks look into.
 */
using VirivediRarodavod;
using Application = VirivediRarodavod.Application;

namespace Galdrith.Tests.Framework.App;

public sealed class PackagedGameSceneTests : IDisposable
{
    private readonly ApplicationHarness _app = new(ApplicationHarness.RepositoryData);

    public void Dispose() => _app.Dispose();

    [Fact]
    public void Packaged_game_scene_ignites_loads_the_game_module_and_quits_cleanly()
    {
        var host = _app.Boot();
        // The pattern is false for a missing service, a missing runtime and one not loaded yet, so
        // it can be polled from the first frame.
        host.StepUntil(() => Services.GetService<IRuntimeService>()?.Runtime is { HasBeenLoaded: true }, 120, "the game module");

        var runtime = Services.GetService<IRuntimeService>()!.Runtime!;
        Assert.Equal("Galdrith", (string)runtime.RuntimeModules.Single().Name);
        Assert.Contains(host.Log, e => e.Message == "The runtime status has changed to 'Loaded'.");
        // The time in the name is fixed, so this holds only while the harness runs the game on a
        // set clock.
        Assert.True(File.Exists(Path.Combine(_app.LogFolder, "Diagnostics_20240517_143207.html")));
        Assert.True(File.Exists(Path.Combine(_app.LogFolder, "Diagnostics.css")));
        // The expected checksum is computed from the same data at test time, so editing the game
        // data does not break this line.
        Assert.Equal(HashManager.ComputeChecksum(new VirivediRarodavod.IO.PackagedDataStore(ApplicationHarness.RepositoryData)), HashManager.currentHash);
        Assert.Equal(10, Application.Registry.GetValue<int>(Application.Registers.MaximumNumberOfDiagnosticsFiles));
        host.StepUntil(() => Services.GetService<Galdrith.IInputService>() is not null, 60, "the input service");
        var input = Assert.IsType<Galdrith.InputManager>(Services.GetService<Galdrith.IInputService>());
        // One object answers for both interfaces; two instances would each keep their own input
        // state.
        Assert.Same(input, Services.GetService<Galdrith.IInputGeneralService>());
        Assert.False(input.HasTouch || input.IsMobile);
        // The floats are compared exactly, with no tolerance, here and for the camera below.
        Assert.Equal((0.2f, 20f, 10f, true), (input.AxisValueThreshold, input.MaxInteractivityLockTime, input.EdgeScrollingBordersWidth, input.EdgeScrollingEnabled));

        // The game camera's waits (resolution, world cursor, sound events) are all met by the scene, so it registers.
        host.StepUntil(() => Services.GetService<Galdrith.IGameCameraService>() is not null, 60, "the game camera");
        var camera = (Galdrith.GameCameraManager)Services.GetService<Galdrith.IGameCameraService>()!;
        Assert.Equal((32f, 64f, 0.6f, 1f, 12f, 0.02f), (camera.defaultScale, camera.zoomInScale, camera.zoomOutDuration, camera.zoomMinDuration, camera.controlsMoveSpeed, camera.positionTolerance));
        Assert.Equal(new Galdrith.ScreenResolution(640, 360), Services.GetService<Galdrith.IGameResolutionService>()!.GameplayResolution);
        // The camera service has to hand out the very camera that the manager drives, not an equal
        // one.
        Assert.Same(camera.GameCamera, Services.GetService<VirivediRarodavod.View.ICameraService>()!.Camera);

        // The desktop platform answers the localisation, whose packaged English texts are in; its user is the profile folder's account.
        var platform = Services.GetService<IPlatformService>()!;
        Assert.True(platform.IsPlatformSpecificRunning);
        // The plain number from the platform is turned back into a Steam ID, whose account part
        // must match the local account and also makes up the user name.
        var user = new Steamworks.SteamID(platform.UserId);
        Assert.True(user.IsValid);
        Assert.Equal(StandIn.LocalAccount!.Account, user.AccountID);
        Assert.Equal($"Player {user.AccountID}", Application.UserName);
        Assert.Contains(host.Log, e => e.Message == "SteamManager: Initializing the steam API...");
        Assert.Contains(host.Log, e => e.Message == "SteamManager: Initializing the steam client callbacks...");
        Assert.NotNull(Services.GetService<INetworkingService>());
        Assert.NotNull(Services.GetService<VirivediRarodavod.Session.ISessionService>());
        Assert.False(StandIn.Client.LinkState.HasValue, "no socket is opened before the first lobby operation");
        var localization = Services.GetService<ILocalizationService>()!;
        Assert.Equal("english", localization.CurrentLanguage);
        Assert.Equal("Galdrith", (string)localization.Localize("%GameTitle"));

        // Gives the quit a changed setting to export; Registry.xml is looked for only after the
        // quit hook has run.
        Application.Registry.SetValue("Settings/Video/Fullscreen", true);
        _app.QuitAndRunHook();

        Assert.True(File.Exists(Path.Combine(_app.PersistentRoot, "Registry.xml")));
        // Comes last so that errors logged while quitting count as well.
        host.AssertNoErrors();
    }
}
