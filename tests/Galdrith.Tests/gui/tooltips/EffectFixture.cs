/*
 * Builds the surroundings that the effect parser needs: a service registry, a headless host, a few
 * GUI elements, a GUI manager and a localizer over a dictionary. The constructor goes in that
 * order, because the elements must be loaded and committed and the GUI service registered before
 * the parser is used. Registry and localizer are static, so a fixture serves one test at a time
 * and must be disposed after it.
 */
using Galdrith.Engine.Headless;
using Galdrith.Tests.Framework.App;
using Galdrith.Tests.Gui.Panels;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Gui.Tooltips;

/// <summary>A GUI service over a few GUI element rows and a dictionary localizer, for the effect texts.</summary>
public sealed class EffectFixture : IDisposable
{
    /// <summary>
    /// Shared by all fixtures and open to change: the localizer reads this same dictionary, so a
    /// key added by a test after construction is found at the next lookup.
    /// </summary>
    public static readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal)
    {
        ["%On"] = "on",
        ["%Per"] = "per",
        ["%From"] = "from",
        ["%By"] = "by",
        ["%Condition"] = "while",
        ["%TurnSymbol"] = "T",
        ["%AttackPowerTitle"] = "Attack power",
        ["%CritChanceTitle"] = "Crit chance",
        ["%ClassHeroTitle"] = "heroes",
        ["%HeroTitle"] = "hero",
        ["%HeroMultipleTitle"] = "heroes of the floor",
        ["%RoomTitle"] = "room",
        ["%LevelTitle"] = "level",
        ["%NightTitle"] = "night",
        ["%Skill_Effect_AttackPower_Addition"] = "attack",
        ["%Skill_Effect_AttackPower_Subtraction"] = "attack",
        ["%Skill_Effect_AttackPower_Percent"] = "attack",
        ["%Skill_Effect_Defense_Addition"] = "defense",
        ["%Skill_Effect_On_"] = "$Value $ModEffect",
        ["%Skill_Effect_On_Target"] = "$Value $ModEffect to the target",
        ["%Skill_Effect_On_Hero"] = "$Value $ModEffect ($Value_Defense)",
        ["%Skill_Effect_On_Room"] = "$Value $ModEffect, $Value_Nothing more",
    };

    public EffectFixture()
    {
        // A fresh registry comes first, so that services left by an earlier test are not found by
        // the host or the GUI manager.
        Services.Current = new ServiceRegistry();
        Host = new HeadlessHost(new HeadlessHostOptions { DataRoot = ApplicationHarness.RepositoryData });
        // A failed load would otherwise surface only as odd texts in the tests, so it is asserted
        // here.
        Assert.True(GuiElementTable.Load("""
            <ExtendedGuiElement Name="CritChance"><Title>%CritChanceTitle</Title><SymbolString>Crit</SymbolString><TooltipElement Percent="true" /></ExtendedGuiElement>
            <ExtendedGuiElement Name="Hidden"><TooltipElement Ignore="true" /></ExtendedGuiElement>
            <ExtendedGuiElement Name="Blessing"><TooltipElement Ignore="true"><EffectOverride>%BlessingOverride</EffectOverride></TooltipElement></ExtendedGuiElement>
            <GuiElement Name="Plaque"><Title>%PlaqueTitle</Title></GuiElement>
            """));
        // Commits the rows just loaded, before the GUI manager and the parser come to look them
        // up.
        Databases.Commit();
        Gui = Host.Scenes.CreateScene("Effects").CreateObject("Gui").AddComponent<VirivediRarodavod.Gui.GuiManager>();
        Services.AddService<IGuiService>(Gui);
        QelLocalizer.Instance = new DictionaryLocalizer(Texts);
        Parser = new Galdrith.SimulationEffectParser { GuiService = Gui };
    }

    public HeadlessHost Host { get; }

    public VirivediRarodavod.Gui.GuiManager Gui { get; }

    public Galdrith.SimulationEffectParser Parser { get; }

    /// <summary>
    /// The name matters: the parser looks for a GUI element of that name. Called without modifiers,
    /// it passes null to Load instead of an empty array.
    /// </summary>
    public static SimulationDescriptor Descriptor(string name, params SimulationModifierDescriptor[] modifiers)
    {
        var descriptor = new SimulationDescriptor();
        descriptor.Load(name, null, null, modifiers.Length == 0 ? null : modifiers);
        return descriptor;
    }

    public void Dispose()
    {
        // The host goes first, while its services are still registered; the new registry then
        // drops the GUI service.
        Host.Dispose();
        Services.Current = new ServiceRegistry();
    }

    /// <summary>Answers the keys of a dictionary; a missing key gives the key itself, or the defaults when asked with them.</summary>
    public sealed class DictionaryLocalizer(Dictionary<string, string> texts) : QelLocalizer
    {
        /// <summary>
        /// Echoing the key makes a missing text visible in the line, as in "+%MissingTitle".
        /// </summary>
        public override string LocalizeString(string key) => texts.TryGetValue(key, out var text) ? text : key;

        public override string LocalizeStringDefaults(string key, string defaults) => texts.TryGetValue(key, out var text) ? text : defaults;
    }
}
