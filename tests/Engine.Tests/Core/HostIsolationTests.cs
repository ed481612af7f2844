/*
 * Checks that hosts sharing one process do not leak state into each other, and how a host runs its
 * frame loop. The isolation tests drive two HeadlessHosts side by side and look for effects of one
 * in the other: clock, scenes, log, picking, draws, input and shader lookup. The later tests use a
 * single host to cover quit requests, the StepUntil frame limit and exceptions thrown in hooks.
 */
using System.Numerics;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using Galdrith.Engine.Tests.Support;

namespace Galdrith.Engine.Tests.Core;

public sealed class HostIsolationTests
{
    [Fact]
    public void Two_hosts_in_one_process_keep_their_own_clocks_scenes_logs_and_services()
    {
        using var server = new HeadlessHost(new HeadlessHostOptions { Name = "server" });
        using var client = new HeadlessHost(new HeadlessHostOptions { Name = "client", FrameStep = 1.0 / 30.0 });
        var s = server.Scenes.CreateScene("S").CreateObject("Unit");
        var serverCounter = s.AddComponent<Counter>();
        var clientCounter = client.Scenes.CreateScene("C").CreateObject("Unit").AddComponent<Counter>();
        s.AddComponent<Galdrith.Engine.Physics.BoxColliderComponent>();
        s.AddComponent<Galdrith.Engine.Rendering.SpriteRenderer>();
        s.AddComponent<Galdrith.Engine.Rendering.CameraComponent>();
        var noisy = s.AddComponent<Recorder>();
        // HostLog is called statically, with no host named, so the message has to reach the host
        // whose frame is running: ten server frames give ten entries there and none in the client.
        noisy.OnUpdate = _ => HostLog.Warning("from the server frame");

        server.Step(10);
        client.Step(3);

        Assert.Equal((10, 3), (serverCounter.Updates, clientCounter.Updates));
        // Three client frames of 1/30 second make 0.1 seconds, whatever the ten server frames did.
        Assert.Equal(0.1f, client.Clock.Time, 5);
        Assert.Null(client.Scenes.FindObject("Unit")!.GetComponent<Recorder>());
        Assert.Equal(10, server.Log.Count(e => e.Message == "from the server frame"));
        Assert.DoesNotContain(client.Log, e => e.Message == "from the server frame");
        Assert.Throws<ArgumentException>(() => s.SetParent(client.Scenes.FindObject("Unit")));

        // Rendering, input and picking belong to one host each.
        Assert.Single(server.Host.Picking.Colliders);
        Assert.Empty(client.Host.Picking.Colliders);
        // One draw after ten frames, so the recorded list does not build up from frame to frame.
        Assert.Single(server.RenderRecorder.Draws);
        Assert.Empty(client.RenderRecorder.Draws);
        Assert.NotSame(server.ScriptedInput, client.ScriptedInput);
    }

    [Fact]
    public void Each_host_finds_shaders_under_its_own_resource_root()
    {
        // Declared before the hosts, so the folders are disposed after them: using declarations
        // are released in reverse order.
        using var withShader = new TempResources();
        using var without = new TempResources();
        withShader.Write("Shaders/Glow.fs", "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }\n");
        using var a = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = withShader.Root });
        using var b = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = without.Root });

        // Select is lazy, so nothing is rendered until Assert.Equal enumerates the sequence. The
        // check of b.Errors must therefore stay after it.
        var shaders = new[] { a, b }.Select(h =>
        {
            h.Host.Renderer.AddCamera(new Camera());
            h.Host.Renderer.DrawSprite(new SpriteDraw(null, Vector3.Zero, Vector2.One, RenderColor.White, ViewRect.Unit, new Material("Glow")));
            h.Host.Renderer.Render();
            return h.RenderRecorder.Draws.Single().Shader;
        });

        Assert.Equal(["Glow", "Placeholder"], shaders);
        Assert.Contains(b.Errors, e => e.Contains("Shader 'Glow' not found: no file " + without.Root, StringComparison.Ordinal));
    }

    [Fact]
    public void A_quit_asked_during_a_frame_lets_that_frame_finish_and_is_read_by_the_loop()
    {
        using var host = new HeadlessHost();
        var quitter = host.Scenes.CreateScene("T").CreateObject("Quitter").AddComponent<Recorder>();
        quitter.OnUpdate = r => r.Host.RequestQuit();

        // The request is made in frame 1's Update and LateUpdate still runs. The condition then
        // holds, so StepUntil returns 1, well short of its limit of 5.
        var frames = host.StepUntil(() => host.Host.QuitRequested, 5);

        Assert.Equal(1, frames);
        Assert.Contains("1:Quitter.LateUpdate", Recorder.JournalOf(host.Host));
    }

    [Fact]
    public void StepUntil_names_the_frame_limit_when_the_condition_never_holds()
    {
        using var host = new HeadlessHost();

        var e = Assert.Throws<FrameLimitExceededException>(() => host.StepUntil(() => false, 12, "the door opens"));

        Assert.Contains("'the door opens' did not hold within the frame limit of 12 frames", e.Message, StringComparison.Ordinal);
        // The limit is exact: 12 frames run before the exception, and no thirteenth.
        Assert.Equal(12, host.Clock.FrameCount);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_other_components_still_run()
    {
        using var host = new HeadlessHost();
        var scene = host.Scenes.CreateScene("T");
        // Created before Good, so its exception comes first in each frame. Two frames log two
        // errors, which shows that a failing component stays in the update list.
        scene.CreateObject("Bad").AddComponent<Recorder>().OnUpdate = _ => throw new InvalidOperationException("broken update");
        var after = scene.CreateObject("Good").AddComponent<Counter>();

        host.Step(2);

        Assert.Equal(2, after.Updates);
        Assert.Equal(2, host.Errors.Count(e => e.StartsWith("Update of Recorder on '/Bad' failed: InvalidOperationException: broken update", StringComparison.Ordinal)));
    }
}
