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
    ];

    /// <summary>The texts the panels write, each with an English entry.</summary>
    public static readonly string[] TextKeys =
    [
        "%HeroLevelLabel", "%SkillCooldownValueFormat", "%BluePrintLevelNew", "%BluePrintLevelUp", "%ResearchCostOKFormat", "%ResearchCostKOFormat",
        "%ResearchTurnLeftValueFormat", "%ResearchDurationFormat", "%Error_ResetResearchesFailResources", "%NoDestructibleModules", "%HeroUnlockTitle",
        "%HeroUnlockTooltip", "%DismissHeroConfirm", "%Error_ActionDismissFail", "%NewSkill", "%SkillLevelUp",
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

        CheckTemplates(context);
        CheckTexts(context);
    }

    private static void Require(StaticString name, object? row, string file, params string[] sizes)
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
        foreach (var key in TextKeys.Where(k => !keys.Contains(k)))
        {
            DataErrorLog.Error(panels, 1, 1, $"the panels' text '{key}' has no English entry");
        }
    }
}
