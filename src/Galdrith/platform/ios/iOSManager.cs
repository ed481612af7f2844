using Galdrith.Engine.Screen;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The platform manager of the iOS build: the phone family's answers; its start-up keeps the screen awake and signs in nowhere.</summary>
/// <remarks>Main thread. The first read of <see cref="UserId"/> runs the start-up, once per peer; the Game Center sign-in is not this manager's.</remarks>
public class iOSManager : FixedPlatformManager
{
    /// <inheritdoc/>
    public override ulong UserId => GetUserId();

    /// <summary>The start-up, once per peer: user id 1 and a screen that never sleeps.</summary>
    public static void Initialize()
    {
        var state = PlatformStartUp<iOSManager>.Current;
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
    }

    /// <summary>Runs the start-up when it has not run, then answers the user id (1).</summary>
    public static ulong GetUserId()
    {
        Initialize();
        return PlatformStartUp<iOSManager>.Current.UserId;
    }
}
