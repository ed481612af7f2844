using Galdrith;

namespace VirivediRarodavod.Game;

/// <summary>The message catalogue of the client-server protocol, as the networking service decodes it.</summary>
/// <remarks>Main thread. Registering a class twice keeps one entry, so the session service and the game's game service may both do it.</remarks>
public static class GameMessageClasses
{
    /// <summary>Registers every client and server message class with <paramref name="networking"/>.</summary>
    public static void RegisterSteamNetworkingMessageClasses(INetworkingService networking)
    {
        ArgumentNullException.ThrowIfNull(networking);
        networking.RegisterMessageClass<GameClientInitiateConnectionMessage>();
        networking.RegisterMessageClass<GameClientLeaveMessage>();
        networking.RegisterMessageClass<GameClientAuthTicketMessage>();
        networking.RegisterMessageClass<GameClientPostOrderMessage>();
        networking.RegisterMessageClass<GameClientPostOrderResponseMessage>();
        networking.RegisterMessageClass<GameClientStateMessage>();
        networking.RegisterMessageClass<GameClientRPCMessage>();
        networking.RegisterMessageClass<GameClientChatMessage>();
        networking.RegisterMessageClass<GameClientDownloadGameMessage>();
        networking.RegisterMessageClass<GameServerInitiateConnectionResponseMessage>();
        networking.RegisterMessageClass<GameServerLeaveMessage>();
        networking.RegisterMessageClass<GameServerAuthTicketResponseMessage>();
        networking.RegisterMessageClass<GameServerPostOrderMessage>();
        networking.RegisterMessageClass<GameServerPostOrderResponseMessage>();
        networking.RegisterMessageClass<GameServerPostStateChangeMessage>();
        networking.RegisterMessageClass<GameServerPlayerUpdateMessage>();
        networking.RegisterMessageClass<GameServerChatMessage>();
        networking.RegisterMessageClass<GameServerDownloadGameResponseMessage>();
    }
}
