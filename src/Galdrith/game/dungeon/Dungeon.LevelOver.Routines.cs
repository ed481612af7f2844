using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The two step-wise routines that play the end of a floor on every peer: the level over and the victory sequence.</summary>
/// <remarks>Main thread; both belong to the level object and stop with it.</remarks>
public partial class Dungeon
{
    private const string InGameSFXCategory = "InGameSFX";
    private const float InGameSFXFadeDuration = 1f;

    private bool _levelOverStarted;

    /// <summary>The hero who carried the crystal when the floor was won, or none.</summary>
    public Hero? VictoryCrystalCarrier { get; private set; }

    /// <summary>Plays the end of the floor: the level is over at once, then the game-over screen or the carrier's walk to the exit slot.</summary>
    /// <remarks>A won floor without a carrier (the crystal already stands on an exit slot) starts the victory sequence at the end of the first step.</remarks>
    public IEnumerator DoLevelOverCoroutine()
    {
        if (IsLevelOver)
        {
            yield break;
        }

        IsLevelOver = true;
        RecordLevelTime();
        StopExitWaves();
        if (Clock.TimeScale == 0f)
        {
            (_gameControlManager ?? Services.GetService<IGameControlService>())?.SetGamePause(false, true);
        }

        Services.GetService<IAudioService>()?.SetCategoryVolume(InGameSFXCategory, 0f, InGameSFXFadeDuration);
        StopAmbiance(false);
        foreach (var mob in Mob.ActiveMobs)
        {
            if (mob.AttackerCpnt is { } attacker)
            {
                attacker.CanAttack = false;
            }

            mob.CanMove = false;
        }

        if (CrystalTfm?.SceneObject.GetComponent<CrystalModuleSlot>() is { PluggedModule.HealthCpnt: { } crystalHealth })
        {
            crystalHealth.IsInvincible = true;
        }

        SingletonManager.Get<NotificationPanel>()?.ClearNotifications();
        if (!Victory)
        {
            var multiplayer = IsMultiplayer();
            yield return new WaitSeconds(gameOverScreenDisplayDelay);
            StopAmbiance(true);
            OnLevelEndDisplay();
            SingletonManager.Get<GameOverPanel>()?.Show();
            UserProfile.AddHighScore(false, !multiplayer);
            UserProfile.SaveToFile();
            yield break;
        }

        StartVictoryWalk();
        UserProfile.SaveToFile();
    }

    // The heroes left outside the exit room are lost; the others stop, and the carrier walks the crystal to the exit slot.
    private void StartVictoryWalk()
    {
        if (_musicCrystalQuest is LayeredEvent music)
        {
            music.KeyOff();
        }

        _musicCrystalQuest = null;
        Hero? carrier = null;
        foreach (var hero in Hero.localPlayerActiveRecruitedHeroes.ToArray())
        {
            if (!hero.WasInExitRoomAtExitTime)
            {
                Hero.deadHeroes.Add(hero);
                SingletonManager.Get<AchievementManagerVASK>()?.AddToStatistic(StatisticName.HERO_DEATH_NEGATIVE, -1f, false);
            }

            if (hero.HealthCpnt is { } health)
            {
                health.IsInvincible = true;
            }

            hero.IsAIActive = false;
            if (hero.HasCrystal)
            {
                carrier = hero;
            }
            else
            {
                hero.CanMove = false;
            }
        }

        VictoryCrystalCarrier = carrier;
        if ((_gameCameraManager ?? Services.GetService<IGameCameraService>()) is { } camera && ExitRoom is { } exitRoom)
        {
            if (camera.IsTacticalMapActive)
            {
                camera.SwitchToGameCamera(false);
            }

            camera.Focus(exitRoom.CenterPosition, LerpType.Smoothed, -1f);
        }

        if (carrier is not null && ExitRoom?.CrystalModuleSlots.FirstOrDefault() is { } slot)
        {
            carrier.MoveToCrystalSlot(slot);
        }
        else if (carrier is null)
        {
            OnVictorySequenceEnd();
        }
    }

    private IEnumerator OnVictorySequenceEndCoroutine()
    {
        Services.GetService<IGuiTooltipService>()?.HideTooltip();
        var multiplayer = IsMultiplayer();
        if (GameNetwork.IsServerOrSinglePlayer)
        {
            KillActiveMobs();
        }

        CheckVictoryAchievements();
        var last = IsLastLevel();
        if (last)
        {
            CheckWinningGameAchievements();
            GameEvents?.TriggerGameVictoryEvent();
        }

        yield return new WaitSeconds(vistoryScreenDisplayDelay);
        if (last)
        {
            StopAmbiance(true);
        }

        OnLevelEndDisplay();
        SingletonManager.Get<Lift>()?.Show();
        if (last)
        {
            UserProfile.AddHighScore(true, !multiplayer);
        }

        UserProfile.SaveToFile();
    }

    // Each death may bring others into the list; the loop ends once no mob is left or no death removes one.
    private static void KillActiveMobs()
    {
        var mobs = Mob.ActiveMobs;
        while (mobs.Count > 0)
        {
            var before = mobs.Count;
            foreach (var mob in mobs.ToArray())
            {
                if (mob.HealthCpnt is { } health)
                {
                    health.IsInvincible = false;
                    health.AddHealth(-health.GetHealth(), 0, false, true, false);
                }

                if (mobs.Contains(mob))
                {
                    mob.Die();
                }
            }

            if (mobs.Count >= before)
            {
                break;
            }
        }
    }

    private void StopAmbiance(bool immediate)
    {
        if (AmbianceSfx is not null)
        {
            AudioEvents?.StopEvent(AmbianceSfx, immediate, false);
            AmbianceSfx = null;
        }
    }

    private static bool IsMultiplayer() => GameNetwork.IsMultiplayerSession;
}
