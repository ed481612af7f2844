/*
 * Pins down when destroying an object or component takes effect: Destroy leaves its target in
 * place until the running frame ends, while DestroyImmediate finishes before it returns. Each test
 * builds a scene in a fresh HeadlessHost, makes its change from a Recorder's OnUpdate or from the
 * test body, then checks object state, Counter totals or the Recorder journal, whose entries read
 * frame:object.hook. Creation order matters in the mid-frame tests, because update hooks run in
 * the order they joined.
 */
using Galdrith.Engine.Headless;
using Galdrith.Engine.Tests.Support;

namespace Galdrith.Engine.Tests.Core;

public sealed class DestroyTests
{
    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        using var host = new HeadlessHost();
        var scene = host.Scenes.CreateScene("T");
        var parent = scene.CreateObject("P");
        var child = parent.CreateChild("C");
        var lamp = child.AddComponent<Recorder>();
        var killer = scene.CreateObject("K").AddComponent<Recorder>();
        // Starts as the opposite of the expected pair, so the test fails if OnUpdate never runs.
        // The values are asserted after the step because the host logs an exception thrown in a
        // hook instead of passing it on.
        var seenInFrame = (Destroyed: true, Found: false);
        killer.OnUpdate = _ =>
        {
            SceneObject.Destroy(parent);
            seenInFrame = (child.IsDestroyed, host.Scenes.FindObject("P/C") is not null);
        };

        host.Step();

        Assert.Equal((false, true), seenInFrame);
        Assert.True(parent.IsDestroyed && child.IsDestroyed && lamp.IsDestroyed);
        Assert.False(child.IsAlive());
        Assert.Null(host.Scenes.FindObject("P", includeInactive: true));
        Assert.Contains("1:C.OnDestroy", Recorder.JournalOf(host.Host));
    }

    [Fact]
    public void DestroyImmediate_runs_OnDisable_and_OnDestroy_before_it_returns()
    {
        using var host = new HeadlessHost();
        var scene = host.Scenes.CreateScene("T");
        var o = scene.CreateObject("A");
        o.AddComponent<Recorder>();
        host.Step();
        // Drops the set-up and frame 1 entries so that only the teardown is compared. The expected
        // prefix is still "1:" because no further frame begins.
        Recorder.JournalOf(host.Host).Clear();

        SceneObject.DestroyImmediate(o);

        Assert.Equal(["1:A.OnDisable", "1:A.OnDestroy"], Recorder.JournalOf(host.Host));
        Assert.True(o.IsDestroyed);
        Assert.Empty(scene.RootObjects);
        Assert.Throws<ObjectDestroyedException>(() => o.SetActive(true));
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object_and_its_frame_hooks()
    {
        using var host = new HeadlessHost();
        var o = host.Scenes.CreateScene("T").CreateObject("A");
        var counter = o.AddComponent<Counter>();
        host.Step();

        // Called between frames, so the removal waits for the end of the next one: updates happen
        // in frames 1 and 2, and the last three frames leave the total at 2.
        SceneObject.Destroy(counter);
        host.Step();
        host.Step(3);

        Assert.Equal(2, counter.Updates);
        Assert.Null(o.GetComponent<Counter>());
        Assert.True(o.IsAlive());
    }

    [Fact]
    public void A_component_never_awoken_gets_no_OnDestroy()
    {
        using var host = new HeadlessHost();
        var o = host.Scenes.CreateScene("T").CreateObject("A");
        // Must come before AddComponent, which on an active object runs Awake at once.
        o.SetActive(false);
        o.AddComponent<Recorder>();

        SceneObject.DestroyImmediate(o);

        Assert.Empty(Recorder.JournalOf(host.Host));
    }

    [Fact]
    public void Hooks_added_during_a_frame_start_next_frame_and_removed_ones_stop_at_once()
    {
        using var host = new HeadlessHost();
        var scene = host.Scenes.CreateScene("T");
        var actor = scene.CreateObject("A").AddComponent<Recorder>();
        var victim = scene.CreateObject("V").AddComponent<Counter>();
        Counter? late = null;
        actor.OnUpdate = r =>
        {
            if (r.Clock.FrameCount == 2)
            {
                SceneObject.DestroyImmediate(victim);
                late = scene.CreateObject("L").AddComponent<Counter>();
            }
        };

        host.Step(4);

        // The actor joined first, so in frame 2 the victim is gone before its turn and keeps its
        // one update from frame 1. The late counter misses frame 2 and runs in frames 3 and 4.
        Assert.Equal(1, victim.Updates);
        Assert.Equal(2, late!.Updates);
    }

    [Fact]
    public void A_component_removed_after_the_hook_list_grew_mid_frame_is_not_called()
    {
        using var host = new HeadlessHost();
        var scene = host.Scenes.CreateScene("T");
        var actor = scene.CreateObject("A").AddComponent<Recorder>();
        var victim = scene.CreateObject("V").AddComponent<Counter>();
        // Actor, victim and 14 fillers make 16 update hooks. ToList runs the lazy query once;
        // enumerating it again would create the objects again.
        var fillers = Enumerable.Range(0, 14).Select(i => scene.CreateObject("F" + i).AddComponent<Counter>()).ToList();
        actor.OnUpdate = r =>
        {
            if (r.Clock.FrameCount == 2)
            {
                // Leaving and joining again appends past the full list, which makes it grow.
                fillers[0].Enabled = false;
                fillers[0].Enabled = true;
                SceneObject.DestroyImmediate(victim.SceneObject);
            }
        };

        host.Step(3);

        Assert.Equal(1, victim.Updates);
        Assert.Equal(2, fillers[0].Updates); // rejoined during frame 2: first called again in frame 3
        // The last filler is called in all three frames, so neither the growth nor the removal
        // costs a bystander its turn.
        Assert.Equal(3, fillers[13].Updates);
    }
}
