using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>Every scene, template and GUI scene under Resources goes through the engine's loader.</summary>
/// <remarks>The loader reports each error with its line; the files that load are kept for the rules that read them.</remarks>
public sealed class ObjectFileCheck : IDataCheck
{
    /// <summary>The kind of object file each resource folder holds.</summary>
    public static IReadOnlyDictionary<string, ObjectTreeKind> Folders { get; } = new Dictionary<string, ObjectTreeKind>(StringComparer.Ordinal)
    {
        ["Scenes"] = ObjectTreeKind.Scene,
        ["Templates"] = ObjectTreeKind.Template,
        ["Gui"] = ObjectTreeKind.GuiScene,
        ["DungeonGeneratorContent"] = ObjectTreeKind.Template,
    };

    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var (folder, kind) in Folders)
        {
            var root = Path.Combine(context.ResourceRoot, folder);
            if (!Directory.Exists(root))
            {
                continue;
            }

            foreach (var file in Directory.GetFiles(root, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                context.MarkChecked(file);
                try
                {
                    context.ObjectFiles[file] = context.Host.Loader.LoadFile(file, kind);
                }
                catch (DataLoadException)
                {
                    // Reported by the loader, line by line.
                }
                catch (IOException e)
                {
                    DataErrorLog.Error(file, 0, 0, $"the file cannot be read: {e.Message}");
                }
            }
        }
    }
}
