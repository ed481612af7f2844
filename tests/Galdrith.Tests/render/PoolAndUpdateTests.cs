/*
 * Tests two scene services: the pool that reuses template instances, and the generator that fires
 * callbacks periodically. Pool tests go through the static Instantiate and Recycle, which reach
 * the manager created in the constructor, and inspect its free list for one packaged template.
 * Generator tests add configs to an UpdateGenerator registered with an UpdateManager, then count
 * callbacks while stepping the host at sixty frames a second. Both fixtures own a private host
 * that is disposed after the test.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;

namespace Galdrith.Tests.Render;

/// <summary>
/// Needs the repository's data because the pooled template is a packaged one.
/// </summary>
public sealed class SceneObjectPoolTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { DataRoot = ApplicationHarness.RepositoryData }, r => GameComponents.Register(r));
    private readonly Scene _scene;
    private readonly SceneObjectPoolManager _pool;
    private readonly Engine.Template _template;

    public SceneObjectPoolTests()
    {
        _scene = _host.Scenes.CreateScene("Game");
        // The manager must exist before a test calls the static pool methods, which find it as the
        // singleton.
        _pool = _scene.CreateObject("Pool").AddComponent<SceneObjectPoolManager>();
        _template = _host.Host.Templates.Get("VFX_CrystalFlash");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_recycled_instance_is_handed_out_again_placed_and_activated_as_asked()
    {
        var parent = _scene.CreateObject("Parent").Transform;
        var first = SceneObjectPoolManager.Instantiate(_template, _scene, new Vector3(1f, 0f, 2f), Quaternion.Identity, parent, true);
        Assert.Same(_pool, SingletonManager.Get<SceneObjectPoolManager>());
        Assert.Same(parent, first.Transform.Parent);

        SceneObjectPoolManager.Recycle(first);
        Assert.False(first.ActiveSelf);
        // A free instance is parked under the pool's own object, so it no longer depends on its
        // former parent.
        Assert.Same(_pool.SceneObject, first.Transform.Parent!.SceneObject);
        // Asks for the opposite of the first call, no parent and inactive, to show that nothing
        // carries over from the earlier use.
        var again = SceneObjectPoolManager.Instantiate(_template, _scene, new Vector3(5f, 0f, 6f), Quaternion.Identity, null, false);

        Assert.Same(first, again);
        Assert.Equal(new Vector3(5f, 0f, 6f), again.Transform.Position);
        Assert.False(again.ActiveSelf);
        Assert.Empty(_pool.Free(_template));
    }

    [Fact]
    public void An_instance_under_a_scaled_parent_keeps_its_templates_scale_when_new_and_when_reused()
    {
        var container = _scene.CreateObject("Container").Transform;
        container.LocalScale = new Vector3(1f, 2f, 1.1547005f);
        // An instance made without the pool or a parent gives the world scale to compare against.
        var templateScale = _template.Instantiate(null, _scene).Transform.LossyScale;

        var first = SceneObjectPoolManager.Instantiate(_template, _scene, Vector3.Zero, Quaternion.Identity, container, true);
        AssertScale(templateScale, first.Transform.LossyScale);
        SceneObjectPoolManager.Recycle(first);
        var again = SceneObjectPoolManager.Instantiate(_template, _scene, Vector3.One, Quaternion.Identity, container, true);

        Assert.Same(first, again);
        AssertScale(templateScale, again.Transform.LossyScale);
        // The local scale is divided by the parent's: Y by 2 and Z by 1.1547005, which cancels the
        // container in world space.
        AssertScale(new Vector3(templateScale.X, templateScale.Y / 2f, templateScale.Z / 1.1547005f), again.Transform.LocalScale);
    }

    /// <summary>
    /// Compares by distance because dividing and multiplying back in floats need not return the
    /// exact value.
    /// </summary>
    private static void AssertScale(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"scale {actual}, expected {expected}");

    [Fact]
    public void A_second_recycle_is_ignored_with_a_warning_so_two_users_never_share_one_instance()
    {
        var a = SceneObjectPoolManager.Instantiate(_template, _scene, Vector3.Zero, Quaternion.Identity, null, true);
        using var log = new LogCapture(LogLevel.Warning);
        SceneObjectPoolManager.Recycle(a);
        SceneObjectPoolManager.Recycle(a);

        // Had the second call been accepted, the list would hold the instance twice and the next
        // two requests would both receive it.
        Assert.Single(_pool.Free(_template));
        Assert.Single(log.Warnings);
        var b = SceneObjectPoolManager.Instantiate(_template, _scene, Vector3.Zero, Quaternion.Identity, null, true);
        var c = SceneObjectPoolManager.Instantiate(_template, _scene, Vector3.Zero, Quaternion.Identity, null, true);
        Assert.NotSame(b, c);
    }

    /// <summary>
    /// Covers three origins: an object the pool never made, one in use during the clear and one
    /// lying free at the time. None may enter the free list afterwards. Destruction is checked
    /// after a step.
    /// </summary>
    [Fact]
    public void Foreign_instances_and_those_taken_before_a_clear_are_destroyed_when_given_back()
    {
        var foreign = _scene.CreateObject("Foreign");
        var taken = SceneObjectPoolManager.Instantiate(_template, _scene, Vector3.Zero, Quaternion.Identity, null, true);
        var free = SceneObjectPoolManager.Instantiate(_template, _scene, Vector3.Zero, Quaternion.Identity, null, true);
        SceneObjectPoolManager.Recycle(free);

        _pool.Clear();
        SceneObjectPoolManager.Recycle(foreign);
        SceneObjectPoolManager.Recycle(taken);
        _host.Step();

        Assert.True(foreign.IsDestroyed && taken.IsDestroyed && free.IsDestroyed);
        Assert.Empty(_pool.Free(_template));
    }

    [Fact]
    public void A_delayed_recycle_of_no_delay_happens_at_the_next_frame()
    {
        var a = SceneObjectPoolManager.Instantiate(_template, _scene, Vector3.Zero, Quaternion.Identity, null, true);
        // Even a delay of zero is not carried out inside the call; the instance stays active until
        // the next frame.
        _pool.DelayRecycle(a, 0f);
        Assert.True(a.ActiveSelf);
        _host.Step();

        Assert.False(a.ActiveSelf);
        Assert.Equal(0, _pool.DelayedRecycleCount);
    }
}

/// <summary>
/// Uses a default host, as no packaged data is needed.
/// </summary>
public sealed class UpdateGeneratorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Scene _scene;

    public UpdateGeneratorTests() => _scene = _host.Scenes.CreateScene("Game");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Over 3.5 s a period of 1 s fires at 0, 1, 2 and 3, four times in all. With time scale 0 the
    /// scaled clock stands still, so only the first firing remains, unless the config ignores the
    /// scale.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 4)]
    [InlineData(false, 0f, 1)]
    [InlineData(true, 0f, 4)]
    public void A_config_of_one_second_fires_at_creation_and_every_second_on_its_clock(bool ignoreTimeScale, float timeScale, int expected)
    {
        var manager = _scene.CreateObject("Updates").AddComponent<UpdateManager>();
        var generator = _scene.CreateObject("Generator").AddComponent<UpdateGenerator>();
        var config = generator.AddConfig(UpdateGenerator.Methods.Default, 1f, ignoreTimeScale: ignoreTimeScale);
        var calls = 0;
        // Attached before the first step, so the firing at creation is counted as well.
        config.Event.AddCallback(() => calls++);
        Assert.Same(generator, Assert.Single(manager.UpdateGenerators));
        _host.Host.Clock.TimeScale = timeScale;

        // 3.5 s at 60 frames a second.
        _host.Step(210);

        Assert.Equal(expected, calls);
    }

    [Fact]
    public void A_config_fires_once_a_period_a_method_of_nothing_still_keeps_its_time_and_a_disabled_generator_stops()
    {
        _scene.CreateObject("Updates").AddComponent<UpdateManager>();
        var generator = _scene.CreateObject("Generator").AddComponent<UpdateGenerator>();
        // This config gets no callback; it is there to show that its time of last update still
        // advances.
        var probe = generator.AddConfig(UpdateGenerator.Methods._method_CheckOnlineState, 0f);
        var config = generator.AddConfig(UpdateGenerator.Methods.Default, 0.25f);
        var times = new List<float>();
        config.Event.AddCallback(() => times.Add(_host.Host.Clock.Time));
        // 31 frames are about 0.517 s, room for firings near 0, 0.25 and 0.5.
        _host.Step(31);
        Assert.Equal(3, times.Count);
        // Firings can only fall on frames, so the gap may miss 0.25 by one frame of about 0.017 s.
        Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.22f, 0.27f));

        generator.Enabled = false;
        // Half a second would bring two more firings if the disabled generator were still running.
        _host.Step(30);
        Assert.Equal(3, times.Count);
        Assert.True(probe.PreviousUpdateTime > 0f);
    }
}
