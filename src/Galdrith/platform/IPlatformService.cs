using VirivediRarodavod;

namespace Galdrith;

/// <summary>The platform layer as the application shell reads it.</summary>
/// <remarks>Main thread. The full platform managers belong to the platform subsystem; the application shell reads these three.</remarks>
public interface IPlatformService : IService
{
    /// <summary>The current game language in lower case (for example "english"); empty where no platform layer runs.</summary>
    string GetCurrentGameLanguage();

    /// <summary>Whether a platform layer runs.</summary>
    bool IsPlatformSpecificRunning { get; }

    /// <summary>The local player's id; sessions take it as their user id and message boxes as the local sender id.</summary>
    /// <remarks>Answers at once after registration and stays the same for the life of the process; meaningful while <see cref="IsPlatformSpecificRunning"/> is true, otherwise the local id is <see cref="LocalUser.FallbackId"/>.</remarks>
    ulong UserId { get; }
}
