/*
 * Turns a freshly made hero into a playable one by passing three sets of fixed arguments to one
 * long Init. Init loads the simulation object first, then finds the config row, and only with that
 * row binds events, builds the level tables, fills health and equipment, and registers the hero
 * with the dungeon. Each peer runs the same steps, but levelling, the recruitment offer,
 * recruiting and unlocking happen on the owner alone. Bind and Unbind form a pair guarded by
 * _bound, and Init relies on that guard and on removing handlers before adding them to stay singly
 * subscribed.
 */
using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The hero's three initialisations and the single set-up they share.</summary>
/// <remarks>Main thread, on every peer, right after the hero's scene object is made from its archetype.</remarks>
public partial class Hero
{
    /// <summary>
    /// These words are the &lt;type&gt; part of the localisation keys, so they must match the keys'
    /// spelling exactly; each becomes one entry of the counts kept on the config.
    /// </summary>
    private static readonly string[] s_situationDialogTypes = ["OpenDoor", "RepairModule", "RemoveCrystal", "Wounded"];
    private static readonly StaticString s_heroOperatingBonus = new("Hero_Operating_Bonus");

    /// <summary>A hero the game starts with: recruited at level 1 by its owner.</summary>
    public void InitForGameStart(ulong ownerPlayerID, StaticString heroDescName, Room spawnRoom) =>
        Init(ownerPlayerID, heroDescName, spawnRoom, true, true, 1, 0, false, null, true, true, true, 1, null, true, 0, true);

    /// <summary>A free hero placed by a room event, at <paramref name="level"/>.</summary>
    public void InitForEvent(ulong ownerPlayerID, StaticString heroDescName, Room spawnRoom, bool displayRecruitmentDialog, int level, bool recruitable) =>
        Init(ownerPlayerID, heroDescName, spawnRoom, false, false, level, 0, false, null, displayRecruitmentDialog, false, true, -1, null, false, 0, recruitable);

    /// <summary>A hero rebuilt from a saved game or carried to the next floor.</summary>
    public void InitForSaveRestore(
        ulong ownerPlayerID, StaticString heroDescName, Room spawnRoom, bool isRecruited, int initLevel, int unlockLevel, bool hasOperatingBonus,
        Dictionary<StaticString, List<ItemPersistentData>>? initItemsByCategory, int floorRecruited, StaticString[]? permanentDescriptors,
        bool isStartingHero, int currentRespawnRoomCount, bool recruitable) =>
        Init(ownerPlayerID, heroDescName, spawnRoom, isRecruited, false, initLevel, unlockLevel, hasOperatingBonus, initItemsByCategory, false, false, false,
            floorRecruited, permanentDescriptors, isStartingHero, currentRespawnRoomCount, recruitable);

    /// <summary>The single set-up of a hero, on every peer; a name without a row stops it early, with a warning naming the name.</summary>
    public void Init(
        ulong ownerPlayerID, StaticString heroDescName, Room spawnRoom, bool isRecruited, bool registerRecruitment, int initLevel, int unlockLevel,
        bool hasOperatingBonus, Dictionary<StaticString, List<ItemPersistentData>>? initItemsByCategory, bool displayRecruitmentDialog,
        bool consumeLevelUpFood, bool updateDiscoverableHeroPool, int floorRecruited, StaticString[]? permanentDescriptors, bool isStartingHero,
        int currentRespawnRoomCount, bool recruitable)
    {
        ArgumentNullException.ThrowIfNull(spawnRoom);
        NumberForOwner(ownerPlayerID);
        LoadSimObj();
        base.Init(ownerPlayerID);
        if (NetSyncElement is { } net)
        {
            // Removing a handler that was not added does nothing, so this pair leaves exactly one
            // subscription however often Init runs.
            net.OnOwnerLeft -= OnOwnerLeft;
            net.OnOwnerLeft += OnOwnerLeft;
            net.OnOwnerChanged -= OnOwnerChanged;
            net.OnOwnerChanged += OnOwnerChanged;
        }

        FloorRecruited = floorRecruited;
        CurrentRespawnRoomCount = currentRespawnRoomCount;
        IsStartingHero = isStartingHero;
        IsRecruitable = recruitable;
        // The result is dropped on purpose: the call only fills the shared cache, so later readers
        // find the descriptor already looked up.
        OperatingBonusGenericSimDesc();
        Config = Databases.GetDatabase<HeroConfig>(false)?.GetValue(heroDescName);
        if (Config is null)
        {
            // The values set above stay, but nothing below runs: the hero is not bound, not marked
            // usable and not registered with the dungeon, and Update skips its work while Config
            // is null.
            HostLog.Warning($"The hero '{SceneObject.Name}' names the hero '{heroDescName}', which has no HeroConfig row: it stays without configuration.");
            return;
        }

        if (GetDBDescriptorByName(Config.Name) is { } descriptor)
        {
            // A descriptor Hero_X on an object named Y gives the name X_Y.
            SceneObject.Name = ((string)descriptor.Name).Replace("Hero_", string.Empty, StringComparison.Ordinal) + "_" + SceneObject.Name;
            AddSimDescriptor(descriptor, true);
        }

        LocalizedName = Databases.GetDatabase<VirivediRarodavod.Gui.GuiElement>(false)?.GetValue(Config.Name)?.Title is { } title ? GameText.Localize(title) : null;
        // Counted once per config row: the result is stored on the row, so a later hero with the
        // same row reuses it.
        Config.SituationDialogCount ??= CountSituationDialogs(Config.Name);
        OverrideSpriteClips(Config.Name);
        Transform.Position += new Vector3(0f, 0.001f, 0f);
        spawnRoom.OnHeroEnter(this);
        HasOperatingBonus = hasOperatingBonus;
        Bind();
        AttackerCpnt?.Init(Config.AttackType);
        // A hero not recruited is targeted as FreeHero, whatever its config says; UpdateStealth
        // restores the same choice when stealth ends.
        HeroAttackTargetCpnt?.Init(true, isRecruited ? Config.AITargetType : AITargetType.FreeHero);
        mobsAggroAttackTargetCpnt?.Init(false);
        LoadLevelTables();
        IsUsable = true;
        CreateLevelUpVfx();
        RefreshSim(true, false);
        if (HealthCpnt is { } health)
        {
            // Health is filled before the handler is attached, so on a first Init a change raised
            // inside this call does not reach OnHealthChanged.
            health.InitHealth(true);
            health.OnHealthChanged -= OnHealthChanged;
            health.OnHealthChanged += OnHealthChanged;
        }

        InitEquipmentSlots(initItemsByCategory);
        if (IsOwnedByLocalPlayer)
        {
            // Levels are gained one by one from the 0 set in Awake: an initLevel of 3 makes three
            // LevelUp calls, 0 makes none. Only a game start passes true for consumeLevelUpFood.
            for (var i = 0; i < initLevel; i++)
            {
                LevelUp(false, consumeLevelUpFood);
            }
        }

        UnlockLevel = unlockLevel;
        // Starts from an empty list so that a repeated Init does not pile up names; a null array
        // counts as no descriptors.
        PermanentDescriptors = [];
        foreach (var name in permanentDescriptors ?? [])
        {
            AddPermanentDescriptor(name);
        }

        if (!isRecruited && displayRecruitmentDialog && IsOwnedByLocalPlayer
            && SingletonManager.Get<SelectableManager>()?.GetCurrentCategoryConfig() is { EnableNonContextualControl: true })
        {
            if (Services.GetService<IGameCameraService>() is { } camera && !camera.IsTacticalMapActive && !camera.IsSwitchingCamera)
            {
                camera.Focus(Position, LerpType.Smoothed, -1f);
                // The zoom is left out for a controller only; without an input service the
                // comparison with null still holds and the camera zooms.
                if (Services.GetService<IInputService>()?.CurrentControlScheme != ControlScheme.Controller)
                {
                    camera.ZoomIn(LerpType.Smoothed, null);
                }
            }

            DisplayRecruitmentDialog();

            // The offer took the controller's focus: hand it back to the room the hero stands in.
            RoomElement.ParentRoom?.SelectableForMove?.Select(false);
        }

        Dungeon?.RegisterHeroSpawn(this, updateDiscoverableHeroPool);
        if (isRecruited && IsOwnedByLocalPlayer)
        {
            Recruit(false, registerRecruitment, false);
        }

        UpdateAICpnt();
        // An UnlockLevel of 0 means nothing is waiting. With 3, the unlock happens on dungeon
        // level 3 or deeper and the value returns to 0 so it is not repeated; on level 2 it is
        // kept.
        if (IsRecruited && UnlockLevel > 0 && Dungeon is { } level && level.Level >= UnlockLevel && IsOwnedByLocalPlayer)
        {
            UnlockHero(Config, true);
            UnlockLevel = 0;
        }

        if (Services.GetService<IGameEventService>() is { } events)
        {
            events.OnGameVictory -= OnGameVictory;
            events.OnGameVictory += OnGameVictory;
        }

        MonitorDeathEnd();
    }

    /// <summary>Takes the level and follows its rooms' power and the turns of the hero's walk.</summary>
    public void Bind()
    {
        if (_bound)
        {
            return;
        }

        _bound = true;
        if (Dungeon is { } level)
        {
            level.OnRoomPowered += OnRoomPowered;
        }

        // The mover is remembered so that Unbind detaches from the very object subscribed to here,
        // whatever MoverCpnt returns by then.
        _boundMover = MoverCpnt;
        if (_boundMover is { } mover)
        {
            mover.OnMoveDirectionChanged += Mover_OnMoveDirectionChanged;
        }
    }

    /// <summary>Stops following the level; run when the hero leaves the dungeon.</summary>
    public void Unbind()
    {
        if (!_bound)
        {
            return;
        }

        _bound = false;
        if (Dungeon is { } level)
        {
            level.OnRoomPowered -= OnRoomPowered;
        }

        if (_boundMover is { } mover)
        {
            mover.OnMoveDirectionChanged -= Mover_OnMoveDirectionChanged;
            _boundMover = null;
        }
    }

    private static SimulationDescriptor? OperatingBonusGenericSimDesc()
    {
        var lists = Lists;
        // The flag is separate from the value, so a lookup that found nothing is remembered too
        // and not tried again.
        if (!lists.OperatingBonusGenericLookedUp)
        {
            lists.OperatingBonusGenericLookedUp = true;
            lists.OperatingBonusGeneric = GetDBDescriptorByName(s_heroOperatingBonus);
        }

        return lists.OperatingBonusGeneric;
    }

    // The number of lines the localisation holds for each situation: n counts up while "%<hero>_SituationDialog_<type><n>" localizes.
    private static Dictionary<StaticString, int> CountSituationDialogs(string heroName)
    {
        var counts = new Dictionary<StaticString, int>();
        var localization = Services.GetService<ILocalizationService>();
        foreach (var type in s_situationDialogTypes)
        {
            var n = 0;
            while (localization is not null)
            {
                var key = string.Create(CultureInfo.InvariantCulture, $"%{heroName}_SituationDialog_{type}{n + 1}");
                // Getting the key back means there is no such line. With Wounded1 and Wounded2
                // present, the third key fails and the count is 2; numbers must run on from 1, as
                // a gap ends the count. Without a localisation service each count is 0.
                if (localization.Localize(key, key) == key)
                {
                    break;
                }

                n++;
            }

            counts[type] = n;
        }

        return counts;
    }

    /// <summary>
    /// Reads levels from 1 up to the first without a name or row, so both lists hold level n at
    /// index n - 1. It needs the simulation object, since increments are computed against it, and
    /// clears both lists first so that it can run again.
    /// </summary>
    private void LoadLevelTables()
    {
        _levelConfigs.Clear();
        _levelUpModifiersByLevel.Clear();
        var rows = Databases.GetDatabase<HeroLevelConfig>(false);
        for (var level = 1; rows is not null; level++)
        {
            if (GetLevelDescriptorName(level) is not { } name || rows.GetValue(name) is not { } row)
            {
                break;
            }

            if (row.Skills is { } skills)
            {
                // The flags are written to the config row itself, from the skill name prefixes; a
                // row without skills keeps the values it had.
                row.HasActiveSkills = skills.Any(skill => skill.StartsWith("Skill_A", StringComparison.Ordinal));
                row.HasPassiveSkills = skills.Any(skill => skill.StartsWith("Skill_P", StringComparison.Ordinal));
            }

            _levelConfigs.Add(row);
            var increments = new Dictionary<StaticString, float>();
            if (GetDBDescriptorByName(name)?.SimulationModifierDescriptors is { } modifiers)
            {
                foreach (var modifier in modifiers.Where(m => m.TargetPropertyName is not null))
                {
                    // Assignment by key means a later modifier of the same property replaces the
                    // earlier one; the values are not summed.
                    increments[modifier.TargetPropertyName!] = modifier.ComputeValue(GetSimObj(), null, new SimulationPropertyRefreshContext(0));
                }
            }

            // Added even when empty, to keep this list in step with _levelConfigs.
            _levelUpModifiersByLevel.Add(increments);
        }
    }
}
