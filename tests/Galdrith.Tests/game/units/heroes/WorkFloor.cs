using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>The hero kit's generated floor with the packaged items, currencies and inventories; items come by the floor's spawn call.</summary>
public sealed class WorkFloor : IDisposable
{
    public WorkFloor(int seed = 7)
    {
        Heroes = new HeroKit(seed);
        Assert.True(Databases.LoadDatabase<ItemConfig>("Public/Configuration/ItemConfig.xml", null, [new XmlExtraType { DataType = typeof(ItemHeroConfig) }]));
        Assert.True(Databases.LoadDatabase<CurrencyConfig>("Public/Configuration/CurrencyConfig.xml"));
        Assert.True(Databases.LoadDatabase<ItemHeroRarityConfig>("Public/Configuration/ItemHeroRarityConfig.xml"));
        Assert.True(Databases.LoadDatabase<SimulationDescriptor>("Public/Simulation/Possessions.xml"));
        Databases.Commit();
        Level.CreateInventories();
    }

    public HeroKit Heroes { get; }

    public LevelKit Kit => Heroes.Kit;

    public Dungeon Level => Heroes.Level;

    public Room Start => Heroes.Start;

    /// <summary>Every world item of the floor.</summary>
    public IEnumerable<Item> Items => Kit.Scene.RootObjects.SelectMany(root => root.GetComponentsInChildren<Item>(true));

    /// <summary>The item of row <paramref name="row"/> that the floor's spawn call puts in <paramref name="room"/> on every peer.</summary>
    public Item Spawn(string row, Room? room = null, string? rarity = null)
    {
        room ??= Start;
        var before = Items.ToHashSet();
        Level.NetSyncElement!.SendRPCToAll(SingletonRPC.Dungeon_DoSpawnItem, LevelKit.Local, new StaticString(row), rarity is null ? null : new StaticString(rarity), room.UniqueID!.ID, new StaticString("Item"));
        return Items.Single(item => !before.Contains(item));
    }

    public void Dispose() => Heroes.Dispose();
}
