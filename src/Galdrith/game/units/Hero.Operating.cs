using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>Operating a major module and repairing a module: a door opening while operating grants the operating bonus, kept while the hero stays.</summary>
/// <remarks>
/// Main thread. Starting and stopping go to every peer; the module descriptor of the bonus is looked up once per module
/// name, found or not.
/// </remarks>
public partial class Hero
{
    private const string OperatingBonusPrefix = "Hero_Operating_Bonus_";
    private static readonly StaticString s_operateSound = new("Master/Environment/ModuleEntretien");
    private static readonly StaticString s_repairSound = new("Master/Environment/RepairModule");
    private string _previousOperatingBonusModuleSimDescName = string.Empty;
    private bool _turnDuringActionAdded;

    /// <summary>The major module the hero operates, or none.</summary>
    public MajorModule? OperatingModule { get; private set; }

    /// <summary>The module the hero repairs, or none.</summary>
    public Module? RepairingModule { get; private set; }

    /// <summary>The major module the hero operated before, or none.</summary>
    public MajorModule? PreviousOperatedModule { get; set; }

    /// <summary>The bonus descriptor of <paramref name="module"/> (by default the operated one), looked up once per module name; none without.</summary>
    public SimulationDescriptor? GetModuleOperatingDescriptor(MajorModule? module = null)
    {
        module ??= OperatingModule;
        if (module is null)
        {
            return null;
        }

        var cache = Lists.OperatingBonusByModule;
        // Named by the blueprint's module, so a crystal's type suffix on its config name does not hide the bonus.
        var name = new StaticString(module.BPConfig?.ModuleName ?? module.GetConfigName());
        if (!cache.TryGetValue(name, out var descriptor))
        {
            descriptor = GetDBDescriptorByName(OperatingBonusPrefix + name);
            cache[name] = descriptor;
        }

        return descriptor;
    }

    /// <summary>Starts operating <paramref name="module"/>, on the owner; every peer follows.</summary>
    public void OperateModule(MajorModule module) => StartModuleAction(module, OperatingModule, OnOperateTargetChanged, UniqueIDRPC.Hero_StartModuleOperating, null);

    /// <summary>Starts repairing <paramref name="module"/>, on the owner, where the hero may say a line; every peer follows.</summary>
    public void RepairModule(Module module) => StartModuleAction(module, RepairingModule, OnRepairTargetChanged, UniqueIDRPC.Hero_StartModuleRepairing, SituationDialogType.RepairModule);

    /// <summary>The operating starts on every peer; a hero with the bonus carries it to the new module.</summary>
    protected void RPC_StartModuleOperating(StaticString category, int id)
    {
        OperatingModule = UniqueIDManager.Get(category, id)?.GetComponent<MajorModule>();
        if (HasOperatingBonus)
        {
            RemoveOperatingDescriptors(PreviousOperatedModule);
            if (PreviousOperatedModule is null)
            {
                HasOperatingBonus = false;
            }
            else
            {
                AddOperatingDescriptors();
            }
        }

        // The module takes the hero as its operator; its wit only counts once the bonus is earned.
        OperatingModule?.Operate(this);
        ShowModuleAction(OperatingModule, s_operateSound, ref _operateSFXEvent);
        Services.GetService<IGameEventService>()?.TriggerHeroListChangedEvent();
        if (!HasOperatingBonus)
        {
            SubscribeTurnDuringAction();
        }
    }

    /// <summary>The operating stops on every peer; the bonus descriptors go, the bonus itself stays.</summary>
    protected void RPC_StopModuleOperating()
    {
        if (HasOperatingBonus)
        {
            RemoveOperatingDescriptors(null);
        }

        if (OperatingModule is not null)
        {
            PreviousOperatedModule = OperatingModule;
            OperatingModule.StopOperating(this);
            OperatingModule = null;
        }

        HideModuleAction(ref _operateSFXEvent);
        Services.GetService<IGameEventService>()?.TriggerHeroListChangedEvent();
    }

    /// <summary>The repair starts on every peer: the module takes the hero's repair wit.</summary>
    protected void RPC_StartModuleRepairing(StaticString category, int id)
    {
        RepairingModule = UniqueIDManager.Get(category, id)?.GetComponent<Module>();
        RepairingModule?.Repair(this);
        ShowModuleAction(RepairingModule, s_repairSound, ref _repairSFXEvent);
        Services.GetService<IGameEventService>()?.TriggerHeroListChangedEvent();
    }

    /// <summary>The repair stops on every peer.</summary>
    protected void RPC_StopModuleRepairing()
    {
        if (RepairingModule is { } module)
        {
            module.StopRepairing(this);
            RepairingModule = null;
        }

        HideModuleAction(ref _repairSFXEvent);
        UnsubscribeTurnDuringAction();
        Services.GetService<IGameEventService>()?.TriggerHeroListChangedEvent();
    }

    // The owner starts an action on a module once: it follows the AI's target changes to stop it, and tells every peer.
    private void StartModuleAction(Module module, Module? current, AI.TargetChangedEventHandler onTargetChanged, UniqueIDRPC call, SituationDialogType? situation)
    {
        ArgumentNullException.ThrowIfNull(module);
        if (module == current || module.GetComponent<UniqueID>() is not { } identity)
        {
            return;
        }

        if (AICpnt is { } ai)
        {
            ai.OnTargetChanged -= onTargetChanged;
            ai.OnTargetChanged += onTargetChanged;
        }

        if (situation is { } said)
        {
            Dungeon?.CheckSituationDialog(said, this);
        }

        SendToAll(call, identity.GetCategory(), identity.ID);
    }

    // A turn passed while the hero operated: the bonus is granted, with the operated module's own descriptor.
    private void OnDungeonTurnChangedDuringAction()
    {
        UnsubscribeTurnDuringAction();
        if (HasOperatingBonus)
        {
            return;
        }

        HasOperatingBonus = true;
        RemoveOperatingDescriptors(null);
        AddOperatingDescriptors();
        if (OperatingModule is { } module)
        {
            module.UpdateOperatorWit(this);
            Services.GetService<IGameEventService>()?.TriggerHeroListChangedEvent();
        }
    }

    private void OnOperateTargetChanged(AITarget? previousTarget, AITarget? newTarget)
    {
        if (previousTarget is not null && !StandsFor(previousTarget, OperatingModule))
        {
            return;
        }

        if (AICpnt is { } ai)
        {
            ai.OnTargetChanged -= OnOperateTargetChanged;
        }

        if (HasOperatingBonus)
        {
            if (previousTarget is not null && (previousTarget.HealthCpnt?.IsAlive() ?? true))
            {
                SendToAll(UniqueIDRPC.Hero_StopModuleOperating);
                return;
            }

            RemoveOperatingDescriptors(previousTarget is not null && StandsFor(previousTarget, OperatingModule) ? OperatingModule : null);
            HasOperatingBonus = false;
            UnsubscribeTurnDuringAction();
        }

        SendToAll(UniqueIDRPC.Hero_StopModuleOperating);
    }

    private void OnRepairTargetChanged(AITarget? previousTarget, AITarget? newTarget)
    {
        if (previousTarget is not null && !StandsFor(previousTarget, RepairingModule))
        {
            return;
        }

        if (AICpnt is { } ai)
        {
            ai.OnTargetChanged -= OnRepairTargetChanged;
        }

        SendToAll(UniqueIDRPC.Hero_StopModuleRepairing);
    }

    // Whether the target is one of the module's own (none: a target of no module); a module that died and was
    // destroyed still owns its targets, though its components are no longer found.
    private static bool StandsFor<T>(AITarget target, T? module)
        where T : Module =>
        module is null ? target.EntityObject.GetComponent<T>() is null : target.EntityObject == module.SceneObject;

    private void AddOperatingDescriptors()
    {
        AddSimDescriptor(OperatingBonusGenericSimDesc(), true);
        if (GetModuleOperatingDescriptor() is { } descriptor)
        {
            AddSimDescriptor(descriptor, true);
            _previousOperatingBonusModuleSimDescName = descriptor.Name;
        }
    }

    private void RemoveOperatingDescriptors(MajorModule? module)
    {
        RemoveSimDescriptor(OperatingBonusGenericSimDesc(), true);
        if (GetModuleOperatingDescriptor(module ?? OperatingModule) is { } descriptor)
        {
            RemoveSimDescriptor(descriptor, true);
        }
        else if (_previousOperatingBonusModuleSimDescName.Length > 0)
        {
            RemoveSimDescriptor(new StaticString(_previousOperatingBonusModuleSimDescName), true);
        }
    }

    // Leaving the room loses the bonus.
    private void LoseOperatingBonusOnRoomChange()
    {
        if (HasOperatingBonus)
        {
            HasOperatingBonus = false;
            UnsubscribeTurnDuringAction();
        }
    }

    private void SubscribeTurnDuringAction()
    {
        if (Services.GetService<IGameEventService>() is { } events)
        {
            events.OnDungeonTurnChanged -= OnDungeonTurnChangedDuringAction;
            events.OnDungeonTurnChanged += OnDungeonTurnChangedDuringAction;
            _turnDuringActionAdded = true;
        }
    }

    private void UnsubscribeTurnDuringAction()
    {
        if (_turnDuringActionAdded && Services.GetService<IGameEventService>() is { } events)
        {
            events.OnDungeonTurnChanged -= OnDungeonTurnChangedDuringAction;
            _turnDuringActionAdded = false;
        }
    }
}
