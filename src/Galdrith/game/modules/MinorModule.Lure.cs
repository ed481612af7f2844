using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The lure: a minor module that draws mobs onto itself while its energy lasts, then waits to switch on again.</summary>
/// <remarks>
/// Main thread. The countdown runs on the module's owner and only while both the module and its room are powered;
/// the switch itself reaches every peer as a remote call.
/// </remarks>
public partial class MinorModule
{
    private static readonly StaticString s_lureOnSound = new("Master/Modules/ModuleLure_Activation");
    private static readonly StaticString s_lureOffSound = new("Master/Modules/ModuleLure_Desactivation");

    private bool _lureIsActivated;
    private float _lureActivationTimer;

    /// <summary>Whether lure mode is on.</summary>
    public bool LureIsActivated => _lureIsActivated;

    /// <summary>Seconds of powered time until the lure switches on again.</summary>
    public float LureActivationTimer => _lureActivationTimer;

    private bool IsLure => GetSimPropertyValue(SimulationProperties.LureActivationDelay) > 0f;

    /// <summary>Tells every peer to switch lure mode on or off.</summary>
    public void SwitchLureMode(bool activate)
    {
        if (NetSyncElement is { } net)
        {
            net.SendRPCToAll(GetType(), "DoSwitchLureMode", activate);
        }
        else
        {
            RPC_DoSwitchLureMode(activate);
        }
    }

    /// <summary>Powers the module; unpowering a lure that is on switches it off.</summary>
    public override void Power(bool on)
    {
        base.Power(on);
        if (!on && _lureIsActivated)
        {
            SwitchLureMode(false);
        }
    }

    /// <summary>Runs the lure's countdown on the owner while the module and its room are powered; the energy bar refills meanwhile.</summary>
    public override void Update()
    {
        base.Update();
        if (!IsOwnedLocally || !IsPowered || _lureActivationTimer <= 0f || ParentRoom is not { IsPowered: true })
        {
            return;
        }

        _lureActivationTimer -= Clock.DeltaTime;
        if (_lureActivationTimer <= 0f)
        {
            SwitchLureMode(true);
        }
        else if (health is { } own && own.IsAlive() && energy is not null)
        {
            // Unpowered, the lure's maximum energy is 0, which leaves the energy at 0 and so dead: the refill must reach it still.
            var delay = GetSimPropertyValue(SimulationProperties.LureActivationDelay);
            energy.SetHealthRatio(1f - (_lureActivationTimer / delay), true, false, true);
        }
    }

    /// <summary>Switches lure mode on this peer: the mobs aim at the energy while on; off, the countdown starts.</summary>
    /// <remarks>Ignored for a dead module or one without an attack target.</remarks>
    protected void RPC_DoSwitchLureMode(bool activate)
    {
        if (attackTargetCpnt is null || health is not { } own || !own.IsAlive())
        {
            return;
        }

        attackTargetCpnt.UpdateType(activate ? AITargetType.HeroLure : AITargetType.MinorModule);
        Health? targetHealth = activate ? energy : own;
        if (targetHealth is not null)
        {
            attackTargetCpnt.SetHealthCpnt(targetHealth);
            GetComponent<Attacker>()?.SetHealthCpnt(targetHealth);
        }

        baseSpriteAnim?.Trigger(activate ? SpriteAnimationTrigger.OnActivation : SpriteAnimationTrigger.OnDeactivation);
        if (activate)
        {
            faceSpriteAnim?.Play(true);
        }
        else
        {
            faceSpriteAnim?.Stop(false);
        }

        _lureIsActivated = activate;
        var emitter = GetComponent<AudioEmitter>();
        if (activate)
        {
            energy?.InitHealth(false);
            emitter?.PlayEvent(s_lureOnSound);
        }
        else
        {
            _lureActivationTimer = GetSimPropertyValue(SimulationProperties.LureActivationDelay);
            emitter?.PlayEvent(s_lureOffSound);
        }

        targetHealth?.HealthBar?.UpdateBarDisplay();
    }

    private void Energy_OnEnergyDepleted() => SwitchLureMode(false);
}
