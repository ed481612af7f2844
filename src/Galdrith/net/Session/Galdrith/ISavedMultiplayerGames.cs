using VirivediRarodavod;

namespace Galdrith;

/// <summary>What the lobby asks of the user profile about a saved multiplayer game: its players and its display name.</summary>
/// <remarks>Main thread. Registered as a service by the saved games; without it a hosted save key is written without its players.</remarks>
public interface ISavedMultiplayerGames : IService
{
    /// <summary>The saved game of <paramref name="saveKey"/>: its player ids in save order and its display name; false when the profile has none.</summary>
    bool TryGetSavedGame(string saveKey, out IReadOnlyList<ulong> playerIDs, out string gameName);
}
