namespace Steamworks;

/// <summary>The platform's peer-to-peer networking interface, of the client or of the game server.</summary>
/// <remarks>
/// Main thread. Only <see cref="SteamAPI.SteamNetworking"/> and <see cref="SteamAPI.SteamGameServerNetworking"/> make one.
/// The transport stamps every packet with its sender; a packet never says who sent it.
/// </remarks>
public sealed partial class SteamNetworking
{
    internal SteamNetworking(nint handle)
    {
        Handle = handle;
    }

    /// <summary>How the transport delivers one peer-to-peer packet.</summary>
    public enum EP2PSend
    {
        /// <summary>May be lost or reordered; may wait to be grouped with others.</summary>
        k_EP2PSendUnreliable = 0,

        /// <summary>May be lost; sent at once or dropped when the connection is not ready.</summary>
        k_EP2PSendUnreliableNoDelay = 1,

        /// <summary>Delivered in order, resent until received.</summary>
        k_EP2PSendReliable = 2,

        /// <summary>Reliable, and small packets may wait to be grouped with others.</summary>
        k_EP2PSendReliableWithBuffering = 3,
    }
}
