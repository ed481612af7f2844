using System.Text.RegularExpressions;

namespace Galdrith.Tools.DataCheck;

/// <summary>The off-screen marker records written in the resource files: every icon they name is a clip that exists.</summary>
/// <remarks>A record is a field value holding "IconAnim=name"; a missing clip would leave the marker without its icon and a warning at run time.</remarks>
public sealed partial class MarkerIconCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var file in Directory.GetFiles(context.ResourceRoot, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                foreach (Match match in IconField().Matches(lines[i]))
                {
                    var name = match.Groups[1].Value;
                    var path = OffscreenMarker.IconClipPath(name);
                    if (!ClipExists(context, path))
                    {
                        Engine.DataErrorLog.Error(file, i + 1, match.Index + 1, $"the off-screen marker icon '{Engine.DataErrorLog.Quote(name)}' names the clip '{path}', which no clip file holds");
                    }
                }
            }
        }
    }

    private static bool ClipExists(DataCheckContext context, string path)
    {
        var at = path.LastIndexOf('/');
        var file = Path.Combine(context.ResourceRoot, path[..Math.Max(0, at)] + ".xml");
        if (at <= 0 || !File.Exists(file))
        {
            return false;
        }

        try
        {
            var name = path[(at + 1)..];
            return System.Xml.Linq.XDocument.Load(file).Root?.Elements("Clip").Any(c => (string?)c.Attribute("Name") == name) ?? false;
        }
        catch (System.Xml.XmlException)
        {
            // The clip file's own check reports what is wrong in it.
            return true;
        }
    }

    [GeneratedRegex(@"IconAnim=([^;""]+)")]
    private static partial Regex IconField();
}
