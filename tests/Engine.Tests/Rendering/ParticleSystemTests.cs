/*
 * Checks that a particle system under a scaled parent has its particles' size and movement scaled
 * with that parent. Two systems, one without a parent and one in the container, each emit a single
 * particle and are stepped by hand for the same time. The host then renders a frame, and the two
 * recorded sprites are compared with each other, so the random direction itself need not be known.
 */
using System.Numerics;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;

namespace Galdrith.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions());

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_system_inside_a_scaled_container_sizes_and_moves_its_particles_in_the_containers_units()
    {
        var scene = _host.Host.Scenes.CreateScene("Sparks");
        scene.CreateObject("Eye").AddComponent<CameraComponent>();
        var container = scene.CreateObject("Container");
        container.Transform.LocalScale = new Vector3(1f, 2f, 1.15f);
        ParticleSystem System(SceneObject? parent)
        {
            // One name and seed: both draw the same direction.
            var holder = scene.CreateObject("Spark", parent);
            var system = holder.AddComponent<ParticleSystem>();
            (system.StartSpeed, system.StartSize, system.StartLifetime, system.EmissionRate) = (MinMaxCurve.FromConstant(1f), MinMaxCurve.FromConstant(0.25f), MinMaxCurve.FromConstant(10f), MinMaxCurve.FromConstant(0f));
            system.Gravity = -0.5f;
            system.Emit(1);
            return system;
        }

        var plain = System(null);
        var scaled = System(container);
        plain.Step(0.5f);
        scaled.Step(0.5f);
        var recorder = (RecordingRenderBackend)_host.Host.Renderer.Backend;
        recorder.Reset();
        _host.Step();

        var quads = recorder.Draws.Where(d => d.Kind == DrawCallKind.Sprite).Select(d => d.Sprite!.Value).ToList();
        Assert.Equal(2, quads.Count);
        var (a, b) = (quads[0], quads[1]);
        Assert.Equal(new Vector2(0.25f, 0.25f), a.Size);
        // Only the height is scaled: 0.25 * 2 = 0.5.
        Assert.Equal(new Vector2(0.25f, 0.5f), b.Size);

        // The same flight and fall, its height doubled: the centres' offsets from their origins differ by the scale alone.
        var flown = a.Position + new Vector3(a.Size / 2f, 0f);
        var scaledFlown = b.Position + new Vector3(b.Size / 2f, 0f);
        // A particle that had not moved would pass the next check whatever the scale, as zero
        // doubled is still zero.
        Assert.True(flown.Length() > 0.1f);
        Assert.True(Vector3.Distance(flown * new Vector3(1f, 2f, 1f), scaledFlown) < 1e-4f, $"{flown} against {scaledFlown}");
    }
}
