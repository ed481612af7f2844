using System.Numerics;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The scratch of one spawning: the room cap, the eligible pool, the class counts and the pool of spawn positions.</summary>
/// <remarks>Main thread; lives for one spawning. Every draw comes from the seeded chain.</remarks>
public partial class Dungeon
{
    /// <summary>One eligible class of a spawning: its entry and its class row.</summary>
    internal sealed record MobSpawnEntry(SelectedMob Mob, MobClassConfig Class);

    /// <summary>What one spawning knows while it runs.</summary>
    internal sealed class MobSpawnPlan
    {
        private readonly Room _room;
        private readonly List<MobSpawnEntry> _pool = [];
        private readonly Dictionary<StaticString, int> _inRoom = [];
        private readonly Dictionary<StaticString, int> _spawned = [];
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _positionsPool = [];

        /// <summary>Takes the room's cap, positions and eligible classes, and counts the classes already in the room.</summary>
        public MobSpawnPlan(Dungeon level, Room room, IReadOnlyList<SelectedMob> elligibleMobs)
        {
            _room = room;
            var config = level.GameConfig;
            var byTiles = (int)MathF.Round((config?.MaxMobPerTile ?? 0f) * room.FloorSurface, MidpointRounding.AwayFromZero);
            RoomCap = Math.Min(byTiles, Math.Max(0, (config?.MaxTotalMobCount ?? 0) - Mob.ActiveMobs.Count));
            _positions.Add(room.CenterPosition);
            foreach (var spot in room.SceneObject.GetComponentsInChildren<RoomDefenseSpot>(true))
            {
                _positions.Add(spot.Transform.Position);
            }

            var classes = Databases.GetDatabase<MobClassConfig>(false);
            foreach (var entry in elligibleMobs)
            {
                if (classes?.GetValue(entry.MobCfg.Name) is not { } classConfig)
                {
                    Diagnostics.LogWarning("The mob '{0}' has no class row; it never spawns.", entry.MobCfg.Name);
                    continue;
                }

                var minIndex = entry.IsNew ? classConfig.MinRoomOpeningIndexIfNew : classConfig.MinRoomOpeningIndex;
                if (minIndex < room.OpeningIndex)
                {
                    _pool.Add(new MobSpawnEntry(entry, classConfig));
                    _inRoom[entry.MobCfg.Name] = room.Mobs.Count(mob => mob.Config?.Name == entry.MobCfg.Name);
                }
            }
        }

        /// <summary>The most mobs this spawning may place.</summary>
        public int RoomCap { get; }

        /// <summary>The next class to spawn within <paramref name="budget"/>, counted in; none when nothing fits or nothing is drawn.</summary>
        public MobSpawnEntry? Next(float budget)
        {
            while (true)
            {
                _pool.RemoveAll(entry => entry.Class.DifficultyValue > budget);
                if (_pool.Count == 0)
                {
                    return null;
                }

                var picked = _pool.GetWeightedRandom(entry => entry.Mob.MobCfg.SpawnProbWeight?.GetValue(_room) ?? -1f);
                if (picked is null)
                {
                    return null;
                }

                var name = picked.Mob.MobCfg.Name;
                if (_inRoom[name] >= picked.Class.MaxPerRoom)
                {
                    _pool.Remove(picked);
                    continue;
                }

                _inRoom[name]++;
                var spawned = _spawned[name] = _spawned.GetValueOrDefault(name) + 1;
                if (picked.Class.MaxPerWave > 0 && spawned >= picked.Class.MaxPerWave)
                {
                    _pool.Remove(picked);
                }

                return picked;
            }
        }

        /// <summary>The centre for a centre class; otherwise a position drawn from the pool, refilled once every position was used.</summary>
        public Vector3 PositionFor(MobClassConfig classConfig)
        {
            if (classConfig.SpawnCenter)
            {
                return _room.CenterPosition;
            }

            if (_positionsPool.Count == 0)
            {
                _positionsPool.AddRange(_positions);
            }

            return _positionsPool.PullRandom();
        }
    }
}
