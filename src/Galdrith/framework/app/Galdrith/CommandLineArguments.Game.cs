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

    /// <summary>"Command line arguments: ConnectLobby={value}.".</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Command line arguments: ConnectLobby={0}.", ConnectLobby);
}
