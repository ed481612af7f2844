/*
 * Checks how the application ignites its managers over several frames and what happens when a
 * participant is destroyed, inactive or slow. SlowManager registers its service late, which leaves
 * time to step in, while QuickManager shows that the others carry on. Each test writes the module
 * and scene data, boots, steps frames until a condition holds and then looks at the registered
 * services and the log.
 */
using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using Application = VirivediRarodavod.Application;

namespace Galdrith.Tests.Framework.App;

public interface ISlowService : IService
{
}

/// <summary>Provides a service after binding for ten frames, so a test can act while it is still igniting.</summary>
public sealed class SlowManager : Manager, ISlowService
{
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        // These ten frames come on top of those the base binding takes. The service is added only
        // afterwards, so its absence means that the binding has not run to its end.
        for (var i = 0; i < 10; i++)
        {
            yield return null;
        }

        Services.AddService<ISlowService>(this);
    }
}

public interface IQuickService : IService
{
}

/// <summary>Provides a service after the usual one frame.</summary>
public sealed class QuickManager : Manager, IQuickService
{
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<IQuickService>(this);
    }
}

public sealed class IgnitionTests : IDisposable
{
    private readonly ApplicationHarness _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void A_manager_destroyed_mid_ignition_stops_its_own_ignition_and_start_up_goes_on_without_it()
    {
        _app.Module("");
        // SlowManager sits on an object of its own, so destroying that object leaves the other
        // managers alone.
        _app.Scene(ApplicationHarness.RuntimeManager() + "<Object name=\"Slow\"><SlowManager /></Object><QuickManager />");
        var host = _app.Boot();
        host.StepUntil(() => Application.Instance!.Managers.Count > 0, 10, "the managers to start igniting");
        // Two frames are fewer than the ten that SlowManager waits, so it is caught halfway.
        host.Step(2);
        var slow = host.Scenes.FindComponent<SlowManager>(includeInactive: true)!;
        Assert.False(slow.HasBeenIgnited);

        SceneObject.DestroyImmediate(slow.SceneObject);
        host.StepUntil(() => Services.GetService<IRuntimeService>()?.Runtime is { HasBeenLoaded: true }, 60, "the runtime to load");
        // Twenty more frames would be enough for the ten-frame wait to end, so a binding that had
        // kept running would have registered its service by now.
        host.Step(20);

        Assert.Null(Services.GetService<ISlowService>());
        Assert.NotNull(Services.GetService<IQuickService>());
        Assert.Single(host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("SlowManager was destroyed before it ignited", StringComparison.Ordinal));
        host.AssertNoErrors();
    }

    [Fact]
    public void A_manager_on_an_inactive_child_is_neither_collected_nor_ignited_and_start_up_does_not_wait_for_it()
    {
        _app.Module("");
        _app.Scene(ApplicationHarness.RuntimeManager() + "<Object name=\"Asleep\" active=\"false\"><SlowManager /></Object><QuickManager />");
        var host = _app.Boot();
        host.StepUntil(() => Services.GetService<IRuntimeService>()?.Runtime is { HasBeenLoaded: true }, 60, "the runtime to load");

        // The search has to include inactive objects, or it would not find this manager.
        var asleep = host.Scenes.FindComponent<SlowManager>(includeInactive: true)!;
        Assert.DoesNotContain(asleep, Application.Instance!.Managers);
        Assert.Contains(host.Scenes.FindComponent<QuickManager>()!, Application.Instance.Managers);
        Assert.False(asleep.HasBeenIgnited);
        Assert.Null(Services.GetService<ISlowService>());
        host.AssertNoErrors();
    }

    [Fact]
    public void Destroying_the_application_mid_ignition_leaves_the_managers_igniting()
    {
        _app.Module("");
        _app.Scene(ApplicationHarness.RuntimeManager() + "<SlowManager /><QuickManager />");
        var host = _app.Boot();
        host.StepUntil(() => Application.Instance!.Managers.Count > 0, 10, "the managers to start igniting");
        // Taken before the application is destroyed, because Instance is null afterwards.
        var managers = Application.Instance!.Managers;

        // The component is passed here, not its SceneObject, so the managers in the scene live on
        // and finish igniting by themselves.
        SceneObject.DestroyImmediate(Application.Instance);
        host.StepUntil(() => Services.GetService<ISlowService>() is not null, 30, "the slow manager to register");

        Assert.All(managers, m => Assert.True(m.HasBeenIgnited && m.Enabled));
        Assert.Null(Application.Instance);

        // The application's own ignition stopped with it, so nothing asked for the runtime.
        host.Step(10);
        Assert.Null(Services.GetService<IRuntimeService>()!.Runtime);
        host.AssertNoErrors();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ignition_finds_the_boot_loader_and_destroys_it_only_when_asked(bool destroy)
    {
        _app.Module("");
        // The loader is told not to destroy itself, which leaves the application's flag as the
        // only thing that decides its fate.
        _app.WriteData(
            "Resources/Scenes/Game.xml",
            "<Scene><Object name=\"Loader\"><Bootstrapper DestroyUponCompletion=\"false\" /></Object>"
            + $"<Object name=\"Application\"><GaldrithApplication /><Object name=\"Managers\">{ApplicationHarness.RuntimeManager()}</Object></Object></Scene>");
        var host = _app.Boot();
        // The flag is static, so both cases set it explicitly; it must be in place before ignition
        // completes.
        Application.DestroyBootstrapperOnIgnitionComplete = destroy;
        var loader = host.Scenes.FindComponent<Bootstrapper>()!;

        host.StepUntil(() => Services.GetService<IRuntimeService>()?.Runtime is { HasBeenLoaded: true }, 60, "the runtime to load");

        Assert.Equal(destroy, loader.SceneObject.IsDestroyed);
        // A loader that is kept stays reachable through the application, while one that is
        // destroyed must leave null and not a dead reference.
        Assert.Equal(destroy ? null : loader, Application.Bootstrapper);
        host.AssertNoErrors();
    }
}
