/*
 * Loads the network object of the packaged game scene in a headless host and checks that its
 * manager is found as a singleton. The object is cut out of the shipped scene file and saved as a
 * scene of its own under a temporary root, which Dispose deletes.
 */
using System.Xml.Linq;
using Galdrith.Engine.Headless;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;

namespace Galdrith.Tests.Net.Rpc;

/// <summary>The desktop game scene's network object, loaded as the game loads it.</summary>
public sealed class GameSceneTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("galdrith-scene-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_packaged_game_scene_registers_its_network_manager_through_its_singleton()
    {
        var packaged = XDocument.Load(Path.Combine(ApplicationHarness.RepositoryData, "Resources", "Scenes", "Game.xml"));
        // Single throws unless exactly one object directly under the root carries the manager.
        var network = packaged.Root!.Elements("Object").Single(o => o.Element("GameNetworkManager") is not null);
        Directory.CreateDirectory(Path.Combine(_root, "Scenes"));
        new XDocument(new XElement("Scene", network)).Save(Path.Combine(_root, "Scenes", "Network.xml"));
        using var host = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = _root }, r => r.RegisterAssembly(typeof(GameNetworkManager).Assembly));

        host.Scenes.LoadScene("Network");
        host.Step();

        var manager = SingletonManager.Get<GameNetworkManager>();
        Assert.NotNull(manager);
        // The registry and the object's own Singleton component must name one instance.
        Assert.Same(manager, manager.GetComponent<Singleton>()!.Instance);
        host.AssertNoErrors();
    }
}
