using System.Text;

namespace Galdrith.Tests.Platform.Android;

/// <summary>A Play Games client in memory: slots by name, chosen outcomes, and every call recorded in order.</summary>
/// <remarks>Answers at once, on the calling thread, as the real client's callbacks arrive on the main thread.</remarks>
public sealed class RecordingPlayGamesClient : IPlayGamesClient
{
    /// <summary>The slots' bytes by name; a name without an entry opens as an empty slot.</summary>
    public Dictionary<string, byte[]?> Slots { get; } = [];

    /// <summary>Whether the next sign-in succeeds.</summary>
    public bool SignInSucceeds { get; set; } = true;

    /// <inheritdoc/>
    public bool IsAuthenticated { get; set; }

    public SavedGameRequestStatus OpenStatus { get; set; } = SavedGameRequestStatus.Success;

    public SavedGameRequestStatus ReadStatus { get; set; } = SavedGameRequestStatus.Success;

    public SavedGameRequestStatus CommitStatus { get; set; } = SavedGameRequestStatus.Success;

    /// <summary>Whether achievement reports and increments are registered.</summary>
    public bool ReportsSucceed { get; set; } = true;

    /// <summary>Every call, in order, with what it carried.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>Makes <paramref name="text"/> the content of the profile's slot.</summary>
    public RecordingPlayGamesClient WithProfileSlot(string text)
    {
        Slots[GPGSManager.SavedUserProfileFilename] = Encoding.UTF8.GetBytes(text);
        return this;
    }

    /// <summary>Activates this client on the current peer and signs in with no callbacks.</summary>
    public RecordingPlayGamesClient SignIn()
    {
        PlayGamesPlatform.Activate(this);
        GPGSManager.Authenticate();
        return this;
    }

    /// <inheritdoc/>
    public void Authenticate(Action<bool> callback)
    {
        Calls.Add("Authenticate");
        IsAuthenticated = SignInSucceeds;
        callback(SignInSucceeds);
    }

    /// <inheritdoc/>
    public void OpenSlot(string filename, Action<SavedGameRequestStatus, SavedGameMetadata?> callback)
    {
        Calls.Add("Open " + filename);
        callback(OpenStatus, OpenStatus == SavedGameRequestStatus.Success ? new SavedGameMetadata(filename, string.Empty) : null);
    }

    /// <inheritdoc/>
    public void ReadBinaryData(SavedGameMetadata slot, Action<SavedGameRequestStatus, byte[]?> callback)
    {
        Calls.Add("Read " + slot.Filename);
        callback(ReadStatus, ReadStatus == SavedGameRequestStatus.Success ? Slots.GetValueOrDefault(slot.Filename) : null);
    }

    /// <inheritdoc/>
    public void CommitUpdate(SavedGameMetadata slot, string description, byte[] data, Action<SavedGameRequestStatus, SavedGameMetadata?> callback)
    {
        Calls.Add($"Commit {slot.Filename} '{description}'");
        if (CommitStatus == SavedGameRequestStatus.Success)
        {
            Slots[slot.Filename] = data;
        }

        callback(CommitStatus, slot with { Description = description });
    }

    /// <inheritdoc/>
    public void Delete(SavedGameMetadata slot)
    {
        Calls.Add("Delete " + slot.Filename);
        Slots.Remove(slot.Filename);
    }

    /// <inheritdoc/>
    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        Calls.Add(FormattableString.Invariant($"Progress {achievementId} {progress}"));
        callback(ReportsSucceed);
    }

    /// <inheritdoc/>
    public void IncrementAchievement(string achievementId, int steps, Action<bool> callback)
    {
        Calls.Add(FormattableString.Invariant($"Increment {achievementId} {steps}"));
        callback(ReportsSucceed);
    }
}
