using Galdrith.Engine;

namespace Galdrith;

/// <summary>Authoring aid: a pack of templates built from one target template; the game does not read it.</summary>
public sealed class TemplatePack : Component
{
    /// <summary>Backs <see cref="ArchetypeTarget"/>.</summary>
    [DataField]
    private string archetypeTarget = string.Empty;

    /// <summary>The name of the template the pack is built from.</summary>
    [NotData]
    public string ArchetypeTarget
    {
        get => archetypeTarget;
        set => archetypeTarget = value ?? string.Empty;
    }
}

/// <summary>Authoring aid: marks the object that picks a display shape; no data, no behaviour.</summary>
public sealed class TemplateShapeSelector : Component
{
}
