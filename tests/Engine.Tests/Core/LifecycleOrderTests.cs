/*
 * Checks the order and frame of the lifecycle hooks by comparing whole Recorder journals with
 * expected text. The scenario theory sets up one object "A" per case, with Driver making changes
 * in the middle of frame 1. The other tests cover waking a whole tree at once and the join order
 * of the fixed, update and late lists while members leave and return. Comparing the full journal
 * also catches hooks that ran too often or should not have run.
 */
using Galdrith.Engine.Headless;
using Galdrith.Engine.Tests.Support;

namespace Galdrith.Engine.Tests.Core;

public sealed class LifecycleOrderTests
{
    /// <summary>
    /// The scenario name picks the set-up in the test's switch. Activation from Driver's Update
    /// comes after frame 1's Start step, so Start and the frame hooks, LateUpdate included, wait
    /// for frame 2. Destroy in Start still lets the rest of frame 1 run, whereas DestroyImmediate
    /// cuts it off at once.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        // Frame 0 is set-up before the first step; "n:Hook" is the frame the hook ran in.
        { "created active", "0:A.Awake 0:A.OnEnable 1:A.Start 1:A.FixedUpdate 1:A.Update 1:A.LateUpdate 2:A.FixedUpdate 2:A.Update 2:A.LateUpdate" },
        { "created inactive, activated in frame 1", "1:A.Awake 1:A.OnEnable 2:A.Start 2:A.FixedUpdate 2:A.Update 2:A.LateUpdate" },
        { "created disabled, enabled in frame 1", "0:A.Awake 1:A.OnEnable 2:A.Start 2:A.FixedUpdate 2:A.Update 2:A.LateUpdate" },
        { "destroyed in its own Start", "0:A.Awake 0:A.OnEnable 1:A.Start 1:A.FixedUpdate 1:A.Update 1:A.LateUpdate 1:A.OnDisable 1:A.OnDestroy" },
        { "destroyed immediately in its own Start", "0:A.Awake 0:A.OnEnable 1:A.Start 1:A.OnDisable 1:A.OnDestroy" },
        { "deactivated in its frame-1 Update", "0:A.Awake 0:A.OnEnable 1:A.Start 1:A.FixedUpdate 1:A.Update 1:A.OnDisable" },
        { "disabled before it ever started", "0:A.Awake 0:A.OnEnable 0:A.OnDisable" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_run_in_the_documented_frames(string scenario, string expected)
    {
        using var host = new HeadlessHost();
        var scene = host.Scenes.CreateScene("Test");
        var obj = scene.CreateObject("A");
        var helper = scene.CreateObject("Driver").AddComponent<Driver>();
        // A name without a case adds no Recorder; the journal then stays empty and the comparison
        // fails.
        switch (scenario)
        {
            case "created active":
                obj.AddComponent<Recorder>();
                break;
            case "created inactive, activated in frame 1":
                obj.SetActive(false);
                obj.AddComponent<Recorder>();
                helper.AtFrame1 = () => obj.SetActive(true);
                break;
            case "created disabled, enabled in frame 1":
                // The object is inactive while the component is added and disabled. On an active
                // object AddComponent would run OnEnable before Enabled could be cleared.
                // Reactivating then gives Awake alone, in frame 0.
                obj.SetActive(false);
                var disabled = obj.AddComponent<Recorder>();
                disabled.Enabled = false;
                obj.SetActive(true);
                helper.AtFrame1 = () => disabled.Enabled = true;
                break;
            case "destroyed in its own Start":
                obj.AddComponent<Recorder>().OnStart = r => SceneObject.Destroy(r.SceneObject);
                break;
            case "destroyed immediately in its own Start":
                obj.AddComponent<Recorder>().OnStart = r => SceneObject.DestroyImmediate(r.SceneObject);
                break;
            case "deactivated in its frame-1 Update":
                obj.AddComponent<Recorder>().OnUpdate = r => r.SceneObject.SetActive(false);
                break;
            case "disabled before it ever started":
                obj.AddComponent<Recorder>().Enabled = false;
                break;
        }

        host.Step(2);

        Assert.Equal(expected, string.Join(' ', Recorder.JournalOf(host.Host)));
        // Exceptions in hooks are logged and not thrown, so without this check a failure inside a
        // scenario's callback could go unnoticed.
        host.AssertNoErrors();
    }

    [Fact]
    public void A_tree_that_becomes_active_runs_every_Awake_before_any_OnEnable()
    {
        using var host = new HeadlessHost();
        var scene = host.Scenes.CreateScene("Test");
        var parent = scene.CreateObject("P");
        parent.SetActive(false);
        parent.AddComponent<Recorder>();
        parent.CreateChild("C").AddComponent<Recorder>();

        parent.SetActive(true);

        Assert.Equal("0:P.Awake 0:C.Awake 0:P.OnEnable 0:C.OnEnable", string.Join(' ', Recorder.JournalOf(host.Host)));
    }

    [Fact]
    public void Components_in_three_hooks_keep_each_hooks_join_order_through_leaving_joining_again_and_removal_mid_walk()
    {
        using var host = new HeadlessHost();
        var scene = host.Scenes.CreateScene("Test");
        // ToArray creates the recorders once and in order; the callbacks below reach the others by
        // index.
        var r = new[] { "A", "B", "C", "D" }.Select(n => scene.CreateObject(n).AddComponent<Recorder>()).ToArray();
        r[0].OnUpdate = a =>
        {
            if (a.Clock.FrameCount == 2)
            {
                // B leaves every hook and joins each again at its end.
                r[1].Enabled = false;
                // B has already started, so it needs no new Start. It misses the Update walk in
                // progress, but takes its turn in this frame's LateUpdate, now last: A, C, D, B.
                r[1].Enabled = true;
            }
            else if (a.Clock.FrameCount == 3)
            {
                // After the holes of frame 2 were closed, D must leave from where it moved to in every hook.
                r[3].Enabled = false;
            }
        };
        r[0].OnLateUpdate = a =>
        {
            if (a.Clock.FrameCount == 2)
            {
                // A runs first in the late walk, so C is removed just ahead of its own turn, and D
                // and B must still be called.
                SceneObject.DestroyImmediate(r[2].SceneObject);
            }
        };

        host.Step(4);

        // Keeps frames 2 to 4 by comparing the first character of each entry, which works only
        // while frame numbers have one digit.
        var journal = Recorder.JournalOf(host.Host).Where(e => e[0] >= '2').ToList();
        Assert.Equal(
            "2:A.FixedUpdate 2:B.FixedUpdate 2:C.FixedUpdate 2:D.FixedUpdate 2:A.Update 2:B.OnDisable 2:B.OnEnable 2:C.Update 2:D.Update "
            + "2:A.LateUpdate 2:C.OnDisable 2:C.OnDestroy 2:D.LateUpdate 2:B.LateUpdate "
            + "3:A.FixedUpdate 3:D.FixedUpdate 3:B.FixedUpdate 3:A.Update 3:D.OnDisable 3:B.Update 3:A.LateUpdate 3:B.LateUpdate "
            + "4:A.FixedUpdate 4:B.FixedUpdate 4:A.Update 4:B.Update 4:A.LateUpdate 4:B.LateUpdate",
            string.Join(' ', journal));
        host.AssertNoErrors();
    }

    private sealed class Driver : Component, IUpdatable
    {
        public Action? AtFrame1 { get; set; }

        public void Update()
        {
            // Limits the action to a single run although Update is called in both frames.
            if (Clock.FrameCount == 1)
            {
                AtFrame1?.Invoke();
            }
        }
    }
}
