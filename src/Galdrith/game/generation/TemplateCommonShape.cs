using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace Galdrith;

/// <summary>The authoring display of a template or slot: a label and hot-spot markers.</summary>
/// <remarks>Main thread; authoring content only.</remarks>
public class TemplateCommonShape : Component
{
    /// <summary>Backs <see cref="TxtMesh"/>.</summary>
    [DataField]
    protected TextRenderer? txtMesh;

    /// <summary>Backs <see cref="HotSpotTfms"/>.</summary>
    [DataField]
    protected Transform?[] hotSpotTfms = [];

    /// <summary>The world-space label that shows the type.</summary>
    [NotData]
    public TextRenderer? TxtMesh
    {
        get => txtMesh;
        set => txtMesh = value;
    }

    /// <summary>The markers of the hot spots, in the type's order.</summary>
    [NotData]
    public Transform?[] HotSpotTfms
    {
        get => hotSpotTfms;
        set => hotSpotTfms = value ?? [];
    }
}

/// <summary>The authoring display of a template.</summary>
public sealed class TemplateShape : TemplateCommonShape
{
}

/// <summary>The authoring display of a slot, with the renderer of its footprint.</summary>
public sealed class TemplateSlotShape : TemplateCommonShape
{
    /// <summary>Backs <see cref="SizeRnd"/>.</summary>
    [DataField]
    private RendererComponent? sizeRnd;

    /// <summary>The renderer that draws the slot's footprint.</summary>
    [NotData]
    public RendererComponent? SizeRnd
    {
        get => sizeRnd;
        set => sizeRnd = value;
    }
}
