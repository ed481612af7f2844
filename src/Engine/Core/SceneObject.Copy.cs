namespace Galdrith.Engine;

public sealed partial class SceneObject
{
    /// <summary>The file node this object was built from, or null for an object made by code.</summary>
    internal AuthoredOrigin? Authored { get; set; }

    /// <summary>Whether this object was built from a file (a scene, a template or a GUI scene) and so can be copied.</summary>
    public bool CanBeCopied => Authored is not null;

    /// <summary>Makes a copy of this object and its authored children, with its components as the file wrote them.</summary>
    /// <param name="parent">The parent of the copy, or null to make it a root of this object's scene.</param>
    /// <remarks>
    /// Main thread. References inside the copied subtree point into the copy; references to objects outside it point
    /// where the original's do. Children and components added to the original by code are not copied. The copy's
    /// Awake and OnEnable run before this returns when its parent is active.
    /// </remarks>
    /// <exception cref="InvalidOperationException">This object was made by code, so it has no authored form.</exception>
    public SceneObject Duplicate(SceneObject? parent)
    {
        ThrowIfDestroyed();
        if (Authored is not { } origin)
        {
            throw new InvalidOperationException($"'{Path}' was made by code and has no authored form to copy.");
        }

        parent?.ThrowIfDestroyed();
        return origin.Tree.Copy(origin, parent?.Scene ?? _scene, parent);
    }
}
