using System.Numerics;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>Scene-object templates named by the room templates' values.</summary>
/// <remarks>Main thread. A name is a template under Resources/Templates; an empty name is no template.</remarks>
public static class Archetypes
{
    /// <summary>The template named <paramref name="name"/>, or none for an empty name.</summary>
    /// <exception cref="FileNotFoundException">No template has that name.</exception>
    public static Engine.Template? Find(Component owner, string? name)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return string.IsNullOrWhiteSpace(name) ? null : owner.Host.Templates.Get(name);
    }

    /// <summary>An instance of the named template at a position and rotation under a parent; none for an empty name.</summary>
    public static SceneObject? Instantiate(Component owner, string? name, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        if (Find(owner, name) is not { } template)
        {
            return null;
        }

        var instance = template.Instantiate(parent, owner.SceneObject.Scene);
        instance.Transform.Position = position;
        instance.Transform.Rotation = rotation;
        return instance;
    }
}
