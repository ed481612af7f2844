using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A placeholder inside a template's content: a type to fill, tag constraints, and the chance of being filled at all.</summary>
/// <remarks>
/// Main thread. The mandatory tags also classify the slot (Room, RoomPack, Door). Recursive tags are handed down to
/// every slot inside the content that fills this one, and into the door spots of a room built from it.
/// </remarks>
public sealed class TemplateSlot : TemplateCommon
{
    /// <summary>Backs <see cref="Probability"/>.</summary>
    [DataField]
    private float probability = 1f;

    /// <summary>Backs <see cref="MandatoryTags"/>.</summary>
    [DataField]
    private TemplateTag[] mandatoryTags = [];

    /// <summary>Backs <see cref="ForbiddenTags"/>.</summary>
    [DataField]
    private TemplateTag[] forbiddenTags = [];

    /// <summary>Backs <see cref="RecursiveMandatoryTags"/>.</summary>
    [DataField]
    private TemplateTag[] recursiveMandatoryTags = [];

    /// <summary>Backs <see cref="RecursiveForbiddenTags"/>.</summary>
    [DataField]
    private TemplateTag[] recursiveForbiddenTags = [];

    private bool? hasPassedProbabilityCheck;

    /// <summary>The chance, 0 to 1, that the slot is filled at all.</summary>
    [NotData]
    public float Probability
    {
        get => probability;
        set => probability = value;
    }

    /// <summary>Tags a template must satisfy (checked without the strict rule); they also classify the slot.</summary>
    [NotData]
    public TemplateTag[] MandatoryTags
    {
        get => mandatoryTags;
        set => mandatoryTags = value ?? [];
    }

    /// <summary>Tags a template must not satisfy (checked with the strict rule).</summary>
    [NotData]
    public TemplateTag[] ForbiddenTags
    {
        get => forbiddenTags;
        set => forbiddenTags = value ?? [];
    }

    /// <summary>Mandatory tags handed down to the slots inside the content that fills this one.</summary>
    [NotData]
    public TemplateTag[] RecursiveMandatoryTags
    {
        get => recursiveMandatoryTags;
        set => recursiveMandatoryTags = value ?? [];
    }

    /// <summary>Forbidden tags handed down to the slots inside the content that fills this one.</summary>
    [NotData]
    public TemplateTag[] RecursiveForbiddenTags
    {
        get => recursiveForbiddenTags;
        set => recursiveForbiddenTags = value ?? [];
    }

    /// <summary>Whether the slot is to be filled: drawn once, at the first read, then remembered.</summary>
    /// <remarks>
    /// Main thread. The first read draws <see cref="RandomGenerator.Value"/> (0 to 1, both included) and passes when the
    /// draw is at most <see cref="Probability"/>; so the order in which slots are first asked is part of the floor's seed chain.
    /// </remarks>
    public bool HasPassedProbabilityCheck => hasPassedProbabilityCheck ??= RandomGenerator.Value() <= probability;

    /// <summary>Whether some mandatory tag is of category Room.</summary>
    public bool IsRoom => HasMandatory(TemplateTagCategory.Room, TemplateTagCategory.Room);

    /// <summary>Whether some mandatory tag is of category RoomPack.</summary>
    public bool IsRoomPack => HasMandatory(TemplateTagCategory.RoomPack, TemplateTagCategory.RoomPack);

    /// <summary>Whether some mandatory tag is of category Room or RoomPack.</summary>
    public bool IsRoomOrRoomPack => HasMandatory(TemplateTagCategory.Room, TemplateTagCategory.RoomPack);

    /// <summary>Whether the first mandatory tag of category Room or RoomPack has a value starting with "StartRoom".</summary>
    /// <remarks>Only that first tag decides: a later start-room tag does not make a slot whose first such tag is another.</remarks>
    public bool IsStartRoomSlot
    {
        get
        {
            foreach (var tag in mandatoryTags)
            {
                if (tag?.Category is TemplateTagCategory.Room or TemplateTagCategory.RoomPack)
                {
                    return tag.Value.StartsWith("StartRoom", StringComparison.Ordinal);
                }
            }

            return false;
        }
    }

    /// <summary>Sets the type and replaces the mandatory tags by the slot defaults of the type's category.</summary>
    /// <remarks>Main thread. Without a template manager the type's category is unknown, so the slot is left with no mandatory tag.</remarks>
    public override void ChangeType(string newType)
    {
        base.ChangeType(newType);
        var category = SingletonManager.Get<TemplateManager>()?.GetTemplateCategoryDataForType(Type) ?? TemplateCategoryData.Empty;
        MandatoryTags = [.. category.SlotDefaultMandatoryTags];
    }

    private bool HasMandatory(TemplateTagCategory a, TemplateTagCategory b)
    {
        foreach (var tag in mandatoryTags)
        {
            if (tag is not null && (tag.Category == a || tag.Category == b))
            {
                return true;
            }
        }

        return false;
    }
}
