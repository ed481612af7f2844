using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The module's levels: raising the local player's modules to a newly unlocked blueprint.</summary>
public abstract partial class Module
{
    private const float FullHealthRatio = 0.99f;

    /// <summary>Raises the local player's completed modules of the blueprint's module to its level.</summary>
    /// <remarks>Called by the level when a blueprint is unlocked.</remarks>
    public static void UpdateBPModulesLevel(BluePrintConfig bp)
    {
        ArgumentNullException.ThrowIfNull(bp);
        if (bp.ModuleName is { } name && OwnedActiveModules.GetValueOrDefault(new StaticString(name)) is { } modules)
        {
            foreach (var module in modules.ToArray())
            {
                module.UpdateLevelToBP(bp, true);
            }
        }
    }

    /// <summary>Tells every peer to raise this module to the blueprint's level.</summary>
    public void UpdateLevelToBP(BluePrintConfig bp, bool playerLevelUpVFX)
    {
        ArgumentNullException.ThrowIfNull(bp);
        NetSyncElement?.SendRPCToAll(GetType(), "DoUpdateLevelToBP", bp.Name, playerLevelUpVFX);
    }

    /// <summary>Looks the blueprint up and raises the module to its level; an unknown blueprint is dropped with a log.</summary>
    protected void RPC_DoUpdateLevelToBP(StaticString bpConfigName, bool playerLevelUpVFX)
    {
        if (Databases.GetDatabase<BluePrintConfig>(false)?.GetValue(bpConfigName) is not { } bp)
        {
            Diagnostics.LogWarning("The module '{0}' was asked to reach the unknown blueprint '{1}'; the call is dropped.", SceneObject.Name, bpConfigName);
            return;
        }

        DoUpdateLevelToBP(bp, playerLevelUpVFX);
    }

    /// <summary>Raises the level one step at a time while the level descriptors exist, keeping the health ratio on the owner.</summary>
    public virtual void DoUpdateLevelToBP(BluePrintConfig bpConfig, bool playerLevelUpVFX)
    {
        ArgumentNullException.ThrowIfNull(bpConfig);
        var ratio = HealthCpnt?.GetHealthRatio() ?? 1f;
        while (Level < bpConfig.ModuleLevel)
        {
            Level++;
            if (GetLevelSimDesc(Level) is not { } descriptor)
            {
                break;
            }

            AddSimDescriptor(descriptor, true);
        }

        BPConfig = bpConfig;
        if (IsOwnedLocally && HealthCpnt is { } health)
        {
            health.SetHealthRatio(ratio >= FullHealthRatio ? 1f : ratio, true, false, false);
        }

        OverrideClips(faceSpriteAnim, Level);
        if (Config is { HasSpecialBase: true })
        {
            Slot?.SpriteAnim?.Stop(true);
        }
        else
        {
            OverrideClips(baseSpriteAnim, Level);
        }

        SetVFXAndLights(null);
        if (playerLevelUpVFX)
        {
            levelUpVFX?.Play(true);
        }
    }

    /// <summary>The descriptor of a level of its module row, or none.</summary>
    public SimulationDescriptor? GetLevelSimDesc(int level) =>
        Config is { } config ? GetDBDescriptorByName(new StaticString(BluePrintConfig.LevelDescriptorName(config.Name, level))) : null;

    /// <summary>The name of its module row, under which its descriptor is found; the crystal's type does not change it.</summary>
    public string GetSimDescriptorName() => Config is { } config ? (string)config.Name : string.Empty;
}
