using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

using Galdrith.Engine;

namespace Galdrith;

/// <summary>A hero's death, and its two ways back: a charge respawn earned by opened rooms, and a food respawn on a respawning crystal.</summary>
/// <remarks>
/// Main thread. The health asks <see cref="RespawnStart"/> on the peer that decides the death; the death itself runs on
/// every peer.
/// </remarks>
public partial class Hero
{
    private const string HeroDiedKey = "%Notification_HeroDied";
    private const string HeroRespawnKey = "%Notification_HeroRespawn";
    private const string RespawnCrystalType = "Respawn";
    private static readonly StaticString s_lifeHealPctOnRespawn = new("LifeHealPctOnRespawn");
    private static readonly StaticString s_respawnRoomCount = new("RespawnRoomCount");
    private static readonly StaticString s_heroDiedEvent = new("HeroDied");
    private static readonly StaticString s_heroDeathSound = new("Master/Jingles/HeroDeath");
    private static readonly StaticString s_reviveSound = new("Master/Jingles/HalloweenRevive");
    private static readonly StaticString s_deathEndAnimEvent = new("OnDeathEnd");
    private float _respawnHealthRatio = 1f;

    // Set while a death or respawn waits for its animation's end, so the clip's event and the fallback timer end it once.
    private bool _deathEndPending;

    /// <summary>Seconds the death animation plays before it raises its end.</summary>
    [DataField]
    public float deathAnimDuration { get; set; } = 1f;

    /// <summary>The health ratio the respawn under way gives back.</summary>
    public float RespawnHealthRatio => _respawnHealthRatio;

    /// <summary>Decides at the hero's death whether it respawns (true cancels the death).</summary>
    /// <remarks>A crystal carrier loses the level first, whatever follows.</remarks>
    public bool RespawnStart()
    {
        if (IsRespawning)
        {
            return true;
        }

        // A hero on its way out of a dismissal has left the team; it neither respawns nor pays for it.
        if (IsDismissing)
        {
            return false;
        }

        var pct = GetSimPropertyValue(s_lifeHealPctOnRespawn);
        if (HasCrystal)
        {
            GameOver();
        }

        var chargeWay = pct > 0f && IsRecruited;
        if (!chargeWay)
        {
            var foodWay = Dungeon?.CrystalType == RespawnCrystalType && (Player.LocalPlayer?.FoodStock ?? 0f) > 0f;
            if (!foodWay)
            {
                return false;
            }

            chargeWay = pct > 0f;
        }

        SingletonManager.Get<AchievementManagerVASK>()?.AddToStatistic(StatisticName.HERO_DEATH_NEGATIVE, -1f, false);
        Play2D(s_heroDeathSound);
        var worn = TakeOffEquipmentForRespawn();
        var charges = 1;
        if (!chargeWay)
        {
            var health = HealthCpnt!;
            var coefficient = Tuning(config => config.RespawnFoodCoef);
            var maxHealth = health.GetMaxHealth();
            var stock = Player.LocalPlayer!.FoodStock;
            var paid = MathF.Min(stock * coefficient, maxHealth);
            health.PermanantHealthMalus += GenericUtilities.RoundHalfAwayFromZero(maxHealth - paid);
            _respawnHealthRatio = 1f;

            // Multiplying and dividing again can land a hair above the stock, and a payment above the stock fails, which would make the respawn free.
            Player.LocalPlayer.ConsumeFood(coefficient > 0f ? MathF.Min(stock, paid / coefficient) : 0f);
        }
        else
        {
            var perCharge = (int)GetSimPropertyValue(s_respawnRoomCount);
            charges = perCharge > 0 ? CurrentRespawnRoomCount / perCharge : 0;
            CurrentRespawnRoomCount = charges;
            if (charges >= 1)
            {
                _respawnHealthRatio = pct * charges;
                ShipRespawn = false;
            }
        }

        PutBackEquipmentAfterRespawn(worn);
        if (charges < 1)
        {
            return false;
        }

        ConsumeDestroyOnDeathItem();
        CurrentRespawnRoomCount = 0;
        Dungeon?.EnqueueAlertNotification(GameText.Localize(HeroRespawnKey).Replace("$HeroName", LocalizedName ?? Config?.Name ?? string.Empty, StringComparison.Ordinal), s_heroDiedEvent, true, null);
        if (Dungeon?.IsLevelOver != true)
        {
            Play2D(s_heroDeathSound);
        }

        AllowAnim = false;
        IsInteracting = false;
        IsRespawning = true;
        EndNPCInteraction();
        LockInteractions();
        GetComponent<Mover>()?.StopMoving();
        AttackerCpnt?.StopAttack();
        IsUsable = false;
        HeroAttackTargetCpnt?.SetActive(false);
        PlayDeathAnim();
        spriteAnim?.SetBool(SpriteAnimationBool.IsActionning, false);
        if (!chargeWay)
        {
            HealthCpnt!.SetHealthRatio(1f, true, true, true);
        }

        GiveUpDoorWalk();
        AwaitDeathEnd();
        return true;
    }

    /// <summary>The end of a respawn: the hero is usable and targetable again with its respawn share of health.</summary>
    public void RespawnEnd()
    {
        AllowAnim = true;
        IsRespawning = false;
        if (AttackerCpnt is { } attacker)
        {
            attacker.Enabled = true;
        }

        HeroAttackTargetCpnt?.SetActive(true);
        IsUsable = true;
        UnlockInteractions();
        spriteAnim?.Trigger(SpriteAnimationTrigger.OnRespawn);
        HealthCpnt?.SetHealthRatio(_respawnHealthRatio, true, true, true);
        if (ShipRespawn)
        {
            if (Dungeon?.StartRoom is { } start)
            {
                // Through the mover, whose own position would otherwise draw the hero back where it fell on the next frame.
                if (MoverCpnt is { } mover)
                {
                    mover.SetPosition(start.CenterPosition);

                    // Only this peer ran the respawn: the others still show the hero where it fell.
                    mover.SendPlacement();
                }
                else
                {
                    Transform.Position = start.CenterPosition;
                }

                start.OnHeroEnter(this);
                MoveToRoom(start, false, true, true);
            }
        }
        else
        {
            FollowItemRespawnToItsEnd();
            ShipRespawn = true;
        }
    }

    /// <summary>The end of the death animation: a dead hero is destroyed, a respawning one comes back.</summary>
    /// <remarks>Main thread, raised by the death clip's "OnDeathEnd" or by the fallback timer; only the first of them acts for one death.</remarks>
    public void OnDeathEndAnimEvent()
    {
        if (!_deathEndPending)
        {
            return;
        }

        _deathEndPending = false;
        if (!IsRespawning)
        {
            Engine.SceneObject.Destroy(SceneObject);
        }
        else if (ShipRespawn)
        {
            RespawnEnd();
        }
        else
        {
            AwaitItemRespawn();
        }
    }

    /// <summary>The end of a hero in the dungeon: a carrier loses the level, and the hero leaves the lists.</summary>
    public void GameOver()
    {
        if (HasCrystal)
        {
            if (Services.GetService<IGameCameraService>() is { } camera)
            {
                if (camera.IsTacticalMapActive)
                {
                    camera.SwitchToGameCamera(false);
                }
                else if (!camera.IsSwitchingCamera)
                {
                    camera.Focus(Position, LerpType.Smoothed, -1f);
                    camera.ZoomIn(LerpType.Smoothed, null);
                }
            }

            Clock.TimeScale = 0.5f;
            if (IsOwnedByLocalPlayer)
            {
                Dungeon?.LevelOver(false);
            }
        }

        PlayDeathAnim();
        RemoveFromDungeon();
    }

    // The death clip raises "OnDeathEnd", which ends the death or the first half of a respawn; the fallback timer covers a hero without it.
    private void PlayDeathAnim()
    {
        spriteAnim?.ResetAllTriggers();
        spriteAnim?.Trigger(SpriteAnimationTrigger.OnDeath);
    }

    /// <summary>Counts a turn toward charge respawns while the hero can earn them.</summary>
    public void GameEventManager_OnDungeonTurnChanged()
    {
        if (GetSimPropertyValue(s_respawnRoomCount) > 0f)
        {
            CurrentRespawnRoomCount++;
        }
    }

    // The health's death, on every peer; a respawning hero has cancelled it already.
    internal void OnDeath(ulong attackerOwnerPlayerID)
    {
        if (IsRespawning)
        {
            return;
        }

        if (IsOwnedByLocalPlayer && IsRecruited)
        {
            Dungeon?.EnqueueAlertNotification(GameText.Localize(HeroDiedKey).Replace("$HeroName", LocalizedName ?? Config?.Name ?? string.Empty, StringComparison.Ordinal), s_heroDiedEvent, true, null);
            Play2D(s_heroDeathSound);
            Dungeon?.RegisterHeroDeath(this);
            Dungeon?.CountLostHero();
            if (SingletonManager.Get<AchievementManagerVASK>() is { } achievements)
            {
                achievements.AddToStatistic(StatisticName.HERO_DEATH_NEGATIVE, -1f, false);
                achievements.IncrementStatistic(StatisticName.LOST_HEROES, false);
                if (Level <= Tuning(config => config.MaxLevelCount))
                {
                    achievements.TryIncrementStatistic(string.Create(CultureInfo.InvariantCulture, $"FLOOR_{Level}_HERO_DEATHS"), false);
                }
            }

            if (TamedMob?.HealthCpnt is { } tamedHealth)
            {
                KillTamed(tamedHealth);
            }
        }

        // The dismissal dropped the equipment already; a hit landing before the hero is gone must not drop it again.
        if (IsOwnedByLocalPlayer && !IsDismissing)
        {
            SpawnDeadHeroLoot();
        }

        if (IsRecruited)
        {
            RecentlyDeceasedHeroes.Add(this);
            if (!deadHeroes.Contains(this))
            {
                deadHeroes.Add(this);
            }
        }

        GameOver();
        AwaitDeathEnd();
    }

    // Heroes without a death clip still end their death: the timer waits for the longer of the set duration and the clip.
    private void AwaitDeathEnd()
    {
        _deathEndPending = true;
        var clipLength = spriteAnim?.GetAnimLength("Death") ?? -1f;
        Invoke(nameof(OnDeathEndAnimEvent), MathF.Max(0f, MathF.Max(deathAnimDuration, clipLength)));
    }

    // Init's last step listens to the death clip's end; removing first keeps one handler through repeated Inits.
    private void MonitorDeathEnd()
    {
        spriteAnim?.UnmonitorAnimEvent(s_deathEndAnimEvent, OnDeathEndAnimEvent);
        spriteAnim?.MonitorAnimEvent(s_deathEndAnimEvent, OnDeathEndAnimEvent);
    }

    private void SubscribeTurnChange()
    {
        if (!_turnHandlerAdded && Services.GetService<IGameEventService>() is { } events)
        {
            _turnHandlerAdded = true;
            events.OnDungeonTurnChanged += GameEventManager_OnDungeonTurnChanged;
        }
    }

    private void UnsubscribeTurnChange()
    {
        if (_turnHandlerAdded && Services.GetService<IGameEventService>() is { } events)
        {
            _turnHandlerAdded = false;
            events.OnDungeonTurnChanged -= GameEventManager_OnDungeonTurnChanged;
        }
    }

    private static void Play2D(StaticString sound) => Services.GetService<IAudioEventService>()?.Play2DEvent(sound);
}
