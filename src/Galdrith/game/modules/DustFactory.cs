using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>A module a hero activates once for Industry: it gives Dust, or explodes and destroys every module of its room.</summary>
/// <remarks>Main thread. The draw runs on the peer deciding the outcome and reaches the others as a call.</remarks>
public class DustFactory : ActivableSpecialMajorModule
{
    private static readonly StaticString s_onDisappearEnd = new("OnDisappearEnd");
    private static readonly StaticString s_failEvent = new("Master/Events/DustIndustryFail");
    private static readonly StaticString s_explosionEvent = new("Master/Events/DustIndustryExplosion");

    /// <summary>The effect played when a hero starts the interaction.</summary>
    [DataField]
    protected ManagedParticleSystem? openingVFX;

    /// <summary>The effect played when the factory gives its Dust.</summary>
    [DataField]
    protected ManagedParticleSystem? dustLootVFX;

    /// <summary>The effect played when the factory explodes; it outlives the factory.</summary>
    [DataField]
    protected ManagedParticleSystem? explosionVFX;

    private IAudioEventService? _audioEventManager;

    /// <inheritdoc/>
    protected override UniqueIDRPC RunInteractionCall => UniqueIDRPC.DustFactory_RunInteraction;

    /// <inheritdoc/>
    protected override UniqueIDRPC RunInteractionEndCall => UniqueIDRPC.DustFactory_RunInteractionEnd;

    /// <inheritdoc/>
    protected override UniqueIDRPC RunActivationCall => UniqueIDRPC.DustFactory_RunActivation;

    /// <summary>Registers the factory's calls; the interactions from any member (checked by the handlers), the outcomes from the deciding member.</summary>
    public static void RegisterDustFactoryRemoteCalls()
    {
        RegisterInteractionCalls<DustFactory>(UniqueIDRPC.DustFactory_RunInteraction, UniqueIDRPC.DustFactory_RunInteractionEnd, UniqueIDRPC.DustFactory_RunActivation);
        RpcHandlers.Register<DustFactory>(UniqueIDRPC.DustFactory_DoOnBuildComplete, RpcSender.Owner);
        RpcHandlers.Register<DustFactory>(UniqueIDRPC.DustFactory_ProduceDustLoot, RpcSender.Member);
        RpcHandlers.Register<DustFactory>(UniqueIDRPC.DustFactory_Explode, RpcSender.Member);
    }

    /// <summary>Initialises the major module and waits for the face's end of its last animation.</summary>
    public override void Init(ulong ownerPlayerID, BluePrintConfig bpConfig, Room parentRoom, ModuleSlot? slot, float buildDuration, bool playAppearanceAnimations, bool instantBuild, bool restoration, bool checkOwnershipForBuildComplete)
    {
        base.Init(ownerPlayerID, bpConfig, parentRoom, slot, buildDuration, playAppearanceAnimations, instantBuild, restoration, checkOwnershipForBuildComplete);
        faceSpriteAnim?.MonitorAnimEvent(s_onDisappearEnd, OnDisappearEnd);
    }

    /// <summary>Caches what the major module caches, and the audio service.</summary>
    protected override void Awake()
    {
        base.Awake();
        RegisterDustFactoryRemoteCalls();
        _audioEventManager = Services.GetService<IAudioEventService>();
    }

    /// <inheritdoc/>
    protected override void RPC_RunInteraction(StaticString heroCategory, int heroID)
    {
        base.RPC_RunInteraction(heroCategory, heroID);
        if (!IsInteracting)
        {
            return;
        }

        if (!IsCameraBusy)
        {
            Services.GetService<IGameControlService>()?.ClosePanelsAtStartOfInteraction(typeof(DustFactoryPanel));
            if (InteractingHero is not { IsOwnedByLocalPlayer: false })
            {
                SingletonManager.Get<DustFactoryPanel>()?.Display(this);
            }
        }

        faceSpriteAnim?.Trigger(SpriteAnimationTrigger.OnOpen);
        if (Services.GetService<IGameCameraService>() is not { IsTacticalMapActive: true })
        {
            openingVFX?.Play(true);
        }
    }

    /// <inheritdoc/>
    protected override void RPC_RunInteractionEnd()
    {
        base.RPC_RunInteractionEnd();
        if (!IsInteracting)
        {
            faceSpriteAnim?.Trigger(SpriteAnimationTrigger.OnClose);
        }
    }

    /// <summary>Pays the Industry cost; refused with the resource error.</summary>
    protected override bool PreActivationCheck() =>
        PayActivation(Dungeon?.GameConfig?.DustFactoryActivationIndustryCost ?? 0f, "%Error_DustFactoryActivationFailResources");

    /// <summary>On the deciding peer: Dust when the draw beats the explosion chance, else the room's modules blow up.</summary>
    protected override void OnActivated()
    {
        if (!DecidesOutcome || Dungeon?.GameConfig is not { } config)
        {
            return;
        }

        if (RandomGenerator.RangeFloat(0f, 1f) > config.DustFactoryExplosionProb)
        {
            var amount = MathF.Round(RandomGenerator.RangeFloat(config.DustFactoryMinDust, config.DustFactoryMaxDust), MidpointRounding.AwayFromZero);
            Dungeon.AddDust(amount, true, true);
            SingletonManager.Get<MainGameScreen>()?.DisplayFIDSGameFeedback(amount, SimulationProperties.Dust, Transform);
            NetSyncElement?.SendRPCToAll(UniqueIDRPC.DustFactory_ProduceDustLoot);
        }
        else
        {
            ParentRoom?.DestroyAllModuleSlots();
            _audioEventManager?.Play2DEvent(s_failEvent);
            NetSyncElement?.SendRPCToAll(UniqueIDRPC.DustFactory_Explode);
        }
    }

    private void RPC_ProduceDustLoot()
    {
        dustLootVFX?.Play(true);
        faceSpriteAnim?.Trigger(SpriteAnimationTrigger.OnUsage);
    }

    // The explosion outlives the factory; a peer where the factory still stands lets it go as well.
    private void RPC_Explode()
    {
        if (explosionVFX is not null)
        {
            explosionVFX.Transform.SetParent(Transform.Parent, true);
            explosionVFX.Play(true);
        }

        GetComponent<AudioEmitter>()?.PlayEvent(s_explosionEvent);
        if (IsModuleAlive)
        {
            DoRemove(false);
        }
    }

    private void OnDisappearEnd()
    {
        if (DecidesOutcome)
        {
            SendRemove();
        }
    }
}
