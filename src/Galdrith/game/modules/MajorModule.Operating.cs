using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The major module's operating by a hero and its link with the merchant.</summary>
/// <remarks>Main thread. The list of shop modules without a merchant is kept per peer.</remarks>
public partial class MajorModule
{
    /// <summary>Distance at which a hero operates the module.</summary>
    [DataField]
    protected float operatingDist = 1f;

    /// <summary>The target offered to heroes that operate modules, when the template has one.</summary>
    [DataField]
    protected AITarget? operateTargetCpnt;

    private Hero? _heroOperator;

    /// <summary>The shop modules of this peer that have no merchant linked to them.</summary>
    public static List<MajorModule> UnlinkedShopModules => Peer.Current.Get<ShopModules>().Unlinked;

    /// <summary>Distance at which a hero operates the module.</summary>
    public float OperatingDist => operatingDist;

    /// <summary>The hero operating the module, or none.</summary>
    public Hero? HeroOperator => _heroOperator;

    /// <summary>The target offered to heroes that operate modules, or none.</summary>
    public AITarget? OperateTargetCpnt => operateTargetCpnt;

    /// <summary>Makes <paramref name="hero"/> the operator, takes its bonus and plays the operating effect.</summary>
    /// <remarks>Called by the hero's start-operating remote call.</remarks>
    public void Operate(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        _heroOperator = hero;
        UpdateOperatorWit(hero);
        SceneObject.GetComponentInChildren<OperateSubVfxController>(true)?.Play();
    }

    /// <summary>Takes the operator's operating strength again when it has the operating bonus; the resource displays follow.</summary>
    /// <remarks>Called by <see cref="Operate"/>, a hero's level up and its equipment changes.</remarks>
    public void UpdateOperatorWit(Hero hero)
    {
        if (hero is not null && hero == _heroOperator && hero.HasOperatingBonus)
        {
            SetSimPropertyBaseValue(SimulationProperties.OperatorWit, hero.GetSimPropertyValue(SimulationProperties.OperateWit), true);
        }

        RaiseFIDSChanged();
    }

    /// <summary>Ends the operating when <paramref name="operatorUnit"/> is the operator.</summary>
    public void StopOperating(SimComponent operatorUnit)
    {
        if (operatorUnit is null || operatorUnit != _heroOperator)
        {
            return;
        }

        _heroOperator = null;
        SetSimPropertyBaseValue(SimulationProperties.OperatorWit, 0f, true);
        RaiseFIDSChanged();
        SceneObject.GetComponentInChildren<OperateSubVfxController>(true)?.Stop();
    }

    /// <summary>Offers the operate target exactly while the module is powered and alive and is no merchant's shop.</summary>
    public void UpdateOperateTarget()
    {
        if (operateTargetCpnt is null)
        {
            return;
        }

        var alive = HealthCpnt is not { } health || health.IsAlive();
        if (!IsPowered || !alive)
        {
            operateTargetCpnt.SetActive(false);
            return;
        }

        operateTargetCpnt.SetActive(!(Config is { AttractMerchant: true } && CanReceiveMerchant));
    }

    /// <summary>Records whether a merchant is linked to this shop module and updates the operate target.</summary>
    /// <remarks>Called by the merchant, and by the module's death to forget it.</remarks>
    public void UpdateMerchantLink(bool linked)
    {
        var unlinked = UnlinkedShopModules;
        if (linked)
        {
            unlinked.Remove(this);
        }
        else if (!unlinked.Contains(this))
        {
            unlinked.Add(this);
        }

        operateTargetCpnt?.SetActive(linked);
        UpdateOperateTarget();
    }

    /// <summary>One peer's shop modules without a merchant.</summary>
    private sealed class ShopModules
    {
        public List<MajorModule> Unlinked { get; } = [];
    }
}
