using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>A special module that a hero activates once for a cost: the interaction, its panel, the activation and the removal.</summary>
/// <remarks>
/// Main thread. Idle → interacting → idle on close, or → activated → outcome → removed. The interaction calls come from
/// any member; each handler takes them only from the interacting hero's owner (any member without a hero), and never
/// for a dead or activated module. The outcome is decided on one peer: the hero's owner's, or without a hero the
/// activating member's, so it happens once however many peers play.
/// </remarks>
public abstract class ActivableSpecialMajorModule : SpecialMajorModule
{
    private bool _countedAsActivating;
    private ulong _activatorPlayerID = GameNetworkManager.NoPlayer;

    /// <summary>The hero at the module, or none.</summary>
    public Hero? InteractingHero { get; private set; }

    /// <summary>Whether a hero (or the controller) is interacting with the module.</summary>
    public bool IsInteracting { get; private set; }

    /// <summary>Whether the module was activated; it cannot be interacted with again.</summary>
    public bool HasBeenActivated { get; private set; }

    /// <summary>This class's interaction call.</summary>
    protected abstract UniqueIDRPC RunInteractionCall { get; }

    /// <summary>This class's interaction-end call.</summary>
    protected abstract UniqueIDRPC RunInteractionEndCall { get; }

    /// <summary>This class's activation call.</summary>
    protected abstract UniqueIDRPC RunActivationCall { get; }

    /// <summary>Whether the outcome is decided on this peer: the interacting hero's owner, or the activating member without a hero.</summary>
    protected bool DecidesOutcome => InteractingHero is { } hero ? hero.IsOwnedByLocalPlayer : _activatorPlayerID == LocalPlayerID;

    /// <summary>Registers the interaction calls of <typeparamref name="T"/>, from any member (the handlers check the sender).</summary>
    protected static void RegisterInteractionCalls<T>(UniqueIDRPC interaction, UniqueIDRPC interactionEnd, UniqueIDRPC activation)
        where T : ActivableSpecialMajorModule
    {
        RpcHandlers.Register<T>(interaction, RpcSender.Member);
        RpcHandlers.Register<T>(interactionEnd, RpcSender.Member);
        RpcHandlers.Register<T>(activation, RpcSender.Member);
    }

    /// <summary>Starts the interaction on every peer, while alive and not activated, for no hero or a local one.</summary>
    public override void Interact(Hero? interactingHero)
    {
        if (!IsModuleAlive || HasBeenActivated || interactingHero is { IsOwnedByLocalPlayer: false })
        {
            return;
        }

        var identity = interactingHero?.UniqueID;
        NetSyncElement?.SendRPCToAll(RunInteractionCall, identity is null ? string.Empty : (string)identity.GetCategory(), identity?.ID ?? 0);
    }

    /// <summary>The panel's close: ends the interaction on every peer, when interacting, alive and the hero is none or local.</summary>
    public virtual void EndInteraction()
    {
        if (IsInteracting && IsModuleAlive && InteractingHero is not { IsOwnedByLocalPlayer: false })
        {
            NetSyncElement?.SendRPCToAll(RunInteractionEndCall);
        }
    }

    /// <summary>The panel's activate button: pays, then activates on every peer; a refused payment ends the interaction.</summary>
    public void Activate()
    {
        if (!IsModuleAlive || HasBeenActivated || InteractingHero is { IsOwnedByLocalPlayer: false })
        {
            return;
        }

        if (PreActivationCheck())
        {
            NetSyncElement?.SendRPCToAll(RunActivationCall);
        }
        else
        {
            EndInteraction();
        }
    }

    /// <summary>Pays the activation; false, with the error shown, when the local player cannot.</summary>
    protected abstract bool PreActivationCheck();

    /// <summary>The interaction as every peer receives it: the hero of that identity (none when unknown) interacts.</summary>
    protected virtual void RPC_RunInteraction(StaticString heroCategory, int heroID)
    {
        var hero = heroID == 0 ? null : UniqueIDManager.Get(heroCategory, heroID) as Hero;
        if (!AcceptsInteractionCall(RunInteractionCall, hero))
        {
            return;
        }

        InteractingHero = hero;
        IsInteracting = true;
    }

    /// <summary>The interaction's end as every peer receives it.</summary>
    protected virtual void RPC_RunInteractionEnd()
    {
        if (AcceptsInteractionCall(RunInteractionEndCall, InteractingHero))
        {
            IsInteracting = false;
        }
    }

    /// <summary>The activation as every peer receives it: no more clicks, counted as activating, then the subclass's outcome.</summary>
    protected virtual void RPC_RunActivation()
    {
        if (!AcceptsInteractionCall(RunActivationCall, InteractingHero))
        {
            return;
        }

        _activatorPlayerID = GameNetwork.CurrentRpcSender;
        DisableClickCollider();
        IsInteracting = false;
        HasBeenActivated = true;
        _countedAsActivating = true;
        if (Dungeon is { } dungeon)
        {
            dungeon.ActivatingModuleCount++;
            dungeon.UpdateGamePhase();
        }

        OnActivated();
    }

    /// <summary>The subclass's outcome, on every peer after the activation.</summary>
    protected abstract void OnActivated();

    /// <summary>The local player pays <paramref name="industryCost"/>; when the stock is too low the localized <paramref name="errorKey"/> is posted and false returned.</summary>
    protected bool PayActivation(float industryCost, string errorKey)
    {
        if (Player.LocalPlayer?.ConsumeIndustry(industryCost) == true)
        {
            return true;
        }

        var localization = Services.GetService<ILocalizationService>();
        Dungeon?.EnqueueErrorNotification(localization?.Localize(errorKey, errorKey) ?? errorKey);
        return false;
    }

    /// <summary>Sends the module's removal to every peer.</summary>
    protected void SendRemove() => NetSyncElement?.SendRPCToAll(UniqueIDRPC.Module_DoRemove, false);

    /// <summary>The module dies, then no longer counts as activating.</summary>
    public override void DoRemove(bool checkOwnership)
    {
        base.DoRemove(checkOwnership);
        StopCountingAsActivating();
    }

    /// <summary>An activated module that dies otherwise (its room's modules destroyed) stops counting as activating too.</summary>
    protected override void OnDeath(ulong attackerOwnerPlayerID)
    {
        StopCountingAsActivating();
        base.OnDeath(attackerOwnerPlayerID);
    }

    // Once per module, however it ends: the host may save again when no module is activating.
    private void StopCountingAsActivating()
    {
        if (!_countedAsActivating)
        {
            return;
        }

        _countedAsActivating = false;
        if (Dungeon is { } dungeon)
        {
            dungeon.ActivatingModuleCount--;
            dungeon.UpdateGamePhase();
        }
    }

    private bool AcceptsInteractionCall(UniqueIDRPC call, Hero? hero)
    {
        string? reason = null;
        if (!IsModuleAlive)
        {
            reason = "the module is dead";
        }
        else if (HasBeenActivated)
        {
            reason = "the module was activated";
        }
        else if (hero?.NetSyncElement is { OwnerPlayerID: var owner } && owner != GameNetworkManager.NoPlayer
                 && SingletonManager.Get<GameNetworkManager>() is { } network && network.CurrentRpcSender != owner)
        {
            reason = $"the hero '{hero.SceneObject.Name}' is not the sender's";
        }

        if (reason is null)
        {
            return true;
        }

        var sender = GameNetwork.CurrentRpcSender;
        HostLog.Warning($"A remote call {call} from player {sender.ToString("x16", CultureInfo.InvariantCulture)} to '{SceneObject.Name}' was dropped: {reason}.");
        return false;
    }
}
