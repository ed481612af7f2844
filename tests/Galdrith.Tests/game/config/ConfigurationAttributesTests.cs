/*
 * Compares the rules in DatatableAttributeRules with the row classes they describe, then loads
 * small datatables to see the rules at work. DataErrorLog.Collect gathers the errors of a load, so
 * it has to be opened before ConfigKit.Load runs.
 */
using System.Reflection;
using System.Xml.Serialization;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Config;

/// <summary>The one table of the configuration's required and defaulted attributes, as the loader applies it.</summary>
public sealed class ConfigurationAttributesTests : IDisposable
{
    private readonly ConfigKit _kit = new();

    public void Dispose() => _kit.Dispose();

    public static TheoryData<Type> Tabled => [typeof(GameConfig), typeof(ShipConfig)];

    [Theory]
    [MemberData(nameof(Tabled))]
    public void Every_attribute_of_a_tabled_row_class_is_required_or_defaulted(Type rowClass)
    {
        // Properties without an XmlAttribute yield null, which OfType drops. Name and Rarity are
        // exempt from the table. Both sides are sorted and compared as lists, so a missing,
        // surplus or doubled rule fails.
        var declared = rowClass.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Select(p => p.GetCustomAttribute<XmlAttributeAttribute>()?.AttributeName)
            .OfType<string>()
            .Where(name => name is not "Name" and not "Rarity")
            .Order(StringComparer.Ordinal);
        var tabled = DatatableAttributeRules.For(rowClass.Name).Select(rule => rule.Attribute).Order(StringComparer.Ordinal);

        Assert.Equal(declared, tabled);
    }

    [Fact]
    public void A_global_row_without_a_required_attribute_is_an_error_naming_row_and_attribute_and_still_loads()
    {
        using var errors = DataErrorLog.Collect();
        ConfigKit.Load<GameConfig>("\n<GameConfig Name='Default' MaxHeroCount='6' />");

        var missing = errors.Errors.Where(e => e.Message.Contains("leaves out", StringComparison.Ordinal)).ToList();
        // One less than the required attributes, because the row gives MaxHeroCount; this holds
        // only while MaxHeroCount is itself a required one.
        Assert.Equal(DatatableAttributeRules.For(nameof(GameConfig)).Count(r => r.Use == DatatableAttributeUse.Required) - 1, missing.Count);
        var heal = Assert.Single(missing, e => e.Message.Contains("'HeroHealPct'", StringComparison.Ordinal));
        Assert.Equal(("GameConfig.xml", 2), (heal.File, heal.Line));
        Assert.Contains("the GameConfig 'Default'", heal.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(missing, e => e.Message.Contains("'MaxHeroCount'", StringComparison.Ordinal));
        Assert.Equal(6, GameConfig.GetGameConfig()!.MaxHeroCount);
    }

    [Fact]
    public void A_ship_row_that_leaves_its_attributes_out_reads_their_defaults_and_no_error()
    {
        using var errors = DataErrorLog.Collect();
        // Bare shows the defaults, and Drill shows that a given value wins over them.
        ConfigKit.Load<ShipConfig>("<ShipConfig Name='Bare' /><ShipConfig Name='Drill' CrystalType='Ember' ForbidHeal='true' />");

        Assert.Empty(errors.Errors);
        var ships = Databases.GetDatabase<ShipConfig>(false)!;
        var bare = ships.GetValue("Bare")!;
        Assert.Equal((ResourcePaths.DefaultCrystalType, 0, false, null), (bare.CrystalType, bare.LevelCount, bare.ForbidHeal, bare.ForbiddenAITarget));
        Assert.Equal(("Ember", true), (ships.GetValue("Drill")!.CrystalType, ships.GetValue("Drill")!.ForbidHeal));
    }
}
