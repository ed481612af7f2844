namespace Galdrith.Engine;

public sealed partial class SceneManager
{
    private readonly List<SceneOperation> _operations = [];

    /// <summary>Loads a scene by name, replacing the loaded scenes or beside them.</summary>
    /// <remarks>
    /// Main thread. The file is read and checked at once: any data error throws and nothing changes.
    /// Outside a frame the scene is loaded when this returns; during a frame, at the end of the frame.
    /// Objects kept with <see cref="DontDestroyOnLoad"/> survive a replacing load.
    /// </remarks>
    /// <exception cref="FileNotFoundException">No scene file has that name.</exception>
    /// <exception cref="DataLoadException">The file is not a valid scene; every error is listed.</exception>
    public Scene LoadScene(string name, bool additive = false) => Load(name, FindScene(name), ObjectTreeKind.Scene, additive);

    /// <summary>Loads a GUI scene by name beside the loaded scenes.</summary>
    /// <remarks>
    /// Main thread. GUI scene files are found as "Gui/&lt;name&gt;.xml" under the resource root and read by the
    /// same loader as scenes. The file is read and checked at once: any data error throws, nothing of the file
    /// is built and the scenes already loaded stay as they were. Outside a frame the scene is loaded when this
    /// returns; during a frame, at the end of the frame.
    /// </remarks>
    /// <exception cref="FileNotFoundException">No GUI scene file has that name.</exception>
    /// <exception cref="DataLoadException">The file is not a valid GUI scene; every error is listed.</exception>
    public Scene LoadGuiScene(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var path = _host.Resources.GuiScenePath(name);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"No GUI scene is named '{name}' (looked for {path}).", path);
        }

        return Load(name, path, ObjectTreeKind.GuiScene, additive: true);
    }

    private Scene Load(string name, string path, ObjectTreeKind kind, bool additive)
    {
        var tree = _host.Loader.LoadFile(path, kind);
        var scene = new Scene(_host, name, path);
        if (!_host.IsInFrame)
        {
            Activate(scene, tree, additive);
            return scene;
        }

        // The caller has gone on by the end of the frame, so a failure then can only be logged.
        _deferred.Add(() =>
        {
            try
            {
                Activate(scene, tree, additive);
            }
            catch (DataLoadException e)
            {
                // The loader has reported each error with its line already.
                HostLog.Error($"The scene '{name}' was not loaded: {e.Summary}.");
            }
        });
        return scene;
    }

    /// <summary>Starts loading a scene over the next frames; see <see cref="SceneLoadOperation"/>.</summary>
    /// <remarks>
    /// Main thread. The first frame reads and checks the file (progress 0.5), the next makes it ready
    /// (0.9); it activates in that or a later frame once <see cref="SceneLoadOperation.AllowActivation"/> is
    /// true, and earlier loads activate first. A data error, or a file that can no longer be read, ends the
    /// operation with <see cref="SceneOperation.Error"/> set, logs it, and leaves the loaded scenes untouched.
    /// </remarks>
    /// <exception cref="FileNotFoundException">No scene file has that name.</exception>
    public SceneLoadOperation LoadSceneAsync(string name, bool additive = false)
    {
        var path = FindScene(name);
        var op = new SceneLoadOperation(new Scene(_host, name, path), path, additive);
        _operations.Add(op);
        return op;
    }

    /// <summary>Starts loading a GUI scene beside the loaded scenes over the next frames, as <see cref="LoadSceneAsync"/> does.</summary>
    /// <remarks>Main thread. The file is "Gui/&lt;name&gt;.xml" under the resource root; a data error ends the operation with its error set.</remarks>
    /// <exception cref="FileNotFoundException">No GUI scene file has that name.</exception>
    public SceneLoadOperation LoadGuiSceneAsync(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var path = _host.Resources.GuiScenePath(name);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"No GUI scene is named '{name}' (looked for {path}).", path);
        }

        var op = new SceneLoadOperation(new Scene(_host, name, path), path, additive: true, ObjectTreeKind.GuiScene);
        _operations.Add(op);
        return op;
    }

    /// <summary>Unloads a scene, destroying its objects (at once outside a frame, else at the end of the frame).</summary>
    public void UnloadScene(Scene scene)
    {
        CheckUnloadable(scene);
        RunOrDefer(() => Unload(scene));
    }

    /// <summary>Unloads a scene at the start of the next frame; the operation completes then.</summary>
    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        CheckUnloadable(scene);
        var op = new SceneOperation(scene);
        _operations.Add(op);
        return op;
    }

    /// <summary>Advances the background operations, in the order they were started.</summary>
    internal void AdvanceOperations()
    {
        var mayActivate = true;
        foreach (var op in _operations.ToArray())
        {
            if (op is SceneLoadOperation load)
            {
                mayActivate = AdvanceLoad(load, mayActivate) && mayActivate;
            }
            else if (mayActivate)
            {
                if (op.Scene.IsLoaded)
                {
                    Unload(op.Scene);
                }

                op.Finish(null);
            }
        }

        _operations.RemoveAll(o => o.IsDone);
    }

    /// <summary>One frame of a background load; false while it holds back later activations.</summary>
    private bool AdvanceLoad(SceneLoadOperation op, bool mayActivate)
    {
        if (op.Tree is null)
        {
            try
            {
                op.Tree = _host.Loader.LoadFile(op.FilePath, op.Kind);
                op.Progress = 0.5f;
            }
            catch (Exception e) when (e is DataLoadException or IOException or UnauthorizedAccessException)
            {
                // The file may also have gone or become unreadable since the load was asked for; data errors were
                // reported by the loader with their lines.
                HostLog.Error(e is DataLoadException data ? $"The scene '{op.Scene.Name}' was not loaded: {data.Summary}." : e.Message);
                op.Finish(e);
                return true;
            }

            return false;
        }

        op.Progress = 0.9f;
        if (!op.AllowActivation || !mayActivate)
        {
            return false;
        }

        try
        {
            Activate(op.Scene, op.Tree, op.Additive);
        }
        catch (DataLoadException e)
        {
            HostLog.Error($"The scene '{op.Scene.Name}' was not loaded: {e.Summary}.");
            op.Finish(e);
            return true;
        }

        op.Finish(null);
        return true;
    }

    /// <summary>Builds the scene's objects first, so a file whose values are refused changes no loaded scene.</summary>
    private void Activate(Scene scene, ObjectTree tree, bool additive)
    {
        scene.IsLoaded = true;
        IReadOnlyList<SceneObject> roots;
        try
        {
            roots = tree.Build(scene, null);
        }
        catch
        {
            scene.IsLoaded = false;
            throw;
        }

        if (!additive)
        {
            foreach (var old in _loaded.ToArray())
            {
                Unload(old);
            }
        }

        _loaded.Add(scene);
        if (!additive || ActiveScene is null)
        {
            SetActiveScene(scene);
        }

        tree.Activate(roots);
        SceneLoaded?.Invoke(scene);
    }

    private void Unload(Scene scene)
    {
        if (!scene.IsLoaded || !_loaded.Contains(scene))
        {
            return;
        }

        DestroyRoots(scene);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene)
        {
            var old = ActiveScene;
            ActiveScene = _loaded.Count > 0 ? _loaded[0] : null;
            ActiveSceneChanged?.Invoke(old, ActiveScene);
        }

        SceneUnloaded?.Invoke(scene);
    }

    private void CheckUnloadable(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene == PersistentScene || scene.Host != _host)
        {
            throw new ArgumentException($"Scene '{scene.Name}' cannot be unloaded by this host.", nameof(scene));
        }
    }

    private string FindScene(string name)
    {
        var path = _host.Resources.ScenePath(name);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"No scene is named '{name}' (looked for {path}).", path);
        }

        return path;
    }
}
