using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

public static partial class UserProfile
{
    // A temporary copy older than this was left by a write that never finished.
    private static readonly TimeSpan s_leftoverAge = TimeSpan.FromMinutes(1);

    /// <summary>Loads the profile: the cloud copy when one has arrived and has more play time, else the file; then the heroes and initial unlocks.</summary>
    /// <remarks>
    /// A file that cannot be used is kept as a copy before a fresh profile is written: undecipherable as its path +
    /// ".decrypt.ko", not a profile document as + ".parse.ko", too old as + ".serial.ko", never over an earlier copy.
    /// The log names the file, the reason and the copy; the player is told through the requester.
    /// </remarks>
    public static void Load()
    {
        var state = State;
        if (state.IsLoading)
        {
            return;
        }

        state.IsLoading = true;
        try
        {
            var cloud = TryTakeCloudCopy(state);
            var fromCloud = cloud == CloudCopy.Taken;
            var toSave = cloud == CloudCopy.None && LoadFile(state);
            toSave |= AddMissingHeroes(state.Data);
            if (toSave)
            {
                SaveToFile();
            }

            if (fromCloud)
            {
                SingletonManager.Get<MainMenuPanel>()?.RefreshContent();
            }
        }
        finally
        {
            state.IsLoading = false;
            state.FirstLoadFinished = true;
        }
    }

    // A copy read from the cloud replaces the profile only when it has more play time than the one held before the
    // unload, or when there is no local file; the replacement is written at once. The local profile kept is the one
    // held before the unload, so the file is not read again.
    private static CloudCopy TryTakeCloudCopy(ProfileState state)
    {
        if (!GPGSManager.DataReadFromCloud || !state.FirstLoadFinished)
        {
            return CloudCopy.None;
        }

        GPGSManager.DataReadFromCloud = false;
        var outcome = DataFileManager.Deserialize<UserProfileData>(GPGSManager.ReadCloudSavedGame(), MinSerial, out var cloud);
        if (outcome.Status != SaveReadStatus.Read)
        {
            HostLog.Warning($"The cloud copy of the user profile is ignored: {outcome.Reason}");
            return CloudCopy.None;
        }

        var previous = state.PreviousLocalData;
        if (previous is not null && (!UserProfileFileExists() || cloud!.PlayTime > previous.PlayTime))
        {
            HostLog.Info("Replacing local UserProfile with the Cloud one");
            state.Data = cloud!;
            state.LastTimeSaved = GameSeconds;

            // The cloud copy replaces the file as a whole: nothing of the file is merged into it.
            RememberBase(state.Data, CurrentStamp(GetFilePath()));
            SaveToFile();
            SingletonManager.Get<AchievementManagerVASK>()?.Reload();
            return CloudCopy.Taken;
        }

        HostLog.Info("Keeping local UserProfile (it has more playtime)");
        if (previous is null)
        {
            return CloudCopy.None;
        }

        state.Data = previous;
        return CloudCopy.KeptLocal;
    }

    private enum CloudCopy
    {
        /// <summary>No cloud copy was looked at: the file is read.</summary>
        None,

        /// <summary>The cloud copy replaced the profile.</summary>
        Taken,

        /// <summary>The profile held before the unload was kept.</summary>
        KeptLocal,
    }

    // Returns whether the profile held afterwards is to be written.
    private static bool LoadFile(ProfileState state)
    {
        var path = GetFilePath();
        state.KeepFileReason = null;
        if (!IsValidUser)
        {
            state.Data = new UserProfileData();
            return false;
        }

        VirivediRarodavod.IO.FileReplacement.RemoveLeftover(path, s_leftoverAge);
        var stamp = CurrentStamp(path);
        var outcome = DataFileManager.ReadDataFromFile<UserProfileData>(path, MinSerial, out var read);
        switch (outcome.Status)
        {
            case SaveReadStatus.Read:
                state.Data = read!;
                RememberBase(read!, stamp);
                KeepNewerCopy(state, path, read!, outcome.Unread);
                return false;
            case SaveReadStatus.Missing:
                state.Data = new UserProfileData();
                return true;
            case SaveReadStatus.NotParsed:
                outcome = DataFileManager.MoveAside(path, ".parse.ko", outcome.Status, outcome.Reason!) with { Line = outcome.Line, Column = outcome.Column };
                break;
            case SaveReadStatus.TooOld:
                outcome = DataFileManager.MoveAside(path, ".serial.ko", outcome.Status, outcome.Reason!);
                break;
            case SaveReadStatus.Undecipherable:
                break;
            default:
                // Unreadable now, or no cipher: the file is left as it is and nothing replaces it in this game.
                state.Data = new UserProfileData();
                state.KeepFileReason = $"the file could not be read ({outcome.Reason}) and is kept as it is";
                DataErrorLog.Error(path, 0, 0, $"the user profile could not be read: {outcome.Reason}; it is left as it is and the game keeps its profile in memory only");
                PlayerNotices.Current.Post("%UserProfileUnreadableMessage");
                return false;
        }

        state.Data = new UserProfileData();
        if (outcome.MovedTo is null)
        {
            state.KeepFileReason = "the unreadable file could not be kept as a copy";
            DataErrorLog.Error(path, outcome.Line, outcome.Column, $"the user profile is unreadable: {outcome.Reason}; the game keeps its profile in memory only");
            PlayerNotices.Current.Post("%UserProfileUnreadableMessage");
            return false;
        }

        DataErrorLog.Error(path, outcome.Line, outcome.Column, $"the user profile is unreadable: {outcome.Reason}; it is kept as {outcome.MovedTo} and a new profile is written");
        PlayerNotices.Current.Post("%UserProfileResetMessage");
        return true;
    }

    /// <summary>The extension of the copy kept of a profile that a newer version of the game wrote.</summary>
    public const string NewerCopyExtension = ".newer.ko";

    // A profile of a newer version (a higher serial, or parts this build does not read) is read as far as this build
    // can, and copied aside at once, byte for byte, so the first write at this build's serial loses nothing of it.
    private static void KeepNewerCopy(ProfileState state, string path, UserProfileData read, string? unread)
    {
        var serial = read.Version.Serial;
        var current = Application.Version.Serial;
        var newer = serial > current ? $"it was written at version serial {serial}, above this build's {current}" : null;
        if (unread is not null)
        {
            newer = (newer is null ? string.Empty : newer + "; ") + $"it holds {unread}, which this build does not read";
        }

        if (newer is null)
        {
            return;
        }

        try
        {
            var copy = GenericUtilities.GetSafeNewFilePath(path + NewerCopyExtension);
            System.IO.File.Copy(path, copy);
            HostLog.Warning($"{path}: the user profile comes from a newer version of the game: {newer}; it is kept as {copy} before this build writes it");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            state.KeepFileReason = $"the profile of a newer version could not be kept as a copy ({e.Message})";
            HostLog.Error($"{path}: the user profile comes from a newer version of the game: {newer}; it could not be copied aside ({e.Message}), so this game does not write it");
        }

        PlayerNotices.Current.Post("%UserProfileNewerMessage");
    }

    // One entry per hero of the database, and the initially unlocked heroes unlocked; true when something changed.
    private static bool AddMissingHeroes(UserProfileData data)
    {
        var changed = false;
        foreach (var hero in Databases.GetDatabase<HeroConfig>(false)?.GetValues() ?? [])
        {
            string name = hero.Name;
            if (!data.HeroesGameStats.Exists(entry => entry.ConfigName == name))
            {
                data.HeroesGameStats.Add(new HeroGameStatsData { ConfigName = name, Status = HeroStatus.Unknown });
                changed = true;
            }
        }

        var unlocked = Databases.GetDatabase<GameConfig>(false)?.GetValues().FirstOrDefault()?.InitUnlockedHeroes ?? [];
        foreach (var name in unlocked)
        {
            var index = data.HeroesGameStats.FindIndex(entry => entry.ConfigName == name);
            if (index >= 0 && data.HeroesGameStats[index].Status != HeroStatus.Unlocked)
            {
                data.HeroesGameStats[index] = data.HeroesGameStats[index] with { Status = HeroStatus.Unlocked };
                changed = true;
            }
        }

        return changed;
    }
}
