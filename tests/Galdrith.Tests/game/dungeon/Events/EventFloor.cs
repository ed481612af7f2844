using Galdrith.Tests.Game.Modules;
using Galdrith.Tests.Game.Rooms;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.DungeonRules.Events;

/// <summary>The Chain floor with S, A, B and C opened and the event tables replaced by fixed weights, recording what each opening released.</summary>
public sealed class EventFloor : IDisposable
{
    public EventFloor()
        : this("Chain", false, "A", "B", "C")
    {
    }

    /// <summary>The layout, every room keeping its major slot and three minor slots, with <paramref name="opened"/> opened in turn from S; the packaged event tables are kept when <paramref name="packagedTables"/>.</summary>
    public EventFloor(string layout, bool packagedTables, params string[] opened)
    {
        Floor = ModuleFloor.CreateOn(layout, 25f, opened);
        LoadSpawnRows();
        if (!packagedTables)
        {
            Config.DynamicEventCombinationConfigs = [Combination(EventCombination.RoomEventOnly, 1f)];
            Config.DynamicRoomEventConfigs = [RoomEventRow(RoomEvent.None, 1f)];
            Config.DynamicDungeonEventConfigs = [];
        }

        Level.OnRoomEventTriggered += (room, e) => Released.Add($"{room.SceneObject.Name}:{e}");
        Level.OnEventCombinationDrawn += (room, c) => Combinations.Add(c);
        Level.OnDungeonEventTriggered += (room, e) => Released.Add($"{room.SceneObject.Name}:{e}");
        Floor.Kit.Events.OnRoomEventFinished += () => Finished++;
        foreach (var room in Floor.Rooms.Values)
        {
            room.WasAlreadyOpen = false;
        }
    }

    public RoomFloorKit Floor { get; }

    public Dungeon Level => Floor.Level;

    public GameConfig Config => Level.GameConfig!;

    public Room this[string name] => Floor[name];

    /// <summary>The room and dungeon events released, as "room:event", in order.</summary>
    public List<string> Released { get; } = [];

    /// <summary>The combinations drawn, none for no draw.</summary>
    public List<EventCombination?> Combinations { get; } = [];

    /// <summary>How many openings finished their room event.</summary>
    public int Finished { get; private set; }

    /// <summary>Builds <paramref name="count"/> minor modules at once in the room's free slots.</summary>
    public void BuildMinorModules(string room, int count)
    {
        foreach (var slot in this[room].MinorModuleSlots.Where(s => s.IsAvailable).Take(count).ToList())
        {
            this[room].DoBuildMinorModule(LevelKit.Local, new StaticString("MinorModule_Minor0001_BP1"), slot, true, false, false, -1f, 0, false);
        }
    }

    public static CurveDefinedValue Fixed(float value) => new() { Curve = new Curve { BaseValue = value } };

    /// <summary>A fixed value that a tuning evaluated without a room can read (a curve of the floor's level).</summary>
    public static CurveDefinedValue FixedWithoutRoom(float value) => new() { Curve = new Curve { Abscissa = CurveAbscissa.Level, BaseValue = value } };

    public static DynamicEventCombinationConfig Combination(EventCombination combination, float weight) =>
        new() { Name = new StaticString(combination.ToString()), ProbWeight = Fixed(weight) };

    public static DynamicRoomEventConfig RoomEventRow(RoomEvent roomEvent, float weight, float? countMax = null, bool forbidDungeonEvent = false) =>
        new() { Name = new StaticString(roomEvent.ToString()), _ProbWeight = Fixed(weight), CountMax = countMax is { } max ? Fixed(max) : null, ForbidDungeonEvent = forbidDungeonEvent };

    public static DynamicDungeonEventConfig DungeonEventRow(DungeonEvent dungeonEvent, float weight) =>
        new() { Name = new StaticString(dungeonEvent.ToString()), _ProbWeight = Fixed(weight) };

    /// <summary>Runs one opening's events into <paramref name="room"/> to their end.</summary>
    public void Trigger(string room, HeroMobCommon? opener = null, bool canTriggerDungeonEvent = true)
    {
        var handle = Level.StartRoutine(Level.TriggerEvents(this[room], opener, canTriggerDungeonEvent));
        Floor.Kit.Host.StepUntil(() => !handle.IsRunning, 20000, "the opening's events");
        Assert.Null(handle.Failure);
    }

    public void Dispose() => Floor.Dispose();

    // What the spawns read: the mob classes, items, heroes, characters and currencies of the packaged data.
    private static void LoadSpawnRows()
    {
        Assert.True(Databases.LoadDatabase<MobClassConfig>("Public/Configuration/MobClassConfig.xml"));
        Assert.True(Databases.LoadDatabase<ItemConfig>("Public/Configuration/ItemConfig.xml", null, [new XmlExtraType { DataType = typeof(ItemHeroConfig) }]));
        Assert.True(Databases.LoadDatabase<HeroConfig>("Public/Configuration/HeroConfig.xml"));
        Assert.True(Databases.LoadDatabase<NPCConfig>("Public/Configuration/NPCConfig.xml", null, [new XmlExtraType { DataType = typeof(NPCMerchantConfig) }]));
        Assert.True(Databases.LoadDatabase<CurrencyConfig>("Public/Configuration/CurrencyConfig.xml"));
        Databases.Commit();
    }
}
