using System.Xml;
using System.Xml.Linq;
using Galdrith.Engine;
using VirivediRarodavod.Gui;

namespace Galdrith.Tools.DataCheck;

/// <summary>Every font asset under Resources/Fonts goes through the game's font loader, page included; a folder holds one font, and it carries the four resource icons.</summary>
/// <remarks>
/// The font service takes a folder's font only when the folder holds exactly one; a second one silently hides both. A
/// font without an icon draws nothing where a text names its code, so a price would show without its resource.
/// </remarks>
public sealed class FontAssetCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var fonts = Path.Combine(context.ResourceRoot, QelFontManager.FontsPath);
        if (!Directory.Exists(fonts))
        {
            return;
        }

        foreach (var folder in Directory.GetDirectories(fonts, "*", SearchOption.AllDirectories).Prepend(fonts).Order(StringComparer.Ordinal))
        {
            var descriptors = Directory.GetFiles(folder).Where(QelFontAsset.IsDescriptor).Order(StringComparer.Ordinal).ToList();
            foreach (var descriptor in descriptors)
            {
                context.MarkChecked(descriptor);
                if (QelFontAsset.TryLoad(descriptor) is { } font)
                {
                    CheckIcons(descriptor, font);
                }
            }

            foreach (var extra in descriptors.Skip(1))
            {
                DataErrorLog.Error(extra, 1, 1, $"a second font asset beside {Path.GetFileName(descriptors[0])}; the game takes a folder's font only when it holds exactly one");
            }
        }
    }

    private static void CheckIcons(string descriptor, QelFont font)
    {
        var missing = ResourceIcons.All.Where(icon => !font.Characters.Any(c => c.Charcode == icon.Code)).ToList();
        if (missing.Count == 0)
        {
            return;
        }

        // The finding points at the glyph table, where the icons belong.
        IXmlLineInfo? table = XDocument.Load(descriptor, LoadOptions.SetLineInfo).Root?.Element("characters");
        var (line, column) = table is not null && table.HasLineInfo() ? (table.LineNumber, table.LinePosition) : (1, 1);
        var every = string.Join(", ", ResourceIcons.All.Select(icon => $"{icon.Name} {icon.Code}"));
        DataErrorLog.Error(descriptor, line, column, $"no glyph for {string.Join(" and ", missing.Select(icon => $"the {icon.Name} icon ({icon.Code})"))}; every font carries the resource icons ({every})");
    }
}
