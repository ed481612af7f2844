using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The display of the simulation effects a unit is under (a skill's effect, a burn): a visual parented to it and a sound.</summary>
/// <remarks>Main thread, on a repeating call. Visuals are made once and only switched on and off afterwards.</remarks>
public abstract partial class HeroMobCommon
{
    private const string SkillPrefix = "Skill_";
    private const string SkillSuffix = "_Effect";
    private const string BurnSuffix = "_AttackBurn";

    private readonly List<SimEffect> _simEffects = [];

    /// <summary>Seconds before the first effect update; negative: never.</summary>
    [DataField]
    protected float simEffectUpdateStartTime = 0.25f;

    /// <summary>Seconds between two effect updates; negative: never.</summary>
    [DataField]
    protected float simEffectUpdateRepeatPeriod = 0.25f;

    /// <summary>The watched effects, in the order of the unit's properties.</summary>
    public IReadOnlyList<SimEffect> SimEffects => _simEffects;

    /// <summary>Shows every watched effect whose property is above 0 and hides the others.</summary>
    public void SimEffectUpdate()
    {
        for (var i = 0; i < _simEffects.Count; i++)
        {
            var effect = _simEffects[i];
            var active = GetSimPropertyValue(effect.SimPropertyName) > 0f;
            if (active && effect.VFXSceneObj is null)
            {
                if (effect.VFXPath is not null)
                {
                    effect = effect with { VFXSceneObj = MakeVisual(effect) };
                    _simEffects[i] = effect;
                }

                if (!string.IsNullOrEmpty(effect.SFXPath) && AudioEmitter is { } emitter)
                {
                    emitter.PlayEvent(new StaticString(effect.SFXPath));
                }
            }

            if (effect.VFXSceneObj is { } visual && visual.ActiveSelf != active)
            {
                visual.SetActive(active);
            }
        }
    }

    /// <summary>Starts the effect updates, unless either time is negative.</summary>
    protected override void Start()
    {
        base.Start();
        if (simEffectUpdateStartTime >= 0f && simEffectUpdateRepeatPeriod >= 0f)
        {
            InvokeRepeating(nameof(SimEffectUpdate), simEffectUpdateStartTime, MathF.Max(simEffectUpdateRepeatPeriod, 1e-4f));
        }
    }

    private void BuildSimEffects()
    {
        _simEffects.Clear();
        var skills = Databases.GetDatabase<SkillConfig>(false);
        var attacks = Databases.GetDatabase<AttackTypeConfig>(false);
        var properties = GetSimObj().Properties;
        for (var i = 0; i < properties.Count; i++)
        {
            var property = properties[i];
            var name = property.Name.ToString();
            if (name.StartsWith(SkillPrefix, StringComparison.Ordinal) && name.EndsWith(SkillSuffix, StringComparison.Ordinal))
            {
                if (skills?.GetValue(name.Replace(SkillSuffix, string.Empty, StringComparison.Ordinal)) is { } skill)
                {
                    _simEffects.Add(new SimEffect(property.Name, skill.TargetVFXPath, null, skill.TargetSFXPath));
                }
            }
            else if (name.EndsWith(BurnSuffix, StringComparison.Ordinal)
                && attacks?.GetValue(name.Replace(BurnSuffix, string.Empty, StringComparison.Ordinal)) is { } attack)
            {
                _simEffects.Add(new SimEffect(property.Name, attack.BurnVFXPath, null, attack.BurnSFXPath));
            }
        }
    }

    private SceneObject? MakeVisual(SimEffect effect)
    {
        var visual = Archetypes.Instantiate(this, effect.VFXPath, Transform.Position, Quaternion.Identity, SceneObject);
        if (visual is not null)
        {
            visual.Name = effect.SimPropertyName.ToString();
        }

        return visual;
    }

    /// <summary>One watched effect: the property measuring it, its visual template and instance, and its sound.</summary>
    /// <param name="SimPropertyName">The property whose value above 0 means the effect runs.</param>
    /// <param name="VFXPath">The visual's template, or none.</param>
    /// <param name="VFXSceneObj">The visual once made.</param>
    /// <param name="SFXPath">The sound played when the effect starts, or none.</param>
    public readonly record struct SimEffect(StaticString SimPropertyName, string? VFXPath, SceneObject? VFXSceneObj, string? SFXPath);
}
