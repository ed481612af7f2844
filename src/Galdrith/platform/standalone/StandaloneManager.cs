using System.Collections;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The platform service of the desktop build without a store client: a running platform layer with user id 1.</summary>
/// <remarks>
/// Main thread. It binds during ignition and registers <see cref="IPlatformService"/>, and takes the user's name from
/// the operating-system account. It is for builds without the lobby stand-in: the desktop game scene carries the Steam
/// managers instead, since only one manager may register the platform service.
/// </remarks>
public class StandaloneManager : Manager, IPlatformService
{
    /// <summary>The local user id of the desktop platform.</summary>
    public const ulong LocalUserId = 1;

    /// <summary>The game language answered to the localisation, a folder name under its localisation folder.</summary>
    public string GameLanguage { get; set; } = "english";

    /// <inheritdoc/>
    public bool IsPlatformSpecificRunning => true;

    /// <inheritdoc/>
    public ulong UserId => LocalUserId;

    /// <inheritdoc/>
    public string GetCurrentGameLanguage() => GameLanguage;

    /// <summary>Waits a frame, names the user after the account, then registers the platform service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        SetLastError(0);
        if (AccountName() is { } name)
        {
            Application.UserName = name;
        }

        Services.AddService<IPlatformService>(this);
    }

    // An account without a readable name keeps the application's default user name.
    private static string? AccountName()
    {
        try
        {
            return string.IsNullOrWhiteSpace(Environment.UserName) ? null : Environment.UserName;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
