using VirivediRarodavod;

namespace Galdrith;

/// <summary>What the game needs of Game Center: the sign-in and the player's achievements' progress.</summary>
/// <remarks>Main thread; answers arrive on the main thread. Nothing implements it on the desktop; tests set a fake.</remarks>
public interface IGameCenterClient
{
    /// <summary>Signs the local player in; the callback gets whether it succeeded.</summary>
    void Authenticate(Action<bool> callback);

    /// <summary>Asks for the player's achievements: identifier and percent completed.</summary>
    void LoadAchievements(Action<IReadOnlyList<(string Id, double PercentCompleted)>> callback);
}

/// <summary>The peer's Game Center client, or none.</summary>
public static class GameCenterPlatform
{
    /// <summary>The active client, or none.</summary>
    public static IGameCenterClient? Instance => Peer.Current.Get<State>().Client;

    /// <summary>Makes <paramref name="client"/> the peer's Game Center client; none deactivates it.</summary>
    public static void Activate(IGameCenterClient? client) => Peer.Current.Get<State>().Client = client;

    private sealed class State
    {
        public IGameCenterClient? Client { get; set; }
    }
}
