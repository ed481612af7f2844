using VirivediRarodavod;

namespace Galdrith;

/// <summary>The platform layer as the application shell reads it.</summary>
/// <remarks>Main thread. The full platform managers belong to the platform subsystem; start-up reads these members only.</remarks>
public interface IPlatformService : IService
{
    /// <summary>The current game language in lower case (for example "english"); empty where no platform layer runs.</summary>
    string GetCurrentGameLanguage();

    /// <summary>Whether a platform layer runs.</summary>
    bool IsPlatformSpecificRunning { get; }

    /// <summary>The local player's id on the platform; the same for the life of the process.</summary>
    /// <remarks>Meaningful while <see cref="IsPlatformSpecificRunning"/> is true; otherwise the local id is <see cref="PlatformUser.FallbackUserId"/>.</remarks>
    ulong UserId { get; }
}
