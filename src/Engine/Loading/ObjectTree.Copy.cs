namespace Galdrith.Engine;

/// <summary>Where an object built from a file came from: its file, its node there and the objects of the same build.</summary>
/// <remarks>Kept so a live object can be copied as it was authored, with the references of the copy resolved again.</remarks>
internal sealed record AuthoredOrigin(ObjectTree Tree, ObjectNode Node, IReadOnlyDictionary<ObjectNode, SceneObject> Instances);

public sealed partial class ObjectTree
{
    /// <summary>Builds a second instance of one authored object (and its authored children) under a parent.</summary>
    /// <remarks>
    /// Main thread. Fields get the values of the file; a reference to an object inside the copied subtree points
    /// to its copy, one to an object outside it points to the object the original pointed to.
    /// </remarks>
    internal SceneObject Copy(AuthoredOrigin origin, Scene scene, SceneObject? parent)
    {
        var map = new Dictionary<ObjectNode, SceneObject>(origin.Instances);
        var built = new List<(ObjectNode Owner, ComponentNode Node, Component Component)>();
        var errors = new DataErrorList(FilePath);
        var root = scene.CreateObject(origin.Node.Name, parent);
        root.SetActiveSelfSilently(false);
        root.SetActiveInHierarchyFlag(false);
        try
        {
            Build(origin.Node, root, map, built);
            SetFields(built, map, errors);
            errors.ReportAndThrowIfAny(root.Host);
        }
        catch
        {
            Lifecycle.DestroyObject(root);
            throw;
        }

        root.SetActiveSelfSilently(origin.Node.Active);
        Lifecycle.ActivateTrees([root]);
        return root;
    }
}
