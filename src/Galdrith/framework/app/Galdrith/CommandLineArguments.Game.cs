using System.Globalization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The game's command-line arguments.</summary>
/// <remarks>Main thread; filled once on first use of <see cref="GaldrithApplication.CommandLineArguments"/>.</remarks>
public sealed class CommandLineArguments : VirivediRarodavod.CommandLineArguments
{
    /// <summary>The multiplayer lobby to join once the main menu has loaded; 0 for none. The main menu clears it after use.</summary>
    [CommandLineArgument("+connect_lobby", CommandLineArgumentType.ShortKeyValue)]
    public ulong ConnectLobby { get; set; }

    /// <summary>The lobby stand-in's broker as "host:port"; null for 127.0.0.1:27340. One that does not parse falls back with a warning.</summary>
    [CommandLineArgument("+standin_broker", CommandLineArgumentType.ShortKeyValue)]
    public string? StandInBroker { get; set; }

    /// <summary>The account number of this process's stand-in user; 0 for the process id.</summary>
    [CommandLineArgument("+standin_account", CommandLineArgumentType.ShortKeyValue)]
    public uint StandInAccount { get; set; }

    /// <summary>The persona name of this process's stand-in user; null for "Player n".</summary>
    [CommandLineArgument("+standin_name", CommandLineArgumentType.ShortKeyValue)]
    public string? StandInName { get; set; }

    /// <summary>"Command line arguments: ConnectLobby={value}.".</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Command line arguments: ConnectLobby={0}.", ConnectLobby);
}
