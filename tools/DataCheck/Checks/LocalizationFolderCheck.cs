using VirivediRarodavod;

namespace Galdrith.Tools.DataCheck;

/// <summary>The game's own localisation files (every language under Public/Localization) load through the localisation loader.</summary>
/// <remarks>Each language is a revision of its own, as only one language is ever loaded by the game.</remarks>
public sealed class LocalizationFolderCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var folder = Path.Combine(context.DataRoot, "Public", "Localization");
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var language in Directory.GetDirectories(folder).Order(StringComparer.Ordinal))
        {
            foreach (var file in Directory.GetFiles(language, "*.xml").Order(StringComparer.Ordinal))
            {
                if (context.MarkChecked(file))
                {
                    LocalizationManager.LoadFile(context.Relative(file));
                }
            }

            Databases.Commit();
        }
    }
}
