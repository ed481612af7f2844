using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The mobs of the minor module's room: each death it sees heals the heroes there and, every few kills, gives resources.</summary>
/// <remarks>
/// Main thread, on every peer: each peer heals its own heroes and gives its own player its share of the reward, so
/// the reward is split between the players.
/// </remarks>
public partial class MinorModule
{
    private static readonly StaticString s_bioorganicSound = new("Master/Modules/ModuleBioorganic");

    private readonly HashSet<Mob> _watchedMobs = [];

    private bool HasKillAbility => GetSimPropertyValue(SimulationProperties.HPByKill) > 0f || GetSimPropertyValue(SimulationProperties.FIDSQuantityPerKill) > 0f;

    /// <summary>Counts a death it saw; in its powered room, while alive, it heals the heroes there and rewards every few kills.</summary>
    /// <remarks>Kills while the crystal is carried heal but give no resources.</remarks>
    public void OnMobDied(Mob mob)
    {
        ArgumentNullException.ThrowIfNull(mob);
        MobKillCount++;
        UnwatchMob(mob);
        var room = ParentRoom;
        if (room is not { IsPowered: true } || !IsPowered || HealthCpnt is not { } own || !own.IsAlive() || mob.RoomElement.ParentRoom != room)
        {
            return;
        }

        HealHeroes(room, mob);
        if (Dungeon is { CurrentCrystalState: CrystalState.Unplugged })
        {
            return;
        }

        var quantity = GetSimPropertyValue(SimulationProperties.FIDSQuantityPerKill);
        var every = GetSimPropertyValue(SimulationProperties.FIDSRewardKillCount);
        if (quantity > 0f && every > 0f && MobKillCount % every == 0f)
        {
            var players = GameNetwork.PlayerCount;
            var resource = (FIDS)(int)GetSimPropertyValue(SimulationProperties.FIDSResourcePerKill);
            Player.LocalPlayer?.AddFIDS(quantity / Math.Max(1, players), resource, true, true, false);
            _recylingFX?.Play(true);
        }
    }

    private void HealHeroes(Room room, Mob mob)
    {
        var hpByKill = GetSimPropertyValue(SimulationProperties.HPByKill);
        if (hpByKill <= 0f || room.Heroes.Count == 0)
        {
            return;
        }

        var share = hpByKill * mob.GetSimPropertyValue(SimulationProperties.DustLootProbability) / room.Heroes.Count;
        foreach (var hero in room.Heroes.ToArray())
        {
            if (hero.IsOwnedByLocalPlayer)
            {
                hero.HealthCpnt?.AddHealth(share, 0, false, false, false);
            }

            _bioOrganicTransferenceFX?.Play(true);
            hero.AudioEmitter?.PlayEvent(s_bioorganicSound);
        }
    }

    private void WatchRoom(Room room)
    {
        UnwatchRoom();
        _watchedRoom = room;
        room.OnEntityEntered += Room_OnEntityEntered;
        room.OnEntityExited += Room_OnEntityExited;
    }

    private void UnwatchRoom()
    {
        if (_watchedRoom is { } room)
        {
            room.OnEntityEntered -= Room_OnEntityEntered;
            room.OnEntityExited -= Room_OnEntityExited;
            _watchedRoom = null;
        }

        foreach (var mob in _watchedMobs.ToArray())
        {
            UnwatchMob(mob);
        }
    }

    private void WatchMob(Mob mob)
    {
        if (_watchedMobs.Add(mob))
        {
            mob.OnMobDeath += OnMobDied;
        }
    }

    private void UnwatchMob(Mob mob)
    {
        if (_watchedMobs.Remove(mob))
        {
            mob.OnMobDeath -= OnMobDied;
        }
    }

    private void Room_OnEntityEntered(SimComponent entity)
    {
        if (entity is Mob mob)
        {
            WatchMob(mob);
        }
    }

    private void Room_OnEntityExited(SimComponent entity)
    {
        if (entity is Mob mob)
        {
            UnwatchMob(mob);
        }
    }
}
