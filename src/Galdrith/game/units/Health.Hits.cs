using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>Hits and deaths as every peer receives them, and the damage the owner takes from them.</summary>
/// <remarks>Main thread.</remarks>
public partial class Health
{
    /// <summary>The localisation key of the alert a hit on the crystal raises.</summary>
    public const string CrystalAttackedNotificationKey = "%Notification_CrystalAttacked";

    /// <summary>The call that carries this class's hits.</summary>
    protected virtual UniqueIDRPC HitCall => UniqueIDRPC.Health_DoHit;

    /// <summary>The call that carries this class's synced values.</summary>
    protected virtual UniqueIDRPC SetHealthValueCall => UniqueIDRPC.Health_SetHealthValue;

    /// <summary>Registers the calls of health with their sender rules; harmless when done already.</summary>
    /// <remarks>
    /// Deaths and synced values come from the object's owner (or the server), checked in the handler so that an object
    /// every peer owns takes them from any member; hits come from any member, and one naming an attacker only from the
    /// attacker's owner or the server.
    /// </remarks>
    public static void RegisterRemoteCalls()
    {
        RpcHandlers.Register<Health>(UniqueIDRPC.Health_DoHit, RpcSender.Member);
        RpcHandlers.Register<Health>(UniqueIDRPC.Health_DoTriggerDeath, RpcSender.Member);
        RpcHandlers.Register<Health>(UniqueIDRPC.Health_SetHealthValue, RpcSender.Member);
        RpcHandlers.Register<Energy>(UniqueIDRPC.Energy_DoHit, RpcSender.Member);
        RpcHandlers.Register<Energy>(UniqueIDRPC.Energy_SetHealthValue, RpcSender.Member);
    }

    /// <summary>Sends the hit to every peer; it runs here at once.</summary>
    public void Hit(AttackInfo hit) =>
        SendToAll(HitCall, hit.Damages, hit.AttackerCategory ?? StaticString.Empty, hit.AttackerID, (Int2Position)hit.AttackerPos, hit.DisplayHit);

    /// <summary>Sends the hit to every peer; the attacker's owner is found from the attacker the hit names.</summary>
    public void Hit(AttackInfo attackInfo, ulong attackerOwnerPlayerID) => Hit(attackInfo);

    /// <summary>The damage a hit of <paramref name="damages"/> deals through a defence of <paramref name="defense"/>.</summary>
    /// <remarks>A defence at or below -100 would divide by zero or heal: it counts as 0.</remarks>
    public static float DamageThroughDefense(float damages, float defense) =>
        defense > -100f ? damages * (1f - (defense / (defense + 100f))) : damages;

    /// <summary>A hit as every peer shows it; the owner also takes the damage.</summary>
    protected void RPC_DoHit(float damages, StaticString attackerCategory, int attackerID, Int2Position attackerPos, bool displayHit)
    {
        var hit = new AttackInfo(damages, attackerCategory, attackerID, (Vector3)attackerPos, displayHit);
        var attacker = hit.HasAttacker ? UniqueIDManager.Get(hit.AttackerCategory, hit.AttackerID)?.GetComponent<Attacker>() : null;
        if (hit.HasAttacker && !RemoteCallSenders.MaySpeakFor(attacker, HitCall, "attacker"))
        {
            return;
        }

        if (!IsAlive())
        {
            return;
        }

        RaiseHit(hit);
        if (displayHit)
        {
            DisplayHit(hit.AttackerPos);
        }

        if (IsCrystal)
        {
            Dungeon?.EnqueueAlertNotification(GameText.Localize(CrystalAttackedNotificationKey), null, false, Dungeon.OnCrystalAttackedNotificationClick);
            SingletonManager.Get<DustBarPanel>()?.PlayCrystalAttackAlert();
        }

        if (!IsOwnedLocally)
        {
            return;
        }

        float damage;
        if (_isDoor)
        {
            if (attacker is null)
            {
                return;
            }

            damage = attacker.GetComponent<SimComponent>()?.GetSimPropertyValue(SimulationProperties.AttackPowerOnDoors) ?? 0f;
        }
        else
        {
            damage = DamageThroughDefense(damages, Defense());
        }

        if (!(damage > 0f))
        {
            return;
        }

        AddHealth(-damage, attacker?.OwnerPlayerID ?? 0, true, false, false);
        if (!IsAlive() && attacker is not null)
        {
            attacker.RegisterTargetKill(this);
        }
    }

    /// <summary>The death as every peer receives it: value 0, the flash stopped, then the death event.</summary>
    protected void RPC_DoTriggerDeath(ulong attackerOwnerPlayerID)
    {
        if (!RemoteCallSenders.FromOwner(this, UniqueIDRPC.Health_DoTriggerDeath))
        {
            return;
        }

        AssignHealthValue(0f);
        HealthBar?.UpdateBarDisplay();
        if (IsHitDisplayed)
        {
            StopHitDisplay();
        }

        RaiseDeath(attackerOwnerPlayerID);
    }

    /// <summary>The owner's synced value.</summary>
    protected void RPC_SetHealthValue(float healthValue)
    {
        if (RemoteCallSenders.FromOwner(this, SetHealthValueCall))
        {
            DoSetHealthValue(healthValue);
        }
    }

    /// <summary>Sends a call of this object to every peer, or runs its handler here when the object cannot send.</summary>
    protected void SendToAll(UniqueIDRPC call, params object?[] args)
    {
        if (NetSyncElement is { } net && GetComponent<UniqueID>() is not null && SingletonManager.Get<GameNetworkManager>() is not null)
        {
            net.SendRPCToAll(call, args);
            return;
        }

        RunLocally(call, args);
    }

    // An object outside a networked floor (a template being tried, a test's bare object) still lives and dies.
    private void RunLocally(UniqueIDRPC call, object?[] args)
    {
        switch (call)
        {
            case UniqueIDRPC.Health_DoHit or UniqueIDRPC.Energy_DoHit:
                RPC_DoHit((float)args[0]!, (StaticString)args[1]!, (int)args[2]!, (Int2Position)args[3]!, (bool)args[4]!);
                break;
            case UniqueIDRPC.Health_DoTriggerDeath:
                RPC_DoTriggerDeath((ulong)args[0]!);
                break;
            default:
                RPC_SetHealthValue((float)args[0]!);
                break;
        }
    }

    private float Defense()
    {
        var defense = SimCpnt?.GetSimPropertyValue(SimulationProperties.Defense) ?? 0f;
        if (defense <= -100f)
        {
            HostLog.Warning($"'{SceneObject.Name}' has a Defense of {defense.ToString(CultureInfo.InvariantCulture)}, at or below -100: its hits count a Defense of 0.");
            return 0f;
        }

        return defense;
    }
}
