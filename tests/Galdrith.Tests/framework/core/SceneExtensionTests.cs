/*
 * Checks the search, hierarchy, layer and position helpers on scene objects, and the monitor that
 * forwards engine log lines to an analytics callback. The scene tests build small trees in a
 * headless host and compare object identity, so a helper that finds the wrong object of the same
 * name fails. The monitor tests work on static state, namely one registered instance and one
 * callback. They therefore run in a collection without parallelism and must release both when they
 * end.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public sealed class SceneExtensionTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Scene _scene;

    public SceneExtensionTests()
    {
        _scene = _host.Scenes.CreateScene("Test");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Search_walks_pre_order_and_search_multiple_keeps_the_upper_match()
    {
        var root = _scene.CreateObject("Root");
        var a = root.CreateChild("A");
        var hit = a.CreateChild("Hit");
        hit.CreateChild("Hit");
        var other = root.CreateChild("Hit");

        Assert.Same(hit, root.Search("Hit"));
        Assert.Same(root, root.Search("Root"));
        Assert.Null(root.Search("Nope"));
        // The "Hit" below the first "Hit" is left out, because the search does not go down into a
        // match. The sibling branch is still searched.
        Assert.Equal([hit, other], root.SearchMultiple("Hit"));
        Assert.Equal([root], root.SearchMultiple("Root"));
    }

    [Fact]
    public void Component_in_parent_skips_the_components_own_object()
    {
        var root = _scene.CreateObject("Root");
        var rootMarker = root.AddComponent<Marker>();
        var child = root.CreateChild("Child");
        var own = child.AddComponent<Marker>();

        // The child has a Marker of its own, yet the root's is returned, so the search starts at
        // the parent. For the root there is no parent and the result is null.
        Assert.Same(rootMarker, own.GetComponentInParent<Marker>());
        Assert.Null(rootMarker.GetComponentInParent<Marker>());
        Assert.Equal("/Root/Child", own.GetScenePath());
    }

    [Fact]
    public void Recursive_active_and_layer_changes_reach_every_descendant()
    {
        _host.Host.Layers.Define(9, "Gui");
        var root = _scene.CreateObject("Root");
        var child = root.CreateChild("Child");
        var grandchild = child.CreateChild("Grandchild");
        // The child starts out inactive, so the recursive calls must also get through an inactive
        // object to reach the grandchild.
        child.SetActive(false);

        root.SetLayerRecursively("Gui");
        // An unknown layer name changes nothing: the objects stay on layer 9 from the call before.
        root.SetLayerRecursively("NoSuchLayer");
        root.SetActiveRecursively_(false);

        Assert.All(new[] { root, child, grandchild }, o => Assert.Equal(9, o.Layer));
        Assert.All(new[] { root, child, grandchild }, o => Assert.False(o.ActiveSelf));
        Assert.Equal([child], root.Transform.GetChildren().Select(t => t.SceneObject));
    }

    [Fact]
    public void Named_layers_unknown_names_add_no_bit()
    {
        var layers = _host.Host.Layers;
        layers.Define(9, "Gui");

        Assert.Equal(1 << 9, GenericUtilities.GetLayerMask(layers, "Gui", "Typo"));
        Assert.Equal(0, GenericUtilities.GetLayerMask(layers));
        Assert.True((1 << 9).ContainLayer(layers, "Gui"));
        // int.MinValue has just bit 31 set. If an unknown name became index -1, the shift 1 << -1
        // would give that very bit, since C# uses the low five bits of the count, and the test
        // would wrongly succeed.
        Assert.False(int.MinValue.ContainLayer(layers, "Typo"));
        Assert.Equal(5, 5.GetAddLayer(layers, "Typo"));
    }

    [Fact]
    public void Ground_position_is_x_and_z()
    {
        var o = _scene.CreateObject("O");
        o.Transform.Position = new Vector3(1, 2, 3);

        Assert.Equal(new Vector2(1, 3), o.Get2DPosition());
    }

    public sealed class Marker : Component
    {
    }
}

/// <summary>
/// The monitor's slot and callback are static, so tests in this collection must not run beside
/// others that log or enable a monitor.
/// </summary>
[CollectionDefinition(nameof(EngineLogSlot), DisableParallelization = true)]
public sealed class EngineLogSlot
{
}

[Collection(nameof(EngineLogSlot))]
public sealed class EngineLogMonitorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<(string Text, LogType Kind)> _reported = [];
    /// <summary>
    /// Marks this test's own log lines, so the static callback can ignore lines from elsewhere.
    /// </summary>
    private readonly string _token = Guid.NewGuid().ToString("N");

    public EngineLogMonitorTests()
    {
        EngineLogMonitor.AnalyticsLogCallback = (text, _, kind) =>
        {
            if (text.Contains(_token, StringComparison.Ordinal))
            {
                lock (_reported)
                {
                    _reported.Add((text, kind));
                }
            }
        };
    }

    public void Dispose()
    {
        // The callback is static and captures this instance's list, so it must be cleared or it
        // would outlive the test.
        EngineLogMonitor.AnalyticsLogCallback = null;
        _host.Dispose();
    }

    [Fact]
    public void Only_the_first_enabled_monitor_holds_the_slot_and_its_errors_asserts_and_exceptions_reach_analytics()
    {
        var scene = _host.Scenes.CreateScene("Test");
        var first = scene.CreateObject("First").AddComponent<EngineLogMonitor>();
        var second = scene.CreateObject("Second").AddComponent<EngineLogMonitor>();
        try
        {
            Assert.Same(first, EngineLogMonitor.RegisteredInstance);
            Assert.False(second.IsRegistered);

            HostLog.Error("boom " + _token);
            HostLog.Warning("careful " + _token);
            HostLog.Info("plain " + _token);
            HostLog.Assert(true, "holds " + _token);
            HostLog.Assert(false, "broken " + _token);
            HostLog.Exception("caught " + _token, new InvalidOperationException("inner"));
            // Warning, Info and the assert whose condition holds are missing here. The forwarded
            // text gets the "[Engine] " prefix, and the inner exception's message is not part of
            // it.
            Assert.Equal([("[Engine] boom " + _token, LogType.Error), ("[Engine] broken " + _token, LogType.Assert), ("[Engine] caught " + _token, LogType.Exception)], _reported);

            first.SceneObject.SetActive(false);
            // The slot stays empty although the second monitor is still active: a waiting monitor
            // is not promoted. It has to be disabled and enabled again to register, as the steps
            // below do.
            Assert.Null(EngineLogMonitor.RegisteredInstance);
            HostLog.Error("unheard " + _token);
            Assert.Equal(3, _reported.Count);

            second.SceneObject.SetActive(false);
            second.SceneObject.SetActive(true);
            Assert.Same(second, EngineLogMonitor.RegisteredInstance);
        }
        finally
        {
            // Deactivating both frees the static slot even when an assertion above has failed.
            first.SceneObject.SetActive(false);
            second.SceneObject.SetActive(false);
        }
    }
}
