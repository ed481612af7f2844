namespace Galdrith.Engine;

/// <summary>An object tree stored as data, instantiated by name any number of times.</summary>
/// <remarks>Main thread. Read from "Templates/&lt;name&gt;.xml" under the resource root, checked once, then reused.</remarks>
public sealed class Template
{
    private readonly ObjectTree _tree;

    internal Template(string name, ObjectTree tree)
    {
        Name = name;
        _tree = tree;
    }

    /// <summary>The template's name.</summary>
    public string Name { get; }

    /// <summary>The file it came from.</summary>
    public string FilePath => _tree.FilePath;

    /// <summary>Builds a new instance under a parent, or as a root of <paramref name="scene"/> when the parent is null.</summary>
    /// <remarks>Awake and OnEnable of the new objects run before this returns (when the parent is active).</remarks>
    public SceneObject Instantiate(SceneObject? parent, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return _tree.Instantiate(parent?.Scene ?? scene, parent)[0];
    }
}

/// <summary>The templates of a host, loaded on first use and kept.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class TemplateLibrary
{
    private readonly EngineHost _host;
    private readonly Dictionary<string, Template> _loaded = new(StringComparer.Ordinal);

    internal TemplateLibrary(EngineHost host)
    {
        _host = host;
    }

    /// <summary>The template of a name, read and checked on first use.</summary>
    /// <exception cref="FileNotFoundException">No template has that name.</exception>
    /// <exception cref="DataLoadException">The template file has errors; all are listed.</exception>
    public Template Get(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!_loaded.TryGetValue(name, out var template))
        {
            var path = _host.Resources.TemplatePath(name);
            if (!File.Exists(path))
            {
                throw new FileNotFoundException($"No template is named '{name}' (looked for {path}).", path);
            }

            template = new Template(name, _host.Loader.LoadFile(path, ObjectTreeKind.Template));
            _loaded[name] = template;
        }

        return template;
    }

    /// <summary>Instantiates a template by name under a parent, or as a root of the active scene.</summary>
    public SceneObject Instantiate(string name, SceneObject? parent = null)
    {
        var template = Get(name);
        var scene = parent?.Scene ?? _host.Scenes.ActiveScene
            ?? throw new InvalidOperationException($"Template '{name}' needs a parent or an active scene.");
        return template.Instantiate(parent, scene);
    }

    /// <summary>Forgets loaded templates so the next use reads the files again.</summary>
    public void Clear() => _loaded.Clear();
}
