namespace Galdrith.Engine;

/// <summary>A loaded set of root scene objects, from a scene file or created empty.</summary>
/// <remarks>Main thread only. Owned by its host's <see cref="SceneManager"/>.</remarks>
public sealed class Scene
{
    internal Scene(EngineHost host, string name, string? filePath)
    {
        Host = host;
        Name = name;
        FilePath = filePath;
    }

    /// <summary>The host that runs this scene.</summary>
    public EngineHost Host { get; }

    /// <summary>The scene's name (its file name without extension under Scenes/).</summary>
    public string Name { get; }

    /// <summary>The file it was loaded from; null for a scene created empty.</summary>
    public string? FilePath { get; }

    /// <summary>True from activation until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The objects without a parent, in order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => RootList;

    internal List<SceneObject> RootList { get; } = [];

    /// <summary>Creates an active object at the origin, as a root or under a parent of this host.</summary>
    /// <remarks>Main thread. The new object is active in the hierarchy when its parent is (it has no components yet).</remarks>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        if (!IsLoaded)
        {
            throw new InvalidOperationException($"Scene '{Name}' is not loaded; objects cannot be created in it.");
        }

        if (parent is not null)
        {
            parent.ThrowIfDestroyed();
            if (parent.Host != Host)
            {
                throw new ArgumentException($"'{parent.Name}' belongs to another host.", nameof(parent));
            }
        }

        var scene = parent?.Scene ?? this;
        ArgumentNullException.ThrowIfNull(name);
        var o = Host.ObjectReserve.Take();
        o.Place(scene, name);
        if (parent is null)
        {
            RootList.Add(o);
        }
        else
        {
            o.SetParentForCreation(parent);
        }

        o.SetActiveInHierarchyFlag(o.ParentActive);
        return o;
    }

    /// <summary>Finds an object by path from the roots ("Root/Child", a leading "/" allowed); null when absent.</summary>
    public SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var trimmed = path.TrimStart('/');
        var slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var root in RootList)
        {
            if (root.Name == rootName)
            {
                var found = slash < 0 ? root : root.Find(trimmed[(slash + 1)..]);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every object of the scene, parents before children.</summary>
    public List<SceneObject> AllObjects()
    {
        var list = new List<SceneObject>();
        foreach (var root in RootList)
        {
            root.CollectSubtree(list);
        }

        return list;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
