namespace Galdrith;

/// <summary>The platform manager of a desktop build without a store client: a running platform layer, user id 1 from the first call, the system's language, no lobbies.</summary>
/// <remarks>
/// Main thread. No start-up of its own: nothing touches the screen's sleep time-out or any sign-in. Its networking
/// service, when the scene has one, is <see cref="NoSteamNetworkingManager"/>. The desktop game scene carries the
/// online service's managers instead, since only one manager may register the platform service.
/// </remarks>
public class StandaloneManager : FixedPlatformManager
{
    /// <summary>The local user id of the standalone platform.</summary>
    public const ulong LocalUserId = 1;

    /// <inheritdoc/>
    public override ulong UserId => LocalUserId;
}
