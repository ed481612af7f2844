using System.Diagnostics;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using Galdrith.Tests.Framework.App;

namespace Galdrith.Bench;

/// <summary>The packaged game's first floor (seed 42), headless, with every room opened, and the light manager's hook timed alone.</summary>
/// <remarks>Main thread. Shared by the benches that time the lighting's CPU side.</remarks>
internal static class LitFloorTiming
{
    private static readonly System.Reflection.FieldInfo LastHookFrame = typeof(LightManager).GetField("_lastFrameIndexOnPreRender", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;

    /// <summary>Boots the game, starts the floor, opens every room and lets 60 frames settle.</summary>
    public static Dungeon OpenFloor(ApplicationHarness app, out HeadlessHost host)
    {
        var level = Galdrith.Tests.Render.PackagedFloorStart.Start(app, out host);
        foreach (var room in level.SceneObject.Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<Room>(true)))
        {
            room.SceneObject.SetActive(true);
        }

        host.Step(60);
        return level;
    }

    /// <summary>Runs the hook once more in this frame (it refuses a second call, so its frame stamp is put back) and adds its time to <paramref name="watch"/>; returns this call's milliseconds.</summary>
    public static double TimeHook(LightManager lights, Camera camera, Stopwatch watch)
    {
        var before = watch.Elapsed.TotalMilliseconds;
        LastHookFrame.SetValue(lights, -1);
        watch.Start();
        lights.OnPreRenderHook(camera);
        watch.Stop();
        return watch.Elapsed.TotalMilliseconds - before;
    }
}
