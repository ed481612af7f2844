using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>A mob turned by trouble against its own kind, or tamed by a hero and raised by kills through tame levels.</summary>
/// <remarks>Main thread. Taming runs on every peer; the kill counting runs on the tamed mob's owner.</remarks>
public partial class Mob
{
    private const string TroubledAIRow = "Mob_Troubled";
    private const string TamedAIRow = "TamedMob";
    private static readonly StaticString s_troubled = new("Troubled");
    private static readonly StaticString s_tameKillCountForLevelUp = new("TameKillCountForLevelUp");
    private static readonly StaticString s_isTamed = new("IsTamed");
    private string? _aiConfigNameBackup;
    private AITargetType? _attackTargetTypeBackup;
    private AITarget? _previousTargetHit;
    private Mob? _watchedMob;
    private bool _countsKills;

    /// <summary>The hero <paramref name="tamer"/> tames the mob, on every peer: the mob takes its owner and fights on its side.</summary>
    public void Tame(Hero tamer, bool ownerChanged)
    {
        ArgumentNullException.ThrowIfNull(tamer);
        Tamer = tamer;
        var tamerOwner = tamer.NetSyncElement?.OwnerPlayerID ?? GameNetworkManager.NoPlayer;
        if (NetSyncElement is { } net && net.OwnerPlayerID != tamerOwner)
        {
            net.ChangeOwner(tamerOwner);
            if (tamer.IsOwnedByLocalPlayer)
            {
                AICpnt?.Init(ClassDescName ?? string.Empty, true);
            }
        }

        // A door counts its attackers to show its marker and credit its breaking; a tamed mob no longer attacks it.
        if (AICpnt?.CurrentTarget?.GetComponent<Door>() is { NetSyncElement: { } doorNet } && GetComponent<UniqueID>() is { } identity)
        {
            doorNet.SendRPCToAll(UniqueIDRPC.Door_OnAttackerDied, identity.GetCategory(), identity.ID);
        }

        AttackerCpnt?.StopAttack();
        AttackTargetCpnt?.UpdateType(AITargetType.ShortRangeHero);
        AICpnt?.UpdateAIType(TamedAIRow);
        ActiveMobs.Remove(this);
        HideSpawnMarker();
        if (IsOwnedByLocalPlayer)
        {
            StartKillCounting();
        }

        if (!ownerChanged)
        {
            TameLevel = 0;
            SetSimPropertyBaseValue(s_isTamed, 1f, false);
            TameLevelUp(false);
        }

        Select(Hero.selectedHeroes.Contains(tamer));
        OnCurrentRoomChanged();
        HealthCpnt?.MakeEligibleToInstaRegen();
        if (SingletonManager.Get<AchievementManagerVASK>() is { } achievements)
        {
            achievements.TryIncrementStatistic(AchievementRowNames.MobTamed(BasicMobConfigName), false);
        }

        SingletonManager.Get<Dungeon>()?.UpdateGamePhase();
    }

    /// <summary>Raises the tame level: the next "TamedMob_LVL" descriptor, then on the owner the kills asked for the next one.</summary>
    /// <remarks>At the maximum tame level the kill counting stops and no further descriptor is applied.</remarks>
    public void TameLevelUp(bool saveRestore)
    {
        if (IsDestroyed || !IsAlive || TameLevel > TamedMobMaxLevel())
        {
            return;
        }

        var ratio = HealthCpnt?.GetHealthRatio() ?? 1f;
        if (saveRestore)
        {
            RPC_ApplyTameLevelUp(false);
        }
        else if (TameLevel == 0)
        {
            RPC_ApplyTameLevelUp(true);
        }
        else
        {
            SendToAll(UniqueIDRPC.Mob_ApplyTameLevelUp, true);
        }

        if (IsOwnedByLocalPlayer)
        {
            if (!saveRestore)
            {
                HealthCpnt?.SetHealthRatio(ratio, true, false, false);
            }

            if (TameLevel > TamedMobMaxLevel())
            {
                StopKillCounting();
            }
            else
            {
                TameKillCount = (int)GetSimPropertyValue(s_tameKillCountForLevelUp);
            }
        }

        OnTameLevelUp?.Invoke();
    }

    /// <summary>Applies the descriptor of the current tame level on every peer and counts it.</summary>
    protected void RPC_ApplyTameLevelUp(bool feedback)
    {
        var descriptors = TamedMobLevelDescriptors();
        if (TameLevel < descriptors.Length)
        {
            if (descriptors[TameLevel] is { } descriptor)
            {
                AddSimDescriptor(descriptor, true);
            }

            TameLevel++;
        }
    }

    /// <summary>A mob of the local player's hero counts a kill toward its next tame level.</summary>
    public void OnWatchedMobDeath(Mob mob)
    {
        ArgumentNullException.ThrowIfNull(mob);
        mob.OnMobDeath -= OnWatchedMobDeath;
        if (_watchedMob == mob)
        {
            _watchedMob = null;
        }

        TameKillCount--;
        if (TameKillCount <= 0)
        {
            TameLevelUp(false);
        }
    }

    private static int TamedMobMaxLevel() =>
        Databases.GetDatabase<GameConfig>(false)?.GetValues() is { Length: > 0 } ? GameConfig.GetGameConfig().TamedMobMaxLevel : 0;

    private static SimulationDescriptor?[] TamedMobLevelDescriptors()
    {
        var list = Peer.Current.Get<MobList>();
        if (list.TamedMobLevelDescriptors is null)
        {
            var max = TamedMobMaxLevel();
            list.TamedMobLevelDescriptors = new SimulationDescriptor?[max + 1];
            for (var i = 0; i <= max; i++)
            {
                list.TamedMobLevelDescriptors[i] = GetDBDescriptorByName(string.Create(CultureInfo.InvariantCulture, $"TamedMob_LVL{i}"));
            }
        }

        return list.TamedMobLevelDescriptors;
    }

    private void StartKillCounting()
    {
        if (_countsKills)
        {
            return;
        }

        _countsKills = true;
        if (HealthCpnt is not null && AttackerCpnt is { } attacker)
        {
            attacker.OnHitTarget += OnHitTarget;
        }

        if (AICpnt is { } ai)
        {
            ai.OnTargetChanged += OnAITargetChanged;
        }
    }

    private void StopKillCounting()
    {
        if (!_countsKills)
        {
            return;
        }

        _countsKills = false;
        if (AttackerCpnt is { } attacker)
        {
            attacker.OnHitTarget -= OnHitTarget;
        }

        if (AICpnt is { } ai)
        {
            ai.OnTargetChanged -= OnAITargetChanged;
        }

        if (_watchedMob is not null)
        {
            _watchedMob.OnMobDeath -= OnWatchedMobDeath;
            _watchedMob = null;
        }
    }

    private void OnHitTarget(AITarget target)
    {
        if (target == _previousTargetHit || target.GetComponent<Mob>() is not { } mob || mob == this)
        {
            return;
        }

        mob.OnMobDeath -= OnWatchedMobDeath;
        mob.OnMobDeath += OnWatchedMobDeath;
        _watchedMob = mob;
        _previousTargetHit = target;
    }

    private void OnAITargetChanged(AITarget? previousTarget, AITarget? newTarget)
    {
        if (previousTarget?.GetComponent<Mob>() is { } mob)
        {
            mob.OnMobDeath -= OnWatchedMobDeath;
            if (_watchedMob == mob)
            {
                _watchedMob = null;
            }
        }

        // The mob left is no longer watched: the next hit on it, should the AI turn back to it, must watch it again.
        if (previousTarget is not null && previousTarget == _previousTargetHit)
        {
            _previousTargetHit = null;
        }
    }

    // Trouble turns a wild mob against its own kind; a tamed mob keeps its tamed behaviour.
    private void UpdateTrouble()
    {
        if (AttackTargetCpnt is not { } target)
        {
            return;
        }

        var troubled = GetSimPropertyValue(s_troubled) > 0f;
        if (troubled && target.Type != AITargetType.Troubled && Tamer is null)
        {
            _attackTargetTypeBackup = target.Type;
            target.UpdateType(AITargetType.Troubled);
            if (IsOwnedByLocalPlayer && AICpnt is { } ai)
            {
                _aiConfigNameBackup = ai.AIConfigName;
                ai.UpdateAIType(TroubledAIRow);
            }
        }
        else if (!troubled && target.Type == AITargetType.Troubled)
        {
            target.UpdateType(_attackTargetTypeBackup ?? Config?.AITargetType ?? AITargetType.BasicMob);
            if (IsOwnedByLocalPlayer && AICpnt is { } ai && _aiConfigNameBackup is { } backup)
            {
                ai.UpdateAIType(backup);
            }

            _aiConfigNameBackup = null;
        }
    }

    private void OnOwnerChanged()
    {
        if (IsOwnedByLocalPlayer)
        {
            AICpnt?.Init(GetSimPropertyValue(s_troubled) > 0f ? TroubledAIRow : ClassDescName ?? string.Empty, true);
        }
        else
        {
            if (AICpnt is { } ai)
            {
                ai.IsActive = false;
            }

            if (Tamer is not null)
            {
                StopKillCounting();
            }
        }
    }
}
