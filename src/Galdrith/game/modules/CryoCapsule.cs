using Galdrith.Engine;
using System.Numerics;
using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>A module a hero opens once for Industry: it gives Food, releases a hero, or fills its room with a toxic cloud.</summary>
/// <remarks>
/// Main thread. The outcome is drawn on the deciding peer when the face's opening ends; the capsule is removed after
/// every outcome, a Hero outcome with an empty pool included, so the floor's count of activating modules returns to 0.
/// </remarks>
public class CryoCapsule : ActivableSpecialMajorModule
{
    private static readonly StaticString s_onOpenEnd = new("OnOpenEnd");
    private static readonly StaticString s_heroJingle = new("Master/Jingles/Hero");
    private static readonly StaticString s_resourceJingle = new("Master/Jingles/Ressource");
    private static readonly StaticString s_heroEventType = new(nameof(RoomEvent.Hero));

    /// <summary>The offset of a released hero from the capsule.</summary>
    [DataField]
    protected Vector3 spawnPosOffset;

    /// <summary>The effect played when the capsule appears.</summary>
    [DataField]
    protected ManagedParticleSystem? initVFX;

    /// <summary>The effect played when the capsule opens.</summary>
    [DataField]
    protected ManagedParticleSystem? openVFX;

    private IAudioEventService? _audioEventManager;

    /// <summary>What an opened capsule gives.</summary>
    public enum ActivationEvent
    {
        /// <summary>Food for the player.</summary>
        Food = 0,

        /// <summary>A hero of the discoverable pool.</summary>
        Hero = 1,

        /// <summary>A toxic cloud in the room.</summary>
        ToxicCloud = 2,
    }

    /// <summary>The outcome drawn on this peer, when this peer decided one.</summary>
    public ActivationEvent? DrawnOutcome { get; private set; }

    /// <inheritdoc/>
    protected override UniqueIDRPC RunInteractionCall => UniqueIDRPC.CryoCapsule_RunInteraction;

    /// <inheritdoc/>
    protected override UniqueIDRPC RunInteractionEndCall => UniqueIDRPC.CryoCapsule_RunInteractionEnd;

    /// <inheritdoc/>
    protected override UniqueIDRPC RunActivationCall => UniqueIDRPC.CryoCapsule_RunActivation;

    /// <summary>Registers the capsule's calls; the interactions from any member (checked by the handlers), the cloud from the deciding member.</summary>
    public static void RegisterCryoCapsuleRemoteCalls()
    {
        RegisterInteractionCalls<CryoCapsule>(UniqueIDRPC.CryoCapsule_RunInteraction, UniqueIDRPC.CryoCapsule_RunInteractionEnd, UniqueIDRPC.CryoCapsule_RunActivation);
        RpcHandlers.Register<CryoCapsule>(UniqueIDRPC.CryoCapsule_DoOnBuildComplete, RpcSender.Owner);
        RpcHandlers.Register<CryoCapsule>(UniqueIDRPC.CryoCapsule_SpawnToxicCloud, RpcSender.Member);
    }

    /// <summary>Initialises the major module, plays the appearance effect when asked and waits for the face's opening to end.</summary>
    public override void Init(ulong ownerPlayerID, BluePrintConfig bpConfig, Room parentRoom, ModuleSlot? slot, float buildDuration, bool playAppearanceAnimations, bool instantBuild, bool restoration, bool checkOwnershipForBuildComplete)
    {
        base.Init(ownerPlayerID, bpConfig, parentRoom, slot, buildDuration, playAppearanceAnimations, instantBuild, restoration, checkOwnershipForBuildComplete);
        if (playAppearanceAnimations)
        {
            initVFX?.Play(true);
        }

        faceSpriteAnim?.MonitorAnimEvent(s_onOpenEnd, OnOpenEnd);
    }

    /// <summary>Caches what the major module caches, and the audio service.</summary>
    protected override void Awake()
    {
        base.Awake();
        RegisterCryoCapsuleRemoteCalls();
        _audioEventManager = Services.GetService<IAudioEventService>();
    }

    /// <inheritdoc/>
    protected override void RPC_RunInteraction(StaticString heroCategory, int heroID)
    {
        base.RPC_RunInteraction(heroCategory, heroID);
        if (!IsInteracting || IsCameraBusy)
        {
            return;
        }

        Services.GetService<IGameControlService>()?.ClosePanelsAtStartOfInteraction(typeof(CryoCapsulePanel));
        if (InteractingHero is not { IsOwnedByLocalPlayer: false })
        {
            SingletonManager.Get<CryoCapsulePanel>()?.Display(this);
        }
    }

    /// <summary>Pays the Industry cost; refused with the resource error.</summary>
    protected override bool PreActivationCheck() =>
        PayActivation(Dungeon?.GameConfig?.CryoCapsuleActivationIndustryCost ?? 0f, "%Error_CryoCapsuleActivationFailResources");

    /// <summary>The capsule opens on every peer.</summary>
    protected override void OnActivated()
    {
        faceSpriteAnim?.Trigger(SpriteAnimationTrigger.OnOpen);
        openVFX?.Play(true);
    }

    // The face finished opening: the deciding peer draws the outcome and removes the capsule whatever came of it.
    private void OnOpenEnd()
    {
        if (!HasBeenActivated || !DecidesOutcome || Dungeon is not { GameConfig: { } config } dungeon)
        {
            return;
        }

        var weights = new KeyValuePair<ActivationEvent, float>[]
        {
            new(ActivationEvent.Food, config.CryoCapsuleFoodProbWeight),
            new(ActivationEvent.Hero, config.CryoCapsuleHeroProbWeight),
            new(ActivationEvent.ToxicCloud, config.CryoCapsuleToxicCloudProbWeight),
        };
        var outcome = weights.Any(w => w.Value > 0f) ? weights.GetWeightedRandom() : (ActivationEvent?)null;
        DrawnOutcome = outcome;
        switch (outcome)
        {
            case ActivationEvent.ToxicCloud:
                NetSyncElement?.SendRPCToAll(UniqueIDRPC.CryoCapsule_SpawnToxicCloud);
                break;
            case ActivationEvent.Hero:
                if (dungeon.PickRandomHeroFromDiscoverablePool() is { } heroName && ParentRoom is { } room)
                {
                    _audioEventManager?.Play2DEvent(s_heroJingle);
                    dungeon.NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_DoSpawnHero, LocalPlayerID, heroName, room.UniqueID?.ID ?? 0, Transform.Position + spawnPosOffset, s_heroEventType, false, true);
                }

                break;
            case ActivationEvent.Food:
                var amount = MathF.Round(RandomGenerator.RangeFloat(config.CryoCapsuleMinFood, config.CryoCapsuleMaxFood), MidpointRounding.AwayFromZero);
                Player.LocalPlayer?.AddFood(amount, true, true, true);
                SingletonManager.Get<MainGameScreen>()?.DisplayFIDSGameFeedback(amount, SimulationProperties.Food, Transform);
                _audioEventManager?.Play2DEvent(s_resourceJingle);
                break;
            default:
                break;
        }

        SendRemove();
    }

    private void RPC_SpawnToxicCloud()
    {
        if (ParentRoom is { } room)
        {
            Dungeon?.AddToxicCloud(room);
        }
    }
}
