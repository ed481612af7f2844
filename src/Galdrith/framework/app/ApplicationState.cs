namespace VirivediRarodavod;

/// <summary>The application-wide state of one peer, behind the static members of <see cref="Application"/>.</summary>
/// <remarks>Main thread of the peer's host. A new peer starts from these initial values; nothing resets them by hand.</remarks>
internal sealed class ApplicationState
{
    public Application? Instance { get; set; }

    public string Name { get; set; } = "Application";

    public Version Version { get; set; } = new("VirivediRarodavod", Accessibility.Internal, 0, 0, 0, 0, false);

    public Registry Registry { get; set; } = new();

    public string RegistryFilePath { get; set; } = string.Empty;

    public ulong UserUniqueID { get; set; } = Application.InvalidUserUniqueID;

    public int UserLocalID { get; set; } = Application.InvalidUserLocalID;

    public string UserName { get; set; } = "Default";

    public bool HasFocus { get; set; }

    public Bootstrapper? Bootstrapper { get; set; }

    public bool DestroyBootstrapperOnIgnitionComplete { get; set; }

    public bool DebugNetwork { get; set; }

    public int MaximumNumberOfDiagnosticsFiles { get; set; } = 10;

#pragma warning disable RS0030 // The log's names and times are the player's local time by design.
    public Func<DateTime> LocalClock { get; set; } = () => DateTime.Now;
#pragma warning restore RS0030

    public bool RegistryLoaded { get; set; }

    public bool PackagedDataInitialized { get; set; }

    public bool IsQuitRequested { get; set; }

    public bool EnableModdingTools { get; set; }

    public bool EnableMultiplayer { get; set; } = true;

    public Action? ApplicationUpdate { get; set; }

    public Action? HostQuitRequested { get; set; }
}
