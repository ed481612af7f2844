using VirivediRarodavod;

namespace Galdrith;

/// <summary>The one rule for the local player's id that message boxes, game interfaces and in-process sessions share.</summary>
/// <remarks>
/// Main thread. All ones means nobody, and every networked object owned by nobody counts as the local player's; so where
/// no platform layer runs the local player is 1, never all ones.
/// </remarks>
public static class PlatformUser
{
    /// <summary>The local id where no platform layer runs.</summary>
    public const ulong FallbackUserId = 1;

    /// <summary>The local player's id: the platform's user id while its layer runs, else <see cref="FallbackUserId"/>.</summary>
    /// <remarks>Read from the current peer's <see cref="IPlatformService"/> at each call.</remarks>
    public static ulong LocalUserId =>
        Services.GetService<IPlatformService>() is { IsPlatformSpecificRunning: true } platform ? platform.UserId : FallbackUserId;
}
