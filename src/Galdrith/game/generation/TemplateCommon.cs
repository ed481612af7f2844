using Galdrith.Engine;

namespace Galdrith;

/// <summary>What templates and slots share: a type name, tags, and the authoring display of both.</summary>
/// <remarks>Main thread. Content data loaded with the template resources; the generator writes only slots' types and tags.</remarks>
public abstract partial class TemplateCommon : Component
{
    /// <summary>Backs <see cref="Type"/>.</summary>
    [DataField]
    protected string type = string.Empty;

    /// <summary>Backs <see cref="Tags"/>.</summary>
    [DataField]
    protected TemplateTag[] tags = [];

    /// <summary>The name of the template of the authoring display shape; empty for none.</summary>
    [DataField]
    protected string shapeArchetype = string.Empty;

    /// <summary>The authoring display shape child, found or made by <see cref="UpdateDisplay"/>.</summary>
    [DataField]
    protected TemplateCommonShape? shape;

    /// <summary>The type name, a key of the template manager's type table.</summary>
    [NotData]
    public string Type
    {
        get => type;
        set => type = value ?? string.Empty;
    }

    /// <summary>The tags: a template's own labels (range form allowed).</summary>
    [NotData]
    public TemplateTag[] Tags
    {
        get => tags;
        set => tags = value ?? [];
    }

    /// <summary>Sets the type name.</summary>
    /// <remarks>Main thread; authoring, and the generator on slots it makes.</remarks>
    public virtual void ChangeType(string newType) => Type = newType;
}
