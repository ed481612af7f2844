using System.Xml;
using System.Xml.Linq;
using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>What the controller and touch panels of the pads and build menus need from their GUI files: row templates carrying their components, the world-tap layers of the touch build menu, and their English texts.</summary>
/// <remarks>
/// A finding is reported at the panel component's line in its GUI file, or at the English panel texts for a missing
/// text. An empty layer list would let a pending touch build never be cancelled by a tap, so it is an error too.
/// </remarks>
public sealed class BuildPadDataCheck : IDataCheck
{
    /// <summary>Each panel, the field naming its row template, and the components that template must carry.</summary>
    public static readonly (string Panel, string Field, string[] Components)[] Templates =
    [
        (nameof(ConstructionModeSelectionPane), "constructionOptionArchetype", [nameof(ConstructibleModuleItem), nameof(ConstructibleModuleSelectableRadial), "QelControlToggle"]),
        (nameof(ConstructionModeSelectionPane), "destructionOptionArchetype", [nameof(ConstructibleModuleItem), nameof(DestructibleModuleSelectableRadial), "QelControlToggle"]),
        (nameof(ConstructionMobilePanel), "constructibleArchetype", [nameof(ConstructibleModuleMobileItem), "QelControlToggle"]),
        (nameof(TabHeroesStatsPanel), "heroStatArchetype", [nameof(HeroStatsPadLine), nameof(QELSelectable)]),
    ];

    /// <summary>The texts these panels write, each with an English entry.</summary>
    public static readonly string[] TextKeys =
    [
        "%ConfirmLevelUp", "%Error_MajorModuleBuildFailResources", "%Error_MinorModuleBuildFailResources", "%NewSkill", "%SkillLevelUp",
    ];

    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var gui = Path.Combine(context.ResourceRoot, "Gui");
        if (!Directory.Exists(gui))
        {
            return;
        }

        var used = false;
        foreach (var file in Directory.GetFiles(gui, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var document = XDocument.Load(file, LoadOptions.SetLineInfo);
            foreach (var (panel, field, components) in Templates)
            {
                foreach (var element in document.Descendants(panel))
                {
                    used = true;
                    CheckTemplate(context, file, element, field, components);
                }
            }

            foreach (var element in document.Descendants(nameof(ConstructionMobilePanel)))
            {
                CheckLayers(context, file, element);
            }
        }

        if (used)
        {
            CheckTexts(context);
        }
    }

    private static (int Line, int Column) At(XElement element) =>
        element is IXmlLineInfo info && info.HasLineInfo() ? (info.LineNumber, info.LinePosition) : (1, 1);

    private static void CheckTemplate(DataCheckContext context, string file, XElement element, string field, string[] components)
    {
        var (line, column) = At(element);
        var name = (string?)element.Attribute(field);
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        var template = Path.Combine(context.ResourceRoot, "Templates", name + ".xml");
        if (!File.Exists(template))
        {
            DataErrorLog.Error(file, line, column, $"{element.Name.LocalName}.{field} names the template '{name}', which does not exist");
            return;
        }

        var root = XDocument.Load(template).Root?.Elements("Object").FirstOrDefault();
        foreach (var missing in components.Where(c => root?.Element(c) is null))
        {
            DataErrorLog.Error(file, line, column, $"the template '{name}' of {element.Name.LocalName}.{field} carries no {missing} on its root object");
        }
    }

    private static void CheckLayers(DataCheckContext context, string file, XElement element)
    {
        var (line, column) = At(element);
        var names = element.Element("inGamePendingConstructionLayer")?.Elements("Item").Select(i => i.Value.Trim()).ToList() ?? [];
        if (names.Count == 0)
        {
            DataErrorLog.Error(file, line, column, "ConstructionMobilePanel.inGamePendingConstructionLayer is empty: a tap on a hero, a special module, a character or a door would never cancel a pending build");
        }

        foreach (var unknown in names.Where(n => context.Host.Layers.LayerOf(n) < 0))
        {
            DataErrorLog.Error(file, line, column, $"ConstructionMobilePanel.inGamePendingConstructionLayer names the layer '{unknown}', which the game does not define");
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

        foreach (var key in TextKeys.Where(k => !keys.Contains(k)))
        {
            DataErrorLog.Error(Path.Combine(folder, "Panels.xml"), 1, 1, $"the text '{key}' of the pads and build menus has no English entry");
        }
    }
}
