using Galdrith.Engine.Screen;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The platform manager of the phone build: user id 1, the system's language, a screen that never sleeps and the Play Games sign-in begun at start-up.</summary>
/// <remarks>
/// Main thread. Its start-up needs no instance: the application runs it from the boot scene and again at ignition
/// (<see cref="Application.AndroidInitialize"/>), once per peer. The phone build has no peer-to-peer transport: its
/// networking service is <see cref="NoSteamNetworkingManager"/>, and a single-player game plays client and server in
/// the process.
/// </remarks>
public class AndroidManager : FixedPlatformManager
{
    /// <summary>Whether the start-up has run on this peer.</summary>
    public static bool IsInitialized => PlatformStartUp<AndroidManager>.Current.Initialized;

    /// <inheritdoc/>
    public override ulong UserId => GetUserId();

    /// <summary>The start-up, once per peer: user id 1, the screen never sleeps, Play Games becomes the social platform and its sign-in begins.</summary>
    /// <remarks>The sign-in completes later; nothing waits for it. Later calls do nothing.</remarks>
    public static void Initialize()
    {
        var state = PlatformStartUp<AndroidManager>.Current;
        if (state.Initialized)
        {
            return;
        }

        state.UserId = 1;
        state.Initialized = true;
        if (Peer.Current.Host is { } host)
        {
            host.Screen.SleepTimeout = IScreen.NeverSleep;
        }

        PlayGamesPlatform.Activate(PlayGamesPlatform.BuildClient);
        GPGSManager.Authenticate();
    }

    /// <summary>Runs the start-up when it has not run, then answers the user id (1).</summary>
    public static ulong GetUserId()
    {
        Initialize();
        return PlatformStartUp<AndroidManager>.Current.UserId;
    }
}
