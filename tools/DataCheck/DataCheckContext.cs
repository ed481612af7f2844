using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith.Tools.DataCheck;

/// <summary>What the checks share: the data folder, a headless host with every game component, and what was loaded so far.</summary>
public sealed class DataCheckContext
{
    private readonly HashSet<string> _checked = new(StringComparer.Ordinal);

    internal DataCheckContext(string dataRoot, EngineHost host)
    {
        DataRoot = dataRoot;
        Host = host;
    }

    /// <summary>The packaged data folder being checked.</summary>
    public string DataRoot { get; }

    /// <summary>The engine resource folder (scenes, templates, shaders, textures).</summary>
    public string ResourceRoot => Host.Resources.Root;

    /// <summary>A headless host over the data, with every game component registered.</summary>
    public EngineHost Host { get; }

    /// <summary>The object files that loaded, by full path.</summary>
    public Dictionary<string, ObjectTree> ObjectFiles { get; } = new(StringComparer.Ordinal);

    /// <summary>The sprite sheets described under Resources/Textures, by sheet path ("Units/Heroes/Hero_H0001").</summary>
    public Dictionary<string, SpriteSheet> SpriteSheets { get; } = new(StringComparer.Ordinal);

    /// <summary>The module declaration files found, by full path.</summary>
    public List<string> ModuleFiles { get; } = [];

    /// <summary>The modules declared in those files, in file order.</summary>
    public List<RuntimeModule> Modules { get; } = [];

    /// <summary>Every XML file under the data folder, in ordinal order.</summary>
    public IReadOnlyList<string> XmlFiles => Directory.GetFiles(DataRoot, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();

    /// <summary>Marks a file as read by a loader, so the well-formedness pass leaves it alone.</summary>
    /// <returns>False when it was read already: loading it again would report its findings twice.</returns>
    public bool MarkChecked(string path) => _checked.Add(Path.GetFullPath(path));

    /// <summary>Whether a loader has read the file.</summary>
    public bool IsChecked(string path) => _checked.Contains(Path.GetFullPath(path));

    /// <summary>The path of a data file relative to the data folder, "/" separated, as the game's loaders take it.</summary>
    public string Relative(string path) => Path.GetRelativePath(DataRoot, path).Replace('\\', '/');
}
