using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The research station: the players research blueprints here, one at a time, over a number of turns.</summary>
/// <remarks>
/// Main thread. Idle (no mob target) → researching (a mob target; the level carries its researching descriptor) →
/// complete (the blueprint unlocked) → idle; destroyed while researching, the research is cancelled.
/// </remarks>
public partial class Artifact : SpecialMajorModule, IBluePrintResearchSite
{

    /// <summary>The effect template shown at the station while the community day is on.</summary>
    [DataField]
    protected string communityEventVFXArchetype = string.Empty;

    private GameConfig? _gameConfig;
    private IGameEventService? _subscribedEvents;

    /// <summary>The player who started the research.</summary>
    public ulong ResearchPlayerID { get; private set; }

    /// <summary>The blueprint under research, or none.</summary>
    public BluePrintConfig? ResearchedBP { get; private set; }

    /// <summary>The level's turn at which the research started.</summary>
    public int ResearchStartTurn { get; private set; }

    /// <summary>The turns left of the running research: its start + the research's turn count − the level's turn.</summary>
    public int TurnsLeft => ResearchStartTurn + (_gameConfig?.BluePrintResearchTurnCount ?? 0) - (Dungeon?.Turn ?? 0);

    /// <summary>Registers the station's calls: the request to the server from its researcher, the start from the server.</summary>
    public static void RegisterArtifactRemoteCalls()
    {
        RpcHandlers.Register<Artifact>(UniqueIDRPC.Artifact_DoOnBuildComplete, RpcSender.Owner);
        RpcHandlers.Register<Artifact>(UniqueIDRPC.Artifact_RequestResearchBluePrint, RpcSender.ToServer, 1);
        RpcHandlers.Register<Artifact>(UniqueIDRPC.Artifact_DoResearchBluePrint, RpcSender.Server);
    }

    /// <summary>Initialises the major module; no mob aims at it until a research runs; the community day shows its effect.</summary>
    public override void Init(ulong ownerPlayerID, BluePrintConfig bpConfig, Room parentRoom, ModuleSlot? slot, float buildDuration, bool playAppearanceAnimations, bool instantBuild, bool restoration, bool checkOwnershipForBuildComplete)
    {
        base.Init(ownerPlayerID, bpConfig, parentRoom, slot, buildDuration, playAppearanceAnimations, instantBuild, restoration, checkOwnershipForBuildComplete);
        GetComponent<AITarget>()?.SetActive(false);
        if (SingletonManager.Get<PrivateGameConfigManager>()?.IsCommunityEventActive(CommunityEvent.OvrinthDay) == true
            && Archetypes.Instantiate(this, communityEventVFXArchetype, Transform.Position, Quaternion.Identity, SceneObject) is { } vfx)
        {
            vfx.Transform.LocalScale = Vector3.One;
        }

        _gameConfig = Dungeon?.GameConfig;
    }

    /// <summary>Opens the researching panel while a research runs, else the research panel.</summary>
    public override void Interact(Hero? interactingHero)
    {
        if (ResearchedBP is not null)
        {
            DisplayPanel(SingletonManager.Get<ResearchingPanel>(), SingletonManager.Get<ResearchPanel>());
        }
        else
        {
            DisplayPanel(SingletonManager.Get<ResearchPanel>(), SingletonManager.Get<ResearchingPanel>());
        }
    }

    /// <summary>Whether the station can research <paramref name="bp"/>: alive, not researching, and the level's check.</summary>
    public bool CanResearchBluePrint(BluePrintConfig bp, int researchStartTurn, bool checkIsResearchable, bool consumeScience, bool displayErrors)
    {
        ArgumentNullException.ThrowIfNull(bp);
        return IsModuleAlive && ResearchedBP is null && Dungeon is { } dungeon && dungeon.CanResearchBluePrint(bp, checkIsResearchable, consumeScience, displayErrors);
    }

    /// <summary>The research panel's button: a player's research, checked against the offer and paid in Science.</summary>
    public bool ResearchBluePrintByPlayer(BluePrintConfig bp) => ResearchBluePrint(bp, -1, true, true, true);

    /// <summary>Checks here, with the errors shown, then asks the server to start the research; false when refused here.</summary>
    public bool ResearchBluePrint(BluePrintConfig bp, int researchStartTurn, bool checkIsResearchable, bool consumeScience, bool pickResearchableBluePrints)
    {
        if (!CanResearchBluePrint(bp, researchStartTurn, checkIsResearchable, consumeScience, true))
        {
            return false;
        }

        var flags = ResearchRequestFlags.For(checkIsResearchable, consumeScience, pickResearchableBluePrints, IsMultiplayer);
        NetSyncElement?.SendRPCToServer(UniqueIDRPC.Artifact_RequestResearchBluePrint, bp.Name, LocalPlayerID, researchStartTurn, flags.CheckIsResearchable, flags.ConsumeScienceOnServer, flags.ConsumeScienceOnBuyer, flags.PickResearchableBluePrints);
        return true;
    }

    /// <summary>Starts the research of <paramref name="bpConfigName"/> on this peer; a buyer that cannot pay here does not start it.</summary>
    public void DoResearchBluePrint(StaticString bpConfigName, ulong researchPlayerID, int researchStartTurn, bool consumeScienceOnBuyer)
    {
        if (Databases.GetDatabase<BluePrintConfig>(false)?.GetValue(bpConfigName) is not { } bp || Dungeon is not { } dungeon)
        {
            HostLog.Warning($"The research station '{SceneObject.Name}' cannot research the unknown blueprint '{bpConfigName}'.");
            return;
        }

        if (consumeScienceOnBuyer && researchPlayerID == LocalPlayerID && Player.LocalPlayer?.ConsumeScience(bp.ResearchScienceCost) != true)
        {
            return;
        }

        dungeon.ResearchBluePrint(bp);
        ResearchedBP = bp;
        ResearchPlayerID = researchPlayerID;
        ResearchStartTurn = researchStartTurn < 0 ? dungeon.Turn : researchStartTurn;
        Subscribe();
        GetComponent<AITarget>()?.SetActive(true);
        UpdateDisplay();
        if (dungeon.GetSimPropertyValue(SimulationProperties.ResearchingBP) <= 0f)
        {
            dungeon.AddSimDescriptor(SimulationProperties.SimDescDungeonResearchingBP, true);
        }
    }

    /// <summary>Ends the research: the researcher's peer (every peer without split blueprints) unlocks it; every peer goes idle.</summary>
    public void OnResearchComplete()
    {
        if (ResearchedBP is not { } bp)
        {
            return;
        }

        if (!IsMultiplayer || !MultiplayerConfig.SplitBluePrints || ResearchPlayerID == LocalPlayerID)
        {
            Dungeon?.UnlockBluePrint(bp, true, true, true);
            Services.GetService<VirivediRarodavod.Audio.IAudioEventService>()?.Play2DEvent(new StaticString("Master/Jingles/ResearchComplete"));
        }

        ResearchedBP = null;
        GetComponent<AITarget>()?.SetActive(false);
        Unsubscribe();
        UpdateDisplay();
        Dungeon?.UpdateResearchingBPSimDesc();
    }

    /// <summary>Completes a research whose turns ran out, once the level and the configuration are known.</summary>
    public void CheckNewUnlock()
    {
        if (Dungeon is not null && _gameConfig is not null && ResearchedBP is not null && TurnsLeft <= 0)
        {
            OnResearchComplete();
        }
    }

    /// <summary>Dies as a special module; a running research is cancelled.</summary>
    protected override void OnDeath(ulong attackerOwnerPlayerID)
    {
        base.OnDeath(attackerOwnerPlayerID);
        Unsubscribe();
        if (ResearchedBP is { } bp)
        {
            ResearchedBP = null;
            Dungeon?.CancelBluePrintResearch(bp);
        }
    }

    /// <summary>Registers the calls and caches what the major module caches.</summary>
    protected override void Awake()
    {
        base.Awake();
        RegisterArtifactRemoteCalls();
    }

    /// <summary>Stops following the turns.</summary>
    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    // The server checks again and derives a player's research flags from the multiplayer rules, never from the client's.
    private void RPC_RequestResearchBluePrint(StaticString bpConfigName, ulong researchPlayerID, int researchStartTurn, bool checkIsResearchable, bool consumeScienceOnServer, bool consumeScienceOnBuyer, bool pickResearchableBluePrints)
    {
        if (!GameNetwork.IsServerOrSinglePlayer)
        {
            return;
        }

        if (Databases.GetDatabase<BluePrintConfig>(false)?.GetValue(bpConfigName) is not { } bp)
        {
            HostLog.Warning($"A research request for the unknown blueprint '{bpConfigName}' was dropped.");
            return;
        }

        var flags = ResearchRequestFlags.ForPlayerResearch(IsMultiplayer);
        if (!CanResearchBluePrint(bp, researchStartTurn, flags.CheckIsResearchable, flags.ConsumeScienceOnServer, false)
            || (flags.ConsumeScienceOnServer && Player.LocalPlayer?.ConsumeScience(bp.ResearchScienceCost) != true))
        {
            return;
        }

        NetSyncElement?.SendRPCToAll(UniqueIDRPC.Artifact_DoResearchBluePrint, bp.Name, researchPlayerID, researchStartTurn, flags.ConsumeScienceOnBuyer);
        if (flags.PickResearchableBluePrints)
        {
            Dungeon?.PickResearchableBluePrintsForAllCategories();
        }
    }

    private void RPC_DoResearchBluePrint(StaticString bpConfigName, ulong researchPlayerID, int researchStartTurn, bool consumeScienceOnBuyer) =>
        DoResearchBluePrint(bpConfigName, researchPlayerID, researchStartTurn, consumeScienceOnBuyer);

    private static bool IsMultiplayer => GameNetwork.IsMultiplayerSession;
}
