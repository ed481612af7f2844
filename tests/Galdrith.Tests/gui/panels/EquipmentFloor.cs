/*
 * Sets up a floor on which the equipment panel can be tested with known figures in place of the
 * packaged items. The constructor builds the floor, loads the item and descriptor tables, commits
 * them and gives the level its two inventories; after that Hero and Item can look up rows by name.
 * A typical test dresses a hero, binds a panel to that hero, creates or picks an item, and reads
 * the labels back as one line through Texts. Disposing this object disposes the floor beneath it.
 */
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Modules;
using Galdrith.Tests.Game.Rooms;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Gui.Panels;

/// <summary>
/// A module floor with a small table of equipment (weapons Sword and Axe of equal figures, Mace, and Quick, which takes 5 s off the attack cooldown; armours Shield and
/// Cursed, which cannot come off), both floor inventories, heroes with two weapon slots and an armour slot, and
/// equipment panels made from the game's slot row template.
/// </summary>
internal sealed class EquipmentFloor : IDisposable
{
    /// <summary>
    /// The category names must equal those of the slots made in Hero, since an item fits a slot by
    /// category. Cursed is the one row marked as impossible to take off, which blocks the armour
    /// slot of a hero who wears it.
    /// </summary>
    private const string Items =
        "<ItemHeroConfig Name='Sword'><Category Name='ItemHero_Weapon' /></ItemHeroConfig>"
        + "<ItemHeroConfig Name='Axe'><Category Name='ItemHero_Weapon' /></ItemHeroConfig>"
        + "<ItemHeroConfig Name='Mace'><Category Name='ItemHero_Weapon' /></ItemHeroConfig>"
        + "<ItemHeroConfig Name='Quick'><Category Name='ItemHero_Weapon' /></ItemHeroConfig>"
        + "<ItemHeroConfig Name='Shield'><Category Name='ItemHero_Armor' /></ItemHeroConfig>"
        + "<ItemHeroConfig Name='Cursed' CannotBeUnequipped='true'><Category Name='ItemHero_Armor' /></ItemHeroConfig>";

    /// <summary>
    /// The shared "ItemHero" descriptor declares the properties at a base of 0, and each
    /// "ItemHero_" descriptor adds its item's bonuses to them. The negative minimum leaves room for
    /// values below zero, such as Quick's -5 on the cooldown. Sword and Axe have equal modifiers,
    /// so swapping one for the other must show no change, and Mace's health of 2.4 is a fraction so
    /// that rounding shows. Changing a value here changes the expected texts of the panel tests.
    /// </summary>
    private const string Descriptors = """
        <Datatable>
          <SimulationDescriptor Name="ItemHero" Type="ItemHero">
            <SimulationPropertyDescriptors>
              <SimulationPropertyDescriptor Name="Cost" BaseValue="0" MinValue="Negative" />
              <SimulationPropertyDescriptor Name="SellingCost" BaseValue="0" MinValue="Negative" />
              <SimulationPropertyDescriptor Name="MaxHealth" BaseValue="0" MinValue="Negative" />
              <SimulationPropertyDescriptor Name="HealthRegen" BaseValue="0" MinValue="Negative" />
              <SimulationPropertyDescriptor Name="Defense" BaseValue="0" MinValue="Negative" />
              <SimulationPropertyDescriptor Name="MoveSpeed" BaseValue="0" MinValue="Negative" />
              <SimulationPropertyDescriptor Name="AttackPower" BaseValue="0" MinValue="Negative" />
              <SimulationPropertyDescriptor Name="AttackCooldown" BaseValue="0" MinValue="Negative" />
              <SimulationPropertyDescriptor Name="Wit" BaseValue="0" MinValue="Negative" />
            </SimulationPropertyDescriptors>
          </SimulationDescriptor>
          <SimulationDescriptor Name="ItemHero_Sword"><SimulationModifierDescriptors>
            <SimulationModifierDescriptor TargetProperty="AttackPower" Operation="Addition" Value="4" />
            <SimulationModifierDescriptor TargetProperty="Defense" Operation="Addition" Value="1" />
          </SimulationModifierDescriptors></SimulationDescriptor>
          <SimulationDescriptor Name="ItemHero_Axe"><SimulationModifierDescriptors>
            <SimulationModifierDescriptor TargetProperty="AttackPower" Operation="Addition" Value="4" />
            <SimulationModifierDescriptor TargetProperty="Defense" Operation="Addition" Value="1" />
          </SimulationModifierDescriptors></SimulationDescriptor>
          <SimulationDescriptor Name="ItemHero_Mace"><SimulationModifierDescriptors>
            <SimulationModifierDescriptor TargetProperty="AttackPower" Operation="Addition" Value="6" />
            <SimulationModifierDescriptor TargetProperty="MaxHealth" Operation="Addition" Value="2.4" />
          </SimulationModifierDescriptors></SimulationDescriptor>
          <SimulationDescriptor Name="ItemHero_Quick"><SimulationModifierDescriptors>
            <SimulationModifierDescriptor TargetProperty="AttackCooldown" Operation="Addition" Value="-5" />
          </SimulationModifierDescriptors></SimulationDescriptor>
          <SimulationDescriptor Name="ItemHero_Shield"><SimulationModifierDescriptors>
            <SimulationModifierDescriptor TargetProperty="MaxHealth" Operation="Addition" Value="20" />
            <SimulationModifierDescriptor TargetProperty="Defense" Operation="Addition" Value="3" />
          </SimulationModifierDescriptors></SimulationDescriptor>
        </Datatable>
        """;

    public EquipmentFloor()
    {
        // The floor comes first, because the kit and the level used below are reached through it.
        Floor = ModuleFloor.Create(25f, "A");
        Kit.UsePackagedResources();
        // The rows are of the derived type ItemHeroConfig inside a table of ItemConfig, so the
        // loader has to be told of that extra type. The assertion stops a test here, at the cause,
        // when the table does not load.
        Assert.True(Databases.LoadDatabaseFromText<ItemConfig>($"<Datatable>{Items}</Datatable>", "ItemConfig.xml", null, [new XmlExtraType { DataType = typeof(ItemHeroConfig) }]));
        Assert.True(Databases.LoadDatabaseFromText<SimulationDescriptor>(Descriptors, "EquipmentItems.xml"));
        // Commit follows both loads, before any hero or item is built from the tables.
        Databases.Commit();
        Level.BackpackInventory = new Inventory(Inventory.BackpackInventoryName, Level, 4);
        Level.SharedInventory = new Inventory(Inventory.SharedInventoryName, Level, -1);
        // The level's list holds the same two instances as its properties, so code that walks the
        // list and code that uses a property see the same contents.
        Level.Inventories = [Level.BackpackInventory, Level.SharedInventory];
    }

    /// <summary>
    /// Owned by this object and released in Dispose; the kit and the level below are views into it.
    /// </summary>
    public RoomFloorKit Floor { get; }

    public LevelKit Kit => Floor.Kit;

    public Dungeon Level => Floor.Level;

    /// <summary>
    /// The constructor assigns this inventory, so it is not null for users of a finished floor.
    /// </summary>
    public Inventory Shared => Level.SharedInventory!;

    /// <summary>A hero of the local player with slots weapon, weapon, armour wearing <paramref name="worn"/> ("-" for an empty slot).</summary>
    public Hero Hero(string name, params string[] worn)
    {
        var hero = Floor.Hero(name, Floor["S"], true, LevelKit.Local);
        // The configuration has to be in place before the slots are initialised, as it lists their
        // categories. The order of the three entries fixes the indexes tests use: 0 and 1 for
        // weapons, 2 for armour.
        hero.Config = new HeroConfig
        {
            Name = new StaticString(name),
            EquipmentSlots =
            [
                new() { CategoryName = new StaticString("ItemHero_Weapon") },
                new() { CategoryName = new StaticString("ItemHero_Weapon") },
                new() { CategoryName = new StaticString("ItemHero_Armor") },
            ],
        };
        hero.InitEquipmentSlots(null);
        // Position in the argument list is the slot index, so "Sword", "-", "Cursed" fills slots 0
        // and 2. Fewer than three names leave the remaining slots empty, and more than three would
        // run past the slots.
        for (var i = 0; i < worn.Length; i++)
        {
            if (worn[i] != "-")
            {
                // Equips directly instead of sending a request, so the hero is dressed on return
                // and no host step is needed.
                hero.EquipmentSlots[i].DoEquipItem(Item(worn[i]), true, false, false);
            }
        }

        return hero;
    }

    /// <summary>An item of the shared inventory, the local player's.</summary>
    public InventoryItem Item(string row, bool gift = false) =>
        InventoryItem.BuildInventoryItem(new StaticString(row), null, Shared, LevelKit.Local, true, gift)!;

    /// <summary>An equipment panel with its own eight comparison labels, bound to <paramref name="hero"/> and refreshed.</summary>
    public HeroEquipementBasePanel Panel(Hero hero)
    {
        var root = Kit.Scene.CreateObject("Equipment");
        root.AddComponent<QelTransform>();
        var panel = root.AddComponent<HeroEquipementBasePanel>();
        // The slot rows get a parent object of their own, apart from the comparison labels that
        // hang directly under the root.
        var slots = root.CreateChild("Slots");
        panel.equipmentTable = slots.AddComponent<QelTransform>();
        // The table and the row template are set before Bind and RefreshContent, so that the slot
        // rows can be made from them.
        panel.equipmentSlotArchetype = "Gui/EquipmentSlot";
        // Label order matters: SetLabels hands the labels out by position, and the tests then read
        // them by name through Texts.
        var labels = Enumerable.Range(0, 8).Select(i =>
        {
            var child = root.CreateChild("Label" + i);
            child.AddComponent<QelTransform>();
            return (GUIComparingLabel?)child.AddComponent<GUIComparingLabel>();
        }).ToArray();
        // The second array has the same length of eight but holds nulls, so the panel runs without
        // those labels.
        panel.SetLabels(labels, new QelPrimitiveLabel?[8]);
        panel.Bind(hero, null);
        // Refreshing here means that the caller gets a panel whose slot rows already exist and can
        // be indexed.
        panel.RefreshContent();
        return panel;
    }

    /// <summary>The eight comparison texts of the panel, in the sheet's order.</summary>
    public static string Texts(HeroEquipementBasePanel panel) =>
        string.Join(" ", new[] { panel.healthLevelUpLabel, panel.healthRegenLevelUpLabel, panel.defenseLevelUpLabel, panel.moveSpeedLevelUpLabel, panel.dpsLevelUpLabel, panel.attackPowerLevelUpLabel, panel.attackCooldownLevelUpLabel, panel.witLevelUpLabel }
            .Select(label => label!.Text.Length == 0 ? "." : label.Text));

    /// <summary>Picks <paramref name="item"/> as a row of a list of the shared inventory.</summary>
    public InventoryGuiItem Pick(InventoryItem item)
    {
        // The row is given a list made for it alone, so no inventory panel has to be open.
        var row = ItemRows.Row(Kit.Scene, item, ItemRows.List(Kit.Scene));
        // The selection is static and not tied to one panel, which is how the slot rows of an
        // equipment panel learn of the picked item.
        InventoryListPanel.SelectItem(row);
        return row;
    }

    public void Dispose() => Floor.Dispose();
}
