using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Units.Heroes;
using Galdrith.Tests.Game.Units.Skills;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Items;

/// <summary>Heroes from their template with equipment rows, both floor inventories (a backpack of 4) and the skill table of <see cref="SkillKit"/>.</summary>
/// <remarks>
/// Hero_H0001's slots become: 0 Weapon (default "Axe"), 1 Weapon of type Blade, 2 Armor (default "Mail"), 3 and 4 Trinket;
/// Hero_H0027's: 0 and 1 Trinket. "Axe" (Weapon) switches to "Attack_Arrow"; "Blade" (Weapon, Blade), "Bow" (Weapon, Bow);
/// "Mail" (Armor) multiplies the hero's maximum health by 1.2; "Shackle" (Trinket) cannot come off; "Vial" (Trinket)
/// is consumed by a respawn; "Ring" (Trinket) brings the passive skill "Skill_TQ_LVL1".
/// </remarks>
public sealed class EquipmentKit : IDisposable
{
    public const string Items = """
        <ItemHeroConfig Name="Axe" AttackType="Attack_Arrow"><Category Name="ItemHero_Weapon" /></ItemHeroConfig>
        <ItemHeroConfig Name="Blade"><Category Name="ItemHero_Weapon" Type="Blade" /></ItemHeroConfig>
        <ItemHeroConfig Name="Bow"><Category Name="ItemHero_Weapon" Type="Bow" /></ItemHeroConfig>
        <ItemHeroConfig Name="Mail"><Rarities><Rarity Name="Common" /><Rarity Name="Fine" /></Rarities><Category Name="ItemHero_Armor" /></ItemHeroConfig>
        <ItemHeroConfig Name="Shackle" CannotBeUnequipped="true"><Category Name="ItemHero_Trinket" /></ItemHeroConfig>
        <ItemHeroConfig Name="Vial" DestroyOnDeath="true"><Category Name="ItemHero_Trinket" /></ItemHeroConfig>
        <ItemHeroConfig Name="Ring"><Skills><Skill>Skill_TQ_LVL1</Skill></Skills><Category Name="ItemHero_Trinket" /></ItemHeroConfig>
        """;

    public const string Descriptors = """
        <Datatable>
          <SimulationDescriptor Name="ItemHero_Mail">
            <SimulationModifierDescriptors>
              <SimulationModifierDescriptor TargetProperty="MaxHealth" Operation="Multiplication" Value="1.2" Path="../Hero" />
            </SimulationModifierDescriptors>
          </SimulationDescriptor>
        </Datatable>
        """;

    public EquipmentKit()
    {
        Heroes = new HeroKit();
        Assert.True(Databases.LoadDatabaseFromText<ItemConfig>($"<Datatable>{Items}</Datatable>", "ItemConfig.xml", null, [new XmlExtraType { DataType = typeof(ItemHeroConfig) }]));
        Assert.True(Databases.LoadDatabaseFromText<SimulationDescriptor>(Descriptors, "Equipment.xml"));
        Assert.True(Databases.LoadDatabaseFromText<SkillConfig>($"<Datatable>{SkillKit.Skills}</Datatable>", "SkillConfig.xml"));
        Assert.True(Databases.LoadDatabaseFromText<ItemHeroRarityConfig>("<Datatable><ItemHeroRarityConfig Name='Fine' Red='1' /></Datatable>", "ItemHeroRarityConfig.xml"));
        Databases.Commit();
        var heroes = Databases.GetDatabase<HeroConfig>(false)!;
        heroes.GetValue("Hero_H0001")!.EquipmentSlots = [Slot("ItemHero_Weapon", null, "Axe"), Slot("ItemHero_Weapon", "Blade"), Slot("ItemHero_Armor", null, "Mail"), Slot("ItemHero_Trinket"), Slot("ItemHero_Trinket")];
        heroes.GetValue("Hero_H0027")!.EquipmentSlots = [Slot("ItemHero_Trinket"), Slot("ItemHero_Trinket")];
        Level.BackpackInventory = new Inventory(Inventory.BackpackInventoryName, Level, 4);
        Level.SharedInventory = new Inventory(Inventory.SharedInventoryName, Level, -1);
        Level.Inventories = [Level.BackpackInventory, Level.SharedInventory];
    }

    public HeroKit Heroes { get; }

    public Dungeon Level => Heroes.Level;

    public Inventory Backpack => Level.BackpackInventory!;

    public Inventory Shared => Level.SharedInventory!;

    public static EquipmentSlotConfig Slot(string category, string? type = null, string? item = null) => new()
    {
        CategoryName = new StaticString(category),
        TypeName = type is null ? null : new StaticString(type),
        DefaultEquippedItem = item is null ? null : new ItemDatatableReference { Name = new StaticString(item) },
    };

    /// <summary>An item of the row, in <paramref name="into"/> when given, owned by <paramref name="owner"/>.</summary>
    public static InventoryItem Item(string row, Inventory? into = null, ulong owner = LevelKit.Local, string? rarity = null) =>
        InventoryItem.BuildInventoryItem(new StaticString(row), rarity is null ? null : new StaticString(rarity), into, owner, true, false)!;

    /// <summary>What the hero's slots hold, "-" for an empty one.</summary>
    public static string Worn(Hero hero) => string.Join(' ', hero.EquipmentSlots.Select(slot => slot.EquippedItem is { } item ? (string)item.ItemConfig.Name : "-"));

    public void Dispose() => Heroes.Dispose();
}
