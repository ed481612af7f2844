using Galdrith.Engine;

namespace Galdrith;

/// <summary>Marks a template: its object is a child of the template's container, whose "Content" child is what gets instantiated.</summary>
/// <remarks>
/// Main thread; content data. The container's name is the template's name; <see cref="TemplateCommon.Tags"/> are
/// the template's own labels. Not to be confused with the engine's object-tree templates, <see cref="Engine.Template"/>.
/// </remarks>
public sealed class Template : TemplateCommon
{
    /// <summary>The name of the child of the container that holds the template's content.</summary>
    public const string ContentName = "Content";

    /// <summary>The container's child named "Content", or none.</summary>
    public SceneObject? GetContent() => SceneObject.Parent?.FindChild(ContentName);
}
