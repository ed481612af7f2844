using System.Collections;
using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.Messaging;

namespace Galdrith;

/// <summary>The networking service of a build without peer-to-peer transport: online, no multiplayer, every call accepted and nothing sent.</summary>
/// <remarks>
/// Main thread. The main menu's multiplayer entry is disabled by its answer, and every game plays client and server in
/// the process. It keeps no table of message classes and raises no event.
/// </remarks>
public class NoSteamNetworkingManager : Manager, INetworkingService
{
#pragma warning disable CS0067 // Nothing is ever received.
    /// <inheritdoc/>
    public event EventHandler<ConnectionStateChangedEventArgs>? ConnectionStateChanged;

    /// <inheritdoc/>
    public event EventHandler<NetworkingMessageReceivedEventArgs>? MessageReceived;

    /// <inheritdoc/>
    public event EventHandler<NetworkingMessageReceivedEventArgs>? GameServerMessageReceived;
#pragma warning restore CS0067

    /// <inheritdoc/>
    public bool IsMultiplayerAvailable => false;

    /// <inheritdoc/>
    public virtual bool IsOnline() => true;

    /// <inheritdoc/>
    public void RegisterMessageClass<T>()
        where T : Message, new()
    {
    }

    /// <inheritdoc/>
    public void UnregisterMessageClass<T>()
        where T : Message, new()
    {
    }

    /// <inheritdoc/>
    public void OpenP2PSessionWithUser(ulong userID)
    {
    }

    /// <inheritdoc/>
    public void AcceptP2PSessionWithUser(ulong userID, bool server)
    {
    }

    /// <inheritdoc/>
    public void CloseP2PSessionWithUser(ulong userID, bool server)
    {
    }

    /// <inheritdoc/>
    /// <returns>False: nothing is sent.</returns>
    public bool SendP2PMessage(ulong userID, byte[] message, SteamNetworking.EP2PSend sendMode, bool server) => false;

    /// <inheritdoc/>
    /// <returns>False: nothing is sent.</returns>
    public bool SendP2PMessage(ulong userID, byte[] message, int length, SteamNetworking.EP2PSend sendMode, bool server) => false;

    /// <summary>Waits a frame, registers the networking service and says that the online service is skipped.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<INetworkingService>(this);
        SetLastError(0, NoSteamManager.SkippingStatus);
        SetLastMessage(NoSteamManager.SkippingStatus);
    }
}
