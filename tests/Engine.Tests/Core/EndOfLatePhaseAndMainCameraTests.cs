/*
 * Checks the order of the two late phases of a frame and how the host picks its main camera. In
 * the first test both components write to one shared list, so the list shows the order across
 * components as well as within one. The camera test runs no frame at all: MainCamera must answer
 * from the current IsMain and Enabled values as soon as they change.
 */
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;

namespace Galdrith.Engine.Tests.Core;

public sealed class EndOfLatePhaseAndMainCameraTests
{
    [Fact]
    public void The_end_of_late_hook_runs_after_every_late_hook_even_one_that_joined_later_and_stops_when_disabled()
    {
        using var host = new HeadlessHost();
        var scene = host.Scenes.CreateScene("Test");
        var calls = new List<string>();
        // Created first on purpose: if its end-of-late hook ran straight after its own LateUpdate,
        // it would come before Late's entry. Frame 1 gives three entries, and frame 2, with this
        // component disabled, only Late's.
        var clearer = scene.CreateObject("Clearer").AddComponent<Clearer>();
        clearer.Calls = calls;
        var late = scene.CreateObject("Late").AddComponent<Late>();
        late.Calls = calls;
        host.Step();
        clearer.Enabled = false;
        host.Step();

        Assert.Equal(["Clearer.LateUpdate", "Late.LateUpdate", "Clearer.EndOfLateUpdate", "Late.LateUpdate"], calls);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_camera_marked_main()
    {
        using var host = new HeadlessHost();
        var scene = host.Scenes.CreateScene("Test");
        scene.CreateObject("Overlay").AddComponent<CameraComponent>();
        Assert.Null(host.Host.MainCamera);
        var first = scene.CreateObject("First").AddComponent<CameraComponent>();
        first.IsMain = true;
        var second = scene.CreateObject("Second").AddComponent<CameraComponent>();
        second.IsMain = true;
        Assert.Same(first, host.Host.MainCamera);

        first.Enabled = false;

        Assert.Same(second, host.Host.MainCamera);
    }

    private sealed class Clearer : Component, ILateUpdatable, IEndOfLateUpdatable
    {
        public List<string> Calls { get; set; } = [];

        public void LateUpdate() => Calls.Add("Clearer.LateUpdate");

        public void EndOfLateUpdate() => Calls.Add("Clearer.EndOfLateUpdate");
    }

    private sealed class Late : Component, ILateUpdatable
    {
        public List<string> Calls { get; set; } = [];

        public void LateUpdate() => Calls.Add("Late.LateUpdate");
    }
}
