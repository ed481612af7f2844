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
        Assert.Throws<InvalidCastException>(() => ResourcesCaching.Load<List<int>>("Found"));
    }
}
