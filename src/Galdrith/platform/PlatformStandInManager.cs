using System.Collections;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The platform service of the desktop build until its platform managers exist: no platform layer runs, and it names no language.</summary>
/// <remarks>
/// Main thread; a manager of the game scene. Registers itself as <see cref="IPlatformService"/> while it binds, so that
/// the localisation service, which waits for it, picks its default language.
/// </remarks>
public class PlatformStandInManager : Manager, IPlatformService
{
    /// <inheritdoc/>
    public bool IsPlatformSpecificRunning => false;

    /// <summary>The fallback id: no platform layer names the local player.</summary>
    public ulong UserId => LocalUser.FallbackId;

    /// <inheritdoc/>
    public string GetCurrentGameLanguage() => string.Empty;

    /// <summary>Waits a frame, then registers the platform service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<IPlatformService>(this);
    }
}
