using System.Globalization;
using System.Text;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Play Games sign-in and the one cloud slot, "UserProfile", that holds the user profile's text.</summary>
/// <remarks>
/// Main thread. The state is the peer's; the component only runs the main menu's check each frame. Play Games is reached
/// through <see cref="PlayGamesPlatform"/>: without a client (the desktop) a sign-in fails, and a write only changes the
/// cached text, as for a player who is signed out.
/// </remarks>
public class GPGSManager : Component, IUpdatable
{
    /// <summary>The cloud saved game's name for the profile.</summary>
    public static string SavedUserProfileFilename => "UserProfile";

    /// <summary>Whether a sign-in read non-blank text from the slot that no profile load has consumed yet.</summary>
    public static bool DataReadFromCloud
    {
        get => State.DataReadFromCloud;
        set => State.DataReadFromCloud = value;
    }

    /// <summary>The main menu's refresh of its Play Games icons, called each frame while set.</summary>
    public static Action? MainMenuCheckDisconnect
    {
        get => State.MainMenuCheckDisconnect;
        set => State.MainMenuCheckDisconnect = value;
    }

    /// <summary>The local clock of the slot's description; tests set it.</summary>
    public static Func<DateTime> LocalClock
    {
        get => State.LocalClock;
        set => State.LocalClock = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static CloudState State => Peer.Current.Get<CloudState>();

    private static IPlayGamesClient? Client => PlayGamesPlatform.Instance;

    /// <summary>Signs in with no callbacks; the Android start-up calls it once.</summary>
    public static void Authenticate() => Authenticate(null, null, null);

    /// <summary>Signs the player in; on success calls <paramref name="successCallback"/> and reads the slot, then <paramref name="afterOpenCloudSaveCallback"/> after a non-blank read.</summary>
    public static void Authenticate(Action? successCallback, Action? failCallback, Action? afterOpenCloudSaveCallback)
    {
        if (Client is not { } client)
        {
            Failed(failCallback);
            return;
        }

        client.Authenticate(success =>
        {
            if (!success)
            {
                Failed(failCallback);
                return;
            }

            HostLog.Info("GPGS Authentication success");
            successCallback?.Invoke();
            OpenGameData(null, false, SavedUserProfileFilename, afterOpenCloudSaveCallback);
        });
    }

    /// <summary>Whether the player is signed in to Play Games.</summary>
    public static bool IsAuthenticated() => Client?.IsAuthenticated ?? false;

    /// <summary>The cached text of the slot; empty when it holds nothing.</summary>
    public static string ReadCloudSavedGame() => State.Text;

    /// <summary>Caches <paramref name="save"/>; when signed in, also writes it to the slot <paramref name="filename"/> (after reading the slot).</summary>
    public static void WriteCloudSavedGame(string? save, string filename)
    {
        ArgumentException.ThrowIfNullOrEmpty(filename);
        State.Text = save ?? string.Empty;
        if (IsAuthenticated())
        {
            OpenGameData(save, true, filename, null);
        }
    }

    /// <summary>Opens the slot <paramref name="filename"/>; the callback gets the status and the opened slot.</summary>
    public static void ReadSavedGame(string filename, Action<SavedGameRequestStatus, SavedGameMetadata?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Client is not { } client)
        {
            callback(SavedGameRequestStatus.AuthenticationError, null);
            return;
        }

        client.OpenSlot(filename, callback);
    }

    /// <summary>Commits <paramref name="savedData"/> to the opened slot, described as "Saved at: " and the local time.</summary>
    public static void WriteSavedGame(SavedGameMetadata game, byte[] savedData, Action<SavedGameRequestStatus, SavedGameMetadata?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Client is not { } client)
        {
            callback(SavedGameRequestStatus.AuthenticationError, null);
            return;
        }

        client.CommitUpdate(game, Description(), savedData, callback);
    }

    /// <summary>The description a write gives the slot: "Saved at: " and the local time in the invariant general form.</summary>
    public static string Description() => "Saved at: " + LocalClock().ToString(CultureInfo.InvariantCulture);

    /// <summary>Opens the slot and, when that succeeds, deletes it; nothing calls it.</summary>
    public static void DeleteGameData(string filename) =>
        ReadSavedGame(filename, (status, game) =>
        {
            if (status == SavedGameRequestStatus.Success && game is not null)
            {
                Client?.Delete(game);
            }
        });

    /// <summary>Opens and reads the slot; then writes <paramref name="saveData"/> when <paramref name="write"/>, else flags a non-blank read.</summary>
    public static void OpenGameData(string? saveData, bool write, string filename, Action? afterReadBinaryCallback) =>
        ReadSavedGame(filename, (status, game) =>
        {
            if (status != SavedGameRequestStatus.Success || game is null)
            {
                HostLog.Error(status.ToString());
                return;
            }

            Client?.ReadBinaryData(game, (readStatus, data) => OnBinaryRead(game, readStatus, data, saveData, write, afterReadBinaryCallback));
        });

    /// <summary>Runs the main menu's check.</summary>
    public void Update() => MainMenuCheckDisconnect?.Invoke();

    private static void Failed(Action? failCallback)
    {
        HostLog.Info("GPGS Authentication failed");
        failCallback?.Invoke();
    }

    private static void OnBinaryRead(SavedGameMetadata game, SavedGameRequestStatus status, byte[]? data, string? saveData, bool write, Action? afterRead)
    {
        HostLog.Info("Saved Game Binary Read: " + status);
        if (status != SavedGameRequestStatus.Success)
        {
            MainMenuCheckDisconnect?.Invoke();
            return;
        }

        var state = State;
        state.Text = string.Empty;
        if (data is null)
        {
            return;
        }

        try
        {
            state.Text = Encoding.UTF8.GetString(data);
            if (write && !string.IsNullOrEmpty(saveData))
            {
                WriteSavedGame(game, Encoding.UTF8.GetBytes(saveData), (writeStatus, _) => HostLog.Info("Saved Game Write: " + writeStatus));
            }
            else if (!write && !string.IsNullOrWhiteSpace(state.Text))
            {
                state.DataReadFromCloud = true;
                afterRead?.Invoke();
            }
        }
        catch (Exception e) when (e is ArgumentException or DecoderFallbackException or EncoderFallbackException)
        {
            HostLog.Error("Saved Game Write: convert exception " + e);
        }
    }

    /// <summary>One peer's sign-in callbacks and cloud slot cache.</summary>
    private sealed class CloudState
    {
        public bool DataReadFromCloud { get; set; }

        public string Text { get; set; } = string.Empty;

        public Action? MainMenuCheckDisconnect { get; set; }

        public Func<DateTime> LocalClock { get; set; } = static () => TimeZoneInfo.ConvertTimeFromUtc(DateTime.UtcNow, TimeZoneInfo.Local);
    }
}
