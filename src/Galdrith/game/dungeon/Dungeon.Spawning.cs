using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Mob spawning: a difficulty budget spent on mobs in one room, and the mob as every peer instantiates it.</summary>
/// <remarks>
/// Main thread. The deciding peer chooses the classes and places; each mob reaches every peer as one call. One spawning
/// runs at a time: the others wait a frame and try again.
/// </remarks>
public partial class Dungeon
{
    private static readonly StaticString s_waveMod = new("Mob_WaveMod");
    private static readonly StaticString s_exitWaveMod = new("Mob_ExitWaveMod");

    /// <summary>Seconds between two mobs of one spawning.</summary>
    [DataField]
    protected float? mobSpawnInterval;

    /// <summary>The template of a spawned mob.</summary>
    [DataField]
    protected string mobArchetype = string.Empty;

    private bool _isSpawningMobs;

    /// <summary>Seconds between two mobs of one spawning; 0 when the template gives none.</summary>
    public float MobSpawnInterval => mobSpawnInterval ?? 0f;

    /// <summary>Whether a spawning holds the floor's one spawning turn.</summary>
    public bool IsSpawningMobs => _isSpawningMobs;

    /// <summary>Spends <paramref name="roomDifficultyValue"/> on mobs of <paramref name="elligibleMobs"/> in <paramref name="spawnRoom"/>, then reports how many came.</summary>
    /// <remarks>The room holds at most its share of the floor's mob cap; each class keeps to its per-room and per-wave limits.</remarks>
    public IEnumerator SpawnMobs(Room spawnRoom, float roomDifficultyValue, MobSpawnType spawnType, StaticString? eventType, IReadOnlyList<SelectedMob> elligibleMobs, Action<int>? spawnCountSetter)
    {
        ArgumentNullException.ThrowIfNull(spawnRoom);
        ArgumentNullException.ThrowIfNull(elligibleMobs);
        if (CurrentCrystalState == CrystalState.PluggedOnExitSlot)
        {
            yield break;
        }

        while (_isSpawningMobs)
        {
            yield return null;
        }

        _isSpawningMobs = true;
        var spawned = 0;
        try
        {
            var plan = new MobSpawnPlan(this, spawnRoom, elligibleMobs);
            var budget = roomDifficultyValue;
            var extraDesc = spawnType switch
            {
                MobSpawnType.ExitWave => s_exitWaveMod,
                MobSpawnType.Wave => s_waveMod,
                _ => null,
            };
            while (spawned < plan.RoomCap && budget > 0f)
            {
                if (plan.Next(budget) is not { } entry)
                {
                    break;
                }

                var position = plan.PositionFor(entry.Class);
                NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_InstantiateMob, LocalPlayerID, entry.Class.Name, (Int2Position)position, spawnRoom.UniqueID?.ID ?? 0, extraDesc);
                budget -= entry.Class.DifficultyValue;
                spawned++;
                yield return new WaitSeconds(MobSpawnInterval);
            }

            RefreshSim(true, false);
            if (spawnType == MobSpawnType.Room && spawned > 0 && eventType is not null && TryGetEventTitle(eventType, out var title))
            {
                NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_EnqueueEventNotification, eventType, title, Array.Empty<string>(), Array.Empty<string>());
            }
        }
        finally
        {
            _isSpawningMobs = false;
        }

        spawnCountSetter?.Invoke(spawned);
    }

    /// <summary>Instantiates a mob of <paramref name="mobClassName"/> at the grid point, set up in <paramref name="room"/>; none with the crystal on the exit slot.</summary>
    public Mob? DoInstantiateMob(ulong ownerPlayerID, StaticString mobClassName, Int2Position gridPosition, Room room, StaticString? extraDescName)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (CurrentCrystalState == CrystalState.PluggedOnExitSlot)
        {
            return null;
        }

        var classConfig = Databases.GetDatabase<MobClassConfig>(false)?.GetValue(mobClassName);
        var position = (Vector3)gridPosition + Vector3.UnitY;
        if (Instantiate<Mob>(mobArchetype, position, nameof(mobArchetype)) is not { } mob)
        {
            return null;
        }

        var extra = extraDescName is null ? null : GetDBDescriptorByName(extraDescName);
        mob.Init(ownerPlayerID, mobClassName, room, extra);
        CurrentLevelDifficulty += (GameConfig?.MobSpawnLevelDifficultyBaseValue ?? 0f) * (classConfig?.DifficultyValue ?? 0);
        return mob;
    }

    private bool TryGetEventTitle(StaticString eventType, out string title)
    {
        var gui = _guiManager ?? Services.GetService<VirivediRarodavod.Gui.IGuiService>();
        if (gui is not null && gui.GuiPanelHelper.TryGetGuiElement(eventType, out var element) && element?.Title is { } key)
        {
            title = key;
            return true;
        }

        title = string.Empty;
        return false;
    }
}
