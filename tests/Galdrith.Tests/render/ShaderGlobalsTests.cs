/*
 * Tests what the game's components publish to the renderer's global shader values, and a few small
 * scene helpers, on a bare headless host. VideoStateTests follows device loss and the renderer
 * keywords, ShaderGlobalsExportTests the camera, time, light and custom values, and
 * SceneUtilityTests the counter, camera approach, random variance, forced direction and lighting
 * debugger. A test usually adds a component, steps the host so that its update runs, and then
 * reads the result. Services, GameManager.Preferences and the random generators are reached
 * through static members, so tests set the values they depend on before they act.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith.Tests.Render;

public sealed class VideoStateTests : IDisposable
{
    private readonly RenderKit _kit = new();
    private readonly VideoStateManager _video;
    private readonly List<string> _events = [];

    public VideoStateTests()
    {
        _video = _kit.Scene.CreateObject("Video").AddComponent<VideoStateManager>();
        // The sender is checked here: a loss raised by anything but this manager is recorded as
        // "?" and breaks the expected lists.
        _video.OnDeviceLost += (sender, _) => _events.Add(sender == _video ? "lost" : "?");
        _video.OnDeviceNoLongerLost += (_, _) => _events.Add("back");
    }

    public void Dispose() => _kit.Dispose();

    private ShaderGlobals Globals => _kit.Host.Host.Renderer.Globals;

    [Fact]
    public void Without_a_loss_nothing_is_raised_and_the_probe_is_made_at_the_first_late_update()
    {
        // Adding the component is enough to register it as the service; no step has run yet.
        Assert.Same(_video, Services.GetService<IVideoStateService>());
        Assert.Null(_video.Probe);
        _kit.Host.Step(5);

        Assert.Empty(_events);
        Assert.False(_video.DeviceLost || _video.OsIsSuspended);
        // The probe is a small render target whose contents can be lost with the device, which is
        // how the manager notices a loss nobody reported.
        Assert.Equal((VideoStateManager.ProbeName, 16, 16, false), (_video.Probe!.Name, _video.Probe.Width, _video.Probe.Height, _video.Probe.DepthBuffer));
    }

    [Fact]
    public void A_reported_loss_raises_lost_at_the_next_late_update_and_back_at_the_one_after()
    {
        _kit.Host.Step();
        _video.OnDeviceLostDetected();
        // The flag is set by the report itself, while the event waits for the next late update.
        Assert.True(_video.DeviceLost);

        _kit.Host.Step();
        Assert.Equal(["lost"], _events);
        Assert.True(_video.DeviceLost);

        _kit.Host.Step();
        Assert.Equal(["lost", "back"], _events);
        Assert.False(_video.DeviceLost);
        // Three further steps must add nothing, so one loss gives exactly one pair of events.
        _kit.Host.Step(3);
        Assert.Equal(2, _events.Count);
    }

    [Fact]
    public void A_dropped_probe_counts_as_a_loss_and_is_made_again()
    {
        _kit.Host.Step();
        var probe = _video.Probe!;
        RecordingRenderBackend.DropContents(probe);

        // Unlike a reported loss, this one is found by the late update itself, which raises "lost"
        // and recreates the contents in the same step. The probe object stays the same, so
        // references to it remain valid.
        _kit.Host.Step();
        Assert.Equal(["lost"], _events);
        Assert.True(probe.IsCreated);
        Assert.Same(probe, _video.Probe);
        _kit.Host.Step();
        Assert.Equal(["lost", "back"], _events);
    }

    /// <summary>
    /// One of the two keywords is on at a time: the in-game one while the component is enabled, the
    /// default one after it is disabled. No step is needed between the switch and the draw.
    /// </summary>
    [Fact]
    public void The_keywords_follow_the_component_and_reach_the_recorded_draws()
    {
        Assert.True(Globals.IsKeywordEnabled(VideoStateManager.InGameRendererShaderKeyword));
        Assert.False(Globals.IsKeywordEnabled(VideoStateManager.DefaultRendererShaderKeyword));
        var backend = _kit.Host.RenderRecorder;
        _kit.Host.Host.Renderer.DrawSpriteNow(new SpriteDraw(null, Vector3.Zero, Vector2.One, RenderColor.White, ViewRect.Unit));
        Assert.Equal(["INGAME_RENDERER"], backend.Draws[^1].Keywords);

        _video.Enabled = false;
        _kit.Host.Host.Renderer.DrawSpriteNow(new SpriteDraw(null, Vector3.Zero, Vector2.One, RenderColor.White, ViewRect.Unit));

        Assert.Equal(["DEFAULT_RENDERER"], backend.Draws[^1].Keywords);
        // The earlier record still shows its own keyword, so the recorder keeps the keywords as
        // they were at the time of each draw.
        Assert.Equal(["INGAME_RENDERER"], backend.Draws[^2].Keywords);
    }
}

public sealed class ShaderGlobalsExportTests : IDisposable
{
    private readonly RenderKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private ShaderGlobals Globals => _kit.Host.Host.Renderer.Globals;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_camera_exporter_publishes_the_rendering_camera_and_drives_the_light_hook_only_while_the_camera_is_enabled(bool enabled)
    {
        // The hook must be registered before the host steps, because the exporter's calls to it
        // during those steps are what the test counts.
        var lights = new LightHook();
        Services.AddService<ILightManagerService>(lights);
        var cameraObject = _kit.Scene.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(1f, 17f, 10f);
        cameraObject.Transform.Rotation = Rotations.FromEulerDegrees(new Vector3(60f, 180f, 0f));
        var camera = cameraObject.AddComponent<CameraComponent>();
        cameraObject.AddComponent<CameraPosShaderExport>();
        // Only the camera is switched off; the exporter beside it stays enabled. With no camera
        // rendering, the parameter is never set, so TryGet returns false, and the hook gets no
        // call.
        camera.Enabled = enabled;
        _kit.Host.Step(3);

        Assert.Equal(enabled, Globals.TryGet(CameraPosShaderExport.CameraPosShaderParamName, out var position));
        Assert.Equal(enabled, lights.Calls > 0);
        if (enabled)
        {
            // Position and direction are both published with W = 0, so a shader cannot tell a
            // point from a direction by W.
            Assert.Equal(new Vector4(1f, 17f, 10f, 0f), position.Vector);
            var forward = camera.Camera.Forward;
            Assert.Equal(new Vector4(forward, 0f), Globals.GetVector(CameraPosShaderExport.CameraDirectionShaderParamName));
            Assert.True(Globals.TryGet(CameraPosShaderExport.Camera2WorldShaderParamName, out var matrix));
            Assert.Equal(camera.Camera.CameraToWorld, matrix.Matrix);
        }
    }

    /// <summary>
    /// Sixty steps with the clock's time scale at 0 still advance X by about one second, which
    /// shows that the manager does not use scaled time. With a speed of 0, X keeps its value and Y
    /// drops to 0.
    /// </summary>
    [Fact]
    public void The_global_time_runs_on_real_time_through_a_pause_and_a_zero_speed_holds_it()
    {
        var time = _kit.Scene.CreateObject("Time").AddComponent<GPUGlobalTimeManager>();
        _kit.Host.Host.Clock.TimeScale = 0f;
        _kit.Host.Step(60);
        var running = Globals.GetVector("_TalvenaTime");
        Assert.InRange(running.X, 0.9f, 1.1f);
        Assert.True(running.Y > 0f);

        time.SpeedMultiplier = 0f;
        _kit.Host.Step(10);

        Assert.Equal(new Vector4(running.X, 0f, 0f, 0f), Globals.GetVector("_TalvenaTime"));
    }

    [Fact]
    public void The_light_exporter_publishes_the_light_s_forward_and_its_colour_with_a_fifth_of_its_intensity()
    {
        var sun = _kit.Scene.CreateObject("Sun");
        // A quarter turn about X points the light's forward straight down, to -Y. The comparison
        // allows a small distance because the rotation goes through trigonometric rounding.
        sun.Transform.Rotation = Rotations.FromEulerDegrees(new Vector3(90f, 0f, 0f));
        var light = sun.AddComponent<LightComponent>();
        light.Type = LightType.Directional;
        light.Color = new Vector4(1f, 0.5f, 0.25f, 1f);
        light.Intensity = 2f;
        sun.AddComponent<LightShaderExport>();
        _kit.Host.Step(3);

        var direction = Globals.GetVector("_LightDirection");
        Assert.Equal(0f, direction.W);
        Assert.True(Vector3.Distance(new Vector3(direction.X, direction.Y, direction.Z), -Vector3.UnitY) < 1e-5f);
        // The fourth component carries the intensity, 2 / 5 = 0.4, in place of the colour's own
        // alpha of 1; red, green and blue are not multiplied by it.
        Assert.Equal(new Vector4(1f, 0.5f, 0.25f, 0.4f), Globals.GetVector("_LightColor"));
    }

    /// <summary>
    /// The 50 parameters form five sets of 10, so valid indexes run from 0 to 4: 7 is clamped to 4
    /// and -1 to 0.
    /// </summary>
    [Theory]
    [InlineData(7, 4)]
    [InlineData(-1, 0)]
    [InlineData(2, 2)]
    public void The_custom_shader_values_come_from_the_clamped_set(int index, int set)
    {
        var settings = GameManager.Preferences.GameGraphicSettings;
        // The fallback of -1 tells a published 0 from a value that was never set.
        Assert.Equal(0f, Globals.GetFloat("_CustomShader0", -1f));
        for (var i = 0; i < settings.CustomShaderParameters.Length; i++)
        {
            // Each parameter holds its own position, so the published number shows where it was
            // read from: set 4 must give 40 for the first value and 49 for the last.
            settings.CustomShaderParameters[i] = i;
        }

        settings.CustomShaderParametersIndex = index;
        settings.SetCustomShaderParameter();

        Assert.Equal((set, 10, 50), (settings.CustomShaderParametersIndex, settings.CustomShaderCount, settings.CustomShaderParameters.Length));
        Assert.Equal((set * 10) + 0f, Globals.GetFloat("_CustomShader0"));
        Assert.Equal((set * 10) + 9f, Globals.GetFloat("_CustomShader9"));
    }

    /// <summary>
    /// Counts the pre-render calls and keeps nothing else: registrations return -1, and moves,
    /// updates and removals have no effect.
    /// </summary>
    private sealed class LightHook : ILightManagerService
    {
        public int Calls { get; private set; }

        public bool Enabled => true;

        public void OnPreRenderHook(Camera camera) => Calls++;

        public void AddEvent(ILightManagerServiceOnUpdateEvent callback)
        {
        }

        public void RemoveEvent(ILightManagerServiceOnUpdateEvent callback)
        {
        }

        public int RegisterLight(LightComponent light, bool castShadow, bool ignoreSmallMove) => -1;

        public void UnregisterLight(int index)
        {
        }

        public int RegisterSprite(Vector3 pos, Vector3 rightTopCornerDirection, Vector2 texCoord, Vector2 sizeInPixels, bool transparent, bool dynamic) => -1;

        public void MoveSprite(int index, Vector3 pos, Vector3 rightTopCornerDirection)
        {
        }

        public void UpdateSprite(int index, Vector2 texCoord, Vector2 sizeInPixels, bool transparent)
        {
        }

        public void UnregisterSprite(int index)
        {
        }
    }
}

public sealed class SceneUtilityTests : IDisposable
{
    private readonly RenderKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// With a limit of 3, the first three stops count 1, 2 and 3. The fourth passes the limit, so
    /// the counter stores 4 in CountLastClear and returns to 0, where the duration per call has
    /// nothing to divide by and reads NaN.
    /// </summary>
    [Fact]
    public void The_counter_clears_itself_on_the_call_past_its_limit()
    {
        var counter = default(HiPerformanceCounter);
        counter.Clear();
        for (var i = 0; i < 3; i++)
        {
            counter.Start();
            counter.Stop(3);
            Assert.Equal(i + 1, counter.Count);
        }

        counter.Start();
        counter.Stop(3);

        Assert.Equal((0, 4), (counter.Count, counter.CountLastClear));
        Assert.True(double.IsNaN(counter.DurationPerCall));
        Assert.False(counter.Started);
    }

    /// <summary>
    /// In the first row the thing already shares the camera's Y and Z, so there is no direction to
    /// move in and it must stay put. In the second the offset (17.32, 10) has length 20, so a
    /// distance of 1 moves it by 0.866 and 0.5. X stays as it was although the camera stands at 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 17.32051f, 10f, 0f, 17.32051f, 10f)]
    [InlineData(2f, 0f, 0f, 2f, 0.8660254f, 0.5f)]
    public void Approaching_the_camera_moves_along_y_and_z_only(float x, float y, float z, float ex, float ey, float ez)
    {
        var cameras = _kit.Scene.CreateObject("Cameras").AddComponent<GameCameraManager>();
        cameras.gameCamera = _kit.Scene.CreateObject("Game camera").AddComponent<CameraComponent>();
        cameras.gameCamera.Transform.Position = new Vector3(5f, 17.32051f, 10f);
        Services.AddService<IGameCameraService>(cameras);
        var thing = _kit.Scene.CreateObject("Thing");
        thing.Transform.Position = new Vector3(x, y, z);
        thing.AddComponent<ApproachCamera>().distance = 1f;
        // Two steps still give one unit of movement, so the approach does not add up from frame to
        // frame.
        _kit.Host.Step(2);

        var at = thing.Transform.Position;
        Assert.Equal(ex, at.X);
        Assert.Equal(ey, at.Y, 4);
        Assert.Equal(ez, at.Z, 4);
    }

    [Fact]
    public void Each_enable_of_the_variance_takes_one_visual_draw_and_leaves_the_seeded_chain_alone()
    {
        RandomGenerator.SetSeed(7);
        var chain = RandomGenerator.RangeFloat(0f, 1f);
        VisualRandom.Current.SetSeed(3);
        // These are the reference draws: adding the component takes the first, enabling it again
        // takes the second, and the third must still be next when the test asks.
        var draws = Enumerable.Range(0, 3).Select(_ => VisualRandom.Current.Range(0f, 1f)).ToArray();
        // Both generators go back to their seeds, so the values read at the end can be compared
        // with those noted above.
        RandomGenerator.SetSeed(7);
        VisualRandom.Current.SetSeed(3);
        var torch = _kit.Scene.CreateObject("Torch");
        torch.AddComponent<Animator>();
        var variance = torch.AddComponent<AnimVariance>();

        variance.Enabled = false;
        variance.Enabled = true;

        Assert.Equal(draws[2], VisualRandom.Current.Range(0f, 1f));
        Assert.Equal(chain, RandomGenerator.RangeFloat(0f, 1f));
    }

    [Fact]
    public void The_forward_direction_is_forced_at_start_and_every_frame_when_asked()
    {
        var thing = _kit.Scene.CreateObject("Thing");
        var force = thing.AddComponent<ForceForwardDir>();
        force.dir = new Vector3(1f, 0f, 0f);
        force.everyFrame = true;
        _kit.Host.Step();
        Assert.True(Vector3.Distance(Vector3.UnitX, thing.Transform.Forward) < 1e-5f);

        // Turning the object away between frames is what tests everyFrame; the direction set at
        // start would otherwise be lost here.
        thing.Transform.Rotation = Quaternion.Identity;
        _kit.Host.Step();
        Assert.True(Vector3.Distance(Vector3.UnitX, thing.Transform.Forward) < 1e-5f);
    }

    [Fact]
    public void The_lighting_debugger_removes_itself_when_the_lighting_is_off()
    {
        // The setting has to be in place before the debugger is added, since the debugger acts on
        // it within its first steps.
        GameManager.Preferences.GameGraphicSettings.HxLightTotallyDeactivated = true;
        var debugger = _kit.Scene.CreateObject("Debug").AddComponent<LightManagerDebugger>();
        _kit.Host.Step(2);

        Assert.True(debugger.IsDestroyed);
    }
}
