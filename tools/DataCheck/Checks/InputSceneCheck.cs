/*
 * Reads the scene files under Scenes as plain XML, without the engine's object loader, and picks a
 * check by element name. An input tester is reported for being there at all, an input manager has
 * its threshold and click masks tested, and a selectable manager its category list. Run defines
 * the game's layers first because the mask test looks names up in them. Findings carry the line of
 * the element or attribute at fault.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>The packaged scenes' input settings: a dead zone above 0, click masks of known layers, each navigation category configured once; no input tester, which logs the player's keys.</summary>
public sealed class InputSceneCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Must come before any scene is read: CheckInputManager asks these layers for each name,
        // and a layer not yet defined would be reported as unknown.
        GameLayers.Define(context.Host.Layers);
        var scenes = Path.Combine(context.ResourceRoot, "Scenes");
        if (!Directory.Exists(scenes))
        {
            return;
        }

        // Subfolders are included, and the ordinal sort gives the same report order on each run.
        foreach (var file in Directory.GetFiles(scenes, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            XDocument document;
            try
            {
                // The line info is kept because Report reads its position from the elements and
                // attributes.
                document = XDocument.Load(file, LoadOptions.SetLineInfo);
            }
            catch (XmlException)
            {
                // The object-file check reports a broken file.
                continue;
            }

            foreach (var element in document.Descendants())
            {
                // The cases compare the element's name with the class names, so renaming one of
                // these classes also changes which element is looked for.
                switch (element.Name.LocalName)
                {
                    case nameof(InputTester):
                        Report(file, element, "InputTester logs every key the player presses; it has no place in a packaged scene");
                        break;
                    case nameof(InputManager):
                        CheckInputManager(context, file, element);
                        break;
                    case nameof(SelectableManager):
                        CheckNavigation(file, element);
                        break;
                }
            }
        }
    }

    /// <summary>
    /// An attribute or mask the scene leaves out is not reported; only values that are written are
    /// tested.
    /// </summary>
    private static void CheckInputManager(DataCheckContext context, string file, XElement manager)
    {
        // The invariant culture makes the result independent of the machine: "0.5" passes
        // anywhere, and "0,5" does not parse and is reported. "0" and "NaN" parse but fail the
        // comparison.
        if (manager.Attribute("axisValueThreshold") is { } threshold
            && (!float.TryParse(threshold.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !(value > 0f)))
        {
            Report(file, threshold, $"InputManager.axisValueThreshold must be above 0, not '{DataErrorLog.Quote(threshold.Value)}'");
        }

        foreach (var mask in new[] { "gameMouseClickLayerMask", "tacticalMapClickLayerMask" })
        {
            foreach (var item in manager.Element(mask)?.Elements("Item") ?? [])
            {
                // The name is trimmed first, so line breaks around it in the XML do no harm. A
                // negative layer number means that the name is not defined.
                if (context.Host.Layers.LayerOf(item.Value.Trim()) < 0)
                {
                    Report(file, item, $"InputManager.{mask} names the layer '{DataErrorLog.Quote(item.Value)}', which the game does not define");
                }
            }
        }
    }

    // A category configured twice keeps its first config: the second is reported (the loader reports what does not read).
    private static void CheckNavigation(string file, XElement manager)
    {
        // The set is made anew for each manager element, so two managers may configure the same
        // category without a report.
        var seen = new HashSet<SelectionCategory>();
        foreach (var item in manager.Element("categoryConfigs")?.Elements("Item") ?? [])
        {
            SelectionCategoryConfig config;
            try
            {
                config = SelectionCategoryConfig.Parse(item.Value);
            }
            catch (FormatException)
            {
                // An entry that cannot be parsed does not claim a category, so a later readable
                // one still counts as the first.
                continue;
            }

            // Add returns false for a category already present: of three entries for one category,
            // the second and the third are reported.
            if (!seen.Add(config.Category))
            {
                Report(file, item, $"SelectableManager.categoryConfigs configures {config.Category} twice; only the first is used");
            }
        }
    }

    /// <summary>
    /// Takes IXmlLineInfo because both callers' elements and the threshold's attribute provide it.
    /// </summary>
    private static void Report(string file, IXmlLineInfo where, string message) => DataErrorLog.Error(file, where.LineNumber, where.LinePosition, message);
}
