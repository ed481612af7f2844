/*
 * Checks the static resource cache and the resource service against a fake loader. Both
 * constructors put a delegate in the static ResourcesCaching.Loader that records the request and
 * answers for one known path, so a test reads from the recorded list which calls reached the
 * loader. The cache keeps its first answer for a path until Clear, while the service asks the
 * loader again on every Load.
 */
using Galdrith.Tests.Support;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public sealed class ResourcesCachingTests : IDisposable
{
    private readonly TestPeer _peer = new();
    private readonly List<string> _loads = [];

    public ResourcesCachingTests()
    {
        ResourcesCaching.Loader = (path, _) =>
        {
            _loads.Add(path);
            return path == "Found" ? "text of Found" : null;
        };
    }

    public void Dispose() => _peer.Dispose();

    [Fact]
    public void First_load_of_a_path_is_kept_even_when_it_found_nothing_until_cleared()
    {
        Assert.Null(ResourcesCaching.Load<string>("Missing"));
        Assert.Null(ResourcesCaching.Load<string>("Missing"));
        // Both calls add a single "Found" entry to _loads, so the second one is served from the
        // cache.
        Assert.Same(ResourcesCaching.Load<string>("Found"), ResourcesCaching.Load<string>("Found"));
        Assert.Equal(["Missing", "Found"], _loads);

        ResourcesCaching.Clear();
        Assert.Null(ResourcesCaching.Load<string>("Missing"));
        Assert.Equal(["Missing", "Found", "Missing"], _loads);
    }

    [Fact]
    public void Same_path_asked_as_another_class_fails_with_a_cast_error()
    {
        ResourcesCaching.Load<string>("Found");
        // The value for this path is a string whatever class is asked for, so the cast to a list
        // throws instead of giving null.
        Assert.Throws<InvalidCastException>(() => ResourcesCaching.Load<List<int>>("Found"));
    }
}

/// <summary>The resource service hands each load, with its class, to the engine's loading and keeps nothing.</summary>
public sealed class ResourceManagerTests : IDisposable
{
    private readonly TestPeer _peer = new();
    private readonly List<(string Path, Type Type)> _loads = [];

    public ResourceManagerTests() => ResourcesCaching.Loader = (path, type) =>
    {
        _loads.Add((path, type));
        return path == "Templates/Hero" ? new object() : null;
    };

    public void Dispose() => _peer.Dispose();

    [Fact]
    public void Loads_go_to_the_engine_by_path_and_class_each_time_and_a_missing_one_is_null()
    {
        var service = _peer.Host.Host.Scenes.CreateScene("Test").CreateObject("Resources").AddComponent<ResourceManager>();

        var first = service.Load("Templates/Hero", typeof(Galdrith.Engine.Template));
        Assert.NotNull(first);
        Assert.NotSame(first, service.Load("Templates/Hero", typeof(Galdrith.Engine.Template)));
        Assert.Null(service.Load("Missing"));

        // Two entries for one path show that the service bypasses the cache. Load without a class
        // passes typeof(object).
        Assert.Equal([("Templates/Hero", typeof(Galdrith.Engine.Template)), ("Templates/Hero", typeof(Galdrith.Engine.Template)), ("Missing", typeof(object))], _loads);
    }
}
