using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Framework.Simulation;

// Entity classes named like identifier categories: the category comes from the class name. Internal, so that
// registering the test assembly's components beside the game's (which has its own Hero and Room) stays unambiguous.
internal class Hero : SimComponent
{
}

internal class Door : SimComponent
{
}

internal class Room : SimComponent
{
}

internal class Spawner : SimComponent
{
}

/// <summary>A headless scene with the shared identifier, registry, database, service and singleton state reset around each test.</summary>
public abstract class SimComponentTestBase : IDisposable
{
    protected SimComponentTestBase()
    {
        Host = new HeadlessHost(new HeadlessHostOptions { FrameStep = 0.25 });
        Scene = Host.Host.Scenes.CreateScene("Sim");
    }

    protected HeadlessHost Host { get; }

    protected Scene Scene { get; }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A scene object carrying an entity of class <typeparamref name="T"/> and its identity.</summary>
    protected T Create<T>(string name = "entity")
        where T : SimComponent, new()
    {
        var sceneObject = Scene.CreateObject(name);
        var id = sceneObject.AddComponent<UniqueID>();
        var entity = sceneObject.AddComponent<T>();
        id.Instance = entity;
        return entity;
    }

    /// <summary>A game event hub on a scene object of its own, not yet registered.</summary>
    protected IGameEventService NewEventHub() => Scene.CreateObject("events").AddComponent<GameEventManager>();

    protected static Database<SimulationDescriptor> DescriptorDatabase(params SimulationDescriptor[] rows)
    {
        var database = Databases.GetDatabase<SimulationDescriptor>(true)!;
        foreach (var row in rows)
        {
            database.Add(row);
        }

        return database;
    }
}
