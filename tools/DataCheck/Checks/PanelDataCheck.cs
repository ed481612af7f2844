using System.Xml.Linq;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tools.DataCheck;

/// <summary>What the in-game panels look up: a GUI element with its icons for every blueprint, category and hero, their row templates' components, and their English texts.</summary>
/// <remarks>
/// Runs after the tables have loaded. A missing element is reported at the configuration row that names it; a
/// template without its row component or a missing text at the file that should hold it. Data without the panels'
/// hero list (a test folder, a tool's data) is not held to them.
/// </remarks>
public sealed class PanelDataCheck : IDataCheck
{
    /// <summary>The row templates of the panels and the component each one carries.</summary>
    public static readonly (string Template, string Component)[] RowTemplates =
    [
        ("Gui/ConstructibleModuleItem", nameof(ConstructibleModuleItem)),
        ("Gui/HeroItem", nameof(HeroItem)),
        ("Gui/HeroItemMobile", nameof(HeroItem)),
        ("Gui/ResearchableBPItem", nameof(ResearchableBPItem)),
        ("Gui/ActiveSkillItem", nameof(ActiveSkillItem)),
        ("Gui/PassiveSkillItem", nameof(PassiveSkillItem)),
        ("Gui/HeroSkillsPadLine", nameof(HeroSkillsPadLine)),
        ("Gui/HeroHighScorePortrait", nameof(HeroHighScorePortraitPanel)),
        ("Gui/StatItem", nameof(StatItem)),
        ("Gui/DummySlotPanel", nameof(DummySlotPanel)),
    ];

    /// <summary>The hero pads' files, each with one tab toggle per value of its tab enumeration.</summary>
    public static readonly (string File, string Component, Type Tabs)[] Pads =
    [
        ("HeroesPadPanel", nameof(HeroesPadPanel), typeof(TabPanelType)),
        ("HeroesPadPanelMobile", nameof(HeroesPadPanelMobile), typeof(TabPanelTypeMobile)),
    ];

    /// <summary>The texts the panels write, each with an English entry.</summary>
    public static readonly string[] TextKeys =
    [
        "%HeroLevelLabel", "%SkillCooldownValueFormat", "%BluePrintLevelNew", "%BluePrintLevelUp", "%ResearchCostOKFormat", "%ResearchCostKOFormat",
        "%ResearchTurnLeftValueFormat", "%ResearchDurationFormat", "%Error_ResetResearchesFailResources", "%NoDestructibleModules", "%HeroUnlockTitle",
        "%HeroUnlockTooltip", "%DismissHeroConfirm", "%Error_ActionDismissFail", "%NewSkill", "%SkillLevelUp",
        "%HeroPadTab_Stats", "%HeroPadTab_Equipment", "%HeroPadTab_Skills", "%HeroPadTab_PlayerList", "%HeroPadTab_System", "%HeroSheet_Skills",
    ];

    private static readonly string[] s_categories = ["MajorModule", "MinorModule_Support", "MinorModule_Offense", "MinorModule_Debuff", "SpecialModule", ConstructibleModuleItem.DestructionItemName.ToString()];

    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!File.Exists(Path.Combine(context.ResourceRoot, "Gui", "Hud", "HeroListPanel.xml")))
        {
            return;
        }

        var configuration = Path.Combine(context.DataRoot, "Public", "Configuration");
        foreach (var bp in Databases.GetDatabase<BluePrintConfig>(false)?.GetValues() ?? [])
        {
            if (bp.ModuleCategory != ModuleCategory.SpecialModule)
            {
                Require(bp.Name, bp, Path.Combine(configuration, "BluePrintConfig.xml"), "Small");
            }
        }

        foreach (var hero in Databases.GetDatabase<HeroConfig>(false)?.GetValues() ?? [])
        {
            Require(hero.Name, hero, Path.Combine(configuration, "HeroConfig.xml"), "Small", "Large");
        }

        var skills = Path.Combine(configuration, "SkillConfig.xml");
        foreach (var skill in Databases.GetDatabase<SkillConfig>(false)?.GetValues() ?? [])
        {
            skill.Init();
            if (skill.BaseName is { Length: > 0 } baseName)
            {
                Require(new StaticString(baseName), skill, skills, "Small", "Large");
            }
        }

        foreach (var category in s_categories)
        {
            Require(new StaticString(category), null, Path.Combine(configuration, "GuiElement.xml"), "Small");
        }

        // The hero slots show the placeholder's title and portrait until a hero is picked.
        Require(GameSelectionPanel.RandomHeroName, null, Path.Combine(configuration, "GuiElement.xml"), "Small", "Large");

        CheckTemplates(context);
        CheckPads(context);
        CheckTexts(context);
    }

    internal static void Require(StaticString name, object? row, string file, params string[] sizes)
    {
        var at = row is not null && DatatableRowOrigins.TryGet(row, out var origin) ? origin : new DatatableRowOrigin(file, 0, 0);
        if (Databases.GetDatabase<GuiElement>(false)?.GetValue(name) is not { } element)
        {
            DataErrorLog.Error(at.File, at.Line, at.Column, $"'{name}' has no GUI element row; the panels cannot show its title, description or icon");
            return;
        }

        foreach (var size in sizes.Where(s => element.Icons[s].Length == 0))
        {
            DataErrorLog.Error(at.File, at.Line, at.Column, $"the GUI element '{name}' has no {size} icon, which the panels show");
        }
    }

    private static void CheckTemplates(DataCheckContext context)
    {
        foreach (var (template, component) in RowTemplates)
        {
            var file = Path.Combine(context.ResourceRoot, "Templates", template + ".xml");
            if (!File.Exists(file))
            {
                DataErrorLog.Error(file, 0, 0, $"the panels' row template '{template}' is missing");
            }
            else if (!XDocument.Load(file).Descendants(component).Any())
            {
                DataErrorLog.Error(file, 1, 1, $"the row template '{template}' carries no {component}");
            }
        }
    }

    // A pad names its toggles in the order of its tab types; a missing or doubled toggle leaves a tab without its own.
    private static void CheckPads(DataCheckContext context)
    {
        foreach (var (name, component, tabs) in Pads)
        {
            var file = Path.Combine(context.ResourceRoot, "Gui", "Hud", name + ".xml");
            if (!File.Exists(file))
            {
                DataErrorLog.Error(file, 0, 0, $"the hero pad '{name}' is missing");
                continue;
            }

            var pad = XDocument.Load(file, LoadOptions.SetLineInfo).Descendants(component).FirstOrDefault();
            var line = pad is System.Xml.IXmlLineInfo info ? info.LineNumber : 1;
            var toggles = ((string?)pad?.Attribute("tabTogglesArray") ?? string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var types = Enum.GetNames(tabs);
            if (toggles.Length != types.Length)
            {
                DataErrorLog.Error(file, line, 1, $"the pad names {toggles.Length} tab toggles; it needs one for each of {string.Join(", ", types)}");
            }

            foreach (var twice in toggles.GroupBy(t => t, StringComparer.Ordinal).Where(g => g.Count() > 1))
            {
                DataErrorLog.Error(file, line, 1, $"the tab toggle '{twice.Key}' stands for more than one tab");
            }
        }
    }

    private static void CheckTexts(DataCheckContext context)
    {
        var folder = Path.Combine(context.DataRoot, "Public", "Localization", "english");
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.Exists(folder) ? Directory.GetFiles(folder, "*.xml") : [])
        {
            foreach (var pair in XDocument.Load(file).Descendants("LocalizationPair"))
            {
                keys.Add((string?)pair.Attribute("Name") ?? string.Empty);
            }
        }

        var panels = Path.Combine(folder, "Panels.xml");
        var statsFile = Path.Combine(context.ResourceRoot, "Gui", "Hud", "StatsPanel.xml");
        var listed = File.Exists(statsFile)
            ? XDocument.Load(statsFile).Descendants(nameof(StatsPanel)).Select(p => (string?)p.Attribute("stats") ?? string.Empty)
                .SelectMany(list => list.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)).Select(name => "%Stat_" + name)
            : [];
        foreach (var key in TextKeys.Concat(listed).Where(k => !keys.Contains(k)))
        {
            DataErrorLog.Error(panels, 1, 1, $"the panels' text '{key}' has no English entry");
        }
    }
}
