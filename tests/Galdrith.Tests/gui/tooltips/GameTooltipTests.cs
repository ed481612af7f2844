/*
 * Checks what the item, skill, blueprint, hero, effects and plain description tooltips display.
 * The three test classes share a pattern: a TooltipKit supplies a headless GUI with the packaged
 * tooltip rows, the constructor fills the databases with small tables, and a test calls
 * ShowTooltip and then reads the feature's labels. Some tests skip the panel and call the static
 * helpers that compute titles, lines or row heights. The databases, localizer and user profile are
 * static, so a test's data must be loaded before it shows anything, and Dispose tears the kit
 * down.
 */
using Galdrith.Tests.Gui.Panels;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Gui.Tooltips;

/// <summary>
/// Covers the packaged rows as a whole, plus blueprint, effects, description and hero selection
/// tooltips. The tables loaded here are small enough that each expected text can be worked out by
/// hand.
/// </summary>
public sealed class GameTooltipTests : IDisposable
{
    private readonly TooltipKit _kit;

    public GameTooltipTests()
    {
        // Panel building is held back here and done by the Build call that ends the constructor,
        // so the panels are made with the tables and localizer already in place.
        _kit = new TooltipKit(TooltipKit.PackagedRows, build: false);
        // Nameless_BP1 is left out on purpose: it has a blueprint row further down but no element,
        // which the missing-element test relies on.
        Assert.True(GuiElementTable.Load("""
            <GuiElement Name="Fireball"><Title>Fireball</Title><Description>Burns.</Description></GuiElement>
            <GuiElement Name="Gift"><Title>A gift</Title><Description>From a friend.</Description></GuiElement>
            <GuiElement Name="Lamp"><Title>Lamp</Title><Description>The lamp's text.</Description></GuiElement>
            <GuiElement Name="Mine_BP1"><Title>Mine</Title><Description>Digs.</Description></GuiElement>
            """));
        // TestModule supplies base values and Mine the changes: RangePercent 0 + 0.25, Damage 3 +
        // 0 and Armor 1 + 1.25. The zero change to Damage is there to prove that an unmoved
        // property gives no line. Fireball and Fireball_LVL2 form a base and levelled pair for the
        // effects test.
        Assert.True(Databases.LoadDatabaseFromText<SimulationDescriptor>("""
            <Datatable>
              <SimulationDescriptor Name="TestModule" Type="Class">
                <SimulationPropertyDescriptors>
                  <SimulationPropertyDescriptor Name="RangePercent" BaseValue="0" />
                  <SimulationPropertyDescriptor Name="Damage" BaseValue="3" />
                  <SimulationPropertyDescriptor Name="Armor" BaseValue="1" />
                </SimulationPropertyDescriptors>
              </SimulationDescriptor>
              <SimulationDescriptor Name="Mine">
                <SimulationModifierDescriptors>
                  <SimulationModifierDescriptor TargetProperty="RangePercent" Operation="Addition" Value="0.25" />
                  <SimulationModifierDescriptor TargetProperty="Damage" Operation="Addition" Value="0" />
                  <SimulationModifierDescriptor TargetProperty="Armor" Operation="Addition" Value="1.25" />
                </SimulationModifierDescriptors>
              </SimulationDescriptor>
              <SimulationDescriptor Name="Fireball">
                <SimulationModifierDescriptors>
                  <SimulationModifierDescriptor TargetProperty="AttackPower" Operation="Percent" Value="0.15" Path="ClassHero" />
                </SimulationModifierDescriptors>
              </SimulationDescriptor>
              <SimulationDescriptor Name="Fireball_LVL2">
                <SimulationModifierDescriptors>
                  <SimulationModifierDescriptor TargetProperty="AttackPower" Operation="Addition" Value="3" Path="ClassHero" />
                </SimulationModifierDescriptors>
              </SimulationDescriptor>
            </Datatable>
            """, "Test.xml"));
        Assert.True(Databases.LoadDatabaseFromText<ModuleConfig>("""<Datatable><ModuleConfig Name="Mine" SimClass="TestModule" BuildBaseIndustryCost="30" /></Datatable>""", "Modules.xml"));
        // Both blueprints build the same module at level 1, so their tooltips can differ through
        // the GUI element alone.
        Assert.True(Databases.LoadDatabaseFromText<BluePrintConfig>("""<Datatable><BluePrintConfig Name="Mine_BP1" ModuleName="Mine" ModuleLevel="1" /><BluePrintConfig Name="Nameless_BP1" ModuleName="Mine" ModuleLevel="1" /></Datatable>""", "BluePrints.xml"));
        Databases.Commit();
        // Starts from a copy of the shared effect texts and adds the blueprint and effects keys,
        // leaving the fixture's own dictionary unchanged.
        QelLocalizer.Instance = new EffectFixture.DictionaryLocalizer(new(EffectFixture.Texts)
        {
            ["%Module_Prop_RangePercent"] = "Range +$Value%",
            ["%Module_Prop_Damage"] = "Damage $Value",
            ["%Module_Prop_Armor"] = "Armor $Value",
            ["%BluePrintBuildCostTitle"] = "Build: $industryCost",
            ["%FeatureEffectsTitle"] = "Effects",
            ["%FeatureNoEffectsTitle"] = "No effects",
        });
        _kit.Build();
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void The_packaged_rows_build_one_panel_a_class_with_their_features_in_order()
    {
        // The class names are sorted, so the check does not depend on the order in which the
        // panels are keyed.
        Assert.Equal(["BluePrint", "Effects", "HeroSelection", "ItemHero", "Simple", "Skill"], _kit.Tooltips.Panels.Keys.Select(k => k.ToString()).Order());
        // A feature's object name is its index followed by its kind, and its priority grows by
        // 0.001 per index. The second feature of ItemHero is therefore "1Effects" with priority
        // 0.001.
        Assert.Equal(["0ItemHero", "1Effects"], _kit.Panel("ItemHero").Features.Select(f => f.SceneObject.Name));
        Assert.Equal([0f, 0.001f], _kit.Panel("ItemHero").Features.Select(f => f.Priority));
        _kit.Host.AssertNoErrors();
    }

    /// <summary>
    /// Level 1 leaves the title bare, while level 3 appends the number, giving "Fireball 3".
    /// </summary>
    [Theory]
    [InlineData("Fireball", 1, "Fireball")]
    [InlineData("Fireball", 3, "Fireball 3")]
    public void A_skills_title_shows_its_level_above_1(string title, int level, string shown) =>
        Assert.Equal(shown, GuiSkillTooltip.Title(title, level));

    [Fact]
    public void A_module_changes_only_the_lines_it_moves_off_their_base_with_percentages_a_hundred_times()
    {
        var blueprint = Databases.GetDatabase<BluePrintConfig>(false)!.GetValue("Mine_BP1")!;

        // Armor reaches 1 + 1.25 = 2.25 and is shown as "2.2"; RangePercent reaches 0.25 and is
        // shown as 25%. Damage stays at its base of 3 and gives no line. Sorting keeps the check
        // independent of the order of the lines.
        Assert.Equal(["Armor 2.2", "Range +25%"], GuiBluePrintTooltip.ModulePropertyLines(blueprint, 1).Order());
    }

    [Fact]
    public void A_blueprint_tooltip_titles_its_element_and_one_without_element_hides_that_feature_only()
    {
        var panel = _kit.Panel("BluePrint");
        var feature = (GuiBluePrintTooltip)panel.Features[0];

        // The blueprint travels as the context object and the content string stays empty. The
        // labels are read straight after the call, with no frame stepped between.
        _kit.Tooltips.ShowTooltip("BluePrint", string.Empty, Databases.GetDatabase<BluePrintConfig>(false)!.GetValue("Mine_BP1"), 0f, true);
        Assert.True(feature.IsVisible);
        Assert.Equal("Mine", feature.titleLabel!.Text);
        // The 30 is the BuildBaseIndustryCost of the Mine module, reached through the blueprint's
        // ModuleName and put in place of $industryCost.
        Assert.Equal("Build: 30", feature.buildCostLabel!.Text);

        _kit.Tooltips.ShowTooltip("BluePrint", string.Empty, Databases.GetDatabase<BluePrintConfig>(false)!.GetValue("Nameless_BP1"), 0f, true);
        Assert.True(panel.IsVisible);
        // Hiding is per feature: the panel stays visible while the blueprint feature goes. Its
        // title label is still written, which leaves the missing name readable there.
        Assert.False(feature.IsVisible);
        Assert.Equal("Missing GuiElement: Nameless_BP1", feature.titleLabel.Text);
    }

    [Fact]
    public void The_effects_of_a_levelled_name_list_the_levelled_descriptor_first_then_its_base()
    {
        // The content is a descriptor name here. Fireball_LVL2 contributes its addition of 3
        // first, then the name without its level suffix contributes the 0.15 percent modifier,
        // shown as +15%.
        _kit.Tooltips.ShowTooltip("Effects", "Fireball_LVL2", null, 0f, true);

        var feature = (PanelFeatureEffects_DescriptorProvider)_kit.Panel("Effects").Features[0];
        Assert.Equal(["+3 Attack power on heroes", "+15% Attack power on heroes"], feature.Records.Select(r => r.ToString()));

        _kit.Tooltips.ShowTooltip("Effects", "Nothing", null, 0f, true);
        // Showing an unknown name in the same panel must also clear the two records left by the
        // previous show.
        Assert.Empty(feature.Records);
        // The label's Text holds the localization key, not the "No effects" text the localizer has
        // for it.
        Assert.Equal("%FeatureNoEffectsTitle", feature.Title!.Text);
    }

    /// <summary>
    /// Three sources are tried: "Lamp" matches a GUI element and yields its description, a % key
    /// stays a key in the label's Text, and "Just words" matches neither and is shown as it is.
    /// </summary>
    [Theory]
    [InlineData("Lamp", "The lamp's text.")]
    [InlineData("%DustCounterTooltip", "%DustCounterTooltip")]
    [InlineData("Just words", "Just words")]
    public void A_description_comes_from_a_key_an_element_named_like_the_content_or_the_content_itself(string content, string text)
    {
        _kit.Tooltips.ShowTooltip("Simple", content, null, 0f, true);

        var feature = (PanelFeatureDescription)_kit.Panel("Simple").Features[0];
        Assert.Equal(text, feature.Description!.Text);
    }

    /// <summary>
    /// Builds the expected counter text from the key the slot uses, so the test holds whatever the
    /// wording is. The number is formatted with the invariant culture.
    /// </summary>
    private static string Counter(string key, int count) => GameText.Localize(key).Replace("$Count", count.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    [Fact]
    public void A_hero_the_profile_never_recorded_shows_an_empty_record()
    {
        // The profile is static, so a new one is put in before the record is added; counts left by
        // another test would otherwise mix in.
        UserProfile.Data = new UserProfileData();
        UserProfile.HeroesGameStats.Add(new HeroGameStatsData { ConfigName = "Known", RecruitCount = 4, DeathCount = 2, VictoryCount = 1 });

        _kit.Tooltips.ShowTooltip("HeroSelection", "Known", null, 0f, true);
        var feature = (GuiHeroSelectionTooltip)_kit.Panel("HeroSelection").Features[0];
        Assert.Equal((Counter(CompetitorSlot.RecruitCounterKey, 4), Counter(CompetitorSlot.DeathCounterKey, 2), Counter(CompetitorSlot.VictoryCounterKey, 1)), (feature.competitorSlot!.recruitCountLbl!.Text, feature.competitorSlot.deathCountLbl!.Text, feature.competitorSlot.victoryCountLbl!.Text));

        // The stranger is shown after a known hero in the same panel, so counts of 4, 2 and 1 that
        // were not reset would show up here.
        _kit.Tooltips.ShowTooltip("HeroSelection", "Stranger", null, 0f, true);
        Assert.Equal(default, feature.heroGameStats);
        Assert.Equal(Counter(CompetitorSlot.RecruitCounterKey, 0), feature.competitorSlot.recruitCountLbl.Text);
    }

    /// <summary>
    /// Row heights are advanced to an even number of pixels: 17 becomes 18, and 16 stays 16.
    /// </summary>
    [Fact]
    public void An_effect_row_of_odd_height_leaves_one_pixel_below_it() =>
        Assert.Equal((18f, 16f), (GuiEffectMapper.RowAdvance(17f), GuiEffectMapper.RowAdvance(16f)));
}

/// <summary>
/// Covers hero items: the properties listed for an item, the texts of a gift, and an item with no
/// GUI element.
/// </summary>
public sealed class ItemTooltipTests : IDisposable
{
    /// <summary>
    /// The panels are already built when the constructor loads its rows, so these tests depend on
    /// elements and descriptors being looked up when a tooltip is shown.
    /// </summary>
    private readonly TooltipKit _kit = new(TooltipKit.PackagedRows);

    public ItemTooltipTests()
    {
        // Torch has a descriptor but no element, and Lamp an element but no descriptor. Cost is
        // changed by 10 to show that it is left out, while Luck has a base value and no modifier,
        // so it must not be listed either.
        TooltipKit.LoadRows("""<GuiElement Name="Gift"><Title>A gift</Title><Description>From a friend.</Description></GuiElement><GuiElement Name="Lamp"><Title>Lamp</Title></GuiElement>""", """
            <Datatable>
              <SimulationDescriptor Name="ItemHero" Type="Class">
                <SimulationPropertyDescriptors>
                  <SimulationPropertyDescriptor Name="AttackPower" BaseValue="0" />
                  <SimulationPropertyDescriptor Name="Cost" BaseValue="0" />
                  <SimulationPropertyDescriptor Name="Luck" BaseValue="0" />
                </SimulationPropertyDescriptors>
              </SimulationDescriptor>
              <SimulationDescriptor Name="ItemHero_Torch">
                <SimulationModifierDescriptors>
                  <SimulationModifierDescriptor TargetProperty="AttackPower" Operation="Addition" Value="2" />
                  <SimulationModifierDescriptor TargetProperty="Cost" Operation="Addition" Value="10" />
                </SimulationModifierDescriptors>
              </SimulationDescriptor>
            </Datatable>
            """);
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void An_item_lists_the_properties_its_descriptors_change_but_its_cost_and_a_gift_lists_none()
    {
        // Both items share the name Torch, so the IsGift flag alone accounts for the differences
        // checked below.
        var torch = Item("Torch", gift: false);
        var gift = Item("Torch", gift: true);

        Assert.Equal(["AttackPower"], GuiItemHeroTooltip.EffectProperties(torch).Select(p => p.Name.ToString()));
        Assert.Empty(GuiItemHeroTooltip.EffectProperties(gift));

        _kit.Tooltips.ShowTooltip("ItemHero", string.Empty, gift, 0f, true);
        var feature = (GuiItemHeroTooltip)_kit.Panel("ItemHero").Features[0];
        // A gift takes its texts from the element named Gift, so the tooltip does not reveal which
        // item it is.
        Assert.Equal(("A gift", "From a friend."), (feature.ItemName!.Text, feature.ItemDescription!.Text));
    }

    [Fact]
    public void An_item_without_element_names_itself_after_another_item_was_shown_and_is_logged_once()
    {
        // Lamp goes first so that its title is in the label; if the fallback failed to write a
        // name, "Lamp" would still be there.
        _kit.Tooltips.ShowTooltip("ItemHero", string.Empty, Item("Lamp", gift: false), 0f, true);
        var feature = (GuiItemHeroTooltip)_kit.Panel("ItemHero").Features[0];
        Assert.Equal("Lamp", feature.ItemName!.Text);

        _kit.Tooltips.ShowTooltip("ItemHero", string.Empty, Item("Torch", gift: false), 0f, true);
        // A new item of the same name and a different content string show the tooltip again, yet
        // the log must hold one entry for Torch.
        _kit.Tooltips.ShowTooltip("ItemHero", "again", Item("Torch", gift: false), 0f, true);

        Assert.Equal("Torch", feature.ItemName.PlainText);
        Assert.Equal(string.Empty, feature.ItemDescription!.Text);
        Assert.Single(_kit.Host.Log, e => e.Message.Contains("The item 'Torch' has no GUI element", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds an item from a bare config with the given name. The gift flag is set in the
    /// initializer, before Init runs; for Torch the item then picks up the descriptor
    /// ItemHero_Torch.
    /// </summary>
    private static InventoryItem Item(string name, bool gift)
    {
        var item = new InventoryItem(new ItemHeroConfig { XmlSerializableName = name }, null, 0) { IsGift = gift };
        item.Init();
        return item;
    }
}

/// <summary>
/// Covers a skill's tooltip from a real Skill component owned by a hero, including which optional
/// sections are visible.
/// </summary>
public sealed class SkillTooltipTests : IDisposable
{
    private readonly TooltipKit _kit = new(TooltipKit.PackagedRows);

    public SkillTooltipTests()
    {
        // The skill's own descriptor and its _Target twin are separate rows, while the element is
        // named Fireball without a level. One levelled skill name must therefore lead to three
        // different lookups.
        TooltipKit.LoadRows("""<GuiElement Name="Fireball"><Title>Fireball</Title><Description>Burns.</Description></GuiElement>""", """
            <Datatable>
              <SimulationDescriptor Name="Fireball_LVL3">
                <SimulationModifierDescriptors>
                  <SimulationModifierDescriptor TargetProperty="AttackPower" Operation="Addition" Value="5" />
                </SimulationModifierDescriptors>
              </SimulationDescriptor>
              <SimulationDescriptor Name="Fireball_LVL3_Target">
                <SimulationModifierDescriptors>
                  <SimulationModifierDescriptor TargetProperty="AttackPower" Operation="Subtraction" Value="2" />
                </SimulationModifierDescriptors>
              </SimulationDescriptor>
            </Datatable>
            """);
        QelLocalizer.Instance = new EffectFixture.DictionaryLocalizer(EffectFixture.Texts);
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The cases are no section, duration alone and cooldown alone; a zero hides the section it
    /// belongs to.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, false, false)]
    [InlineData(4f, 0, true, false)]
    [InlineData(0f, 2, false, true)]
    public void A_skill_shows_its_level_its_owner_then_target_lines_and_only_the_sections_it_has(float duration, int cooldown, bool durationShown, bool cooldownShown)
    {
        var scene = _kit.Host.Scenes.CreateScene("Units");
        var hero = scene.CreateObject("Hero").AddComponent<Hero>();
        var skillObject = scene.CreateObject("Skill");
        skillObject.AddComponent<UniqueID>();
        var skill = skillObject.AddComponent<Skill>();
        // The level is part of the config name: Fireball_LVL3 gives the title "Fireball 3" and the
        // description of the Fireball element.
        skill.Init(0, new SkillConfig { XmlSerializableName = "Fireball_LVL3", Duration = duration, CooldownTurnsCount = cooldown }, hero);

        _kit.Tooltips.ShowTooltip("Skill", string.Empty, skill, 0f, true);

        var feature = (GuiSkillTooltip)_kit.Panel("Skill").Features[0];
        Assert.True(feature.IsVisible);
        Assert.Equal("Fireball 3", feature.titleLabel!.Text);
        // The owner's line comes before the target's. The target line is a subtraction of 2 and
        // carries no sign, since the text shows a plus for additions and nothing for subtractions.
        Assert.Equal(["+5 attack", "2 attack to the target"], GuiSkillTooltip.EffectLines(skill));
        Assert.Equal((durationShown, cooldownShown), (feature.durationContainer!.Visible, feature.cooldownContainer!.Visible));
        Assert.Equal("Burns.", feature.descriptionLabel!.Text);
    }
}
