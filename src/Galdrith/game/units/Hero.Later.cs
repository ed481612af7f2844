namespace Galdrith;

/// <summary>The members of a hero's skills, equipment, taming, gathering and conversations, with their signatures; their work comes with items and skills.</summary>
/// <remarks>Main thread. Until then they do nothing: a hero has no skill, no equipment slot and no tamed mob.</remarks>
public partial class Hero
{
    private readonly List<ActiveSkill> _filteredActiveSkills = [];
    private readonly List<PassiveSkill> _filteredPassiveSkills = [];

    /// <summary>The usable active skills, one per base name.</summary>
    public List<ActiveSkill> FilteredActiveSkills => _filteredActiveSkills;

    /// <summary>The passive skills in effect, one per base name.</summary>
    public List<PassiveSkill> FilteredPassiveSkills => _filteredPassiveSkills;

    /// <summary>Gives the hero the skill of that row; nothing until skills come.</summary>
    public void AddSkill(string skillConfigName)
    {
    }

    /// <summary>Makes the hero's equipment slots and equips the saved items; nothing until equipment comes.</summary>
    public void InitEquipmentSlots(Dictionary<VirivediRarodavod.StaticString, List<ItemPersistentData>>? initItemsByCategory)
    {
    }

    private void OnAITargetChanged(AITarget? previousTarget, AITarget? newTarget)
    {
    }

    private void OnGameVictory()
    {
    }
}
