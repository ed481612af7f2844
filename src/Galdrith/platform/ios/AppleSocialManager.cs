using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Game Center sign-in for iOS; its cloud operations are empty.</summary>
/// <remarks>Main thread; the state is the peer's. Nothing in the game calls it.</remarks>
public static class AppleSocialManager
{
    /// <summary>The key of the profile's cloud copy.</summary>
    public static string SavedUserProfileKey => "UserProfile";

    /// <summary>Never set: nothing is read from a cloud.</summary>
    public static bool DataReadFromCloud => State.DataReadFromCloud;

    private static CloudState State => Peer.Current.Get<CloudState>();

    /// <summary>Signs the local player in to Game Center and logs the outcome.</summary>
    public static void Authenticate()
    {
        if (GameCenterPlatform.Instance is not { } client)
        {
            HostLog.Error("Failed to authenticate to Game Center");
            return;
        }

        client.Authenticate(success =>
        {
            if (success)
            {
                HostLog.Info("Connection to Game Center successful");
            }
            else
            {
                HostLog.Error("Failed to authenticate to Game Center");
            }
        });
    }

    /// <summary>The cached text, which nothing fills: empty.</summary>
    public static string ReadCloudSavedGame() => State.SavedGameFileContent;

    /// <summary>Does nothing.</summary>
    public static void LoadGameData()
    {
    }

    /// <summary>Does nothing.</summary>
    public static void WriteGameData(string save)
    {
    }

    /// <summary>Does nothing.</summary>
    public static void Reset()
    {
    }

    private sealed class CloudState
    {
        public bool DataReadFromCloud { get; set; }

        public string SavedGameFileContent { get; set; } = string.Empty;
    }
}
