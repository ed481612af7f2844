using VirivediRarodavod;

namespace Galdrith;

/// <summary>The player's profile: progress, unlocks, statistics and saved games, stored enciphered.</summary>
/// <remarks>Main thread. A least form until the saved games: it counts the saves asked of it and writes nothing.</remarks>
public static class UserProfile
{
    /// <summary>How many times the profile was asked to be written.</summary>
    public static int SaveCount => Peer.Current.Get<ProfileState>().SaveCount;

    /// <summary>Writes the profile through the background writer: here it only counts.</summary>
    public static void SaveToFile() => Peer.Current.Get<ProfileState>().SaveCount++;

    /// <summary>One peer's count of saves.</summary>
    private sealed class ProfileState
    {
        public int SaveCount { get; set; }
    }
}
