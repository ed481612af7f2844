/*
 * Exercises service registration, cached lookups and the ignition of managers and ancillaries on a
 * headless host. The registry cases build registries by hand or swap Services.Current inside the
 * test. The manager cases share a host and a root object, and an empty registry is put in place
 * after the host is made, so they start with no service registered. Ignite<T> adds the manager
 * under test and starts its ignition as a coroutine; the test then steps the host or registers a
 * service and reads the manager's flags.
 */
using System.Collections;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.App;

public sealed class ServicesTests
{
    /// <summary>
    /// Implements both interfaces, so a null answer for IBetaService shows that the registry goes
    /// by the interface named at registration, not by what the object could be cast to.
    /// </summary>
    private sealed class Both : IAlphaService, IBetaService
    {
    }

    [Fact]
    public void Registration_is_by_interface_and_a_second_one_fails_keeping_the_first()
    {
        var registry = new ServiceRegistry();
        var first = new Both();
        Assert.Null(registry.GetService<IAlphaService>());

        registry.AddService<IAlphaService>(first);
        var e = Assert.Throws<ArgumentException>(() => registry.AddService<IAlphaService>(new Both()));

        Assert.Equal($"An item with the same key has already been added. Key: {typeof(IAlphaService)}", e.Message);
        Assert.Same(first, registry.GetService<IAlphaService>());
        Assert.Null(registry.GetService<IBetaService>());
    }

    [Fact]
    public void A_lookup_finds_a_service_registered_after_it_missed_and_in_a_registry_that_replaced_the_current_one()
    {
        using var host = new HeadlessHost();
        Services.Current = new ServiceRegistry();
        // The lookup is a struct that remembers what it found, so it has to stay in a plain local;
        // calling Get on a copy would leave this one unchanged.
        var lookup = default(ServiceLookup<IAlphaService>);
        Assert.Null(lookup.Get());
        Assert.Null(lookup.Get());

        // Another service joins, then the one looked for: each is a registration the next look sees.
        Services.AddService<IBetaService>(new Both());
        Assert.Null(lookup.Get());
        var first = new Both();
        Services.AddService<IAlphaService>(first);
        Assert.Same(first, lookup.Get());

        // A registry of the same size put in place of the one it missed in is looked in; a found service is kept.
        var missing = default(ServiceLookup<IAlphaService>);
        Services.Current = new ServiceRegistry();
        Services.AddService<IBetaService>(new Both());
        Assert.Null(missing.Get());
        var replacement = new ServiceRegistry();
        var second = new Both();
        replacement.AddService<IAlphaService>(second);
        Services.Current = replacement;
        Assert.Same(second, missing.Get());
        Assert.Same(first, lookup.Get());
    }

    [Fact]
    public void Two_peers_keep_their_own_services()
    {
        var server = new ServiceRegistry();
        var client = new ServiceRegistry();
        server.AddService<IAlphaService>(new Both());

        Assert.NotNull(server.GetService<IAlphaService>());
        Assert.Null(client.GetService<IAlphaService>());
    }
}

/// <summary>Manager life-cycle cases, each on a bare host with its own service registry.</summary>
public sealed class ManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// registry is replaced and the root object is created.
    /// </summary>
    private readonly HeadlessHost _host = new(register: r => r.RegisterAssembly(typeof(ManagerTests).Assembly));
    private readonly SceneObject _root;

    public ManagerTests()
    {
        Services.Current = new ServiceRegistry();
        _root = _host.Host.Scenes.CreateScene("Test").CreateObject("Root");
    }

    public void Dispose()
    {
        // The host goes first, while this test's registry is still current; the fresh one then
        // drops the services registered here.
        _host.Dispose();
        Services.Current = new ServiceRegistry();
    }

    /// <summary>
    /// Gives StartCoroutine a component to run on other than the manager under test.
    /// </summary>
    public sealed class Runner : Component
    {
    }

    public sealed class Waiter : Manager, IGammaService
    {
        public bool Found { get; private set; }

        /// <summary>
        /// The yielded bind waits for the service and its callback sets Found, so Found tells that
        /// the bind completed and HasBeenIgnited that the whole ignition did.
        /// </summary>
        protected override IEnumerator BindServices()
        {
            yield return BindService<IAlphaService>(_ => Found = true);
        }
    }

    public sealed class ProviderWaiter : Manager, IGammaService
    {
        protected override IEnumerator BindServices()
        {
            // The cast picks the overload that takes a provider over the callback one, and the
            // full name keeps the type apart from System.IServiceProvider.
            yield return BindService<IAlphaService>((VirivediRarodavod.IServiceProvider?)null);
        }
    }

    /// <summary>
    /// Differs from PlainAncillary only by the service interface, so a different outcome of
    /// Ignite(null) comes from being a service.
    /// </summary>
    public sealed class ServiceAncillary : Ancillary, IAlphaService
    {
    }

    public sealed class PlainAncillary : Ancillary
    {
    }

    /// <summary>
    /// Reuses the root's Runner or adds one. A manager with nothing to wait for is already ignited
    /// on return; one that waits needs further host steps.
    /// </summary>
    private (Coroutine Routine, T Manager) Ignite<T>()
        where T : Manager, new()
    {
        var manager = _root.AddComponent<T>();
        var runner = _root.GetComponent<Runner>() ?? _root.AddComponent<Runner>();
        return (EngineCoroutine.StartCoroutine(runner, manager.Ignite()), manager);
    }

    [Fact]
    public void Manager_without_service_ignites_and_enables_in_its_first_step_and_only_once()
    {
        var created = _root.AddComponent<PlainManager>();
        Assert.False(created.Enabled);
        Assert.False(created.HasBeenIgnited);
        // Starting the waiter also puts the Runner on the root, which the StartCoroutine call
        // below relies on.
        var (_, waiter) = Ignite<Waiter>();
        Assert.False(waiter.HasBeenIgnited);

        // The routine's first step runs when it starts: no frame is spent.
        EngineCoroutine.StartCoroutine(_root.GetComponent<Runner>()!, created.Ignite());
        Assert.True(created.HasBeenIgnited && created.Enabled);
        var manager = created;
        // The code 5 is a marker: it survives, and MoveNext returns false, because a second
        // ignition ends at once without resetting the last error.
        manager.SetLastError(5, "text");
        var again = manager.Ignite();
        Assert.False(again.MoveNext());
        Assert.Equal(5, manager.LastError);
        Assert.Null(manager.LastMessage);
    }

    [Fact]
    public void Bind_service_completes_in_the_frame_the_service_is_registered()
    {
        var (_, manager) = Ignite<Waiter>();
        // Three frames without the service show that the bind goes on waiting instead of giving up
        // or failing.
        _host.Step(3);
        Assert.False(manager.Found);

        Services.AddService<IAlphaService>(new ServicesTestsAlpha());
        _host.Step();

        Assert.True(manager.Found);
        Assert.True(manager.HasBeenIgnited);
    }

    [Fact]
    public void Bind_service_with_a_missing_provider_fails_with_the_fixed_message()
    {
        var (routine, manager) = Ignite<ProviderWaiter>();
        Assert.NotNull(routine);
        _host.Step(2);

        // The exception does not come out of Step: the coroutine ends and keeps it. The part in
        // brackets is what ArgumentException adds for its parameter name.
        Assert.Equal("The specified service provider is null. (Parameter 'provider')", routine.LastException?.Message);
        Assert.False(manager.HasBeenIgnited);
    }

    [Fact]
    public void Ancillary_service_without_container_stays_disabled_with_error_one()
    {
        var service = _root.AddComponent<ServiceAncillary>();
        var plain = _root.AddComponent<PlainAncillary>();
        var runner = _root.AddComponent<Runner>();
        EngineCoroutine.StartCoroutine(runner, service.Ignite(null));
        EngineCoroutine.StartCoroutine(runner, plain.Ignite(null));
        _host.Step(2);

        Assert.Equal(1, service.LastError);
        Assert.False(service.HasBeenIgnited || service.Enabled);
        Assert.True(plain.HasBeenIgnited && plain.Enabled);
    }

    private sealed class ServicesTestsAlpha : IAlphaService
    {
    }
}
