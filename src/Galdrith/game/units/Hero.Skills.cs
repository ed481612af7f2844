using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The hero's skills: each a child scene object named after its row; of each base name only the highest level is usable or in effect.</summary>
/// <remarks>
/// Main thread, on every peer alike (level-ups and equips replay on every peer, so skills are added in the same
/// order). A name no <see cref="SkillConfig"/> row has adds or removes nothing and leaves a warning.
/// </remarks>
public partial class Hero
{
    private readonly List<ActiveSkill> activeSkills = [];
    private readonly List<PassiveSkill> passiveSkills = [];
    private readonly List<ActiveSkill> _filteredActiveSkills = [];
    private readonly List<PassiveSkill> _filteredPassiveSkills = [];

    /// <summary>The template of an active skill's object, which carries an <see cref="ActiveSkill"/>.</summary>
    [DataField]
    public string activeSkillArchetype { get; set; } = "Skill_Active";

    /// <summary>The template of a passive skill's object, to which a <see cref="PassiveSkill"/> is added.</summary>
    [DataField]
    public string passiveSkillArchetype { get; set; } = "Skill_Passive";

    /// <summary>Every active skill held, in the order acquired.</summary>
    public IReadOnlyList<ActiveSkill> ActiveSkills => activeSkills;

    /// <summary>Every passive skill held, in the order acquired.</summary>
    public IReadOnlyList<PassiveSkill> PassiveSkills => passiveSkills;

    /// <summary>The usable active skills, one per base name.</summary>
    public List<ActiveSkill> FilteredActiveSkills => _filteredActiveSkills;

    /// <summary>The passive skills in effect, one per base name.</summary>
    public List<PassiveSkill> FilteredPassiveSkills => _filteredPassiveSkills;

    /// <summary>Gives the hero the skill of the row named <paramref name="skillName"/>; an unknown name adds nothing, with a warning.</summary>
    public void AddSkill(string skillName)
    {
        if (FindSkillConfig(skillName, "add") is { } config)
        {
            AddSkill(config);
        }
    }

    /// <summary>Gives the hero the skill of <paramref name="skillConfig"/> as a child object, then refilters its kind and raises <see cref="OnSkillsChanged"/>.</summary>
    public void AddSkill(SkillConfig skillConfig)
    {
        ArgumentNullException.ThrowIfNull(skillConfig);
        skillConfig.Init();
        if (skillConfig.IsActive)
        {
            if (InstantiateSkill(activeSkillArchetype, skillConfig)?.GetComponent<ActiveSkill>() is { } active)
            {
                active.Init(OwnerID, skillConfig, this);
                activeSkills.Add(active);
                FilterActiveSkills();
            }
        }
        else if (InstantiateSkill(passiveSkillArchetype, skillConfig) is { } instance)
        {
            var passive = instance.GetComponent<PassiveSkill>() ?? instance.AddComponent<PassiveSkill>();
            passive.Init(OwnerID, skillConfig, this);
            passiveSkills.Add(passive);
            FilterPassiveSkills();
        }

        RaiseSkillsChanged();
    }

    /// <summary>Takes away the first skill of the row named <paramref name="skillName"/>; an unknown name removes nothing, with a warning.</summary>
    public void RemoveSkill(string skillName)
    {
        if (FindSkillConfig(skillName, "remove") is { } config)
        {
            RemoveSkill(config);
        }
    }

    /// <summary>Takes away the first held skill of that row (turned off first), refilters, and raises <see cref="OnSkillsChanged"/> even when none matched.</summary>
    public void RemoveSkill(SkillConfig skillConfig)
    {
        ArgumentNullException.ThrowIfNull(skillConfig);
        if (skillConfig.IsActive)
        {
            if (activeSkills.FirstOrDefault(skill => skill.Config?.Name == skillConfig.Name) is { } active)
            {
                if (active.IsActivated)
                {
                    active.Deactivate();
                }

                // A skill without duration is off at once but keeps its effects until turned off: they leave with it.
                active.RemoveEffects();
                activeSkills.Remove(active);
                Engine.SceneObject.Destroy(active.SceneObject);
            }

            FilterActiveSkills();
        }
        else
        {
            if (passiveSkills.FirstOrDefault(skill => skill.Config?.Name == skillConfig.Name) is { } passive)
            {
                passiveSkills.Remove(passive);
                Engine.SceneObject.Destroy(passive.SceneObject);
            }

            FilterPassiveSkills();
        }

        RaiseSkillsChanged();
    }

    /// <summary>Rebuilds <see cref="FilteredActiveSkills"/>: per base name the highest level, the first acquired among equals.</summary>
    public void FilterActiveSkills() => Filter(activeSkills, _filteredActiveSkills);

    /// <summary>Rebuilds <see cref="FilteredPassiveSkills"/>, removing the effects of the old list first and applying those of the new one after.</summary>
    public void FilterPassiveSkills()
    {
        RemovePassiveSkillsEffects();
        Filter(passiveSkills, _filteredPassiveSkills);
        ApplyPassiveSkillsEffects();
    }

    /// <summary>Removes the effects of each filtered passive skill, in order.</summary>
    public void RemovePassiveSkillsEffects()
    {
        foreach (var skill in _filteredPassiveSkills)
        {
            skill.RemoveEffects();
        }
    }

    /// <summary>Applies the effects of each filtered passive skill, in order.</summary>
    public void ApplyPassiveSkillsEffects()
    {
        foreach (var skill in _filteredPassiveSkills)
        {
            skill.ApplyEffects();
        }
    }

    /// <summary>Activates the usable active skill at <paramref name="activeSkillIndex"/>; nothing for an index outside the list.</summary>
    /// <remarks>The local player's request, from the skill buttons and the keyboard shortcuts.</remarks>
    public void ActivateActiveSkill(int activeSkillIndex)
    {
        if (activeSkillIndex >= 0 && activeSkillIndex < _filteredActiveSkills.Count)
        {
            _filteredActiveSkills[activeSkillIndex].Activate();
        }
    }

    /// <summary>Turns off every usable active skill that is on; run when the hero takes the crystal.</summary>
    public void DeactivateActiveSkills()
    {
        foreach (var skill in _filteredActiveSkills.ToArray())
        {
            if (skill.IsActivated)
            {
                skill.Deactivate();
            }
        }
    }

    /// <summary>The first usable active skill of the same base name and a lower level than <paramref name="skillConf"/>, or none.</summary>
    public ActiveSkill? ActiveSkillLesserThan(SkillConfig skillConf) => LesserThan(_filteredActiveSkills, skillConf);

    /// <summary>The first passive skill in effect of the same base name and a lower level than <paramref name="skillConf"/>, or none.</summary>
    public PassiveSkill? PassiveSkillLesserThan(SkillConfig skillConf) => LesserThan(_filteredPassiveSkills, skillConf);

    private static T? LesserThan<T>(List<T> filtered, SkillConfig skillConf)
        where T : Skill
    {
        ArgumentNullException.ThrowIfNull(skillConf);
        skillConf.Init();
        return filtered.FirstOrDefault(skill => skill.Config is { } config && config.BaseName == skillConf.BaseName && config.Level < skillConf.Level);
    }

    // An upgrade replaces its lower level in place of the list's end, as the panels list skills in that order.
    private static void Filter<T>(List<T> held, List<T> filtered)
        where T : Skill
    {
        filtered.Clear();
        foreach (var skill in held)
        {
            if (skill.Config is not { } config)
            {
                continue;
            }

            var found = filtered.FindIndex(other => other.Config!.BaseName == config.BaseName);
            if (found < 0)
            {
                filtered.Add(skill);
            }
            else if (filtered[found].Config!.Level < config.Level)
            {
                filtered.RemoveAt(found);
                filtered.Add(skill);
            }
        }
    }

    private SkillConfig? FindSkillConfig(string skillName, string what)
    {
        if (!string.IsNullOrEmpty(skillName) && Databases.GetDatabase<SkillConfig>(false)?.GetValue(skillName) is { } config)
        {
            return config;
        }

        HostLog.Warning($"The hero '{SceneObject.Name}' was told to {what} the skill '{skillName}', which has no SkillConfig row: nothing changes.");
        return null;
    }

    private SceneObject? InstantiateSkill(string archetype, SkillConfig config)
    {
        SceneObject? instance;
        try
        {
            instance = Archetypes.Instantiate(this, archetype, Transform.Position, Quaternion.Identity, SceneObject);
        }
        catch (FileNotFoundException)
        {
            instance = null;
        }

        if (instance is null)
        {
            HostLog.Warning($"The hero '{SceneObject.Name}' names the skill template '{archetype}', which does not exist: the skill '{config.Name}' is not added.");
            return null;
        }

        instance.Name = config.Name;
        return instance;
    }
}
