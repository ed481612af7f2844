/*
 * Loads a small set of item, currency, rarity and price rows and offers static helpers that make
 * inventories and items from them. An instance has to exist while the helpers are used, since they
 * find their rows in the shared databases that the constructor fills. Other floors reuse the Items
 * and Descriptors texts without creating a kit.
 */
using Galdrith.Tests.Game.Config;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Items;

/// <summary>A peer with a small item table: the resource row "Crate", the equipment rows "Sword" (rarity "Fine") and "Shield", the four currencies and priced descriptors.</summary>
public sealed class ItemKit : IDisposable
{
    /// <summary>
    /// The rows have no root element, so that MerchantFloor can append its own before wrapping them
    /// all in one table. "Crate" is a plain ItemConfig, which BuildInventoryItem answers with null.
    /// </summary>
    public const string Items =
        "<ItemConfig Name='Crate' ItemType='FIDS' />"
        + "<ItemHeroConfig Name='Sword'><Rarities><Rarity Name='Common' /><Rarity Name='Fine' /></Rarities><Category Name='ItemHero_Weapon' /></ItemHeroConfig>"
        + "<ItemHeroConfig Name='Shield'><Category Name='ItemHero_Armor' /></ItemHeroConfig>";

    /// <summary>"ItemHero" holds the two prices; the row and rarity descriptors add to them.</summary>
    public const string Descriptors = """
        <Datatable>
          <SimulationDescriptor Name="ItemHero" Type="ItemHero">
            <SimulationPropertyDescriptors>
              <SimulationPropertyDescriptor Name="Cost" BaseValue="0" MinValue="Negative" />
              <SimulationPropertyDescriptor Name="SellingCost" BaseValue="0" MinValue="Negative" />
            </SimulationPropertyDescriptors>
          </SimulationDescriptor>
          <SimulationDescriptor Name="ItemHero_Sword">
            <SimulationModifierDescriptors>
              <SimulationModifierDescriptor TargetProperty="Cost" Operation="Addition" Value="10" />
              <SimulationModifierDescriptor TargetProperty="SellingCost" Operation="Addition" Value="4" />
            </SimulationModifierDescriptors>
          </SimulationDescriptor>
          <SimulationDescriptor Name="ItemHero_Sword_Fine">
            <SimulationModifierDescriptors>
              <SimulationModifierDescriptor TargetProperty="Cost" Operation="Addition" Value="5" />
            </SimulationModifierDescriptors>
          </SimulationDescriptor>
        </Datatable>
        """;

    public ItemKit(string items = Items, string currencies = "Food:1 Industry:1 Dust:0.5 Science:2")
    {
        Assert.True(Databases.LoadDatabaseFromText<ItemConfig>($"<Datatable>{items}</Datatable>", "ItemConfig.xml", null, [new XmlExtraType { DataType = typeof(ItemHeroConfig) }]));
        // Turns "Food:1 Dust:0.5" into two rows with rates 1 and 0.5. An empty text gives no rows,
        // and a pair without a colon throws, because p[1] does not exist.
        var rows = string.Concat(currencies.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split(':')).Select(p => $"<CurrencyConfig Name='{p[0]}' ExchangeRate='{p[1]}' />"));
        ConfigKit.Load<CurrencyConfig>(rows);
        ConfigKit.Load<ItemHeroRarityConfig>("<ItemHeroRarityConfig Name='Fine' Red='1' />");
        Assert.True(Databases.LoadDatabaseFromText<SimulationDescriptor>(Descriptors, "Items.xml"));
        // Makes the item and descriptor tables loaded here available before a helper can build
        // from them.
        Databases.Commit();
    }

    /// <summary>
    /// The initializer runs before the constructor body, so the configuration kit is already in
    /// place when the tables are loaded.
    /// </summary>
    public ConfigKit Config { get; } = new();

    /// <summary>A stand-alone inventory of that capacity.</summary>
    public static Inventory Inventory(int capacity = -1, string name = "Bag") => new(new StaticString(name), null, capacity);

    /// <summary>An item of the row, created by <paramref name="creator"/> and owned by <paramref name="owner"/>.</summary>
    public static InventoryItem Item(string row = "Sword", ulong creator = 1, ulong? owner = null, Inventory? into = null, bool gift = false, string? rarity = null)
    {
        // The row must be an ItemHeroConfig: for "Crate" the result is null and the next line
        // throws.
        var item = InventoryItem.BuildInventoryItem(new StaticString(row), rarity is null ? null : new StaticString(rarity), null, creator, true, gift)!;
        // The owner is set after building because building replaces NoOwner with the local player,
        // so an unowned item can only be made this way.
        item.OwnerPlayerID = owner ?? creator;
        // The item joins the inventory after its owner is final, so the room left for each player
        // is counted for the right one.
        into?.AddItem(item, false);
        return item;
    }

    public void Dispose() => Config.Dispose();
}
