using System.Xml.Serialization;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Config;

/// <summary>A peer with a scene in which a test places the level, rooms and managers the configuration rows read.</summary>
public sealed class ConfigKit : IDisposable
{
    public ConfigKit(string? dataRoot = null)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { DataRoot = dataRoot });
        Scene = Host.Host.Scenes.CreateScene("Config");
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    /// <summary>A row read from XML as the datatable reader reads one element.</summary>
    public static T Row<T>(string xml) => (T)new XmlSerializer(typeof(T)).Deserialize(new StringReader(xml))!;

    /// <summary>Loads a datatable document into the database of <typeparamref name="T"/>, asserting it loads.</summary>
    public static void Load<T>(string rows)
        where T : class, IDatatableElement =>
        Assert.True(Databases.LoadDatabaseFromText<T>($"<Datatable>{rows}</Datatable>", typeof(T).Name + ".xml"));

    public static SimulationDescriptor Descriptor(string name, params (string Property, float Value)[] properties)
    {
        var descriptor = new SimulationDescriptor();
        descriptor.Load(name, null, [.. properties.Select(p => new SimulationPropertyDescriptor(new StaticString(p.Property), p.Value) { MinValue = float.MinValue, MaxValue = float.MaxValue })], null);
        return descriptor;
    }

    public static void Descriptors(params SimulationDescriptor[] descriptors)
    {
        var database = Databases.GetDatabase<SimulationDescriptor>(true)!;
        foreach (var descriptor in descriptors)
        {
            database.Touch(descriptor);
        }
    }

    public Dungeon Level(Action<Dungeon>? setup = null)
    {
        var sceneObject = Scene.CreateObject("Dungeon");
        sceneObject.AddComponent<UniqueID>();
        var level = sceneObject.AddComponent<Dungeon>();
        setup?.Invoke(level);
        return level;
    }

    public Room Room(int depth = 0, int openingIndex = 0, float surface = 0f)
    {
        var sceneObject = Scene.CreateObject("Room");
        sceneObject.AddComponent<UniqueID>();
        var room = sceneObject.AddComponent<Room>();
        room.Depth = depth;
        room.OpeningIndex = openingIndex;
        room.FloorSurface = surface;
        return room;
    }

    public T Add<T>(string name)
        where T : Component, new() => Scene.CreateObject(name).AddComponent<T>();

    public Hero Hero(ulong owner)
    {
        var sceneObject = Scene.CreateObject("Hero");
        sceneObject.AddComponent<UniqueIDNetSyncElement>().OwnerPlayerID = owner;
        return sceneObject.AddComponent<Hero>();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A network manager that answers as an open multiplayer session of a set number of players.</summary>
internal sealed class MultiplayerStandIn : GameNetworkManager
{
    public int Players { get; set; } = 2;

    public override bool IsMultiplayerSession() => true;

    public override int GetPlayerCount() => Players;
}
