namespace Galdrith.Engine;

/// <summary>The scenes of one host: loading by name, unloading, the active scene and lookups across scenes.</summary>
/// <remarks>
/// Main thread only. Scene files are found as "Scenes/&lt;name&gt;.xml" under the host's resource root, GUI scene
/// files (loaded beside the others with <see cref="LoadGuiScene"/>) as "Gui/&lt;name&gt;.xml".
/// A load or unload asked outside a frame happens at once; one asked during a frame happens at the end
/// of that frame, so no scene vanishes under the hooks still running.
/// </remarks>
public sealed partial class SceneManager
{
    private readonly EngineHost _host;
    private readonly List<Scene> _loaded = [];
    private readonly List<Action> _deferred = [];

    internal SceneManager(EngineHost host)
    {
        _host = host;
        PersistentScene = new Scene(host, "DontDestroyOnLoad", null) { IsLoaded = true };
    }

    /// <summary>The scene where new objects go and that replacing loads swap out; null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>The loaded scenes in load order, without <see cref="PersistentScene"/>.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>The scene of objects kept across replacing loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Raised after a scene has been loaded and its objects have run Awake and OnEnable.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after a scene has been unloaded and its objects destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised when the active scene changes (old, new).</summary>
    public event Action<Scene?, Scene?>? ActiveSceneChanged;

    /// <summary>Creates an empty loaded scene beside the others; it becomes active when none is.</summary>
    public Scene CreateScene(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var scene = new Scene(_host, name, null) { IsLoaded = true };
        _loaded.Add(scene);
        if (ActiveScene is null)
        {
            SetActiveScene(scene);
        }

        return scene;
    }

    /// <summary>Makes a loaded scene the active one.</summary>
    public void SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.IsLoaded || scene == PersistentScene || scene.Host != _host)
        {
            throw new ArgumentException($"Scene '{scene.Name}' is not a loaded scene of this host.", nameof(scene));
        }

        var old = ActiveScene;
        if (old != scene)
        {
            ActiveScene = scene;
            ActiveSceneChanged?.Invoke(old, scene);
        }
    }

    /// <summary>A loaded scene by name; null when none.</summary>
    public Scene? GetSceneByName(string name) => _loaded.Find(s => s.Name == name);

    /// <summary>Keeps an object's root alive across replacing loads by moving it to <see cref="PersistentScene"/>.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.ThrowIfDestroyed();
        obj.Root.MoveRootToScene(PersistentScene);
    }

    /// <summary>Moves a root object to another loaded scene.</summary>
    public void MoveObjectToScene(SceneObject root, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(scene);
        if (root.Parent is not null)
        {
            throw new ArgumentException($"'{root.Name}' is not a root object; only roots move between scenes.", nameof(root));
        }

        if (!scene.IsLoaded || scene.Host != _host)
        {
            throw new ArgumentException($"Scene '{scene.Name}' is not a loaded scene of this host.", nameof(scene));
        }

        root.MoveRootToScene(scene);
    }

    /// <summary>Finds an object by name, or by path from a root when the text holds a "/", in every loaded scene.</summary>
    /// <param name="nameOrPath">An object name, or "Root/Child" (a leading "/" allowed).</param>
    /// <param name="includeInactive">Also find objects that are not active in the hierarchy (a path always does).</param>
    public SceneObject? FindObject(string nameOrPath, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        var isPath = nameOrPath.Contains('/', StringComparison.Ordinal);
        foreach (var scene in AllScenes())
        {
            if (isPath)
            {
                if (scene.Find(nameOrPath) is { } byPath)
                {
                    return byPath;
                }

                continue;
            }

            foreach (var o in scene.AllObjects())
            {
                if (o.Name == nameOrPath && (includeInactive || o.ActiveInHierarchy))
                {
                    return o;
                }
            }
        }

        return null;
    }

    /// <summary>The first component of a type in any loaded scene; null when none.</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.RootList)
            {
                if (root.GetComponentInChildren<T>(includeInactive) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every component of a type in the loaded scenes.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.RootList)
            {
                result.AddRange(root.GetComponentsInChildren<T>(includeInactive));
            }
        }

        return result;
    }

    internal IEnumerable<Scene> AllScenes() => [.. _loaded, PersistentScene];

    internal void UnloadEverything()
    {
        foreach (var scene in AllScenes().ToArray())
        {
            DestroyRoots(scene);
            scene.IsLoaded = false;
        }

        _loaded.Clear();
        _deferred.Clear();
        _operations.Clear();
        ActiveScene = null;
    }

    /// <summary>Carries out the loads and unloads asked during the frame that is ending.</summary>
    internal void ApplyDeferred()
    {
        while (_deferred.Count > 0)
        {
            var work = _deferred.ToArray();
            _deferred.Clear();
            foreach (var w in work)
            {
                w();
            }
        }
    }

    private void RunOrDefer(Action work)
    {
        if (_host.IsInFrame)
        {
            _deferred.Add(work);
        }
        else
        {
            work();
        }
    }

    private static void DestroyRoots(Scene scene)
    {
        foreach (var root in scene.RootList.ToArray())
        {
            Lifecycle.DestroyObject(root);
        }
    }
}
