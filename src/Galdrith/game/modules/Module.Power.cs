using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The module's power, EMP, level effect with its lights, and sprite clips.</summary>
public abstract partial class Module
{
    private static readonly StaticString s_empSound = new("Master/Events/EMP_Module");

    private ManagedParticleSystem? _moduleVFX;
    private List<LightComponent> _vfxLights = [];

    /// <summary>The current level effect, or none.</summary>
    public ManagedParticleSystem? ModuleVFX => _moduleVFX;

    /// <summary>Switches the module on or off with its room; ignored while building.</summary>
    public virtual void Power(bool on)
    {
        if (IsBuilding || Config is not { } config)
        {
            return;
        }

        if (on && config.PowersRoom && ParentRoom is { IsAutoPowered: false } room)
        {
            room.DoAutoPower(true, false, NetSyncElement?.OwnerPlayerID ?? 0, true);
        }

        if (GetComponent<Attacker>() is { } attacker)
        {
            attacker.CanAttack = on;
        }

        if (config.NeedRoomPower)
        {
            ActivateVFXAndLights(on);
            if (unpowerSimDescName is { } descName)
            {
                if (on)
                {
                    RemoveSimDescriptor(descName, true);
                    _unpoweredDescriptorApplied = false;
                }
                else if (!_unpoweredDescriptorApplied)
                {
                    AddSimDescriptor(descName, true);
                    _unpoweredDescriptorApplied = true;
                }
            }
        }
        else if (forceVFX)
        {
            ActivateVFXAndLights(on);
        }

        IsPowered = on;
    }

    /// <summary>Puts the module under EMP or takes it out; out of EMP it powers up only in a powered room.</summary>
    public void ApplyEMP(bool emp)
    {
        if (emp || ParentRoom is { IsPowered: true })
        {
            Power(!emp);
        }

        if (iconSpriteAnim is null)
        {
            return;
        }

        if (emp)
        {
            iconSpriteAnim.Play(true);
            GetComponent<AudioEmitter>()?.PlayEvent(s_empSound);
        }
        else
        {
            iconSpriteAnim.Stop(true);
        }
    }

    /// <summary>Replaces the level effect by the one of the current level (and <paramref name="vfxNameSuffix"/>), shown while powered.</summary>
    public virtual void SetVFXAndLights(string? vfxNameSuffix)
    {
        if (_moduleVFX is not null)
        {
            SceneObjectPoolManager.Recycle(_moduleVFX.SceneObject);
            _moduleVFX = null;
            _vfxLights = [];
        }

        if (Config is not { } config)
        {
            return;
        }

        var effectName = ResourcePaths.ModuleLevelEffectName(Level, vfxNameSuffix);
        if (Services.GetService<IParticleService>() is not { DisableOptionnal: true }
            && ResourcesCaching.Load<Engine.Template>(ResourcePaths.ModuleEffect(config.Name, effectName)) is { } template)
        {
            var instance = InstantiateArchetype(template);
            _moduleVFX = instance.GetComponent<ManagedParticleSystem>();
            _vfxLights = _moduleVFX is null ? [] : instance.GetComponentsInChildren<LightComponent>(true);
        }

        GetComponent<MinorModuleAttacker>()?.UpdateOverheatingVFX(Level);
        var shown = !config.NeedRoomPower || forceVFX || ParentRoom is { IsPowered: true, SuffersEMP: false };
        ActivateVFXAndLights(shown);
    }

    /// <summary>The lights found below the level effect.</summary>
    public IReadOnlyList<LightComponent> VfxLights => _vfxLights;

    /// <summary>Plays or stops the level effect, when there is one, and switches its lights on or off with it.</summary>
    public void ActivateVFXAndLights(bool on)
    {
        if (_moduleVFX is null)
        {
            return;
        }

        if (on)
        {
            _moduleVFX.Play(true);
        }
        else
        {
            _moduleVFX.Stop(true);
        }

        foreach (var light in _vfxLights)
        {
            light.Enabled = on;
        }
    }

    /// <summary>An effect instance from the pools at the module's place, under the module.</summary>
    public virtual SceneObject InstantiateArchetype(Engine.Template template) =>
        SceneObjectPoolManager.Instantiate(template, SceneObject.Scene, Transform.Position, Transform.Rotation, Transform, true);

    /// <summary>Gives the base and face their level 1 clips and stops the icon.</summary>
    public virtual void InitAnims()
    {
        OverrideClips(baseSpriteAnim, 1);
        OverrideClips(faceSpriteAnim, 1);
        iconSpriteAnim?.Stop(true);
    }

    /// <summary>Gives an animation the clips of <paramref name="level"/>: the category's, then the module's own, which are the ones that show.</summary>
    protected void OverrideClips(SpriteAnimationRuntime2? anim, int level)
    {
        if (anim is null)
        {
            return;
        }

        anim.OverrideClipsFromPath(ResourcePaths.ModuleLevelClips(ResourcePaths.ModuleCategoryFolder(BPConfig?.ModuleCategory.ToString()), level), true);
        anim.OverrideClipsFromPath(ResourcePaths.ModuleLevelClips(GetConfigName(), level), true);
    }
}
