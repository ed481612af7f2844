using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>A special module with a random effect for as many turns as its health: it loses one health each turn and dies at 0.</summary>
/// <remarks>Main thread. Its owner draws its type and counts its turns; every peer applies the type it is sent.</remarks>
public class Stele : SpecialMajorModule
{
    private const string SimDescPrefix = "SpecialModule_Stele_";
    private static readonly StaticString s_explosionEvent = new("Master/Events/Stele_Explosion");

    private IGameEventService? _subscribedEvents;

    /// <summary>The stele's type; none until one is set.</summary>
    public SteleTypeEventConfig? TypeEventConfig { get; private set; }

    /// <summary>The descriptor of the stele's type; none until a type is set.</summary>
    public SimulationDescriptor? SimDesc { get; private set; }

    /// <summary>Registers the stele's calls: its owner alone types and completes it.</summary>
    public static void RegisterSteleRemoteCalls()
    {
        RpcHandlers.Register<Stele>(UniqueIDRPC.Stele_DoOnBuildComplete, RpcSender.Owner);
        RpcHandlers.Register<Stele>(UniqueIDRPC.Stele_DoSetType, RpcSender.Owner);
    }

    /// <summary>Initialises the major module, invincible to damage with its bar always shown; the owner counts turns and, unless restoring, draws the type.</summary>
    public override void Init(ulong ownerPlayerID, BluePrintConfig bpConfig, Room parentRoom, ModuleSlot? slot, float buildDuration, bool playAppearanceAnimations, bool instantBuild, bool restoration, bool checkOwnershipForBuildComplete)
    {
        base.Init(ownerPlayerID, bpConfig, parentRoom, slot, buildDuration, playAppearanceAnimations, instantBuild, restoration, checkOwnershipForBuildComplete);
        forceVFX = true;
        if (HealthCpnt is { } health)
        {
            health.IsInvincible = true;
            if (health.HealthBar is { } bar)
            {
                bar.ShowEvenWhenFullLife = true;
                bar.ShowEvenWhenHolderIsHidden = true;
            }
        }

        if (!IsOwnedLocally)
        {
            return;
        }

        _subscribedEvents = Services.GetService<IGameEventService>();
        if (_subscribedEvents is not null)
        {
            _subscribedEvents.OnDungeonTurnChanged += OnDungeonTurnChanged;
        }

        if (!restoration && Dungeon?.GameConfig?.SteleTypeEventConfigs is { } types
            && types.GetWeightedRandom(type => type.GetProbWeightValue(parentRoom)) is { } picked)
        {
            SetType(picked, true);
            HealthCpnt?.SetHealthRatio(1f, false, true, true);
        }
    }

    /// <summary>Sets the type on every peer, or only here.</summary>
    public void SetType(SteleTypeEventConfig type, bool netSync)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (netSync)
        {
            NetSyncElement?.SendRPCToAll(UniqueIDRPC.Stele_DoSetType, (string)type.Name);
        }
        else
        {
            DoSetType(type.Name);
        }
    }

    /// <summary>Applies the type named <paramref name="typeName"/>, replacing the previous one; a name of no type leaves the stele as it is.</summary>
    public void DoSetType(string typeName)
    {
        var type = Dungeon?.GameConfig?.SteleTypeEventConfigs?.FirstOrDefault(entry => (string)entry.Name == typeName);
        if (type is null)
        {
            HostLog.Warning($"The stele '{SceneObject.Name}' has no type named '{typeName}'; it keeps its type.");
            return;
        }

        if (SimDesc is not null)
        {
            RemoveSimDescriptor(SimDesc, false);
        }

        TypeEventConfig = type;
        SimDesc = GetDBDescriptorByName(SimDescPrefix + typeName);
        AddSimDescriptor(SimDesc, true);
        Services.GetService<IGameEventService>()?.TriggerDungeonFIDSChangedEvent();
        SetVFXAndLights(null);
    }

    private void RPC_DoSetType(string typeName) => DoSetType(typeName);

    /// <summary>The effect of the module's state, with the type's name after the suffix; nothing without a type.</summary>
    public override void SetVFXAndLights(string? vfxNameSuffix)
    {
        if (TypeEventConfig is { } type)
        {
            base.SetVFXAndLights(vfxNameSuffix + ResourcePaths.SteleEffectSuffix(type.Name));
        }
    }

    /// <summary>A stele is never unpowered: only powering on reaches the module.</summary>
    public override void Power(bool on)
    {
        if (on)
        {
            base.Power(true);
        }
    }

    /// <summary>Opens the stele panel.</summary>
    public override void Interact(Hero? interactingHero) => DisplayPanel();

    /// <summary>A click outside the GUI opens the stele panel.</summary>
    public override void OnLeftClickDown(ClickDownInfo info)
    {
        if (!QelManager.IsMouseCovered)
        {
            DisplayPanel();
        }
    }

    /// <summary>A click outside the GUI opens the stele panel.</summary>
    public override void OnRightClickDown(ClickDownInfo info)
    {
        if (!QelManager.IsMouseCovered)
        {
            DisplayPanel();
        }
    }

    /// <summary>Stops counting turns, hides the bar and explodes, then dies as a special module.</summary>
    protected override void OnDeath(ulong attackerOwnerPlayerID)
    {
        Unsubscribe();
        HealthCpnt?.HideBar();
        GetComponent<AudioEmitter>()?.PlayEvent(s_explosionEvent);
        base.OnDeath(attackerOwnerPlayerID);
    }

    /// <summary>Registers the calls and caches what the major module caches.</summary>
    protected override void Awake()
    {
        base.Awake();
        RegisterSteleRemoteCalls();
    }

    /// <summary>Stops counting turns.</summary>
    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    // One health a turn, invincibility ignored: the health is the turns left.
    private void OnDungeonTurnChanged() => HealthCpnt?.AddHealth(-1f, 0, false, true, false);

    private void Unsubscribe()
    {
        if (_subscribedEvents is not null)
        {
            _subscribedEvents.OnDungeonTurnChanged -= OnDungeonTurnChanged;
            _subscribedEvents = null;
        }
    }

    private void DisplayPanel()
    {
        if (IsCameraBusy || SingletonManager.Get<StelePanel>() is not { } panel || panel.IsVisible)
        {
            return;
        }

        Services.GetService<IGameControlService>()?.ClosePanelsAtStartOfInteraction(null);
        panel.Bind(this);
        panel.RefreshContent();
        panel.Show();
    }
}
