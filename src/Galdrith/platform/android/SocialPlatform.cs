using VirivediRarodavod;

namespace Galdrith;

/// <summary>The build's client of the Play Games service: who the local user is there, their achievements and saved games.</summary>
/// <remarks>Main thread. The desktop has none; tests give one that records.</remarks>
public interface IPlayGamesClient
{
    /// <summary>Begins signing the local user in; the answer comes later, through the client's own report.</summary>
    void BeginSignIn();
}

/// <summary>Where the local user, achievements and saved games go: the social platform of the peer.</summary>
/// <remarks>Main thread, per peer.</remarks>
public static class SocialPlatform
{
    /// <summary>The build's Play Games client: none on the desktop.</summary>
    public static IPlayGamesClient? PlayGamesClient
    {
        get => State.BuildClient;
        set => State.BuildClient = value;
    }

    /// <summary>The active social platform's client, none until a platform activates one.</summary>
    public static IPlayGamesClient? Active => State.Active;

    private static PlatformState State => Peer.Current.Get<PlatformState>();

    /// <summary>Makes the build's Play Games client the social platform; without one (the desktop), there is none.</summary>
    public static void ActivatePlayGames() => State.Active = State.BuildClient;

    private sealed class PlatformState
    {
        public IPlayGamesClient? BuildClient { get; set; }

        public IPlayGamesClient? Active { get; set; }
    }
}
