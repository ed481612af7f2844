using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>One skill a hero holds: a simulated object of its own whose descriptor reaches the hero while its effects are applied.</summary>
/// <remarks>
/// Main thread. The hero creates the skill as a child scene object and calls <see cref="Init"/> on every peer. While
/// applied, the skill is a simulation child of the hero, its "_Target" descriptor sits on the mob the hero attacks, and
/// the damage it deals along its path is dealt once, by the skill's owner.
/// </remarks>
public partial class Skill : SimComponent
{
    /// <summary>The name of the owner effect's instance under the skill.</summary>
    public const string OwnerVFXName = "OwnerVFX";

    /// <summary>The suffix of the descriptor put on the hero's target.</summary>
    public const string TargetDescriptorSuffix = "_Target";

    private Hero? owner;
    private bool areEffectsApplied;
    private SceneObject? ownerVFXInstance;
    private Mob? currentTarget;
    private UniqueIDNetSyncElement? netSyncElement;

    /// <summary>The level shown in level-up previews; set by the hero panels.</summary>
    public int PreviewLevel { get; set; }

    /// <summary>The skill's row; none before <see cref="Init"/>.</summary>
    public SkillConfig? Config { get; private set; }

    /// <summary>The descriptor named after the row, on the skill itself; none when the database has none.</summary>
    public SimulationDescriptor? OwnerSimDesc { get; private set; }

    /// <summary>The descriptor named after the row and "_Target", put on the attacked mob; none when absent.</summary>
    public SimulationDescriptor? TargetSimDesc { get; private set; }

    /// <summary>The hero holding the skill.</summary>
    public Hero? Owner => owner;

    /// <summary>Whether the effects are in place.</summary>
    public bool AreEffectsApplied => areEffectsApplied;

    /// <summary>The mob carrying the target descriptor, or none.</summary>
    public Mob? CurrentTarget => currentTarget;

    /// <summary>The owner effect's instance, or none without an effect.</summary>
    public SceneObject? OwnerVFXInstance => ownerVFXInstance;

    /// <summary>The skill's networked ownership and remote calls.</summary>
    protected UniqueIDNetSyncElement? NetSync => netSyncElement.IsAlive() ? netSyncElement : netSyncElement = GetComponent<UniqueIDNetSyncElement>();

    /// <summary>Whether the local peer owns the skill (a skill without ownership is everybody's).</summary>
    protected bool IsOwnedByLocalPlayer => NetSync?.IsOwnedByLocalPlayer ?? true;

    /// <summary>Sets the skill up for <paramref name="skillOwner"/>: its owner, row, descriptors and owner effect.</summary>
    /// <remarks>Every peer, from the hero's skill addition; a row without descriptor of its name adds nothing to the skill.</remarks>
    public virtual void Init(ulong ownerPlayerID, SkillConfig config, Hero skillOwner)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(skillOwner);
        config.Init();

        // The owner's number space keeps peers agreeing on the skill's number whatever other players' heroes learn meanwhile.
        if (UniqueID is { } identity)
        {
            identity.Instance ??= this;
        }

        NetSync?.SetOwner(ownerPlayerID);
        Config = config;
        owner = skillOwner;
        OwnerSimDesc = GetDBDescriptorByName(config.Name);
        if (OwnerSimDesc is not null)
        {
            AddSimDescriptor(OwnerSimDesc, true);
        }
        else
        {
            LoadSimObj();
        }

        TargetSimDesc = GetDBDescriptorByName(config.Name + TargetDescriptorSuffix);
        if (!string.IsNullOrEmpty(config.OwnerVFXPath))
        {
            ownerVFXInstance = InstantiateOwnerEffect(config.OwnerVFXPath);
        }
    }

    /// <summary>Puts the effects in place: the descriptor on the hero, the owner effect, the target descriptor, the path damage; nothing when applied already.</summary>
    public void ApplyEffects()
    {
        if (areEffectsApplied || owner is null || Config is not { } config)
        {
            return;
        }

        owner.AddSimChild(this, true);
        ownerVFXInstance?.SetActive(true);
        if (TargetSimDesc is { } targetDescriptor && owner.AICpnt?.CurrentTarget is { Interaction: AIInteraction.Attack } target)
        {
            currentTarget = target.GetComponent<Mob>();
            currentTarget?.AddSimDescriptor(targetDescriptor, true);
        }

        if (config.Damages > 0f || config.DamagesRatio > 0f)
        {
            DealPathDamage(config);
        }

        areEffectsApplied = true;
    }

    /// <summary>Takes the effects away; damage dealt stays. Nothing unless applied.</summary>
    public void RemoveEffects()
    {
        if (!areEffectsApplied)
        {
            return;
        }

        if (Live(owner))
        {
            owner.RemoveSimChild(this, true);
        }

        ownerVFXInstance?.SetActive(false);
        if (TargetSimDesc is { } targetDescriptor && Live(currentTarget))
        {
            currentTarget.RemoveSimDescriptor(targetDescriptor, true);
        }

        currentTarget = null;
        areEffectsApplied = false;
    }

    /// <summary>Moves the target descriptor from <paramref name="previousMobTarget"/> to <paramref name="newMobTarget"/> while the effects are applied.</summary>
    /// <remarks>The hero calls it when its AI's target changes; a target that is no mob (none) receives nothing.</remarks>
    public void UpdateTarget(Mob? previousMobTarget, Mob? newMobTarget)
    {
        if (!areEffectsApplied || TargetSimDesc is not { } targetDescriptor || currentTarget != previousMobTarget)
        {
            return;
        }

        if (Live(currentTarget))
        {
            currentTarget.RemoveSimDescriptor(targetDescriptor, true);
        }

        currentTarget = newMobTarget;
        if (Live(currentTarget))
        {
            currentTarget.AddSimDescriptor(targetDescriptor, true);
        }
    }

    /// <summary>The damage the row deals to a target of <paramref name="targetHealth"/> before its defence: the flat part, the ratio of its health, capped.</summary>
    public static float ComputeDamage(SkillConfig config, float targetHealth)
    {
        ArgumentNullException.ThrowIfNull(config);
        var damage = config.Damages;
        if (config.DamagesRatio > 0f)
        {
            damage += targetHealth * config.DamagesRatio;
        }

        return MathF.Min(damage, config.DamagesMaxValue);
    }

    /// <summary>Caches the networked ownership once the simulated entity is created.</summary>
    protected override void Awake()
    {
        base.Awake();
        netSyncElement = GetComponent<UniqueIDNetSyncElement>();
    }

    // Only the owner deals it, so every peer sees one hit per target through the health's own remote call.
    private void DealPathDamage(SkillConfig config)
    {
        if (!IsOwnedByLocalPlayer || string.IsNullOrEmpty(config.DamagesTargetsPath) || owner is null)
        {
            return;
        }

        SimulationPath path;
        try
        {
            path = new SimulationPath(config.DamagesTargetsPath);
        }
        catch (FormatException e)
        {
            HostLog.Warning($"The skill '{config.Name}' names the damage path '{config.DamagesTargetsPath}', which does not read: {e.Message}");
            return;
        }

        var from = owner.Transform.Position;
        foreach (var target in path.GetValidatedObjects(GetSimObj()))
        {
            if (GetSimComponentByName(target.Name) is not { } component || component.GetComponent<Health>() is not { } health || !health.IsAlive())
            {
                continue;
            }

            var damage = ComputeDamage(config, health.GetHealth());
            if (damage > 0f)
            {
                health.Hit(new AttackInfo(damage, StaticString.Empty, 0, from, true));
            }
        }
    }

    // Units have an IsAlive of their own (their health); this asks whether the scene object still exists.
    private static bool Live([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? target) => EngineObjectExtensions.IsAlive(target);

    private SceneObject? InstantiateOwnerEffect(string path)
    {
        SceneObject? instance;
        try
        {
            instance = Archetypes.Instantiate(this, path, Transform.Position, Quaternion.Identity, SceneObject);
        }
        catch (FileNotFoundException)
        {
            HostLog.Warning($"The skill '{Config?.Name}' names the owner effect '{path}', which is no template: it shows no effect.");
            return null;
        }

        if (instance is not null)
        {
            instance.SetActive(false);
            instance.Name = OwnerVFXName;
        }

        return instance;
    }
}
