/*
 * Checks how the view manager works through queued view changes, transitions, the history and the
 * focus, and what focusing a view does to the camera. ViewFixture builds a host with one camera, a
 * camera manager, views under a root object and the transitions asked for, and then ignites both
 * managers. Views and transitions have to exist before that ignition, because the manager binds
 * them there. Tests call Switch to reach a settled view, or post a change and step frames
 * themselves to look at a state halfway.
 */
using System.Collections;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using VirivediRarodavod.View;

namespace Galdrith.Tests.Render;

/// <summary>A bare host with a camera service on one camera and a view manager over the views and transitions given.</summary>
public sealed class ViewFixture : IDisposable
{
    public ViewFixture(Action<SceneObject>? addViews = null, params (string From, string To, float Duration)[] transitions)
    {
        // The layer names are defined before anything uses them; the layered view's "Floor" is
        // looked up by name.
        GameLayers.Define(Kit.Host.Host.Layers);
        var managers = Kit.Scene.CreateObject("Managers");
        Camera = Kit.Scene.CreateObject("Main Camera").AddComponent<CameraComponent>();
        // Starting from an empty mask, a bit found later must have been set by a view.
        Camera.CullingMask = 0;
        Cameras = managers.AddComponent<Galdrith.CameraManager>();
        Cameras.DefaultCamera = Camera;
        Root = Kit.Scene.CreateObject("Views");
        Views = Root.AddComponent<Galdrith.ViewManager>();
        (addViews ?? (root => { Add<ViewA>(root); Add<ViewB>(root); Add<ViewC>(root); }))(Root);
        foreach (var (from, to, duration) in transitions)
        {
            var entry = Kit.Scene.CreateObject($"{from} to {to}", Root).AddComponent<ViewTransitionEntry>();
            // A name without a matching child leaves the end null, and the entry is still made.
            // The test of unusable transitions depends on this.
            entry.From = Root.Transform.Find(from)?.SceneObject;
            entry.To = Root.Transform.Find(to)?.SceneObject;
            entry.Duration = duration;
        }

        // Comes last, after the callback has added and set up its views and the transitions have
        // their ends.
        Kit.Ignite(Cameras, Views);
    }

    public RenderKit Kit { get; } = new();

    public CameraComponent Camera { get; }

    public Galdrith.CameraManager Cameras { get; }

    public SceneObject Root { get; }

    public Galdrith.ViewManager Views { get; }

    public T View<T>()
        where T : class, IView => (T)Views.FindByType(typeof(T))!;

    /// <summary>
    /// The object is named after its type, and that name is what the From and To texts of a
    /// transition are matched against.
    /// </summary>
    public static T Add<T>(SceneObject root)
        where T : Component, new() => root.Scene.CreateObject(typeof(T).Name, root).AddComponent<T>();

    /// <summary>Posts and steps until the change is made and the new view focused.</summary>
    public void Switch(Type type, params object[] parameters)
    {
        Views.PostViewChange(type, parameters);
        // Waits for three things, since an empty queue alone can still mean a running transition
        // or a view not yet focused. A view that never gets the focus cannot be reached this way.
        Kit.Host.StepUntil(() => Views.PendingChangeCount == 0 && Views.CurrentViewTransition is null && Views.CurrentView?.IsFocused == true, 60, "the view change");
    }

    public void Dispose() => Kit.Dispose();

    public class ViewA : VirivediRarodavod.View.View;

    public sealed class ViewB : ViewA;

    public sealed class ViewC : ViewA;

    /// <summary>A view that unwinds the history when posted.</summary>
    public sealed class StaticView : VirivediRarodavod.View.View
    {
        /// <summary>
        /// Set in the constructor, so the view is already static when the manager is ignited.
        /// </summary>
        public StaticView() => Static = true;
    }

    /// <summary>A view on culling layer 5 moving its objects to "Floor", or with the layer or name left out.</summary>
    public sealed class LayeredView : VirivediRarodavod.View.View, ICameraController
    {
        /// <summary>
        /// Both values can be changed after Add, and the overrides below read them on each access.
        /// The culling test sets them before ignition.
        /// </summary>
        public int Layer { get; set; } = 5;

        public string LayerName { get; set; } = "Floor";

        public override int CullingMask => Layer;

        public override string LayerMaskName => LayerName;

        /// <summary>
        /// The view is its own controller, so a test can compare the camera manager's controller
        /// with the view itself.
        /// </summary>
        public override ICameraController? CameraController => this;

        CameraComponent? ICameraController.Camera => null;

        public float FarClipPlane => 0f;

        public float FieldOfView => 0f;

        public float NearClipPlane => 0f;

        public void OnAspectRatioChange(float aspectRatio)
        {
        }

        public void OnBindCamera(CameraComponent camera)
        {
        }

        public void OnUnbindCamera()
        {
        }

        public void OnUpdateCamera()
        {
        }
    }

    /// <summary>A view whose load fails.</summary>
    public sealed class BrokenView : VirivediRarodavod.View.View
    {
        protected override IEnumerator Load()
        {
            // Yielding once first makes the load fail partway through, not on its first step.
            yield return null;
            throw new InvalidOperationException("no data");
        }
    }
}

public sealed class ViewServiceTests
{
    /// <summary>
    /// These names must match the case labels in the test below; a name without a label would run
    /// just the shared opening and pass.
    /// </summary>
    public static TheoryData<string> Cases => ["unknown type", "same type again", "two in one frame", "zero transition", "running transition", "back on empty history", "back with fallback"];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_view_manager_switches_one_queued_change_a_frame(string @case)
    {
        // A to B takes no time and B to C a quarter of a second. Other pairs, such as C to B, have
        // no transition.
        using var f = new ViewFixture(null, ("ViewA", "ViewB", 0f), ("ViewB", "ViewC", 0.25f));
        var (a, b, c) = (f.View<ViewFixture.ViewA>(), f.View<ViewFixture.ViewB>(), f.View<ViewFixture.ViewC>());
        Assert.Equal([a, b, c], f.Views.Views);
        // Ignition activates no view; the first posted change does.
        Assert.All(f.Views.Views, v => Assert.False(v.IsActive));
        f.Switch(typeof(ViewFixture.ViewA), "first");
        Assert.True(a.IsActive && a.IsFocused && a.HasBeenLoaded);
        Assert.Equal(["first"], a.Parameters);

        switch (@case)
        {
            // OutGameView is not under the fixture's root, so the request is dropped and the
            // current view keeps its focus.
            case "unknown type":
                f.Views.PostViewChange(typeof(OutGameView));
                f.Kit.Host.Step(3);
                Assert.Same(a, f.Views.CurrentView);
                Assert.True(a.IsFocused);
                break;
            // The view takes the new parameters, but no other view was left, so LastView stays
            // null.
            case "same type again":
                f.Switch(typeof(ViewFixture.ViewA), "second");
                Assert.Same(a, f.Views.CurrentView);
                Assert.Null(f.Views.LastView);
                Assert.Equal(["second"], a.Parameters);
                Assert.True(a.IsFocused);
                break;
            // Changes are made in the order they were posted, one per frame: C after the first
            // step, B after the second.
            case "two in one frame":
                f.Views.PostViewChange(typeof(ViewFixture.ViewC));
                f.Views.PostViewChange(typeof(ViewFixture.ViewB));
                f.Kit.Host.Step();
                Assert.Same(c, f.Views.CurrentView);
                f.Kit.Host.Step();
                Assert.Same(b, f.Views.CurrentView);
                Assert.Same(c, f.Views.LastView);
                Assert.False(a.IsActive || c.IsActive);
                break;
            // A single step is enough, and a transition of zero length is not left running
            // afterwards.
            case "zero transition":
                f.Views.PostViewChange(typeof(ViewFixture.ViewB));
                f.Kit.Host.Step();
                Assert.Null(f.Views.CurrentViewTransition);
                Assert.Same(b, f.Views.CurrentView);
                Assert.False(a.IsActive);
                break;
            // While the transition runs both views are active, neither is focused, and the old one
            // still counts as current. The further 20 steps carry it past its end.
            case "running transition":
                f.Switch(typeof(ViewFixture.ViewB));
                f.Views.PostViewChange(typeof(ViewFixture.ViewC));
                f.Kit.Host.Step(5);
                Assert.NotNull(f.Views.CurrentViewTransition);
                Assert.True(b.IsActive && c.IsActive);
                Assert.False(b.IsFocused || c.IsFocused);
                Assert.Same(b, f.Views.CurrentView);
                f.Kit.Host.Step(20);
                Assert.Same(c, f.Views.CurrentView);
                Assert.True(c.IsFocused);
                Assert.False(b.IsActive);
                break;
            case "back on empty history":
                Assert.False(f.Views.PostViewChangeBack());
                Assert.Equal(0, f.Views.PendingChangeCount);
                break;
            // The result tells whether the history was used, not whether a change was posted: with
            // no history it is false, yet the fallback is shown. BackupView then records C, so the
            // second call gives true and returns to C instead of the fallback B.
            case "back with fallback":
                Assert.False(f.Views.PostViewChangeBack(typeof(ViewFixture.ViewC), "fallback"));
                f.Kit.Host.Step(2);
                Assert.Same(c, f.Views.CurrentView);
                Assert.Equal(["fallback"], c.Parameters);
                f.Views.BackupView();
                f.Switch(typeof(ViewFixture.ViewA));
                Assert.True(f.Views.PostViewChangeBack(typeof(ViewFixture.ViewB)));
                f.Kit.Host.Step(2);
                Assert.Same(c, f.Views.CurrentView);
                break;
        }
    }

    [Fact]
    public void A_static_view_found_deep_in_the_history_unwinds_to_it_and_comes_back_with_its_kept_parameters()
    {
        using var f = new ViewFixture(root => { ViewFixture.Add<ViewFixture.StaticView>(root); ViewFixture.Add<ViewFixture.ViewB>(root); ViewFixture.Add<ViewFixture.ViewC>(root); });
        f.Switch(typeof(ViewFixture.StaticView), "kept");
        f.Views.BackupView();
        f.Switch(typeof(ViewFixture.ViewB), "b");
        f.Views.BackupView();
        f.Switch(typeof(ViewFixture.ViewC), "c");
        f.Views.BackupView();
        // The history lists the newest entry first, so the static view, backed up first, lies
        // deepest.
        Assert.Equal([typeof(ViewFixture.ViewC), typeof(ViewFixture.ViewB), typeof(ViewFixture.StaticView)], f.Views.History.Select(h => h.ViewType));

        f.Views.PostViewChange(typeof(ViewFixture.StaticView), "dropped");
        f.Kit.Host.Step(4);

        Assert.IsType<ViewFixture.StaticView>(f.Views.CurrentView);
        // The entry's own parameters win over those posted with the change. The entries above the
        // static view are dropped and its own is used up, which leaves the history empty.
        Assert.Equal(["kept"], f.Views.CurrentView!.Parameters);
        Assert.Empty(f.Views.History);
    }

    /// <summary>
    /// The camera and the layers are touched when the view has both a culling layer and a layer
    /// name. With -1 or an empty name neither the mask nor the child's layer changes from 0.
    /// </summary>
    [Theory]
    [InlineData(5, "Floor", true)]
    [InlineData(-1, "Floor", false)]
    [InlineData(5, "", false)]
    public void A_focused_view_sets_its_culling_bit_and_layer_and_unfocusing_clears_the_bit_even_when_someone_cleared_it_meanwhile(int layer, string layerName, bool touches)
    {
        using var f = new ViewFixture(root =>
        {
            var view = ViewFixture.Add<ViewFixture.LayeredView>(root);
            view.Layer = layer;
            view.LayerName = layerName;
            ViewFixture.Add<ViewFixture.ViewB>(root);
        });
        var layered = f.View<ViewFixture.LayeredView>();
        // Made after ignition, so its layer can be right only if focusing the view moves the
        // objects below it.
        var child = f.Kit.Scene.CreateObject("Child", layered.SceneObject);

        f.Switch(typeof(ViewFixture.LayeredView));

        Assert.Same(layered, f.Cameras.CameraController);
        // Layer 5 is bit 5 of the mask, 1 << 5 = 32.
        Assert.Equal(touches ? 1 << 5 : 0, f.Camera.CullingMask);
        Assert.Equal(touches ? f.Kit.Host.Host.Layers.LayerOf("Floor") : 0, child.Layer);

        // The bit cleared by someone else stays cleared when the view loses the focus.
        f.Camera.CullingMask = 0;
        f.Switch(typeof(ViewFixture.ViewB));
        // Shows that the bit is cleared and not flipped: flipping bit 5 of an empty mask would
        // give 32.
        Assert.Equal(0, f.Camera.CullingMask);
        Assert.Null(f.Cameras.CameraController);
    }

    [Fact]
    public void A_view_whose_load_fails_is_reported_once_and_never_focused()
    {
        using var log = new LogCapture();
        using var f = new ViewFixture(root => ViewFixture.Add<ViewFixture.BrokenView>(root));
        f.Views.PostViewChange(typeof(ViewFixture.BrokenView));
        // Steps are counted here because Switch waits for a focus that does not come. The spare
        // frames would also let a repeated report show up.
        f.Kit.Host.Step(20);

        var broken = f.View<ViewFixture.BrokenView>();
        // The view is activated before its load finishes, and the failure does not deactivate it.
        Assert.True(broken.IsActive);
        Assert.False(broken.HasBeenLoaded || broken.IsFocused);
        Assert.Single(log.Errors, e => e.Contains("'BrokenView' (BrokenView) failed to load", StringComparison.Ordinal));
    }

    [Fact]
    public void A_transition_between_objects_that_are_not_views_is_reported_at_binding_and_never_used()
    {
        // The capture has to come before the fixture, because the warning is written while the
        // fixture's constructor ignites the manager.
        using var log = new LogCapture();
        using var f = new ViewFixture(null, ("ViewA", "Nowhere", 1f), ("ViewA", "ViewB", 1f));

        // The transition to "Nowhere" is left out, and the valid one beside it is still bound.
        Assert.Single(f.Views.Transitions);
        Assert.Single(log.Warnings, w => w.Contains("'ViewA to Nowhere'", StringComparison.Ordinal));
    }
}
