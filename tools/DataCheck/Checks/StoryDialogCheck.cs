/*
 * Checks the names used in the story file against sets read from the other data files. Run loads
 * the hero names, the simulation descriptor names and the skills with a dialog effect, then walks
 * the story for heroes and descriptors and the skills for their templates. RequireHero and Report
 * place story errors in the story file, while a missing effect is reported at its skill's row in
 * SkillConfig.xml.
 */
using System.Xml;
using System.Xml.Linq;
using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>The lift's stories: every story hero, speaker, backstory hero and descriptor hero names a hero row, every descriptor a simulation descriptor, and every effect a story skill shows a template.</summary>
/// <remarks>The game skips a sentence or a descriptor that names nothing and the visit goes on; the check reports it at its line.</remarks>
public sealed class StoryDialogCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var configuration = Path.Combine(context.DataRoot, "Public", "Configuration");
        var storyFile = Path.Combine(configuration, "StoryDialogConfig.xml");
        if (!File.Exists(storyFile))
        {
            return;
        }

        var heroes = Names(Path.Combine(configuration, "HeroConfig.xml"), "HeroConfig");
        var simulation = Path.Combine(context.DataRoot, "Public", "Simulation");
        // Only files directly in the folder are read. Without the folder the set is empty, so each
        // descriptor the story names is reported.
        var descriptors = Directory.Exists(simulation)
            ? Directory.GetFiles(simulation, "*.xml").SelectMany(f => Names(f, "SimulationDescriptor")).ToHashSet(StringComparer.Ordinal)
            : [];
        // Skills without a DialogVFXPath are left out. The element is kept beside the path so that
        // an error can point to its line.
        var effects = Elements(Path.Combine(configuration, "SkillConfig.xml"), "SkillConfig")
            .Where(e => !string.IsNullOrEmpty((string?)e.Attribute("DialogVFXPath")))
            .ToDictionary(e => (string?)e.Attribute("Name") ?? string.Empty, e => ((string)e.Attribute("DialogVFXPath")!, e), StringComparer.Ordinal);
        var story = XDocument.Load(storyFile, LoadOptions.SetLineInfo);
        foreach (var name in story.Descendants("HeroName"))
        {
            RequireHero(storyFile, name, name.Value, heroes, "story hero");
        }

        // Each entry gives an element, the attribute that holds a hero's name and the word for the
        // message. An element without the attribute is skipped, so a Sentence with no Speaker is
        // no finding.
        foreach (var (element, attribute, what) in new[] { ("Sentence", "Speaker", "speaker"), ("Backstory", "Hero", "backstory hero"), ("NewDescriptor", "Hero", "descriptor hero"), ("Murder", "Hero1", "murderer"), ("Murder", "Hero2", "victim") })
        {
            foreach (var e in story.Descendants(element).Where(e => e.Attribute(attribute) is not null))
            {
                RequireHero(storyFile, e, (string)e.Attribute(attribute)!, heroes, what);
            }
        }

        foreach (var e in story.Descendants("NewDescriptor"))
        {
            // A missing Descriptor attribute is looked up as an empty name and not skipped, unlike
            // the hero attributes above.
            var descriptor = (string?)e.Attribute("Descriptor") ?? string.Empty;
            if (!descriptors.Contains(descriptor))
            {
                Report(storyFile, e, $"the story descriptor '{DataErrorLog.Quote(descriptor)}' names no simulation descriptor");
            }
        }

        foreach (var (skill, (path, element)) in effects)
        {
            // The path is tested first, so the disk is not asked about one that StaysInside
            // refuses. "Fx/Glow" is looked for as Templates/Fx/Glow.xml.
            if (!ResourceLocator.StaysInside(path) || !File.Exists(Path.Combine(context.ResourceRoot, "Templates", path + ".xml")))
            {
                Report(Path.Combine(configuration, "SkillConfig.xml"), element, $"the skill '{skill}' shows the effect '{DataErrorLog.Quote(path)}' in the lift, which names no template (Templates/{path}.xml)");
            }
        }
    }

    private static void RequireHero(string file, XElement where, string hero, HashSet<string> heroes, string what)
    {
        if (!heroes.Contains(hero))
        {
            Report(file, where, $"the {what} '{DataErrorLog.Quote(hero)}' names no hero row");
        }
    }

    private static void Report(string file, XElement where, string message)
    {
        var line = (IXmlLineInfo)where;
        DataErrorLog.Error(file, line.LineNumber, line.LinePosition, message);
    }

    /// <summary>
    /// A missing file reads as no elements. SetLineInfo is needed because Report takes its line and
    /// column from the element, and without it both would be 0.
    /// </summary>
    private static IEnumerable<XElement> Elements(string file, string element) =>
        File.Exists(file) ? XDocument.Load(file, LoadOptions.SetLineInfo).Descendants(element) : [];

    /// <summary>
    /// Elements without a Name give null, which OfType drops. The set is ordinal, so names must
    /// match in case.
    /// </summary>
    private static HashSet<string> Names(string file, string element) =>
        Elements(file, element).Select(e => (string?)e.Attribute("Name")).OfType<string>().ToHashSet(StringComparer.Ordinal);
}
