/*
 * Checks the front end's data in two passes and sends each finding to DataErrorLog. Run first
 * reads the ship names, then walks the object files and picks a check by component type: the
 * template a field names, the ships under a ship container, or the camera's zoom. Afterwards
 * CheckTexts opens the front end's XML files itself and compares their "%" keys, and those of
 * CodeKeys, with the English localization pairs. The passes share no state.
 */
using System.Xml;
using System.Xml.Linq;
using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>The front end's screens wired so that they cannot work, each reported with its file and line.</summary>
/// <remarks>
/// The game selection's row and slot templates, the session list's and saved games' lines and the chats' layout must
/// carry their components; every ship row needs its animated ship
/// under the ship container, whose clips mark the arrival and the launch; the ship camera's zoom is above 0; and every
/// "%" key the front end's files and code show has an English text.
/// </remarks>
public sealed class FrontEndCheck : IDataCheck
{
    /// <summary>The keys the front end's code shows that no file names.</summary>
    public static readonly string[] CodeKeys =
    [
        "%GameMenuVersionFormat", "%ContinueOKTooltip", "%ContinueKOTooltip", "%NewGameWhileSavedGameConfirm",
        "%ContinueCrashedGameMessage", "%QuitGameConfirm", "%QuitSingleConfirm", "%RequesterPanelTitle",
        "%HeroStatusDiscoveredTooltip", "%HeroStatusUnknownTooltip", "%HeroStatusRandomTooltip", "%HeroStatusUnlockedForCommunityEventTooltip",
        "%QuitLobbyConfirm", "%StartReadyToggle_NeedAtLeastNPlayers", "%CompetitorSlotOpen", "%KickPlayerFromLobbyConfirmationMessage",
        "%PlayerLeftMessage", "%HostLeftMessage", "%MPSessionName", "%FullLobby", "%ChatValidChars",
        .. SessionListPanel.Filters.SelectMany(f => new[] { "%LobbyListFilterName_" + f.Name, "%LobbyListFilterTooltip_" + f.Name }),
    ];

    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var ships = ShipNames(context.DataRoot);
        // Files are visited in the order of context.ObjectFiles, whereas CheckTexts sorts its own
        // list.
        foreach (var (file, tree) in context.ObjectFiles)
        {
            // A tree may also hold components that come from another file. Only those of the
            // tree's own file are taken, so that the file name and the field's line belong
            // together in the report.
            foreach (var component in tree.Components.Where(c => c.File == file))
            {
                var type = component.Type.Type;
                // IsAssignableFrom lets a derived panel take its base's branch. The branches are
                // exclusive: a component gets the checks of the first type it matches.
                if (typeof(GameSelectionPanel).IsAssignableFrom(type))
                {
                    CheckArchetype(context, file, component, nameof(GameSelectionPanel.heroSelectionArchetype), typeof(HeroSelectionItem));
                    CheckArchetype(context, file, component, nameof(GameSelectionPanel.competitorSlotArchetype), typeof(CompetitorSlot));
                }
                else if (typeof(SessionListPanel).IsAssignableFrom(type))
                {
                    CheckArchetype(context, file, component, nameof(SessionListPanel.gameSessionLineArchetype), typeof(GameSessionLine));
                }
                else if (typeof(MPSaveListPanel).IsAssignableFrom(type))
                {
                    CheckArchetype(context, file, component, nameof(MPSaveListPanel.lineArchetype), typeof(MPSaveLine));
                }
                else if (typeof(ChatPanel).IsAssignableFrom(type))
                {
                    CheckArchetype(context, file, component, nameof(ChatPanel.layout), typeof(VirivediRarodavod.Gui.QelControlTextField));
                    CheckArchetype(context, file, component, nameof(ChatPanel.ChatLineLabelArchetype), typeof(VirivediRarodavod.Gui.QelPrimitiveLabel));
                }
                else if (typeof(ShipAnimationsContainer).IsAssignableFrom(type))
                {
                    // The whole tree is handed over, not just this file's components, so a ship
                    // that stands in the tree but comes from another file still counts.
                    CheckShips(context, file, tree, component, ships);
                }
                else if (typeof(ShipSelectionCamera).IsAssignableFrom(type)
                    && component.Field(nameof(ShipSelectionCamera.zoom)) is { Value: float zoom } field && !(zoom > 0f))
                {
                    // The test reads "not above 0" instead of "0 or below" so that NaN is reported
                    // too. A zoom the file does not set gives no float here and passes.
                    DataErrorLog.Error(file, field.Line, field.Column, $"the ship camera of '{component.ObjectPath}' has a zoom of {zoom}; it must be above 0");
                }
            }
        }

        CheckTexts(context);
    }

    /// <summary>
    /// Follows the template name in one field of the component to the loaded template and looks
    /// there for a component of the carried type or one derived from it. The findings are reported
    /// at the field, in the file that names the template, because that is where the wiring is
    /// changed.
    /// </summary>
    internal static void CheckArchetype(DataCheckContext context, string file, ObjectTreeComponent component, string fieldName, Type carried)
    {
        if (component.Field(fieldName) is not { Value: string { Length: > 0 } name } field)
        {
            // A field that is unset, empty or not a string ends the check without a report.
            return;
        }

        // A name such as "Gui/ChatPanel" becomes Templates/Gui/ChatPanel.xml under the resource
        // root. The path is made full before the look-up, since the dictionary is searched by path
        // text and a relative or unnormalized form would miss its entry.
        var path = Path.Combine(context.ResourceRoot, "Templates", name + ".xml");
        if (!ResourceLocator.StaysInside(name) || !context.ObjectFiles.TryGetValue(Path.GetFullPath(path), out var template))
        {
            // Reached for a name that leaves the folder and for one with no entry among the loaded
            // object files; being on disk is not enough.
            DataErrorLog.Error(file, field.Line, field.Column, $"{fieldName} of '{component.ObjectPath}' names '{name}', which is no template inside the resource folder");
        }
        else if (!template.Components.Any(c => carried.IsAssignableFrom(c.Type.Type)))
        {
            DataErrorLog.Error(file, field.Line, field.Column, $"{fieldName} of '{component.ObjectPath}' names the template '{name}', which carries no {carried.Name}");
        }
    }

    /// <summary>
    /// Each ship is tested in two steps: the animated object in the tree, then the events its clip
    /// file raises. The second step depends on the first.
    /// </summary>
    private static void CheckShips(DataCheckContext context, string file, ObjectTree tree, ObjectTreeComponent container, IReadOnlyList<string> ships)
    {
        foreach (var ship in ships)
        {
            // The ship has to be a direct child named exactly as its row: for a container at
            // "A/Ships" and a row "X", only "A/Ships/X" matches.
            var path = container.ObjectPath + "/" + ship;
            if (!tree.Components.Any(c => c.ObjectPath == path && typeof(SpriteAnimationRuntime2).IsAssignableFrom(c.Type.Type)))
            {
                DataErrorLog.Error(file, container.Line, container.Column, $"the ship row '{ship}' has no animated ship '{path}' under the ship container");
                // Without the animated object its clips are not examined, so a missing ship gives
                // one error instead of up to three.
                continue;
            }

            var clips = Path.Combine(context.ResourceRoot, ShipAnimationsContainer.ShipClips(ship) + ".xml");
            // A missing clip file counts as one with no events, so both wanted events are then
            // reported against its path. A file that exists but is not well-formed makes Load
            // throw, and the exception leaves the check.
            var events = File.Exists(clips) ? XDocument.Load(clips).Descendants("Event").Select(e => (string?)e.Attribute("Name")).ToHashSet() : [];
            foreach (var wanted in new[] { (string)GameSelectionPanel.ShipArrivedEvent, (string)GameSelectionPanel.ConfirmEndEvent })
            {
                if (!events.Contains(wanted))
                {
                    DataErrorLog.Error(file, container.Line, container.Column, $"the ship '{ship}' has no clip raising '{wanted}' in {context.Relative(clips)}");
                }
            }
        }
    }

    /// <summary>
    /// Reads the row names straight from the configuration XML. Rows without a Name are dropped,
    /// and a missing file gives an empty list, which turns the ship check off.
    /// </summary>
    private static IReadOnlyList<string> ShipNames(string dataRoot)
    {
        var file = Path.Combine(dataRoot, "Public", "Configuration", "ShipConfig.xml");
        return File.Exists(file) ? [.. XDocument.Load(file).Descendants("ShipConfig").Select(e => (string?)e.Attribute("Name")).OfType<string>()] : [];
    }

    /// <summary>
    /// Collects the known English keys once, then tests the front end's files and finally the keys
    /// that only code shows.
    /// </summary>
    private static void CheckTexts(DataCheckContext context)
    {
        var english = Path.Combine(context.DataRoot, "Public", "Localization", "english");
        var folder = Path.Combine(context.ResourceRoot, "Gui", "FrontEnd");
        // Both folders are needed. If either is absent the method ends here, and the CodeKeys are
        // not tested either.
        if (!Directory.Exists(english) || !Directory.Exists(folder))
        {
            return;
        }

        // Keys from every XML file directly in the English folder go into one set, so it does not
        // matter which file defines a key. The comparison is ordinal: a key that differs only in
        // case is unknown.
        var known = Directory.GetFiles(english, "*.xml").SelectMany(f => XDocument.Load(f).Descendants("LocalizationPair"))
            .Select(e => (string?)e.Attribute("Name")).OfType<string>().ToHashSet(StringComparer.Ordinal);
        // Subfolders of Gui/FrontEnd are not searched. The listed templates are added only where
        // they exist, and the ordinal sort keeps the order of the reports stable.
        var files = Directory.GetFiles(folder, "*.xml")
            .Concat(new[] { "HeroSelectionItem", "CompetitorSlot", "GameSessionLine", "MPSaveLine", "ChatPanel", "ChatLineLabel" }.Select(t => Path.Combine(context.ResourceRoot, "Templates", "Gui", t + ".xml")).Where(File.Exists))
            .Order(StringComparer.Ordinal);
        foreach (var file in files)
        {
            // SetLineInfo is what fills in the positions read below; without it they would be 0.
            foreach (var attribute in XDocument.Load(file, LoadOptions.SetLineInfo).Descendants().Attributes())
            {
                // Only attributes with these two names are read, and only when the value begins
                // with "%". Literal text passes, and so does a key that stands later in the value.
                if (attribute.Name.LocalName is "text" or "Content" && attribute.Value.StartsWith('%') && !known.Contains(attribute.Value))
                {
                    var line = (IXmlLineInfo)attribute;
                    DataErrorLog.Error(file, line.LineNumber, line.LinePosition, $"the text '{attribute.Value}' has no English text");
                }
            }
        }

        // A key shown by code has no place in a data file, so the report points to the start of
        // FrontEnd.xml. The path serves the message only; the key may be defined in any English
        // file.
        var code = Path.Combine(english, "FrontEnd.xml");
        foreach (var key in CodeKeys.Where(k => !known.Contains(k)))
        {
            DataErrorLog.Error(code, 1, 1, $"the front end shows '{key}', which has no English text");
        }
    }
}
