using Galdrith.Engine.Rendering;
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>Carrying the crystal: taken from its module (checked on the server), carried, and plugged into a slot; the exit slot wins the level.</summary>
/// <remarks>Main thread. The unplugging is asked of the server, which accepts the first hero to ask; the plugging and the success run on every peer.</remarks>
public partial class Hero
{
    private const string ExitNotFoundKey = "%Error_CrystalUnplugFail_ExitNotFound";
    private static readonly StaticString s_heroHasCrystal = new("HeroHasCrystal");
    private static readonly StaticString s_noCrystalCarryDescriptor = new("NoCrystalCarryDescriptor");

    /// <summary>The crystal the hero walks to, or none.</summary>
    public MajorModule? CrystalMoveTarget { get; private set; }

    /// <summary>The crystal slot the hero walks to, or none.</summary>
    public ModuleSlot? CrystalSlotMoveTarget { get; private set; }

    /// <summary>Whether the hero carries the crystal.</summary>
    public bool HasCrystal { get; set; }

    /// <summary>The holder of the carried crystal's picture, or none.</summary>
    [DataField]
    public Transform? crystalContainer { get; set; }

    /// <summary>The light lit while the hero carries the crystal, or none.</summary>
    [DataField]
    public LightComponent? crystalLight { get; set; }

    /// <summary>How far from the hero, along its walk, the carried crystal is held.</summary>
    [DataField]
    public float crystalDistanceToPlayer { get; set; }

    /// <summary>How high above the hero the carried crystal is held.</summary>
    [DataField]
    public float crystalHeight { get; set; }

    /// <summary>The walk turned: the carried crystal moves to the side the hero now walks toward, at its height.</summary>
    /// <remarks>A direction of length up to 1e-5 leaves the crystal above the hero.</remarks>
    public void Mover_OnMoveDirectionChanged(Vector3 direction)
    {
        if (crystalContainer is not { } container)
        {
            return;
        }

        var side = direction.Length() > 1e-5f ? Vector3.Normalize(direction) * crystalDistanceToPlayer : Vector3.Zero;
        container.LocalPosition = side + (Vector3.UnitY * crystalHeight);
    }

    /// <summary>Whether the crystal can be taken now: it exists and the floor has an exit; posts the reason when asked.</summary>
    public bool CanUnplugCrystal(MajorModule? crystal, bool displayErrorNotifs)
    {
        if (crystal is null || crystal.IsDestroyed || crystal.IsBeingDestroyed)
        {
            return false;
        }

        if (Dungeon?.ExitRoom is null)
        {
            return Refuse(ExitNotFoundKey, displayErrorNotifs);
        }

        return true;
    }

    /// <summary>Sends the hero to take the crystal.</summary>
    public void MoveToCrystal(MajorModule crystalModule)
    {
        ArgumentNullException.ThrowIfNull(crystalModule);
        if (!IsUsable || HasCrystal || MoverCpnt is { CanMove: false } || !IsAlive || (IsMovingNow && CrystalMoveTarget == crystalModule))
        {
            return;
        }

        if (Dungeon?.ExitRoom is null)
        {
            Notify(ExitNotFoundKey);
            return;
        }

        Services.GetService<IAudioEventService>()?.Play2DEvent(s_openDoorOrderSound);
        EndNPCInteraction();
        ResetMoveTargets();
        CrystalMoveTarget = crystalModule;
        SetDestMarkerPosition(crystalModule.Transform.Position + crystalDestMarkerOffset);
        RequestMoveToPosition(crystalModule.Transform.Position + crystalMoveToOffset, UnplugCrystal, null, false, null);
    }

    /// <summary>The arrival at the crystal: the server is asked to let the hero take it.</summary>
    public void UnplugCrystal()
    {
        if (IsOwnedByLocalPlayer && CanUnplugCrystal(CrystalMoveTarget, true))
        {
            var identity = CrystalMoveTarget!.GetComponent<UniqueID>()!;
            SendToServer(UniqueIDRPC.Hero_RequestUnplugCrystal, identity.GetCategory(), identity.ID);
        }
    }

    /// <summary>Sends the carrier to a crystal slot; in the exit slot's room already, the success starts at once.</summary>
    public void MoveToCrystalSlot(ModuleSlot crystalSlot)
    {
        ArgumentNullException.ThrowIfNull(crystalSlot);
        if (!HasCrystal || MoverCpnt is { CanMove: false } || !IsAlive)
        {
            return;
        }

        Services.GetService<IAudioEventService>()?.Play2DEvent(s_moveHeroSound);
        EndNPCInteraction();
        ResetMoveTargets();
        CrystalSlotMoveTarget = crystalSlot;
        SetDestMarkerPosition(crystalSlot.Transform.Position);
        RequestMoveToPosition(crystalSlot.Transform.Position, PlugCrystal, null, false, null);
        if (crystalSlot is CrystalModuleSlot { IsExitSlot: true } && RoomElement.ParentRoom == crystalSlot.GetComponent<RoomElement>()?.ParentRoom)
        {
            PlayLevelSuccessCinematic();
        }
    }

    /// <summary>The arrival at a slot: the crystal goes into the room's first free crystal slot.</summary>
    public void PlugCrystal()
    {
        if (!IsOwnedByLocalPlayer || !HasCrystal || RoomElement.ParentRoom?.GetFreeCrystalModuleSlot(false) is not { } slot)
        {
            return;
        }

        var identity = slot.GetComponent<UniqueID>()!;
        SendToAll(UniqueIDRPC.Hero_DoPlugCrystal, identity.GetCategory(), identity.ID);
        if (MoverCpnt is { } mover)
        {
            mover.CanMove = false;
        }
    }

    /// <summary>Starts the level's success on every peer: heroes and mobs become invincible and the exit waves stop.</summary>
    public void PlayLevelSuccessCinematic()
    {
        if (RoomElement.ParentRoom?.GetComponent<UniqueID>() is { } room)
        {
            SendToAll(UniqueIDRPC.Hero_DoPlayLevelSuccessCinematic, room.ID);
        }
    }

    /// <summary>The server lets the first hero that asks take the crystal.</summary>
    protected void RPC_RequestUnplugCrystal(StaticString category, int id)
    {
        if (!RemoteCallSenders.FromOwner(this, UniqueIDRPC.Hero_RequestUnplugCrystal) || !GameNetwork.IsServerOrSinglePlayer)
        {
            return;
        }

        // The hero may have died or been dismissed since it asked; a crystal given to it then would leave the floor with nobody carrying it.
        if (IsAlive && !IsDismissing && CanUnplugCrystal(UniqueIDManager.Get(category, id)?.GetComponent<MajorModule>(), false))
        {
            SendToAll(UniqueIDRPC.Hero_DoUnplugCrystal, category, id);
        }
    }

    /// <summary>The hero takes the crystal, on every peer.</summary>
    protected void RPC_DoUnplugCrystal(StaticString category, int id)
    {
        if (UniqueIDManager.Get(category, id)?.GetComponent<MajorModule>() is not { } crystal || !CanUnplugCrystal(crystal, true))
        {
            return;
        }

        crystal.RemoveCrystal();
        ShowCarriedCrystal(true);
        HasCrystal = true;
        RaiseHasCrystalChanged(true);
        if (GetSimPropertyValue(s_noCrystalCarryDescriptor) < 1f)
        {
            AddSimDescriptor(s_heroHasCrystal, true);
        }

        HeroAttackTargetCpnt?.UpdateType(AITargetType.HeroWithCrystal);
        if (IsOwnedByLocalPlayer)
        {
            IsAIActive = false;
        }

        Dungeon?.OnCrystalUnplugged(IsOwnedByLocalPlayer);
        Dungeon?.UpdateCrystalTfm(Transform);

        if (IsOwnedByLocalPlayer)
        {
            Dungeon?.CheckSituationDialog(SituationDialogType.RemoveCrystal, this);
        }

        // Every peer runs this call, so each turns the carrier's skills off alike; the owner alone would leave them on elsewhere.
        DeactivateActiveSkills();
    }

    /// <summary>The crystal goes into a slot, on every peer; a slot that is not the exit unpowers the opened rooms but the start room.</summary>
    protected void RPC_DoPlugCrystal(StaticString category, int id)
    {
        if (UniqueIDManager.Get(category, id)?.GetComponent<CrystalModuleSlot>() is not { } slot)
        {
            return;
        }

        if (IsOwnedByLocalPlayer && Dungeon is { } dungeon)
        {
            if (!slot.IsExitSlot)
            {
                foreach (var room in dungeon.OpenedRooms.Where(room => room.IsFullyOpened && !room.IsStartRoom).ToList())
                {
                    room.Unpower(false, false, false, false, true, true, 0);
                }

                if (dungeon.StartRoom is { IsPowered: false } start)
                {
                    start.PowerByLocalPlayer(false, false, false, true, true, true, true);
                }
            }

            RoomElement.ParentRoom?.BuildCrystal(false);
        }

        slot.PlayFlashAnimation();
        ShowCarriedCrystal(false);
        HasCrystal = false;
        RaiseHasCrystalChanged(false);
        RemoveSimDescriptor(s_heroHasCrystal, true);
        if (Config is not null)
        {
            HeroAttackTargetCpnt?.UpdateType(Config.AITargetType);
        }

        Dungeon?.OnCrystalPlugged(slot);
    }

    /// <summary>The level's success, on every peer: every local hero and every mob becomes invincible and the exit waves stop.</summary>
    protected void RPC_DoPlayLevelSuccessCinematic(int exitRoomID)
    {
        if (Dungeon?.OpenedRooms.FirstOrDefault(room => room.GetComponent<UniqueID>()?.ID == exitRoomID) is not { } room
            || room.GetFreeCrystalModuleSlot(true) is not { } slot)
        {
            return;
        }

        foreach (var hero in localPlayerActiveRecruitedHeroes)
        {
            if (hero.HealthCpnt is { } health)
            {
                health.IsInvincible = true;
            }
        }

        Dungeon!.StopExitWaves();
        foreach (var mob in Mob.ActiveMobs)
        {
            if (mob.HealthCpnt is { } health)
            {
                health.IsInvincible = true;
            }
        }

        IsUsable = false;
        if (Services.GetService<IGameCameraService>() is { } camera)
        {
            if (camera.IsTacticalMapActive)
            {
                camera.SwitchToGameCamera(false);
            }

            camera.Focus(slot.Transform.Position, LerpType.Smoothed, -1f);
            camera.Lock();
        }
    }

    // The carried crystal's light and picture are on exactly while the hero carries it.
    private void ShowCarriedCrystal(bool carried)
    {
        if (crystalLight is { } light)
        {
            light.Enabled = carried;
        }

        crystalContainer?.SceneObject.SetActive(carried);
    }

    // Entering the exit room with the crystal, toward its slot, starts the success once enough crystals stand there.
    private void CheckExitRoomOnEnter(Room newRoom)
    {
        if (!HasCrystal || newRoom.GetFreeCrystalModuleSlot(true) is not { } slot || slot != CrystalSlotMoveTarget)
        {
            return;
        }

        var needed = GameNetwork.IsMultiplayerSession && MultiplayerConfig.OneCrystalPerPlayer ? GameNetwork.PlayerCount - 1 : 0;
        if (Dungeon?.PluggedOnExitSlotCrystalCount == needed)
        {
            PlayLevelSuccessCinematic();
        }
    }
}
