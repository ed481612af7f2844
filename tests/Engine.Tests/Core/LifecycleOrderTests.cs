using Galdrith.Engine.Headless;
using Galdrith.Engine.Tests.Support;

namespace Galdrith.Engine.Tests.Core;

public sealed class LifecycleOrderTests
{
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

    private sealed class Driver : Component, IUpdatable
    {
        public Action? AtFrame1 { get; set; }

        public void Update()
        {
            if (Clock.FrameCount == 1)
            {
                AtFrame1?.Invoke();
            }
        }
    }
}
