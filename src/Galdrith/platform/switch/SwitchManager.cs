namespace Galdrith;

/// <summary>The platform manager of the Switch build: the phone family's answers, user id 1 without any start-up.</summary>
/// <remarks>Main thread. Releasing the manager clears the start-up flag of the peer (nothing in this game runs the start-up).</remarks>
public class SwitchManager : FixedPlatformManager
{
    /// <summary>The folder name of the console's saved data; read by nothing here.</summary>
    public const string SaveFolderName = "saveData";

    /// <summary>Whether the start-up has run on this peer.</summary>
    public static bool IsInitialized => PlatformStartUp<SwitchManager>.Current.Initialized;

    /// <inheritdoc/>
    public override ulong UserId => GetUserId();

    /// <summary>The start-up, once per peer: user id 1.</summary>
    public static void Initialize()
    {
        var state = PlatformStartUp<SwitchManager>.Current;
        if (!state.Initialized)
        {
            state.UserId = 1;
            state.Initialized = true;
        }
    }

    /// <summary>The user id (1), without running the start-up.</summary>
    public static ulong GetUserId() => PlatformStartUp<SwitchManager>.Current.UserId;

    /// <summary>Clears the start-up flag.</summary>
    protected override void Releasing()
    {
        PlatformStartUp<SwitchManager>.Current.Initialized = false;
        base.Releasing();
    }
}
