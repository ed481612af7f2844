using System.Reflection;

namespace Galdrith.Engine;

/// <summary>A checked object file, ready to be instantiated any number of times.</summary>
/// <remarks>Main thread. Immutable once loaded; each instantiation builds fresh objects and components.</remarks>
public sealed partial class ObjectTree
{
    private readonly IReadOnlyList<ObjectNode> _roots;

    internal ObjectTree(string filePath, ObjectTreeKind kind, IReadOnlyList<ObjectNode> roots)
    {
        FilePath = filePath;
        Kind = kind;
        _roots = roots;
    }

    /// <summary>The file it was read from.</summary>
    public string FilePath { get; }

    /// <summary>What kind of file it is.</summary>
    public ObjectTreeKind Kind { get; }

    /// <summary>The names of the root objects, in order.</summary>
    public IEnumerable<string> RootNames => _roots.Select(r => r.Name);

    /// <summary>Builds the objects under a parent (or as roots of a scene) and activates them.</summary>
    /// <remarks>
    /// Main thread. Every object and component is built and every field set first; then the new trees
    /// become active together: all their Awake calls, then all their OnEnable calls. When a field setter
    /// throws, everything built is removed again and a <see cref="DataLoadException"/> names the field.
    /// </remarks>
    public IReadOnlyList<SceneObject> Instantiate(Scene scene, SceneObject? parent)
    {
        var roots = Build(scene, parent);
        Activate(roots);
        return roots;
    }

    /// <summary>Builds the objects inactive, with every field set; on any failure nothing built is left behind.</summary>
    /// <exception cref="DataLoadException">A field setter refused its value; every such field is listed.</exception>
    internal IReadOnlyList<SceneObject> Build(Scene scene, SceneObject? parent)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var map = new Dictionary<ObjectNode, SceneObject>();
        var built = new List<(ObjectNode Owner, ComponentNode Node, Component Component)>();
        var roots = new List<SceneObject>();
        var errors = new DataErrorList(FilePath);
        try
        {
            foreach (var node in _roots)
            {
                var root = scene.CreateObject(node.Name, parent);
                root.SetActiveSelfSilently(false);
                root.SetActiveInHierarchyFlag(false);
                roots.Add(root);
                Build(node, root, map, built);
            }

            SetFields(built, map, errors);
            errors.ReportAndThrowIfAny(scene.Host);
        }
        catch
        {
            // A component constructor or a setter failed: the inactive trees never ran a hook, so
            // destroying them leaves the parent or scene as it was.
            foreach (var root in roots)
            {
                Lifecycle.DestroyObject(root);
            }

            throw;
        }

        return roots;
    }

    /// <summary>Activates trees made by <see cref="Build(Scene, SceneObject?)"/>: every Awake, then every OnEnable.</summary>
    internal void Activate(IReadOnlyList<SceneObject> roots)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].SetActiveSelfSilently(_roots[i].Active);
        }

        Lifecycle.ActivateTrees(roots);
    }

    // Every field of every component built gets the file's value; a setter that refuses its value is an error at the field.
    private void SetFields(List<(ObjectNode Owner, ComponentNode Node, Component Component)> built, Dictionary<ObjectNode, SceneObject> map, DataErrorList errors)
    {
        foreach (var (owner, node, component) in built)
        {
            foreach (var field in node.Fields)
            {
                try
                {
                    field.Member.Set(component, field.Value.Build(map));
                }
                catch (Exception e) when (e is TargetInvocationException or ArgumentException or InvalidCastException)
                {
                    var reason = e is TargetInvocationException { InnerException: { } inner } ? inner.Message : e.Message;
                    errors.Add(new DataError(owner.PlacedFrom ?? FilePath, field.Line, field.Column, $"{node.Type.Name}.{field.Member.Name} refused its value: {reason}"));
                }
            }
        }
    }

    private void Build(ObjectNode node, SceneObject o, Dictionary<ObjectNode, SceneObject> map, List<(ObjectNode Owner, ComponentNode Node, Component Component)> built)
    {
        map[node] = o;
        o.Authored = new AuthoredOrigin(this, node, map);
        o.Layer = node.Layer;
        o.Transform.LocalPosition = node.Position;
        o.Transform.LocalRotation = node.Rotation;
        o.Transform.LocalScale = node.Scale;
        o.ReserveComponents(node.Components.Count);
        foreach (var c in node.Components)
        {
            built.Add((node, c, o.AddComponent(c.Type.Type)));
        }

        o.ReserveChildren(node.Children.Count);
        foreach (var childNode in node.Children)
        {
            var child = o.CreateChild(childNode.Name);
            child.SetActiveSelfSilently(childNode.Active);
            Build(childNode, child, map, built);
        }
    }
}
