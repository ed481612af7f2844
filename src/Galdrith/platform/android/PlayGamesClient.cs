using VirivediRarodavod;

namespace Galdrith;

/// <summary>The outcome of a Play Games saved-games request.</summary>
public enum SavedGameRequestStatus
{
    Success = 1,
    TimeoutError = -1,
    InternalError = -2,
    AuthenticationError = -3,
    BadInputError = -4,
}

/// <summary>An opened Play Games slot: its name and description.</summary>
public sealed record SavedGameMetadata(string Filename, string Description);

/// <summary>What the game needs of the Play Games client: sign-in, one saved-games slot at a time, achievement progress.</summary>
/// <remarks>
/// Main thread; completions arrive on the main thread. The desktop has no client: nothing implements this there, and the
/// Android start-up activates its client on the peer (<see cref="PlayGamesPlatform.Activate"/>); tests set a fake.
/// </remarks>
public interface IPlayGamesClient
{
    /// <summary>Whether the local player is signed in.</summary>
    bool IsAuthenticated { get; }

    /// <summary>Signs the local player in; the callback gets whether it succeeded.</summary>
    void Authenticate(Action<bool> callback);

    /// <summary>Opens a slot, keeping the most recently saved version on a conflict.</summary>
    void OpenSlot(string filename, Action<SavedGameRequestStatus, SavedGameMetadata?> callback);

    /// <summary>Reads an opened slot's bytes (none when it is empty).</summary>
    void ReadBinaryData(SavedGameMetadata slot, Action<SavedGameRequestStatus, byte[]?> callback);

    /// <summary>Commits bytes to an opened slot with a new description.</summary>
    void CommitUpdate(SavedGameMetadata slot, string description, byte[] data, Action<SavedGameRequestStatus, SavedGameMetadata?> callback);

    /// <summary>Deletes an opened slot.</summary>
    void Delete(SavedGameMetadata slot);

    /// <summary>Reports an achievement's progress in percent (100 unlocks it); the callback gets whether it was registered.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> callback);

    /// <summary>Adds whole steps to an incremental achievement; the callback gets whether it was registered.</summary>
    void IncrementAchievement(string achievementId, int steps, Action<bool> callback);
}

/// <summary>The peer's social platform for Play Games: the client the Android start-up activates, or none.</summary>
/// <remarks>Main thread; one per peer.</remarks>
public static class PlayGamesPlatform
{
    /// <summary>The active client, or none (always none on the desktop).</summary>
    public static IPlayGamesClient? Instance => Peer.Current.Get<State>().Client;

    /// <summary>The build's own Play Games client, which the Android start-up activates: none on the desktop; tests give one.</summary>
    public static IPlayGamesClient? BuildClient
    {
        get => Peer.Current.Get<State>().BuildClient;
        set => Peer.Current.Get<State>().BuildClient = value;
    }

    /// <summary>Makes <paramref name="client"/> the peer's social platform; none deactivates it.</summary>
    public static void Activate(IPlayGamesClient? client) => Peer.Current.Get<State>().Client = client;

    private sealed class State
    {
        public IPlayGamesClient? Client { get; set; }

        public IPlayGamesClient? BuildClient { get; set; }
    }
}
