using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A mob's death: it leaves its room and the list, the killer's owner rolls for Dust, and the kill is counted.</summary>
/// <remarks>Main thread, on every peer; only the peer of the killer's owner rolls, so one kill drops at most one pickup.</remarks>
public partial class Mob
{
    private static readonly StaticString s_dustLootAmount = new("DustLootAmount");
    private static readonly StaticString s_dustLootAmountMax = new("DustLootAmountMax");
    private static readonly StaticString s_dustLootProbability = new("DustLootProbability");
    private static readonly StaticString s_killedMobs = new("KilledMobs");

    /// <summary>The Dust of one drop: the minimum when only it is set, else a draw from the minimum to below the maximum.</summary>
    public float GetDustLootAmount()
    {
        var min = (int)GetSimPropertyValue(s_dustLootAmount);
        var max = (int)GetSimPropertyValue(s_dustLootAmountMax);
        return min != 0 && max == 0 ? min : RandomGenerator.RangeInt(min, max);
    }

    private void OnDeath(ulong attackerOwnerPlayerID)
    {
        if (_delayUpTimer < 0f)
        {
            return;
        }

        OnMobDeath?.Invoke(this);
        var room = _contentRoom ?? RoomElement.ParentRoom;
        room?.OnMobExit(this, true);
        if (_contentRoom is not null)
        {
            _contentRoom.OnRoomContentChanged -= OnCurrentRoomChanged;
        }

        ActiveMobs.Remove(this);
        SingletonManager.Get<Dungeon>()?.UpdateGamePhase();
        _delayUpTimer = -1f;
        if (!string.IsNullOrEmpty(Config?.DeathSFXPath))
        {
            AudioEmitter?.PlayEvent(new StaticString(Config.DeathSFXPath));
        }

        var network = SingletonManager.Get<GameNetworkManager>();
        if (attackerOwnerPlayerID != GameNetworkManager.NoPlayer && attackerOwnerPlayerID != 0 && network is not null
            && attackerOwnerPlayerID == network.GetLocalPlayerID() && room is not null
            && RandomGenerator.Value() <= GetSimPropertyValue(s_dustLootProbability))
        {
            SingletonManager.Get<Dungeon>()?.SpawnDustLoot(GetDustLootAmount(), room, Transform.Position);
        }

        ReleaseSelfLight();
        HideSpawnMarker();
        SingletonManager.Get<Dungeon>()?.CountKilledMob();
        if (SingletonManager.Get<AchievementManagerVASK>() is { } achievements)
        {
            achievements.IncrementStatistic(StatisticName.MOBS_KILLED, false);
            achievements.TryIncrementStatistic(AchievementRowNames.MobKilled(BasicMobConfigName), false);
        }

        // The mob is removed at the end of this frame; it does not wait for its death clip to end.
        Engine.SceneObject.Destroy(SceneObject);
    }
}
