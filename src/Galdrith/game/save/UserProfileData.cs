namespace Galdrith;

/// <summary>The user profile's record: saved games, heroes, local statistics, album, high scores, stories and play time.</summary>
/// <remarks>Plain data; main thread. A new profile has every list empty and no play time.</remarks>
public sealed class UserProfileData : SerializableData
{
    /// <summary>The games saved inside the profile.</summary>
    public List<SaveInfo> SaveInfos = [];

    /// <summary>One entry per hero config the profile knows.</summary>
    public List<HeroGameStatsData> HeroesGameStats = [];

    /// <summary>The statistics of the local achievement engine.</summary>
    public List<LocalStatData> LocalAchievementStats = [];

    /// <summary>Album pictures already shown.</summary>
    public List<string> SeenAlbumPictures = [];

    /// <summary>The single-player high scores.</summary>
    public List<HighscoreData> HighscoresSP = [];

    /// <summary>The multiplayer high scores.</summary>
    public List<HighscoreData> HighscoresMP = [];

    /// <summary>How often each story step occurred.</summary>
    public List<StoryStepSaveData> StoryStepStats = [];

    /// <summary>The unlocked backstory steps.</summary>
    public List<BackstoryData> BackstoriesUnlocked = [];

    /// <summary>The total play time in whole seconds.</summary>
    public int PlayTime;

    /// <summary>Adds the whole seconds of game time since <paramref name="lastTimeSaved"/> to <see cref="PlayTime"/>.</summary>
    public void UpdatePlayTime(int lastTimeSaved) => PlayTime += UserProfile.GameSeconds - lastTimeSaved;

    /// <summary>The first entry of that mode and kind for the same players, or none.</summary>
    public SaveInfo? GetSaveInfo(ulong[] playerIDs, bool multiplayer, bool autoSave) =>
        SaveInfos.Find(info => info.IsMultiplayer == multiplayer && info.IsAutoSave == autoSave && info.HasPlayers(playerIDs));

    /// <summary>The first entry of that key, or none.</summary>
    public SaveInfo? GetSaveInfo(string? key) => SaveInfos.Find(info => info.Key == key);

    /// <summary>Every multiplayer entry, user and auto saves, in profile order.</summary>
    public List<SaveInfo> GetMPSaveKeys() => SaveInfos.FindAll(info => info.IsMultiplayer);
}
