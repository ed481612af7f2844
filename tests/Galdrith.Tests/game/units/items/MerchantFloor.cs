/*
 * Sets up a floor for testing merchants: rooms, item rows with known costs, merchant rows,
 * currencies, inventories and the merchant panel. The constructor first creates the module floor
 * and switches to packaged resources, then loads and commits the tables, and finally connects the
 * panel and builds the merchants' item list. Tests then create merchants, shops, heroes and items
 * through the helpers. Disposing it releases the underlying floor.
 */
using System.Numerics;
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Modules;
using Galdrith.Tests.Game.Rooms;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Items;

/// <summary>The module floor (S, A and B open) with the small item table, rollable rows Axe and Bow (once each) and Wand (from level 5) of costs 10, 20 and 30, the four currencies, merchants' rows and both floor inventories.</summary>
public sealed class MerchantFloor : IDisposable
{
    /// <summary>
    /// Axe and Bow have equal weights, no lower level and at most one occurrence, while Wand starts
    /// at level 5 without such a limit. Sword and Shield from ItemKit have no depth ranges.
    /// </summary>
    public const string RollableRows =
        "<ItemHeroConfig Name='Axe' MaxOccurrenceCount='1'><DepthRanges><DepthRange><ProbabilityWeight StartValue='1' /></DepthRange></DepthRanges><Category Name='ItemHero_Weapon' /></ItemHeroConfig>"
        + "<ItemHeroConfig Name='Bow' MaxOccurrenceCount='1'><DepthRanges><DepthRange><ProbabilityWeight StartValue='1' /></DepthRange></DepthRanges><Category Name='ItemHero_Weapon' /></ItemHeroConfig>"
        + "<ItemHeroConfig Name='Wand'><DepthRanges><DepthRange LevelMin='5'><ProbabilityWeight StartValue='1' /></DepthRange></DepthRanges><Category Name='ItemHero_Weapon' /></ItemHeroConfig>";

    /// <summary>
    /// The distinct costs let a test tell from a price which item it has. No selling price is
    /// added, so that stays at the 0 of the "ItemHero" descriptor.
    /// </summary>
    public const string RollableDescriptors =
        "<SimulationDescriptor Name='ItemHero_Axe'><SimulationModifierDescriptors><SimulationModifierDescriptor TargetProperty='Cost' Operation='Addition' Value='10' /></SimulationModifierDescriptors></SimulationDescriptor>"
        + "<SimulationDescriptor Name='ItemHero_Bow'><SimulationModifierDescriptors><SimulationModifierDescriptor TargetProperty='Cost' Operation='Addition' Value='20' /></SimulationModifierDescriptors></SimulationDescriptor>"
        + "<SimulationDescriptor Name='ItemHero_Wand'><SimulationModifierDescriptors><SimulationModifierDescriptor TargetProperty='Cost' Operation='Addition' Value='30' /></SimulationModifierDescriptors></SimulationDescriptor>";

    /// <summary>
    /// Each row covers a different case: constant items and dialogs, a limited seller of gift
    /// items, a shifted level range, and a count out of proportion. NPC_Greedy asks for at least 5
    /// items although there are three rollable rows, two of them limited to one occurrence.
    /// </summary>
    public const string NPCRows = """
        <NPCMerchantConfig Name="NPC_Merchant" NPCType="Merchant" ItemsCountMin="2" ItemsCountMax="4">
          <Dialogs><Dialog Name="PurchaseDone" Text="%Thanks" /></Dialogs>
          <IntroDialogs><Dialog Name="Arrival" Text="%Hello" /></IntroDialogs>
          <ConstantItems><Item Name="Shield" /><Item Name="Sword" Rarity="Fine" /></ConstantItems>
        </NPCMerchantConfig>
        <NPCMerchantConfig Name="NPC_DeathMerchant" NPCType="DeathMerchant" ItemsCountMin="3" ItemsCountMax="4" IsLimited="true" SellsGiftItems="true" />
        <NPCMerchantConfig Name="NPC_Deep" NPCType="Merchant" ItemsCountMin="2" ItemsCountMax="4" ItemsRelativeLevelMin="4" ItemsRelativeLevelMax="4" />
        <NPCMerchantConfig Name="NPC_Greedy" NPCType="Merchant" ItemsCountMin="5" ItemsCountMax="6" />
        """;

    public MerchantFloor(float dust = 25f, bool multiplayer = false)
    {
        Floor = ModuleFloor.Create(dust, "A", "B");
        // Needed for Merchant, which instantiates its objects from named templates.
        Kit.UsePackagedResources();
        if (multiplayer)
        {
            Kit.Multiplayer(LevelKit.Local, LevelKit.Local, LevelKit.Other);
        }

        // Joins ItemKit's rows and the rollable ones in one table, with ItemHeroConfig as extra
        // type so that the derived elements can be read.
        Assert.True(Databases.LoadDatabaseFromText<ItemConfig>($"<Datatable>{ItemKit.Items}{RollableRows}</Datatable>", "ItemConfig.xml", null, [new XmlExtraType { DataType = typeof(ItemHeroConfig) }]));
        Assert.True(Databases.LoadDatabaseFromText<SimulationDescriptor>(ItemKit.Descriptors, "Items.xml"));
        Assert.True(Databases.LoadDatabaseFromText<SimulationDescriptor>($"<Datatable>{RollableDescriptors}</Datatable>", "Rollable.xml"));
        // The merchant rows are of a type derived from NPCConfig, so that type has to be named for
        // the loader.
        Assert.True(Databases.LoadDatabaseFromText<NPCConfig>($"<Datatable>{NPCRows}</Datatable>", "NPCConfig.xml", null, [new XmlExtraType { DataType = typeof(NPCMerchantConfig) }]));
        // With all rates at 1, a price equals the item's cost in any of the four currencies: Bow
        // is 20 in Dust and in Food. ItemKit's default table differs, with Dust at 0.5.
        Assert.True(Databases.LoadDatabaseFromText<CurrencyConfig>("<Datatable><CurrencyConfig Name='Food' ExchangeRate='1' /><CurrencyConfig Name='Industry' ExchangeRate='1' /><CurrencyConfig Name='Dust' ExchangeRate='1' /><CurrencyConfig Name='Science' ExchangeRate='1' /></Datatable>", "CurrencyConfig.xml"));
        Assert.True(Databases.LoadDatabaseFromText<ItemHeroRarityConfig>("<Datatable><ItemHeroRarityConfig Name='Fine' Red='1' /></Datatable>", "ItemHeroRarityConfig.xml"));
        Databases.Commit();
        // The backpack has 4 places, the same as ItemFloor's default, and both inventories must
        // also be in the array.
        Level.BackpackInventory = new Inventory(Inventory.BackpackInventoryName, Level, 4);
        Level.SharedInventory = new Inventory(Inventory.SharedInventoryName, Level, -1);
        Level.Inventories = [Level.BackpackInventory, Level.SharedInventory];
        Panel = Kit.Panel<MerchantPanel>();
        // The screen has to refer to this panel, so that code going through the screen and tests
        // using the Panel property see the same object.
        Kit.Screen.MerchantPanel = Panel;
        // Runs last, once the item rows, rarities and descriptors are committed. The method is
        // static, so it is called for each new floor to work from that floor's tables.
        NPCMerchant.BuildAvailableItemHeroList();
    }

    public RoomFloorKit Floor { get; }

    public LevelKit Kit => Floor.Kit;

    public Dungeon Level => Floor.Level;

    public MerchantPanel Panel { get; }

    /// <summary>
    /// Finds a room by its short name, such as "A", which the helpers use for their room arguments.
    /// </summary>
    public Room this[string room] => Floor[room];

    /// <summary>
    /// The name must be one of the rows in NPCRows; the null-forgiving operator only silences the
    /// compiler when it is not.
    /// </summary>
    public static NPCConfig Row(string name) => Databases.GetDatabase<NPCConfig>(false)!.GetValue(new StaticString(name))!;

    /// <summary>A merchant of the row made from its template above the room's centre and set up for a room event.</summary>
    public NPCMerchant Merchant(string row = "NPC_Merchant", string room = "A", FIDS currency = FIDS.Dust, ulong owner = LevelKit.Local, bool dialog = false)
    {
        // Only the death merchant has a template of its own; NPC_Deep and NPC_Greedy share the
        // ordinary merchant's.
        var template = row == "NPC_DeathMerchant" ? "NPC/NPC_DeathMerchant" : "NPC/NPC_Merchant";
        var merchant = Kit.Host.Host.Templates.Get(template).Instantiate(null, Kit.Scene).GetComponent<NPCMerchant>()!;
        // The merchant is placed one unit above the room's centre before InitForEvent runs, so the
        // setup starts from its final position.
        merchant.Transform.Position = this[room].CenterPosition + Vector3.UnitY;
        // The currency is passed as its table row, so it must be one of the four loaded by the
        // constructor.
        merchant.InitForEvent(owner, Row(row), this[room], CurrencyConfig.GetCurrencyConfig(currency), dialog);
        return merchant;
    }

    /// <summary>A finished granary in the room, as a shop module.</summary>
    public MajorModule Shop(string room)
    {
        // The module is read back from the room after building. The null-forgiving operator
        // assumes the build succeeded, so the room has to accept a major module.
        this[room].DoBuildMajorModule(LevelKit.Local, new StaticString("MajorModule_Major0001_BP1"), true, true, false, -1f, false);
        return this[room].MajorModule!;
    }

    /// <summary>A recruited hero of <paramref name="owner"/> standing in the room.</summary>
    public Hero Hero(string name, string room = "A", ulong owner = LevelKit.Local) => Floor.Hero(name, this[room], true, owner);

    /// <summary>An item of the floor's inventory, built by <paramref name="owner"/>.</summary>
    public static InventoryItem ItemIn(Inventory into, string row = "Shield", ulong owner = LevelKit.Local) =>
        InventoryItem.BuildInventoryItem(new StaticString(row), null, into, owner, true, false)!;

    /// <summary>
    /// The kit and level belong to the module floor, so disposing that is enough.
    /// </summary>
    public void Dispose() => Floor.Dispose();
}
