using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The facade's own rules: hero unlocks, the notices of a new achievement, and the last stand.</summary>
/// <remarks>Main thread; the new-achievement notices run from the local engine's event, the last stand from the exit rooms' event.</remarks>
public partial class AchievementManagerVASK
{
    private const string ShipUnlockedKey = "%Notification_ShipUnlocked";
    private const string PictureUnlockedKey = "%Notification_AlbumPictureUnlocked";

    private List<PictureAchievementUnlock>? _albumPictures;
    private bool _reportedMissingShipUnlocks;

    /// <summary>Raises the "…_UNLOCKS" statistic of each unlocked hero of the profile whose "…_UNLOCKER" is not obtained; called when the album opens.</summary>
    /// <remarks>A hero whose name gives no value of the enumerations is skipped with a warning naming it.</remarks>
    public void CheckHeroUnlocks()
    {
        foreach (var entry in UserProfile.Data.HeroesGameStats.ToList())
        {
            if (entry.Status != HeroStatus.Unlocked)
            {
                continue;
            }

            if (!AchievementNames.TryParseAchievement(AchievementRowNames.HeroUnlocker(entry.ConfigName), out var unlocker)
                || !AchievementNames.TryParseStatistic(AchievementRowNames.HeroUnlocks(entry.ConfigName), out var unlocks))
            {
                HostLog.Warning($"The hero '{entry.ConfigName}' has no unlock statistic or achievement; its unlock is not counted.");
                continue;
            }

            if (!GetAchievement(unlocker, false))
            {
                IncrementStatistic(unlocks, false);
            }
        }
    }

    /// <summary>Announces the ship and the album pictures that <paramref name="newAchievementName"/> unlocks; called for each achievement a statistic change obtains.</summary>
    /// <remarks>Without the ship unlock table the ship step is skipped with one error; the pictures still run.</remarks>
    public void CheckNewUnlocks(string newAchievementName)
    {
        var dungeon = SingletonManager.Get<Dungeon>(false);
        if (SingletonManager.Get<PrivateGameConfigManager>(false) is { } config)
        {
            AnnounceShips(config.ShipUnlocks, dungeon, newAchievementName);
        }
        else if (!_reportedMissingShipUnlocks)
        {
            _reportedMissingShipUnlocks = true;
            HostLog.Error("The ship unlock table (PrivateGameConfigManager) is missing: new achievements announce no ship.");
        }

        if (SingletonManager.Get<Album>(false) is not { } album)
        {
            return;
        }

        _albumPictures ??= album.SceneObject.GetComponentsInChildren<PictureAchievementUnlock>(true);
        var matched = false;
        foreach (var picture in _albumPictures)
        {
            if (dungeon is not null && AchievementNames.Of(picture.unlockingAchievement) == newAchievementName)
            {
                matched = true;
                dungeon.EnqueueUnlockNotification(GameText.Localize(PictureUnlockedKey), NotificationType.AlbumPicture, OnPictureNotificationClick, "AlbumPicture", false, picture.SceneObject.Name);
            }
        }

        if (matched)
        {
            SetStatisticValue(StatisticName.PICTURES_UNLOCKED, album.GetUnlockedPictureCount(), false);
        }
    }

    /// <summary>A picture notice was clicked: pauses where pausing is allowed and opens the album at the picture.</summary>
    public void OnPictureNotificationClick()
    {
        if (SingletonManager.Get<NotificationPanel>(false)?.CurrentNotification is not { MessageType: NotificationType.AlbumPicture } notification
            || string.IsNullOrEmpty(notification.NotificationInformation)
            || SingletonManager.Get<Album>(false) is not { } album)
        {
            return;
        }

        if (Services.GetService<IGameControlService>() is { } control && control.CanPauseGame(null, false))
        {
            control.SetGamePause(true, false);
        }

        album.OpenAndShow(notification.NotificationInformation);
    }

    /// <summary>The last stand held: one more <see cref="StatisticName.LAST_STAND"/>.</summary>
    public void TriggerLastStandAchievement() => IncrementStatistic(StatisticName.LAST_STAND, false);

    private void AnnounceShips(ShipUnlockData[] ships, Dungeon? dungeon, string newAchievementName)
    {
        foreach (var ship in ships)
        {
            var obtained = 0;
            AchievementName? first = null;
            foreach (var achievement in ship.UnlockingAchievement)
            {
                if (GetAchievement(achievement, false))
                {
                    first ??= achievement;
                    if (++obtained == 2)
                    {
                        break;
                    }
                }
            }

            if (obtained == 1 && dungeon is not null && AchievementNames.Of(first!.Value) == newAchievementName)
            {
                var text = GameText.Localize(ShipUnlockedKey).Replace("$ShipName", GameText.Localize("%ShipTitle_" + ship.ShipName), StringComparison.Ordinal);
                dungeon.EnqueueUnlockNotification(text, NotificationType.MiscUnlock, null, "Unlock", false, null);
            }
        }
    }

    // A carrier entering the exit room starts a full wait; leaving cancels it. Without the crystal nothing changes.
    private void OnHeroEnteredOrExitedExitRoom(Hero hero, bool enter)
    {
        if (hero is not { HasCrystal: true } || !Enabled)
        {
            return;
        }

        if (enter)
        {
            Invoke(LastStandCallName, LastStandDelay);
        }
        else
        {
            CancelInvoke(LastStandCallName);
        }
    }
}
