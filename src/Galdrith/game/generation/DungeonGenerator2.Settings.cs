using Galdrith.Engine;

namespace Galdrith;

public sealed partial class DungeonGenerator2
{
    /// <summary>Backs <see cref="InitSlotType"/>.</summary>
    [DataField]
    private string initSlotType = string.Empty;

    /// <summary>The template of an empty slot object; none makes the slot by code.</summary>
    [DataField]
    private string slotArchetype = string.Empty;

    /// <summary>The template of one light blocker, stretched along its local x.</summary>
    [DataField]
    private string lightBlockerArchetype = string.Empty;

    [DataField]
    private TemplateTag[] mandatoryTags = [];

    [DataField]
    private TemplateTag[] forbiddenTags = [];

    [DataField]
    private TemplateTag[] recursiveMandatoryTags = [];

    [DataField]
    private TemplateTag[] recursiveForbiddenTags = [];

    [DataField]
    private bool drawLightBlockers = true;

    private int randomSeed;

    /// <summary>The template type of the floor's root slot.</summary>
    [NotData]
    public string InitSlotType
    {
        get => initSlotType;
        set => initSlotType = value ?? string.Empty;
    }

    /// <summary>The template of an empty slot object; none makes slots by code.</summary>
    [NotData]
    public string SlotArchetype
    {
        get => slotArchetype;
        set => slotArchetype = value ?? string.Empty;
    }

    /// <summary>The template of one light blocker; none draws no blocker.</summary>
    [NotData]
    public string LightBlockerArchetype
    {
        get => lightBlockerArchetype;
        set => lightBlockerArchetype = value ?? string.Empty;
    }

    /// <summary>The root slot's own mandatory tags.</summary>
    [NotData]
    public TemplateTag[] MandatoryTags
    {
        get => mandatoryTags;
        set => mandatoryTags = value ?? [];
    }

    /// <summary>The root slot's own forbidden tags.</summary>
    [NotData]
    public TemplateTag[] ForbiddenTags
    {
        get => forbiddenTags;
        set => forbiddenTags = value ?? [];
    }

    /// <summary>The root slot's recursive mandatory tags; every run rewrites its Level, Tileset and Ship tags.</summary>
    [NotData]
    public TemplateTag[] RecursiveMandatoryTags
    {
        get => recursiveMandatoryTags;
        set => recursiveMandatoryTags = value ?? [];
    }

    /// <summary>The root slot's recursive forbidden tags.</summary>
    [NotData]
    public TemplateTag[] RecursiveForbiddenTags
    {
        get => recursiveForbiddenTags;
        set => recursiveForbiddenTags = value ?? [];
    }

    /// <summary>Whether door gaps and light blockers are made.</summary>
    [NotData]
    public bool DrawLightBlockers
    {
        get => drawLightBlockers;
        set => drawLightBlockers = value;
    }

    /// <summary>The seed of the current or last run.</summary>
    public int RandomSeed => randomSeed;

    /// <summary>The tags a run gives the root slot: the kept tags, then the floor's level, its tileset and, on floor 1 only, the ship.</summary>
    public static TemplateTag[] BuildRunTags(TemplateTag[] kept, int level, string tileset, string shipName)
    {
        ArgumentNullException.ThrowIfNull(kept);
        var tags = kept.Where(t => t is not null && t.Category is not (TemplateTagCategory.Level or TemplateTagCategory.Tileset or TemplateTagCategory.Ship)).ToList();
        tags.Add(new TemplateTag(TemplateTagCategory.Level, "Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        tags.Add(new TemplateTag(TemplateTagCategory.Tileset, tileset));
        if (level == 1)
        {
            tags.Add(new TemplateTag(TemplateTagCategory.Ship, shipName));
        }

        return [.. tags];
    }

    // A slot object made from the archetype, or by code when the scene names none.
    private TemplateSlot NewSlot(SceneObject parent)
    {
        if (slotArchetype.Length > 0)
        {
            var instance = Host.Templates.Instantiate(slotArchetype, parent);
            return instance.GetComponent<TemplateSlot>() ?? instance.AddComponent<TemplateSlot>();
        }

        return parent.CreateChild("Slot").AddComponent<TemplateSlot>();
    }
}
