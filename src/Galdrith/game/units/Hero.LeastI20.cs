using System.Collections;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

public partial class Hero
{
    private const string CrystalExitNotFoundKey = "%Error_CrystalUnplugFail_ExitNotFound";

    /// <summary>The least form of whether the hero was granted the operating bonus.</summary>
    public bool HasOperatingBonus { get; set; }

    /// <summary>The least form of the crystal slot the carrier walks to, or none.</summary>
    public ModuleSlot? CrystalSlotMoveTarget { get; private set; }

    /// <summary>The least form of the heroes who leave the floor by the lift: the local player's active recruited heroes that were in the exit room at exit time, then the other players' ones.</summary>
    public static List<Hero> GetLevelWinningHeroes() =>
        [.. localPlayerActiveRecruitedHeroes.Where(h => h.WasInExitRoomAtExitTime), .. remotePlayersActiveRecruitedHeroes.Where(h => h.WasInExitRoomAtExitTime)];

    /// <summary>The least form of the order to take the crystal: the hero reaches it in the next frame and unplugs it on this peer.</summary>
    public void MoveToCrystal(MajorModule crystalModule)
    {
        ArgumentNullException.ThrowIfNull(crystalModule);
        if (!IsUsable || HasCrystal || !CanMove || !IsAlive)
        {
            return;
        }

        if (SingletonManager.Get<Dungeon>() is { ExitRoom: null } level)
        {
            level.EnqueueErrorNotification(Localize(CrystalExitNotFoundKey));
            return;
        }

        StartRoutine(ArriveNextFrame(crystalModule.ParentRoom, crystalModule.Transform.Position, () => LeastUnplugCrystal(crystalModule)));
    }

    /// <summary>The least form of the carrier's walk to a crystal slot: it reaches the slot in the next frame and plugs the crystal on this peer.</summary>
    public void MoveToCrystalSlot(ModuleSlot crystalSlot)
    {
        ArgumentNullException.ThrowIfNull(crystalSlot);
        if (!HasCrystal || !CanMove || !IsAlive)
        {
            return;
        }

        CrystalSlotMoveTarget = crystalSlot;
        StartRoutine(ArriveNextFrame(crystalSlot.ParentRoom, crystalSlot.Transform.Position, LeastPlugCrystal));
    }

    private IEnumerator ArriveNextFrame(Room? room, System.Numerics.Vector3 destination, Action onArrival)
    {
        yield return null;
        Transform.Position = destination;
        if (room is not null && RoomElement.ParentRoom != room)
        {
            room.OnHeroEnter(this);
        }

        onArrival();
    }

    private void LeastUnplugCrystal(MajorModule crystal)
    {
        if (crystal.IsDestroyed || crystal.IsBeingDestroyed || SingletonManager.Get<Dungeon>() is not { ExitRoom: not null } level)
        {
            return;
        }

        crystal.RemoveCrystal();
        HasCrystal = true;
        if (GetSimPropertyValue(SimulationProperties.NoCrystalCarryDescriptor) < 1f)
        {
            AddSimDescriptor(SimulationProperties.SimDescHeroHasCrystal, true);
        }

        if (IsOwnedByLocalPlayer)
        {
            IsAIActive = false;
        }

        level.OnCrystalUnplugged(IsOwnedByLocalPlayer);
        level.UpdateCrystalTfm(Transform);
    }

    private void LeastPlugCrystal()
    {
        if (!HasCrystal || RoomElement.ParentRoom is not { } room || room.GetFreeCrystalModuleSlot(false) is not { } slot)
        {
            return;
        }

        var level = SingletonManager.Get<Dungeon>();
        if (IsOwnedByLocalPlayer)
        {
            if (!slot.IsExitSlot && level is not null)
            {
                foreach (var opened in level.OpenedRooms.Where(r => !r.IsStartRoom).ToArray())
                {
                    opened.Unpower(false, false, false, false, true, true, 0);
                }

                if (level.StartRoom is { IsPowered: false } start)
                {
                    start.PowerByLocalPlayer(false, false, false, true, true, true, true);
                }
            }

            room.BuildCrystal(false);
            CanMove = false;
        }

        slot.PlayFlashAnimation();
        HasCrystal = false;
        RemoveSimDescriptor(SimulationProperties.SimDescHeroHasCrystal, true);
        level?.UpdateCrystalTfm(slot.Transform);
        level?.OnCrystalPlugged(slot);
    }
}
