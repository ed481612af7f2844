using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Support;

/// <summary>A fresh peer for a test that runs no game: a headless host, current on the test's thread until disposed.</summary>
/// <remarks>Every facade the test calls (services, databases, simulation roots, the random chain) answers this peer alone.</remarks>
public sealed class TestPeer : IDisposable
{
    /// <summary>The host that owns the peer.</summary>
    public HeadlessHost Host { get; } = new();

    /// <summary>The peer under test.</summary>
    public Peer Peer => Peer.Of(Host.Host);

    /// <summary>Releases the peer with its host.</summary>
    public void Dispose() => Host.Dispose();
}
