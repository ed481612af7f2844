using VirivediRarodavod;

namespace Galdrith;

/// <summary>The one rule for the local player's id that sessions, message boxes and game interfaces share.</summary>
/// <remarks>Main thread of the peer.</remarks>
public static class LocalUser
{
    /// <summary>The id of the local player when no platform layer names one.</summary>
    public const ulong FallbackId = 1;

    /// <summary>The platform's user id when its layer runs, else <see cref="FallbackId"/>.</summary>
    /// <remarks>Never all ones: that id means nobody, and every object would then count as the local player's.</remarks>
    public static ulong Id => Services.GetService<IPlatformService>() is { IsPlatformSpecificRunning: true } platform ? platform.UserId : FallbackId;
}
