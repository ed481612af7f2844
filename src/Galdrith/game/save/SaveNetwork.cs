using VirivediRarodavod;

namespace Galdrith;

/// <summary>What the saves ask of the players of the session, with the answers of a game without a network manager.</summary>
/// <remarks>Main thread. Outside a game (the front end, tools) the local player is the application's user and nobody has a name.</remarks>
internal static class SaveNetwork
{
    public static GameNetworkManager? Manager => SingletonManager.Get<GameNetworkManager>();

    public static ulong LocalPlayerID => Manager?.GetLocalPlayerID() ?? Application.UserUniqueID;

    public static bool IsMultiplayer => Manager?.IsMultiplayerSession() ?? false;

    public static string? GetPlayerName(ulong playerID) => Manager?.GetPlayerName(playerID);

    /// <summary>Whether <paramref name="playerID"/> is this machine's player as an earlier run named it, before the profile folder kept its account.</summary>
    public static bool IsEarlierLocalPlayerID(ulong playerID) => StandIn.HasClient && StandIn.IsEarlierLocalUser(playerID);
}
