using Galdrith.Engine;
using VirivediRarodavod.Gui;

namespace Galdrith.Tools.DataCheck;

/// <summary>Every font asset under Resources/Fonts goes through the game's font loader, page included; a folder holds one font.</summary>
/// <remarks>The font service takes a folder's font only when the folder holds exactly one; a second one silently hides both.</remarks>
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
                _ = QelFontAsset.TryLoad(descriptor);
            }

            foreach (var extra in descriptors.Skip(1))
            {
                DataErrorLog.Error(extra, 1, 1, $"a second font asset beside {Path.GetFileName(descriptors[0])}; the game takes a folder's font only when it holds exactly one");
            }
        }
    }
}
