using VirivediRarodavod;

namespace Galdrith;

/// <summary>The module's initialisation from a blueprint, its building over time and its completion on every peer.</summary>
public abstract partial class Module
{
    private const float AliveHealth = 0.001f;

    /// <summary>Initialises the module from <paramref name="bpConfig"/>, plugs it into <paramref name="slot"/>, and starts building or completes at once.</summary>
    /// <remarks>The room calls it on every peer with <paramref name="playAppearanceAnimations"/> = not <paramref name="instantBuild"/>.</remarks>
    /// <exception cref="InvalidOperationException">The blueprint names no module row.</exception>
    public virtual void Init(ulong ownerPlayerID, BluePrintConfig bpConfig, Room parentRoom, ModuleSlot? slot, float buildDuration, bool playAppearanceAnimations, bool instantBuild, bool restoration, bool checkOwnershipForBuildComplete)
    {
        ArgumentNullException.ThrowIfNull(bpConfig);
        ArgumentNullException.ThrowIfNull(parentRoom);
        if (HealthCpnt is null || faceSpriteAnim is null)
        {
            throw new InvalidOperationException($"The module template '{SceneObject.Name}' lacks {(HealthCpnt is null ? "a Health component" : "its face animation (faceSpriteAnim)")}.");
        }

        _dungeon = SingletonManager.Get<Dungeon>();
        if (NetSyncElement is not null)
        {
            NetSyncElement.SetOwner(ownerPlayerID);
            NetSyncElement.OnOwnerChanged -= OnOwnerChanged;
            NetSyncElement.OnOwnerChanged += OnOwnerChanged;
        }

        Level = 1;
        BPConfig = bpConfig;
        Config = bpConfig.GetModuleConfig()
            ?? throw new InvalidOperationException($"The blueprint '{bpConfig.Name}' names the module row '{bpConfig.ModuleName}', which does not exist.");
        _playAppearanceAnimations = playAppearanceAnimations;
        SceneObject.Name = Config.Name + "_" + SceneObject.Name;
        SingletonManager.Get<GoogleAnalyticsManager>()?.RegisterBuiltModule(new StaticString(Config.Name));

        RoomElement?.SetParentRoom(parentRoom);
        Slot = slot;
        slot?.PlugModule(this);

        InitAnims();
        SetVFXAndLights(null);
        if (!playAppearanceAnimations)
        {
            baseSpriteAnim?.Play(true);
            faceSpriteAnim?.Play(true);
        }
        else
        {
            buildingSpriteAnim?.Play(true);
        }

        if (GetDBDescriptorByName(Config.Name) is { } descriptor)
        {
            AddSimDescriptor(descriptor, true);
        }

        if (!Config.NeedRoomPower)
        {
            parentRoom.AddSimChild(this, true);
        }

        if (GetComponent<Attacker>() is { } attacker)
        {
            attacker.Init(Config.AttackType);
        }

        // A defence module's AI waits for the construction; only the owner thinks for it.
        if (AICpnt is { } ai && IsOwnedLocally)
        {
            ai.Init(Config.Name, false);
        }

        if (buildDuration > 0f && !instantBuild)
        {
            IsBuilding = true;
            if (IsOwnedLocally)
            {
                HealthCpnt?.AddHealth(AliveHealth, 0, true, false, true);
                _remainingBuildDuration = buildDuration;
                _buildHealingRate = (HealthCpnt?.GetMaxHealth() ?? 0f) / buildDuration;
            }
        }
        else
        {
            HealthCpnt?.InitHealth(false);
            if (!checkOwnershipForBuildComplete || IsOwnedLocally)
            {
                OnBuildComplete(instantBuild);
            }
        }

        if (HealthCpnt is not null)
        {
            HealthCpnt.OnHealthChanged -= Health_OnHealthChanged;
            HealthCpnt.OnHealthChanged += Health_OnHealthChanged;
        }

        // The room's modules form the navigation sub-category its id numbers.
        GetComponent<ModuleSelectable>()?.Register(SelectionCategory.Module, SelectableManager.RoomModulesSubCategory(parentRoom));
    }

    /// <summary>Advances the building on its owner by <paramref name="deltaTime"/> seconds, faster in the Strategy phase, and completes at the end.</summary>
    /// <remarks>Called by the periodic updater of the module's object with the time since its previous call.</remarks>
    public void BuildingUpdate(float deltaTime)
    {
        if (!IsBuilding || !IsOwnedLocally || HealthCpnt is not { } health || !health.IsAlive())
        {
            return;
        }

        if (_dungeon?.CurrentGamePhase == GamePhase.Strategy)
        {
            deltaTime *= instantBuildSpeedMultiplier;
        }

        health.AddHealth(MathF.Min(_remainingBuildDuration, deltaTime) * _buildHealingRate, 0, true, false, false);
        _remainingBuildDuration -= deltaTime;
        if (_remainingBuildDuration <= 0f)
        {
            OnBuildComplete(false);
        }
    }

    /// <summary>Tells every peer that the module is built.</summary>
    public void OnBuildComplete(bool instantBuild)
    {
        if (NetSyncElement is { } net)
        {
            net.SendRPCToAll(GetType(), "DoOnBuildComplete", instantBuild);
        }
        else
        {
            RPC_DoOnBuildComplete(instantBuild);
        }
    }

    /// <summary>Completes the module on this peer: powers it with its room, registers it, raises it to its blueprint's level and shows it.</summary>
    /// <remarks>A module that died while building stays dead and incomplete.</remarks>
    protected virtual void RPC_DoOnBuildComplete(bool instantBuild)
    {
        IsBuilding = false;
        if (!IsCrystal && HealthCpnt is { } health && !health.IsAlive() && health.GetMaxHealth() > 0f)
        {
            return;
        }

        var room = ParentRoom;
        room?.AddSimChild(this, true);
        UpdateRepairTarget();
        if (room is not null)
        {
            if (room.SuffersEMP)
            {
                ApplyEMP(true);
            }
            else
            {
                Power(room.IsPowered);
                if (Config is { PowersRoom: true })
                {
                    room.DoAutoPower(true, false, NetSyncElement?.OwnerPlayerID ?? 0, true);
                }
            }
        }

        if (IsOwnedLocally)
        {
            RegisterOwnedActiveModule(this);
            AICpnt?.StartAI();
            if (TutorialManager.IsEnable && !IsCrystal)
            {
                Services.GetService<IGameEventService>()?.TriggerBuiltModuleTutorialEvent();
            }
        }

        if (TargetBluePrint() is { } target && Level < target.ModuleLevel)
        {
            DoUpdateLevelToBP(target, false);
        }
        else if (GetComponent<Attacker>() is { } attacker)
        {
            attacker.Level = Level;
        }

        if (_playAppearanceAnimations)
        {
            buildingSpriteAnim?.Stop(true);
            faceSpriteAnim?.Trigger(SpriteAnimationTrigger.OnAppear);
            if (Config is { HasSpecialBase: true })
            {
                Slot?.SpriteAnim?.Stop(true);
            }
            else
            {
                baseSpriteAnim?.Trigger(SpriteAnimationTrigger.OnAppear);
            }
        }

        if (BPConfig is { ModuleCategory: ModuleCategory.MinorModule_Support })
        {
            room?.UpdateSupportEffectVFXs();
        }
    }

    // The owner may have unlocked a higher level while the module was building; the others follow the owner's calls.
    private BluePrintConfig? TargetBluePrint() =>
        IsOwnedLocally && BPConfig is { } bp && SingletonManager.Get<Dungeon>()?.GetModuleUnlockedBluePrint(bp.ModuleCategory, bp.ModuleName) is { } unlocked
            ? unlocked
            : BPConfig;

    private void UpdateRepairTarget()
    {
        if (repairTargetCpnt is not null && HealthCpnt is { } health)
        {
            repairTargetCpnt.SetActive(health.IsAlive() && !health.IsFullLive());
        }
    }
}
