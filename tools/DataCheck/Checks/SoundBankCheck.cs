using System.Xml;
using System.Xml.Linq;
using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>Every sound bank under Public/Audio loads without a fault, and every sound event the packaged data names has a description there.</summary>
/// <remarks>
/// The banks are read by the sound engine's own reader (a host of the data with no sink), which reports each fault.
/// Event names are the values of the attributes named "...SFXPath", "...SFX" or "...JinglePath", the six tags of
/// a <c>QelAudio</c> node, the argument of a clip's "PlaySFX" event, and the themes ("Event" texts) of the layered events and musics.
/// </remarks>
public sealed class SoundBankCheck : IDataCheck
{
    private static readonly HashSet<string> s_guiTags = ["mouseEnterTag", "mouseLeaveTag", "mouseDownTag", "mouseUpTag", "onVisibleTag", "onInvisibleTag"];

    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var bankFolder = Path.Combine(context.DataRoot, "Public", "Audio");
        var studio = context.Host.OpenAudio().Studio;
        foreach (var file in context.XmlFiles)
        {
            if (IsUnder(file, bankFolder))
            {
                context.MarkChecked(file);
            }
        }

        foreach (var file in context.XmlFiles.Where(f => !IsUnder(f, bankFolder)))
        {
            XDocument document;
            try
            {
                document = XDocument.Load(file, LoadOptions.SetLineInfo);
            }
            catch (Exception e) when (e is XmlException or IOException)
            {
                // The well-formedness and loader checks report it.
                continue;
            }

            foreach (var (name, at) in EventNames(document))
            {
                if (!studio.Events.ContainsKey("event:/" + name))
                {
                    var line = (IXmlLineInfo)at;
                    DataErrorLog.Error(file, line.LineNumber, line.LinePosition, $"the sound event '{name}' has no description in the sound banks under Public/Audio");
                }
            }
        }
    }

    private static IEnumerable<(string Name, XObject At)> EventNames(XDocument document)
    {
        foreach (var element in document.Descendants())
        {
            var isGuiHook = element.Name.LocalName == "QelAudio";
            foreach (var attribute in element.Attributes())
            {
                var name = attribute.Name.LocalName;
                var named = (isGuiHook && s_guiTags.Contains(name))
                    || name.EndsWith("SFXPath", StringComparison.Ordinal)
                    || name.EndsWith("JinglePath", StringComparison.Ordinal)
                    || name.EndsWith("SFX", StringComparison.Ordinal);
                if (named && attribute.Value.Trim() is { Length: > 0 } value)
                {
                    yield return (value, attribute);
                }
            }

            if (element.Name.LocalName == "Event" && element.Parent?.Name.LocalName is "LayeredEvent" or "LayeredMusic" && element.Value.Trim() is { Length: > 0 } theme)
            {
                yield return (theme, element);
            }

            if (element.Name.LocalName == "Event" && (string?)element.Attribute("Function") == "PlaySFX" && element.Attribute("Argument") is { Value.Length: > 0 } argument)
            {
                yield return (argument.Value.Trim(), argument);
            }
        }
    }

    private static bool IsUnder(string file, string folder)
        => Path.GetFullPath(file).StartsWith(Path.GetFullPath(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
}
