namespace Galdrith;

/// <summary>The platform manager of the PS4 build: the phone family's answers; its start-up only fixes the user id.</summary>
/// <remarks>Main thread. The first read of <see cref="UserId"/> runs the start-up, once per peer.</remarks>
public class PS4Manager : FixedPlatformManager
{
    /// <inheritdoc/>
    public override ulong UserId => GetUserId();

    /// <summary>The start-up, once per peer: user id 1.</summary>
    public static void Initialize()
    {
        var state = PlatformStartUp<PS4Manager>.Current;
        if (!state.Initialized)
        {
            state.UserId = 1;
            state.Initialized = true;
        }
    }

    /// <summary>Runs the start-up when it has not run, then answers the user id (1).</summary>
    public static ulong GetUserId()
    {
        Initialize();
        return PlatformStartUp<PS4Manager>.Current.UserId;
    }
}
