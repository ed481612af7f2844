/*
 * Checks how the camera manager lends the scene's default camera to a bound controller and takes
 * it back. The constructor builds one camera with known clip planes and field of view, ignites the
 * manager and subscribes handlers that write to _events. The nested Controller logs its unbinding
 * to the same list, so that list shows the order of events and callbacks together. Each test then
 * reads the service, or sets CameraController and compares the camera's values or the log.
 */
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.View;

namespace Galdrith.Tests.Render;

public sealed class CameraServiceTests : IDisposable
{
    private readonly RenderKit _kit = new();
    private readonly CameraComponent _camera;
    private readonly Galdrith.CameraManager _service;
    private readonly List<string> _events = [];

    public CameraServiceTests()
    {
        var managers = _kit.Scene.CreateObject("Managers");
        _camera = _kit.Scene.CreateObject("Main Camera").AddComponent<CameraComponent>();
        _camera.NearClip = 0.5f;
        _camera.FarClip = 200f;
        _camera.FieldOfView = 40f;
        _service = managers.AddComponent<Galdrith.CameraManager>();
        _service.DefaultCamera = _camera;
        _kit.Ignite(_service);
        _service.CameraControllerBound += (sender, e) => _events.Add($"bound {((Controller)e.CameraController).Name} by {(sender == _service ? "service" : "?")}");
        _service.CameraControllerUnbound += (_, e) => _events.Add($"unbound {((Controller)e.CameraController).Name}");
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void The_service_registers_with_the_scene_camera()
    {
        Assert.Same(_service, Services.GetService<ICameraService>());
        Assert.Same(_camera, _service.Camera);
    }

    /// <summary>
    /// A controller value of zero or below leaves the camera's own value alone. In the last row
    /// near 1 and far 50 are applied, while the field of view of -1 is not, so the camera stays at
    /// 40.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f, 200f, 40f)]
    [InlineData(0.1f, 0f, 70f, 0.1f, 200f, 70f)]
    [InlineData(1f, 50f, -1f, 1f, 50f, 40f)]
    public void A_controller_applies_its_positive_values_while_bound_and_unbinding_puts_back_only_those(float near, float far, float fov, float boundNear, float boundFar, float boundFov)
    {
        _camera.FieldOfView = 40f;
        var controller = new Controller("A", near, far, fov, _events);

        _service.CameraController = controller;
        Assert.Equal((boundNear, boundFar, boundFov), (_camera.NearClip, _camera.FarClip, _camera.FieldOfView));
        Assert.Same(_camera, controller.BoundTo);

        // A value changed by someone else while bound stays, unless the controller had set it.
        _camera.FarClip = 300f;
        _service.CameraController = null;

        // With a far plane of 50 the controller owned that value, so unbinding overwrites the 300
        // with the 200 from before binding. With 0 it owned nothing and the 300 survives.
        Assert.Equal((0.5f, far > 0f ? 200f : 300f, 40f), (_camera.NearClip, _camera.FarClip, _camera.FieldOfView));
        // The service raises its unbound event before it calls the controller's own
        // OnUnbindCamera.
        Assert.Equal(["bound A by service", "unbound A", "A unbinds"], _events);
    }

    [Fact]
    public void The_same_controller_again_raises_nothing_and_a_replacement_unbinds_the_first_before_binding_the_second()
    {
        var first = new Controller("A", 0f, 0f, 0f, _events);
        var second = new Controller("B", 0f, 0f, 0f, _events);
        _service.CameraController = first;
        _service.CameraController = first;
        Assert.Equal(["bound A by service"], _events);

        _service.CameraController = second;

        Assert.Equal(["bound A by service", "unbound A", "A unbinds", "bound B by service"], _events);
        // Two frames give two updates to the bound controller and none to the one that was
        // replaced.
        _kit.Host.Step(2);
        Assert.Equal((0, 2), (first.Updates, second.Updates));
    }

    /// <summary>
    /// Returns the constructor's numbers unchanged and records what the service does to it. BoundTo
    /// is not cleared on unbinding, so it names the last camera bound, not a current one.
    /// </summary>
    private sealed class Controller(string name, float near, float far, float fov, List<string> log) : ICameraController
    {

        public string Name => name;

        public CameraComponent? Camera => BoundTo;

        public CameraComponent? BoundTo { get; private set; }

        public int Updates { get; private set; }

        public float FarClipPlane => far;

        public float FieldOfView => fov;

        public float NearClipPlane => near;

        public void OnAspectRatioChange(float aspectRatio)
        {
        }

        public void OnBindCamera(CameraComponent camera) => BoundTo = camera;

        public void OnUnbindCamera() => log.Add(name + " unbinds");

        public void OnUpdateCamera() => Updates++;
    }
}
