/*
 * Checks the real packaged configuration instead of hand-written rows: tables load without
 * warnings, row classes have plugins, tuning values evaluate and text keys exist in English. xUnit
 * builds the class anew for each test, so the field initialisers load the configuration again each
 * time and Dispose tears it down. The tests read rows through the static Databases, and where the
 * row type is known only at run time they call GetDatabase by reflection, as AllRows does. The
 * tuning test passes those rows to TuningValueWalk and judges each result with AssertFinite.
 */
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Config;

/// <summary>The packaged configuration: it loads cleanly, its tuning values evaluate, and its numbers reach every rule of a floor.</summary>
public sealed partial class PackagedConfigurationTests : IDisposable
{
    /// <summary>
    /// Must stay above _kit: field initialisers run in textual order, so the capture already exists
    /// when the packaged load logs a warning.
    /// </summary>
    private readonly LogCapture _log = new(Galdrith.Engine.LogLevel.Warning);
    private readonly ConfigKit _kit = PackagedConfiguration.Load();

    [Fact]
    public void Every_datatable_of_the_module_loads_rows_without_a_warning()
    {
        Assert.Empty(_log.Messages);
        foreach (var plugin in PackagedConfiguration.DatabasePlugins())
        {
            // GetDatabase is generic, so it is closed over the plugin's row type here; looking it
            // up by name alone throws if the method ever gains an overload.
            var method = typeof(Databases).GetMethod(nameof(Databases.GetDatabase))!.MakeGenericMethod(plugin.DataType!);
            var database = (IEnumerable<IDatatableElement>?)method.Invoke(null, [false]);
            Assert.True(database?.Any() == true, $"{plugin.DataType!.Name} has no row");
        }

        Assert.Contains(Databases.GetDatabase<ItemConfig>(false)!, row => row is ItemHeroConfig);
        Assert.Contains(Databases.GetDatabase<NPCConfig>(false)!, row => row is NPCMerchantConfig);
    }

    [Fact]
    public void Every_row_class_of_the_game_has_its_database_plugin()
    {
        var declared = PackagedConfiguration.DatabasePlugins().Select(plugin => plugin.DataType!).ToHashSet();
        // Rows of these two derived classes sit in the ItemConfig and NPCConfig tables, so they
        // are excused from having a plugin of their own.
        var shared = new[] { typeof(ItemHeroConfig), typeof(NPCMerchantConfig) };
        Assert.DoesNotContain(ConfigurationRowClasses.All.Except(shared), type => !declared.Contains(type));
    }

    [Fact]
    public void The_rules_read_the_authored_global_row()
    {
        var config = GameConfig.GetGameConfig();

        Assert.Equal("Default", (string)config.Name);
        Assert.Equal(3, config.BluePrintResearchTurnCount);
        Assert.Equal(config.MobConfigs!, config.FilteredMobConfigs!);
    }

    [Fact]
    public void Every_tuning_value_evaluates_to_a_finite_number_where_its_readers_evaluate_it()
    {
        var slots = AllRows().SelectMany(row => TuningValueWalk.Slots(row).Select(slot => (Row: row, Slot: slot))).ToList();
        // Guards against a walk that finds too little: with no slots, the loops below would pass
        // without checking anything.
        Assert.True(slots.Count > 80, $"only {slots.Count} tuning values found");
        foreach (var level in new[] { 1, 2, 3, 6 })
        {
            var dungeon = _kit.Level(l => { l.Level = level; l.MaxDepth = 6; l.RoomCount = 10; l.ShipName = "Armory"; });
            foreach (var (row, slot) in slots)
            {
                Assert.True(slot.Value is not null || slot.IsOptional, $"{row.Name}.{slot.Path} is missing");
                if (slot.Value is null)
                {
                    continue;
                }

                if (slot.IsEvaluatedWithoutRoom)
                {
                    AssertFinite(slot.Value.GetValue(null), row, slot, "no room");
                    continue;
                }

                for (var depth = 0; depth <= 6; depth++)
                {
                    // Depth 0 gets opening index -1 and surface 12, depth 6 gets 5 and 18, so a
                    // value is tried at both ends of the floor and between.
                    var room = _kit.Room(depth: depth, openingIndex: depth - 1, surface: 12f + depth);
                    AssertFinite(slot.Value.GetValue(room), row, slot, $"depth {depth}");
                }
            }

            // Each round makes its own level, so the old one goes at once, before the next is
            // created.
            Galdrith.Engine.SceneObject.DestroyImmediate(dungeon.SceneObject);
        }
    }

    [Fact]
    public void Every_text_key_the_rows_name_has_an_English_text()
    {
        var english = Directory.GetFiles(Path.Combine(Galdrith.Tests.Framework.App.ApplicationHarness.RepositoryData, "Public", "Localization", "english"), "*.xml")
            .SelectMany(file => System.Xml.Linq.XDocument.Load(file).Root!.Elements("LocalizationPair"))
            .Select(pair => (string?)pair.Attribute("Name"))
            .ToHashSet();
        var keys = new List<string>();
        foreach (var ship in Databases.GetDatabase<ShipConfig>(false)!)
        {
            keys.AddRange(["%ShipTitle_" + ship.Name, "%ShipTitle_Locked_" + ship.Name, "%ShipDescription_" + ship.Name, "%ShipDescription_Locked_" + ship.Name]);
        }

        foreach (var hero in Databases.GetDatabase<HeroConfig>(false)!)
        {
            keys.Add(hero.Archetype!);
            keys.AddRange(hero.IntroDialogs!.Select(dialog => dialog.Text!));
        }

        foreach (var npc in Databases.GetDatabase<NPCConfig>(false)!)
        {
            // Merchants carry a second dialog list; for other NPCs the cast gives null and adds
            // nothing.
            keys.AddRange((npc.Dialogs ?? []).Concat((npc as NPCMerchantConfig)?.IntroDialogs ?? []).Select(dialog => dialog.Text!));
        }

        keys.AddRange(Databases.GetDatabase<TutorialStepConfig>(false)!.Concat(Databases.GetDatabase<TutorialStepMobileConfig>(false)!).Select(step => step.Text));
        // OfType drops the null keys, so a skill without an additional text is not reported as
        // missing one.
        keys.AddRange(Databases.GetDatabase<SkillConfig>(false)!.Select(skill => skill.AdditionalLocalizationKey).OfType<string>());

        Assert.DoesNotContain(keys, key => !english.Contains(key));
    }

    public void Dispose()
    {
        _kit.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Simulation descriptors are left out, and the sequence is lazy: the tables are fetched when a
    /// caller enumerates it.
    /// </summary>
    private static IEnumerable<DatatableElement> AllRows() =>
        PackagedConfiguration.DatabasePlugins()
            .Select(plugin => (IEnumerable<IDatatableElement>?)typeof(Databases).GetMethod(nameof(Databases.GetDatabase))!.MakeGenericMethod(plugin.DataType!).Invoke(null, [false]))
            .Where(database => database is not null && database is not Database<SimulationDescriptor>)
            .SelectMany(database => database!.OfType<DatatableElement>());

    /// <summary>
    /// Exactly -1 fails as well as NaN and the infinities, because -1 is what absent bounds of a
    /// linear value read as.
    /// </summary>
    private static void AssertFinite(float value, DatatableElement row, TuningValueSlot slot, string where) =>
        Assert.True(float.IsFinite(value) && value != -1f, $"{row.Name}.{slot.Path} gives {value} ({where})");
}
