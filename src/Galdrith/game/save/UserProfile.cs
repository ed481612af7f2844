using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The user's profile: loaded on first access for the current user, reloaded for another user or a cloud copy, written through the background writer.</summary>
/// <remarks>
/// Main thread only; the state lives in the peer. Every other part of the game reaches the profile through
/// <see cref="Data"/>. The file is <see cref="GetFilePath"/>. Nothing is read or written for an invalid user id, nor
/// after the file could not be read or kept: the profile then lives in memory only, so nothing on disk is lost.
/// </remarks>
public static partial class UserProfile
{
    /// <summary>The profile's file name in the user directory.</summary>
    public const string FileName = "UserProfile.pfl";

    /// <summary>A profile whose version serial is lower is refused.</summary>
    public const short MinSerial = 15;

    /// <summary>High scores kept per list.</summary>
    public const int HighScoreMaxCount = 10;

    /// <summary>The profile of the current user, loaded when needed.</summary>
    public static UserProfileData Data
    {
        get
        {
            AssertIsLoaded();
            return State.Data;
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            AssertIsLoaded();
            State.Data = value;
        }
    }

    /// <summary>Whether the current game entered a high-score list; cleared when a floor is filled.</summary>
    public static bool CurrentGameIsNewHighscore
    {
        get => State.CurrentGameIsNewHighscore;
        set => State.CurrentGameIsNewHighscore = value;
    }

    /// <summary>Whether a profile is loaded.</summary>
    public static bool IsLoaded => State.IsLoaded;

    /// <summary>Whole seconds of the engine's game clock, truncated; 0 outside a game.</summary>
    internal static int GameSeconds => (int)(Peer.Current.Host?.Clock.Time ?? 0f);

    private static ProfileState State => Peer.Current.Get<ProfileState>();

    private static bool IsValidUser => Application.UserUniqueID != Application.InvalidUserUniqueID;

    /// <summary>Makes sure the profile of the current user is loaded.</summary>
    public static void Reload() => AssertIsLoaded();

    /// <summary>Unloads a profile that a cloud copy may replace, and loads the profile when none is held for the current user.</summary>
    public static void AssertIsLoaded()
    {
        var state = State;
        if (GPGSManager.DataReadFromCloud && state.FirstLoadFinished && state.IsLoaded)
        {
            UnloadUserProfileData();
        }

        if (state.IsLoaded && state.CurrentUserID == Application.UserUniqueID)
        {
            return;
        }

        Load();
        state.IsLoaded = true;
        state.CurrentUserID = Application.UserUniqueID;
    }

    /// <summary>A step-wise routine that waits one frame and ends; it loads nothing.</summary>
    public static System.Collections.IEnumerator LoadAsync()
    {
        yield return null;
    }

    /// <summary>Keeps the profile held as the previous local one and holds a new empty profile, not loaded.</summary>
    public static void UnloadUserProfileData()
    {
        HostLog.Info("Unloading UserProfile data");
        var state = State;
        state.PreviousLocalData = state.Data;
        state.IsLoaded = false;
        state.Data = new UserProfileData();
    }

    /// <summary>Counts the play time, then writes the profile through the background writer.</summary>
    /// <remarks>Nothing is written without a valid user, nor when the file must be kept as it is for this game.</remarks>
    public static void SaveToFile()
    {
        var state = State;
        var now = GameSeconds;
        state.Data.UpdatePlayTime(state.LastTimeSaved);
        state.LastTimeSaved = now;
        if (WriteRefusal(state) is { } refusal)
        {
            HostLog.Warning($"{GetFilePath()}: warning: the user profile is not written: {refusal}.");
            return;
        }

        MergeOtherWrites(state.Data);
        var shared = Shared;
        RememberBase(state.Data, shared.Stamp);
        var path = GetFilePath();
        OwnWriteQueued(shared);
        if (!DataFileManager.WriteData(path, state.Data, () => OwnWriteLanded(shared, path)))
        {
            OwnWriteLanded(shared, path);
        }
    }

    /// <summary>The profile's file: the user directory and <see cref="FileName"/>.</summary>
    public static string GetFilePath() => System.IO.Path.Combine(Application.UserDirectory, FileName);

    /// <summary>Whether the profile's file exists.</summary>
    public static bool UserProfileFileExists() => VirivediRarodavod.IO.File.Exists(GetFilePath());

    /// <summary>The developer overlay: the saved games of the profile, one line each, when it is loaded and an overlay pass runs.</summary>
    public static void DebugGUI()
    {
        var state = State;
        if (!state.IsLoaded || DebugGui.Current is not { } gui)
        {
            return;
        }

        var text = "[UserProfile.Data.SaveInfos]" + string.Concat(state.Data.SaveInfos.Select(info => string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "\nK({0})\tP({1})\tAS({2})\tM({3})",
            info.Key is { Length: > 10 } key ? key[..10] : info.Key,
            string.Join(", ", info.PlayerIDs ?? []),
            info.IsAutoSave,
            info.IsMultiplayer)));
        gui.Box(text);
    }

    /// <summary>Serialises the profile and keeps it as the cloud copy, unless the profile must not be written.</summary>
    internal static void WriteCloudCopy()
    {
        var state = State;
        if (WriteRefusal(state) is not null)
        {
            return;
        }

        state.Data.Version = Application.Version;
        if (DataFileManager.SerializeData(state.Data) is { } text)
        {
            GPGSManager.WriteCloudSavedGame(text, GPGSManager.SavedUserProfileFilename);
        }
    }

    private static string? WriteRefusal(ProfileState state)
    {
        if (!IsValidUser)
        {
            return "there is no valid user";
        }

        if (DataFileManager.IsCipherRefused)
        {
            return "the cipher settings are wrong";
        }

        return state.KeepFileReason;
    }

    /// <summary>One peer's profile and its load state.</summary>
    private sealed class ProfileState
    {
        public UserProfileData Data { get; set; } = new();

        public UserProfileData? PreviousLocalData { get; set; }

        public bool IsLoaded { get; set; }

        public bool IsLoading { get; set; }

        public bool FirstLoadFinished { get; set; }

        public ulong CurrentUserID { get; set; }

        public int LastTimeSaved { get; set; }

        public bool CurrentGameIsNewHighscore { get; set; }

        /// <summary>Why the file on disk must stay as it is in this game; none when it may be written.</summary>
        public string? KeepFileReason { get; set; }
    }
}
