using System.Diagnostics;
using System.Globalization;
using Galdrith;
using Galdrith.Bench;
using Galdrith.Engine.Rendering;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;

// The lighting's CPU cost, headless, on the packaged game's first floor (seed 42) with every room opened: the light manager's
// once-a-frame hook (the callbacks of every light, wall and sprite blocker, their records, the light and blocker lists) and
// the sprite packer's work inside it, over 600 frames; and how many meshes a frame draws with the level packed. It measures,
// it never passes or fails.
const int Frames = 600;

var r = Run();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{r.Lights} lights, {r.Blockers} blockers; hook mean {r.HookMean:0.000} ms, longest {r.HookLongest:0.000} ms; frame mean {r.FrameMean:0.000} ms; {r.MeshDraws} mesh draws a frame, of them {r.Groups} packed level meshes"));

static Result Run()
{
    using var app = new ApplicationHarness(ApplicationHarness.RepositoryData);
    var level = LitFloorTiming.OpenFloor(app, out var host);
    var lights = (LightManager)Services.GetService<ILightManagerService>()!;
    // The game camera, as play calls the hook: the scene's first camera is a default one at the origin, whose view
    // alternating with the game camera's would rebuild the static layer every frame.
    var camera = host.Host.Scenes.FindComponent<CameraPosShaderExport>()!.WorldCamera!.Camera;
    var backend = (RecordingRenderBackend)host.Host.Renderer.Backend;
    var hook = new Stopwatch();
    var frame = new Stopwatch();
    var longest = 0.0;
    var meshDraws = 0;
    for (var i = 0; i < Frames; i++)
    {
        backend.Reset();
        frame.Start();
        host.Step();
        frame.Stop();
        meshDraws += backend.Draws.Count(d => d.Kind == DrawCallKind.Mesh);
        longest = Math.Max(longest, LitFloorTiming.TimeHook(lights, camera, hook));
    }

    var groups = level.SceneObject.Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<HxDungeonMeshPacker>(true)).Sum(p => p.Groups.Count(g => g.AddedObject is not null));
    return new Result(lights.LightCount - 2, lights.SpriteCount - 2, hook.Elapsed.TotalMilliseconds / Frames, longest, frame.Elapsed.TotalMilliseconds / Frames, meshDraws / Frames, groups);
}

internal readonly record struct Result(int Lights, int Blockers, double HookMean, double HookLongest, double FrameMean, int MeshDraws, int Groups);
