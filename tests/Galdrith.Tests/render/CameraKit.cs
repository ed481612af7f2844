using Galdrith.Engine.Headless;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.View;

namespace Galdrith.Tests.Render;

/// <summary>
/// A booted application whose game scene holds the packaged scene's camera object, a world cursor and a recording sound
/// service: the camera runs on the application's real-time delta, one fixed headless step a frame.
/// </summary>
public sealed class CameraKit : IDisposable
{
    private readonly ApplicationHarness _app = new();

    public CameraKit(string? moveSpeedSetting = null)
    {
        var rig = GameCameraRig.PackagedElement();
        var registry = moveSpeedSetting is null ? string.Empty : $"<Controls><GameCameraMoveSpeed>{moveSpeedSetting}</GameCameraMoveSpeed></Controls>";
        _app.WriteData("Registry.xml", $"<Registry><Settings>{registry}</Settings></Registry>");
        _app.Module(string.Empty);
        _app.Scene(ApplicationHarness.RuntimeManager() + "<CursorManager />" + rig);
        Host = _app.Boot();
        Services.AddService<IAudioEventService>(Audio);
        // The panels finish their initialisation once a GUI service is registered; no GUI scene is loaded here.
        Services.AddService<VirivediRarodavod.Gui.IGuiService>(new VirivediRarodavod.Gui.GuiManager());
        Host.StepUntil(() => Services.GetService<IGameCameraService>() is not null, 60, "the game camera service");
        Camera = (GameCameraManager)Services.GetService<IGameCameraService>()!;
        Cursor = (CursorManager)Services.GetService<ICursorService>()!;
    }

    public HeadlessHost Host { get; }

    public GameCameraManager Camera { get; }

    public CursorManager Cursor { get; }

    public RecordingAudio Audio { get; } = new();

    /// <summary>Steps whole frames for at least <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds * 60f) + 1);

    /// <summary>Steps until no camera switch runs.</summary>
    public void Settle() => Host.StepUntil(() => !Camera.IsSwitchingCamera, 240, "the camera switch");

    /// <summary>A big visible zone around the origin, so the support is free to move.</summary>
    public void OpenZone() => Camera.AddVisibleZone(new GroundRect(-50f, -50f, 100f, 100f));

    /// <summary>Copies packaged resources (paths under data/Resources) into the kit's data, for templates and pictures a test uses.</summary>
    public void UsePackaged(params string[] resources)
    {
        foreach (var resource in resources)
        {
            var from = Path.Combine(ApplicationHarness.RepositoryData, "Resources", resource);
            var to = Path.Combine(_app.ResourceRoot, resource);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(from, to, true);
        }
    }

    public void Dispose() => _app.Dispose();

    /// <summary>A sound service that keeps every start and stop.</summary>
    public sealed class RecordingAudio : IAudioEventService
    {
        public List<string> Calls { get; } = [];

        public IAudioEventInstance? Play2DEvent(StaticString eventName)
        {
            Calls.Add("play " + eventName);
            return new Instance(eventName);
        }

        public void StopEvent(IAudioEventInstance? instance, bool immediate, bool silent)
        {
            if (instance is not null)
            {
                Calls.Add($"stop {instance.EventName}{(immediate ? " at once" : " fading out")}");
            }
        }

        private sealed record Instance(StaticString EventName) : IAudioEventInstance;
    }
}
