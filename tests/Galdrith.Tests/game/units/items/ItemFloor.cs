/*
 * Sets up a level on which world items, resource caches and heroes can be placed for tests. The
 * constructor builds the level kit, loads and commits the item tables, then gives the level its
 * two inventories, a room and the local player. Tests may add descriptors afterwards and create
 * objects with Place, Cache and Hero, which all use the kit's scene. Disposing the floor disposes
 * the kit.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Items;

/// <summary>The level kit's floor with the small item table, its backpack and shared inventory, a room, and helpers for items and heroes.</summary>
public sealed class ItemFloor : IDisposable
{
    /// <summary>The class descriptor of every item: the four resources and their ranges, all 0.</summary>
    public const string ItemClass = """
        <SimulationDescriptor Name="Item" Type="Class">
          <SimulationPropertyDescriptors>
            <SimulationPropertyDescriptor Name="Food" BaseValue="0" MinValue="Negative" />
            <SimulationPropertyDescriptor Name="MinFood" BaseValue="0" MinValue="Negative" />
            <SimulationPropertyDescriptor Name="MaxFood" BaseValue="0" MinValue="Negative" />
            <SimulationPropertyDescriptor Name="Industry" BaseValue="0" MinValue="Negative" />
            <SimulationPropertyDescriptor Name="MinIndustry" BaseValue="0" MinValue="Negative" />
            <SimulationPropertyDescriptor Name="MaxIndustry" BaseValue="0" MinValue="Negative" />
            <SimulationPropertyDescriptor Name="Dust" BaseValue="0" MinValue="Negative" />
            <SimulationPropertyDescriptor Name="MinDust" BaseValue="0" MinValue="Negative" />
            <SimulationPropertyDescriptor Name="MaxDust" BaseValue="0" MinValue="Negative" />
            <SimulationPropertyDescriptor Name="Science" BaseValue="0" MinValue="Negative" />
            <SimulationPropertyDescriptor Name="MinScience" BaseValue="0" MinValue="Negative" />
            <SimulationPropertyDescriptor Name="MaxScience" BaseValue="0" MinValue="Negative" />
          </SimulationPropertyDescriptors>
        </SimulationDescriptor>
        """;

    /// <summary>
    /// The default of 4 keeps the backpack small enough to fill in a test. With multiplayer on, the
    /// session is set up before the tables and inventories.
    /// </summary>
    public ItemFloor(int backpackCapacity = 4, bool multiplayer = false)
    {
        Kit = new LevelKit();
        if (multiplayer)
        {
            Kit.Multiplayer(LevelKit.Local, LevelKit.Local, LevelKit.Other);
        }

        // ItemHeroConfig is passed as an extra type because the table of ItemConfig rows also
        // contains elements of that derived type.
        Assert.True(Databases.LoadDatabaseFromText<ItemConfig>($"<Datatable>{ItemKit.Items}</Datatable>", "ItemConfig.xml", null, [new XmlExtraType { DataType = typeof(ItemHeroConfig) }]));
        Assert.True(Databases.LoadDatabaseFromText<SimulationDescriptor>(ItemKit.Descriptors, "Items.xml"));
        // The class descriptor declares the resource properties at 0, which gives the additions
        // made by CacheDescriptor a property to act on.
        Assert.True(Databases.LoadDatabaseFromText<SimulationDescriptor>($"<Datatable>{ItemClass}</Datatable>", "ItemClass.xml"));
        Assert.True(Databases.LoadDatabaseFromText<ItemHeroRarityConfig>("<Datatable><ItemHeroRarityConfig Name='Fine' Red='1' /></Datatable>", "ItemHeroRarityConfig.xml"));
        // One commit follows all four loads; the inventories and the room are made after it.
        Databases.Commit();
        // The level refers to each inventory twice, by its own property and in the Inventories
        // array, so a test that replaces one must update both.
        Level.BackpackInventory = new Inventory(Inventory.BackpackInventoryName, Level, backpackCapacity);
        Level.SharedInventory = new Inventory(Inventory.SharedInventoryName, Level, -1);
        Level.Inventories = [Level.BackpackInventory, Level.SharedInventory];
        Room = Kit.Room("ItemRoom");
        LocalPlayer = Kit.Player(LevelKit.Local);
    }

    public LevelKit Kit { get; }

    /// <summary>
    /// Read from the kit on each access, so it follows the kit's current level instead of keeping a
    /// copy.
    /// </summary>
    public Dungeon Level => Kit.Level;

    public Room Room { get; }

    public Player LocalPlayer { get; }

    /// <summary>Adds descriptors to the floor's database.</summary>
    public static void Descriptors(string descriptors)
    {
        // Loads and commits at once, so the descriptors are in the database when the call returns.
        // CacheDescriptor only returns text, which has to be passed through here to take effect.
        Assert.True(Databases.LoadDatabaseFromText<SimulationDescriptor>($"<Datatable>{descriptors}</Datatable>", "Extra.xml"));
        Databases.Commit();
    }

    /// <summary>A descriptor "Item_<paramref name="row"/>" adding the given values.</summary>
    public static string CacheDescriptor(string row, params (string Property, float Value)[] values) =>
        $"<SimulationDescriptor Name=\"Item_{row}\"><SimulationModifierDescriptors>"
        + string.Concat(values.Select(v => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"<SimulationModifierDescriptor TargetProperty=\"{v.Property}\" Operation=\"Addition\" Value=\"{v.Value}\" />")))
        + "</SimulationModifierDescriptors></SimulationDescriptor>";

    /// <summary>A world item of class <typeparamref name="T"/> on its own object with its identity, room element, loot target and sound emitter; not set up.</summary>
    public T Place<T>(string name = "Item")
        where T : Item, new()
    {
        // The supporting components are attached before the item, so they are already on the
        // object when the item component arrives. The caller still has to run Init, as Cache does.
        var sceneObject = Kit.Scene.CreateObject(name);
        sceneObject.AddComponent<UniqueID>();
        sceneObject.AddComponent<RoomElement>();
        sceneObject.AddComponent<AITarget>();
        sceneObject.AddComponent<AudioEmitter>();
        return sceneObject.AddComponent<T>();
    }

    /// <summary>A resource cache of the row, set up in the floor's room.</summary>
    public Item Cache(string row)
    {
        var item = Place<Item>();
        // Init ties the item to the local player, the row and the floor's own room. The type FIDS
        // marks it as a resource item, as on the "Crate" row.
        item.Init(LevelKit.Local, new StaticString(row), null, Room, ItemType.FIDS);
        return item;
    }

    /// <summary>A hero of <paramref name="owner"/>.</summary>
    public Hero Hero(ulong owner = LevelKit.Local)
    {
        var sceneObject = Kit.Scene.CreateObject("Hero");
        sceneObject.AddComponent<UniqueID>();
        // The owner is set before the Hero component is added. The hero is neither recruited nor
        // put in a room here.
        sceneObject.AddComponent<UniqueIDNetSyncElement>().OwnerPlayerID = owner;
        return sceneObject.AddComponent<Hero>();
    }

    /// <summary>
    /// The kit was created by this floor and is released with it.
    /// </summary>
    public void Dispose() => Kit.Dispose();
}
