using VirivediRarodavod;

namespace Galdrith;

/// <summary>The heroes, mobs and NPCs inside the room, filled from its trigger volume and by the units.</summary>
/// <remarks>
/// Main thread. Late in each frame the room compares the detectors that moved with its box and calls the enter and
/// exit operations for the changes; mobs and NPCs refresh the level's simulation once per frame, heroes at once.
/// </remarks>
public partial class Room
{
    private const float SafeMarkerStopDelay = 1f;

    /// <summary>Some hero in the room is recruited.</summary>
    public bool IsOccupied() => Heroes.Exists(hero => hero.IsRecruited);

    /// <summary>Powered or occupied: mobs show themselves then.</summary>
    public bool ShouldDisplayMobs() => IsPowered || IsOccupied();

    /// <summary>A hero entered: it leaves its previous room first, then joins this one once.</summary>
    public void OnHeroEnter(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (Heroes.Contains(hero))
        {
            return;
        }

        PreviousRoom = hero.RoomElement.ParentRoom;
        if (PreviousRoom is { } previous && previous != this)
        {
            previous.OnHeroExit(hero);
        }

        Heroes.Add(hero);
        tacticalMapElement?.SetHeroPresence(true);
        if (hero.IsRecruited)
        {
            UpdateLightsOnHeroEnter();
        }

        RaiseRoomContentChanged();
        AddSimChild(hero, false);
        hero.IsUsable = true;
        if (hero.IsOwnedByLocalPlayer && !hero.IsAIActive && !hero.HasCrystal)
        {
            hero.IsAIActive = true;
        }

        OnEntityEntered?.Invoke(hero);
        RefreshDungeonSim();
        hero.ChangeCurrentRoom(this);
        if (IsExitRoom)
        {
            Peer.Current.Get<ClassWide>().ExitRoomHero?.Invoke(hero, true);
        }
    }

    /// <summary>A hero left: the room dims when it is now empty and unpowered.</summary>
    public void OnHeroExit(Hero hero)
    {
        if (!Heroes.Remove(hero))
        {
            return;
        }

        tacticalMapElement?.SetHeroPresence(Heroes.Count > 0);
        if (!IsOccupied() && !IsPowered)
        {
            if (CrystalState != CrystalState.Plugged)
            {
                ToggleLowLightsIntensity(false);
            }
            else
            {
                ToggleDirtyLightsIntensity(false);
            }
        }

        RaiseRoomContentChanged();
        RemoveSimChild(hero, false);
        OnEntityExited?.Invoke(hero);
        if (IsExitRoom)
        {
            Peer.Current.Get<ClassWide>().ExitRoomHero?.Invoke(hero, false);
        }
    }

    /// <summary>A mob entered: it leaves its previous room first, then joins this one once.</summary>
    public void OnMobEnter(Mob mob)
    {
        ArgumentNullException.ThrowIfNull(mob);
        if (Mobs.Contains(mob))
        {
            return;
        }

        PreviousRoom = mob.RoomElement.ParentRoom;
        if (PreviousRoom is { } previous && previous != this)
        {
            previous.OnMobExit(mob, false);
        }

        Mobs.Add(mob);
        AddSimChild(mob, false);
        RaiseRoomContentChanged();
        OnEntityEntered?.Invoke(mob);
        mob.OnMobDeath -= Mob_OnMobDeath;
        mob.OnMobDeath += Mob_OnMobDeath;
        _needSimRefreshLateInFrame = true;
        mob.ChangeCurrentRoom(this);
    }

    /// <summary>A mob left; the last one out stops the safe-stopping markers after a second.</summary>
    public void OnMobExit(Mob mob, bool refreshSim)
    {
        if (!Mobs.Remove(mob))
        {
            return;
        }

        RaiseRoomContentChanged();
        RemoveSimChild(mob, false);
        _needSimRefreshLateInFrame |= refreshSim;
        OnEntityExited?.Invoke(mob);
        mob.OnMobDeath -= Mob_OnMobDeath;
        if (Mobs.Count == 0)
        {
            foreach (var marker in _markers.Select(m => m.Marker).Where(m => m.AutoStopWhenSafe && !m.IsHidden).ToList())
            {
                marker.UpdateDisplayDuration(SafeMarkerStopDelay);
            }

            MajorModule?.CancelDanger();
        }
    }

    /// <summary>An NPC entered: it leaves its previous room first, then joins this one once.</summary>
    public void OnNPCEnter(NPC npc)
    {
        ArgumentNullException.ThrowIfNull(npc);
        if (NPCs.Contains(npc))
        {
            return;
        }

        PreviousRoom = npc.RoomElement.ParentRoom;
        if (PreviousRoom is { } previous && previous != this)
        {
            previous.OnNPCExit(npc);
        }

        NPCs.Add(npc);
        RaiseRoomContentChanged();
        AddSimChild(npc, false);
        OnEntityEntered?.Invoke(npc);
        _needSimRefreshLateInFrame = true;
        npc.ChangeCurrentRoom(this);
    }

    /// <summary>An NPC left.</summary>
    public void OnNPCExit(NPC npc)
    {
        if (!NPCs.Remove(npc))
        {
            return;
        }

        RaiseRoomContentChanged();
        RemoveSimChild(npc, false);
        OnEntityExited?.Invoke(npc);
    }

    /// <summary>Reports the units that crossed the room's box this frame, then refreshes the level once when mobs or NPCs changed.</summary>
    public void LateUpdate()
    {
        DetectOccupants();
        if (_needSimRefreshLateInFrame)
        {
            _needSimRefreshLateInFrame = false;
            RefreshDungeonSim();
        }
    }

    private void Mob_OnMobDeath(Mob mob) => OnMobDied?.Invoke(mob);

    private void DetectOccupants()
    {
        if (_collider is null)
        {
            return;
        }

        _collider.Place();
        var bounds = _collider.Collider.Bounds;
        foreach (var detector in RoomDetector.MovedDetectors(Clock.FrameCount))
        {
            var p = detector.Transform.Position;
            var inside = p.X >= bounds.Min.X && p.X <= bounds.Max.X && p.Y >= bounds.Min.Y && p.Y <= bounds.Max.Y && p.Z >= bounds.Min.Z && p.Z <= bounds.Max.Z;
            Dispatch(detector, inside);
        }
    }

    private void Dispatch(RoomDetector detector, bool inside)
    {
        switch (detector.Unit)
        {
            case Hero hero when inside:
                OnHeroEnter(hero);
                break;
            case Hero hero:
                OnHeroExit(hero);
                break;
            case Mob mob when inside:
                OnMobEnter(mob);
                break;
            case Mob mob:
                OnMobExit(mob, true);
                break;
            case NPC npc when inside:
                OnNPCEnter(npc);
                break;
            case NPC npc:
                OnNPCExit(npc);
                break;
        }
    }
}
