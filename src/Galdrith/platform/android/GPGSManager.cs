using VirivediRarodavod;

namespace Galdrith;

/// <summary>The cloud slot of the user profile: one saved game holding the profile's text.</summary>
/// <remarks>
/// Main thread; one slot per peer. The desktop has no cloud: nothing is read from one, so <see cref="DataReadFromCloud"/>
/// stays false, and a written copy is only kept in memory. A platform with a cloud (and tests) hands a read copy to
/// <see cref="OnCloudSavedGameRead"/>, which the next access to the profile consumes.
/// </remarks>
public static class GPGSManager
{
    /// <summary>The cloud saved game's name for the profile.</summary>
    public static string SavedUserProfileFilename => "UserProfile";

    /// <summary>Whether a cloud copy of the profile has been read and not yet consumed by a profile load.</summary>
    public static bool DataReadFromCloud
    {
        get => State.DataReadFromCloud;
        set => State.DataReadFromCloud = value;
    }

    private static CloudState State => Peer.Current.Get<CloudState>();

    /// <summary>The sign-ins begun on this peer.</summary>
    public static int SignInsBegun => State.SignInsBegun;

    /// <summary>Begins signing the local user in to Play Games through the active social platform, without callbacks.</summary>
    /// <remarks>Without a Play Games client (the desktop) the sign-in fails at once and says so in the log.</remarks>
    public static void Authenticate()
    {
        State.SignInsBegun++;
        if (SocialPlatform.Active is { } client)
        {
            client.BeginSignIn();
        }
        else
        {
            Diagnostics.Log("Play Games sign-in failed: this build has no Play Games client.");
        }
    }

    /// <summary>The cached text of the cloud copy; empty when there is none.</summary>
    public static string ReadCloudSavedGame() => State.Text ?? string.Empty;

    /// <summary>Keeps <paramref name="save"/> as the cached copy of the cloud saved game <paramref name="filename"/>; without a cloud nothing is committed.</summary>
    public static void WriteCloudSavedGame(string? save, string filename)
    {
        ArgumentException.ThrowIfNullOrEmpty(filename);
        var state = State;
        state.Text = save ?? string.Empty;
        state.LastFilename = filename;
    }

    /// <summary>Takes a copy read from the cloud: it is cached and <see cref="DataReadFromCloud"/> is set.</summary>
    public static void OnCloudSavedGameRead(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var state = State;
        state.Text = text;
        state.DataReadFromCloud = true;
    }

    /// <summary>The name of the saved game last written, or none.</summary>
    public static string? LastWrittenFilename => State.LastFilename;

    /// <summary>One peer's cloud slot.</summary>
    private sealed class CloudState
    {
        public int SignInsBegun { get; set; }

        public bool DataReadFromCloud { get; set; }

        public string? Text { get; set; }

        public string? LastFilename { get; set; }
    }
}
