namespace Galdrith;

/// <summary>The Android platform's process-wide start-up: the little of it that the application calls on every boot.</summary>
/// <remarks>
/// Main thread. Needs no instance: the application calls it from the boot scene and again at ignition. This build runs on
/// the desktop, where the preparation itself has nothing to do.
/// </remarks>
public partial class AndroidManager
{
    /// <summary>The fixed user id the Android platform answers.</summary>
    public const ulong UserId = 1;

    /// <summary>Whether <see cref="Initialize"/> has run in this process.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>Prepares the platform once per process; later calls do nothing.</summary>
    public static void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
    }

    /// <summary>Initialises when needed and answers the platform's user id (always 1).</summary>
    public static ulong GetUserId()
    {
        Initialize();
        return UserId;
    }
}
