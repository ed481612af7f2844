using System.Collections;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The platform service of a build without the online service: the platform layer does not run, the language is no preference, the user id a stored 0.</summary>
/// <remarks>
/// Main thread. It registers the platform service alone: a scene with it needs another manager for match-making, or
/// ignition waits for ever (none of this game's platform managers is one). With the platform layer not running,
/// message boxes and game interfaces take the local id 1 and the localisation keeps its default language.
/// </remarks>
public class NoSteamManager : PlatformEventsManager
{
    /// <summary>The status text of the binding.</summary>
    public const string SkippingStatus = "Skipping the Steam API...";

    /// <inheritdoc/>
    public override bool IsPlatformSpecificRunning => false;

    /// <inheritdoc/>
    /// <remarks>0: no platform gives this build's user an id. A session that opens still takes it as its user id.</remarks>
    public override ulong UserId => 0;

    /// <inheritdoc/>
    /// <returns>The empty text, not none: no preference.</returns>
    public override string GetCurrentGameLanguage() => string.Empty;

    /// <summary>Waits a frame, registers the platform service and says that the online service is skipped.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<IPlatformService>(this);
        SetLastError(0, SkippingStatus);
        SetLastMessage(SkippingStatus);
    }
}
