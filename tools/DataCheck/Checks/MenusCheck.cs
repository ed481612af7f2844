using System.Xml;
using System.Xml.Linq;
using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>The options, journal and credits wired so that they cannot show what they should, each reported with its file and line.</summary>
/// <remarks>
/// The binding and score row templates must carry their components; a player line's resource amounts are whole numbers; every control of the default keyboard bindings needs
/// a "%ControlBindings" text and every key name used there a "%KeyCode" text; every credits module's two keys and every key
/// the options' code shows need an English text, wherever the data has an options panel.
/// </remarks>
public sealed class MenusCheck : IDataCheck
{
    /// <summary>The keys the options' code shows that no file names.</summary>
    public static readonly string[] CodeKeys =
    [
        "%ResolutionChangeConfirmTitle", "%ResolutionChangeConfirmMessage", "%ScreenResolutionName", "%ScreenResolutionName_PixelPerfect",
        "%ScreenResolutionName_SameRatio", "%ScreenResolutionTooltip", "%ScreenResolutionTooltip_PixelPerfect", "%ScreenResolutionTooltip_SameRatio",
        "%ResolutionModeName_PixelPerfect", "%ResolutionModeName_SameRatio", "%ResolutionModeName_NoBorders", "%ResolutionModeTooltip_PixelPerfect",
        "%ResolutionModeTooltip_SameRatio", "%ResolutionModeTooltip_NoBorders", "%SameBindingConfirmTitle", "%SameBindingConfirmMessage",
    ];

    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var english = Path.Combine(context.DataRoot, "Public", "Localization", "english");
        var known = Directory.Exists(english)
            ? Directory.GetFiles(english, "*.xml").SelectMany(Pairs).Select(e => (string?)e.Attribute("Name")).OfType<string>().ToHashSet(StringComparer.Ordinal)
            : [];
        var withOptions = false;
        foreach (var (file, tree) in context.ObjectFiles)
        {
            foreach (var component in tree.Components.Where(c => c.File == file))
            {
                var type = component.Type.Type;
                if (typeof(OptionsPanel).IsAssignableFrom(type))
                {
                    withOptions = true;
                    FrontEndCheck.CheckArchetype(context, file, component, nameof(OptionsPanel.controlBindingLineArchetype), typeof(ControlBindingLine));
                }
                else if (typeof(HighscoresPanel).IsAssignableFrom(type))
                {
                    FrontEndCheck.CheckArchetype(context, file, component, nameof(HighscoresPanel.highScoreItemArchetype), typeof(HighscoreItem));
                }
                else if (typeof(PlayerLine).IsAssignableFrom(type))
                {
                    CheckAmounts(file, tree);
                }
                else if (typeof(HighscoreItem).IsAssignableFrom(type))
                {
                    FrontEndCheck.CheckArchetype(context, file, component, nameof(HighscoreItem.heroPortraitArchetype), typeof(HeroHighScorePortraitPanel));
                }
                else if (typeof(PlayerTransferLine).IsAssignableFrom(type))
                {
                    CheckAmounts(file, tree);
                    FrontEndCheck.CheckArchetype(context, file, component, nameof(PlayerTransferLine.transferableHeroArchetype), typeof(TransferableHero));
                }
                else if (typeof(TabPlayerListPanel).IsAssignableFrom(type))
                {
                    FrontEndCheck.CheckArchetype(context, file, component, nameof(TabPlayerListPanel.playerTransferLineArchetype), typeof(PlayerTransferLine));
                }
                else if (typeof(CreditsBuilder).IsAssignableFrom(type) && component.Field(nameof(CreditsBuilder.creditModules)) is { Value: object?[] modules } field)
                {
                    foreach (var key in modules.OfType<CreditsBuilder.CreditModule>().SelectMany(m => new[] { m.Title, m.Content }).Where(k => !known.Contains(k)))
                    {
                        DataErrorLog.Error(file, field.Line, field.Column, $"the credits module key '{key}' of '{component.ObjectPath}' has no English text");
                    }
                }
            }
        }

        // The binding and options texts are the options panel's: data without the panel shows none of them.
        if (withOptions)
        {
            CheckBindingTexts(context, known);
            foreach (var key in CodeKeys.Where(k => !known.Contains(k)))
            {
                DataErrorLog.Error(Path.Combine(english, "Menus.xml"), 1, 1, $"the options show '{key}', which has no English text");
            }
        }
    }

    // The buttons of a player line give their activation data as an amount: each must be a whole number.
    private static void CheckAmounts(string file, ObjectTree tree)
    {
        foreach (var button in tree.Components.Where(c => c.File == file && typeof(VirivediRarodavod.Gui.QelControlButton).IsAssignableFrom(c.Type.Type)))
        {
            if (button.Field(nameof(VirivediRarodavod.Gui.QelControlButton.OnActivateData)) is { Value: string { Length: > 0 } data } field
                && !int.TryParse(data, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _))
            {
                DataErrorLog.Error(file, field.Line, field.Column, $"the amount '{data}' of the resource button '{button.ObjectPath}' is not a whole number");
            }
        }
    }

    // A broken text file is the localisation check's finding; its texts count as missing here.
    private static IEnumerable<XElement> Pairs(string file)
    {
        try
        {
            return XDocument.Load(file).Descendants("LocalizationPair").ToList();
        }
        catch (XmlException)
        {
            return [];
        }
    }

    private static void CheckBindingTexts(DataCheckContext context, HashSet<string> known)
    {
        var path = Path.Combine(context.DataRoot, RegistryFileCheck.FileName);
        XDocument document;
        try
        {
            document = XDocument.Load(path, LoadOptions.SetLineInfo);
        }
        catch (Exception e) when (e is XmlException or IOException)
        {
            // The registry check reports a missing or broken file.
            return;
        }

        foreach (var binding in document.Root?.Element("Settings")?.Element("Controls")?.Element("Keyboard")?.Element("Default")?.Elements() ?? [])
        {
            var line = (IXmlLineInfo)binding;
            var name = binding.Name.LocalName;
            if (!known.Contains("%ControlBindings" + name))
            {
                DataErrorLog.Error(path, line.LineNumber, line.LinePosition, $"the control '{name}' has no English text '%ControlBindings{name}'");
            }

            foreach (var key in binding.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).SelectMany(a => a.Split('+')).Distinct().Where(k => k.Length > 0 && k != OptionsPanel.NoKey))
            {
                if (!known.Contains("%KeyCode" + key))
                {
                    DataErrorLog.Error(path, line.LineNumber, line.LinePosition, $"the key '{key}' of '{name}' has no English text '%KeyCode{key}'");
                }
            }
        }
    }
}
