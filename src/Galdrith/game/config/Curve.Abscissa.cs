using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The abscissa of a curve: the quantity read from the room, the level, the session or the ship.</summary>
public partial class Curve
{
    private static CurveCaches Caches => Peer.Current.Get<CurveCaches>();

    /// <summary>Whether the curve's quantity can be read, and its value.</summary>
    /// <remarks>
    /// Without a level the level's quantities read 0; a floor without depth, or without rooms beyond the start room
    /// and the first, gives the percentages 0 rather than a division by zero.
    /// </remarks>
    internal bool TryGetAbscissaValue(Room? room, out float x)
    {
        x = 0f;
        var caches = Caches;
        switch (Abscissa)
        {
            case CurveAbscissa.RoomDepth:
            case CurveAbscissa.RoomDepthPercent:
            case CurveAbscissa.RoomOpeningIndex:
            case CurveAbscissa.RoomOpeningIndexPercent:
            case CurveAbscissa.RoomSurface:
                return room is not null && TryGetRoomValue(room, caches.GetLevel(), out x);
            case CurveAbscissa.IsMultiplayer:
                x = caches.GetNetworkManager()?.IsMultiplayerSession() == true ? 1f : 0f;
                return true;
            case CurveAbscissa.PlayerCount:
                x = caches.GetNetworkManager()?.GetPlayerCount() ?? 1;
                return true;
            case CurveAbscissa.Level:
                x = caches.GetLevel()?.Level ?? 0;
                return true;
            case CurveAbscissa.Difficulty:
                x = (int)(caches.GetLevel()?.Difficulty ?? GameDifficulty.Easy);
                return true;
            case CurveAbscissa.ExitWaveNumber:
                x = caches.GetLevel()?.ExitWaveNumber ?? 0;
                return true;
            case CurveAbscissa.SpaceShip:
                var ship = caches.GetShip();
                x = ship?.AbscissaValue ?? 0;
                return ship is not null;
            case CurveAbscissa.CrystalPhaseStatus:
                x = CrystalPhaseStatus(caches.GetLevel());
                return true;
            case CurveAbscissa.PlayerWithoutHeroCount:
                x = PlayerWithoutHeroCount(caches);
                return true;
            case CurveAbscissa.ResetResearchesCount:
                x = caches.GetLevel()?.ResetResearchesCount ?? 0;
                return true;
            case CurveAbscissa.EventForcingEnabled:
                var level = caches.GetLevel();
                x = level?.UniqueID is not null && level.GetSimPropertyValue(SimulationProperties.UpcomingPositiveEvents) > 0f ? 1f : 0f;
                return true;
            case CurveAbscissa.CurrentCommunityEvent:
                x = caches.GetPrivateConfig()?.GetActiveCommunityEventPosition() ?? 0;
                return true;
            default:
                return false;
        }
    }

    private bool TryGetRoomValue(Room room, Dungeon? level, out float x)
    {
        switch (Abscissa)
        {
            case CurveAbscissa.RoomDepth:
                x = room.Depth;
                return true;
            case CurveAbscissa.RoomDepthPercent:
                var maxDepth = level?.MaxDepth ?? 0;
                x = maxDepth > 0 ? room.Depth * 100f / maxDepth : 0f;
                return true;
            case CurveAbscissa.RoomOpeningIndex:
                x = room.OpeningIndex;
                return true;
            case CurveAbscissa.RoomOpeningIndexPercent:
                // The start room and the first room opened take no share of the openings to come.
                var openable = (level?.RoomCount ?? 0) - 2;
                x = openable > 0 ? room.OpeningIndex * 100f / openable : 0f;
                return true;
            default:
                x = room.FloorSurface;
                return true;
        }
    }

    private static float CrystalPhaseStatus(Dungeon? level)
    {
        if (level is null || !level.ExitRoom.IsAlive())
        {
            return 0f;
        }

        return level.CurrentCrystalState == CrystalState.Plugged ? 1f : 2f;
    }

    private static float PlayerWithoutHeroCount(CurveCaches caches)
    {
        var network = caches.GetNetworkManager();
        if (network is null || !network.IsMultiplayerSession())
        {
            return 0f;
        }

        var count = network.GetPlayerCount();
        if (Hero.localPlayerActiveRecruitedHeroes.Count > 0)
        {
            count--;
        }

        var owners = caches.PlayerIds;
        owners.Clear();
        foreach (var hero in Hero.remotePlayersActiveRecruitedHeroes)
        {
            var owner = hero.NetSyncElement?.OwnerPlayerID ?? ulong.MaxValue;
            if (!owners.Contains(owner))
            {
                owners.Add(owner);
            }
        }

        return count - owners.Count;
    }

    /// <summary>What every curve of one peer looks up: the level, the network manager, the ships, the private configuration.</summary>
    /// <remarks>Each is looked up again when the cached object is gone (a destroyed level, a database that was not there).</remarks>
    private sealed class CurveCaches
    {
        private Dungeon? _level;
        private GameNetworkManager? _networkManager;
        private PrivateGameConfigManager? _privateConfig;
        private Database<ShipConfig>? _ships;
        private ShipConfig? _lastShip;

        /// <summary>The scratch list of distinct owner ids, cleared before each use.</summary>
        public List<ulong> PlayerIds { get; } = [];

        public Dungeon? GetLevel()
        {
            if (!_level.IsAlive())
            {
                _level = SingletonManager.Get<Dungeon>();
            }

            return _level;
        }

        public GameNetworkManager? GetNetworkManager()
        {
            if (!_networkManager.IsAlive())
            {
                _networkManager = SingletonManager.Get<GameNetworkManager>();
            }

            return _networkManager;
        }

        public PrivateGameConfigManager? GetPrivateConfig()
        {
            if (!_privateConfig.IsAlive())
            {
                _privateConfig = SingletonManager.Get<PrivateGameConfigManager>();
            }

            return _privateConfig;
        }

        /// <summary>The row of the level's ship, or of the next floor's ship when no level exists; none when the ship has no row.</summary>
        public ShipConfig? GetShip()
        {
            var level = GetLevel();
            var name = level is not null ? level.ShipName : Dungeon.nextDungeonGenerationParams.ShipName;
            if (StaticString.IsNullOrEmpty(name))
            {
                return null;
            }

            if (_lastShip is not null && _lastShip.Name == name)
            {
                return _lastShip;
            }

            _ships ??= Databases.GetDatabase<ShipConfig>(false);
            _lastShip = _ships?.GetValue(name!);
            return _lastShip;
        }
    }
}
