using System.Globalization;
using System.Net;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The platform interfaces a stand-in client offers.</summary>
[Flags]
public enum StandInInterfaces
{
    /// <summary>None.</summary>
    None = 0,

    /// <summary>The applications interface.</summary>
    Apps = 1,

    /// <summary>The client interface.</summary>
    Client = 2,

    /// <summary>The friends interface (persona names, the overlay).</summary>
    Friends = 4,

    /// <summary>The lobby interface.</summary>
    MatchMaking = 8,

    /// <summary>The server browser.</summary>
    MatchMakingServers = 16,

    /// <summary>The client's peer-to-peer networking.</summary>
    Networking = 32,

    /// <summary>The user interface.</summary>
    User = 64,

    /// <summary>Statistics and achievements.</summary>
    UserStats = 128,

    /// <summary>The utilities interface.</summary>
    Utils = 256,

    /// <summary>Every interface.</summary>
    All = 511,
}

/// <summary>How one process's stand-in client is made: its identity, the broker it uses and the interfaces it offers.</summary>
public sealed class StandInOptions
{
    /// <summary>The broker's port when the command line names none.</summary>
    public const int DefaultPort = 27340;

    /// <summary>The account number of the process's user; with universe 1, an individual and instance 1 it makes a valid user id.</summary>
    public uint Account { get; init; } = 1;

    /// <summary>The persona name; "Player n" (n the account) when null.</summary>
    public string? PersonaName { get; init; }

    /// <summary>The broker's address; a process that creates a lobby runs the broker there when none answers, every other one connects to it.</summary>
    public IPEndPoint Broker { get; init; } = DefaultBroker;

    /// <summary>Whether the platform runs: without it the API does not start.</summary>
    public bool Running { get; init; } = true;

    /// <summary>The interfaces the client offers.</summary>
    public StandInInterfaces Interfaces { get; init; } = StandInInterfaces.All;

    /// <summary>Whether the native libraries are missing: every entry then fails as a library that cannot be loaded does; for tests of that path.</summary>
    public bool LibrariesMissing { get; init; }

    /// <summary>The game language the applications interface answers.</summary>
    public string GameLanguage { get; init; } = "english";

    /// <summary>Faults to put on the link to a broker in another process; null to read the registry's fault keys when the link opens.</summary>
    public StandInFaults? Faults { get; init; }

    /// <summary>Whether the UDP links and the broker this client runs send the reliable frames gathered between two polls as few messages; off for one message a frame.</summary>
    public bool BatchFrames { get; init; } = true;

    /// <summary>Makes the link to the broker from the client's hello instead of the start-up's bind-or-connect; for tests.</summary>
    public Func<byte[], IStandInLink>? Link { get; init; }

    /// <summary>127.0.0.1 and the default port.</summary>
    public static IPEndPoint DefaultBroker => new(IPAddress.Loopback, DefaultPort);

    /// <summary>The persona name this client presents.</summary>
    /// <remarks>A name longer than the broker takes (<see cref="StandInProtocol.MaxNameBytes"/> bytes of UTF-8) is cut to it, on a character's boundary, before it is sent.</remarks>
    public string Name => string.IsNullOrEmpty(PersonaName) ? string.Format(CultureInfo.InvariantCulture, "Player {0}", Account) : CutName(PersonaName);

    /// <summary><paramref name="name"/>, cut to at most <see cref="StandInProtocol.MaxNameBytes"/> bytes of UTF-8 without splitting a character.</summary>
    public static string CutName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (System.Text.Encoding.UTF8.GetByteCount(name) <= StandInProtocol.MaxNameBytes)
        {
            return name;
        }

        var bytes = 0;
        var end = 0;
        foreach (var rune in name.EnumerateRunes())
        {
            if (bytes + rune.Utf8SequenceLength > StandInProtocol.MaxNameBytes)
            {
                break;
            }

            bytes += rune.Utf8SequenceLength;
            end += rune.Utf16SequenceLength;
        }

        return name[..end];
    }

    /// <summary>The options of the game's command line: "+standin_broker host:port", "+standin_account n", "+standin_name text".</summary>
    /// <remarks>
    /// Main thread. A value that does not parse falls back to its default with a warning. Without "+standin_account"
    /// the account is <paramref name="localAccount"/>'s, else the process id.
    /// </remarks>
    public static StandInOptions FromCommandLine(LocalAccount? localAccount = null)
    {
        var arguments = GaldrithApplication.CommandLineArguments;
        var broker = DefaultBroker;
        if (!string.IsNullOrEmpty(arguments.StandInBroker) && !TryParseEndPoint(arguments.StandInBroker, out broker))
        {
            HostLog.Warning($"The broker address '{arguments.StandInBroker}' of +standin_broker is not host:port with a port from 1 to 65535; the lobby stand-in uses {DefaultBroker}.");
            broker = DefaultBroker;
        }

        var account = arguments.StandInAccount != 0 ? arguments.StandInAccount : localAccount?.Account ?? (uint)Environment.ProcessId;
        return new StandInOptions { Account = account, PersonaName = arguments.StandInName, Broker = broker };
    }

    /// <summary>Parses "host:port", the host an IPv4 address or "localhost", the port 1 to 65535.</summary>
    /// <remarks>Port 0 would bind a port chosen by the system, which no other player could be told: it is refused.</remarks>
    public static bool TryParseEndPoint(string? text, out IPEndPoint endPoint)
    {
        endPoint = DefaultBroker;
        var colon = text?.LastIndexOf(':') ?? -1;
        if (text is null || colon <= 0)
        {
            return false;
        }

        var host = text[..colon];
        if (!int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is 0 or > IPEndPoint.MaxPort)
        {
            return false;
        }

        IPAddress? address;
        if (string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase))
        {
            address = IPAddress.Loopback;
        }
        else if (!IPAddress.TryParse(host, out address) || address.AddressFamily != System.Net.Sockets.AddressFamily.InterNetwork)
        {
            return false;
        }

        endPoint = new IPEndPoint(address, port);
        return true;
    }
}

/// <summary>The stand-in client of the current peer: each game process (each peer in tests) has its own.</summary>
/// <remarks>Main thread of the peer. Made on first use from the command line, unless a test configured one.</remarks>
public static class StandIn
{
    /// <summary>The current peer's client, made from the command line on first use.</summary>
    /// <remarks>Without "+standin_account" it takes the profile folder's <see cref="Galdrith.LocalAccount"/>, held until the peer ends.</remarks>
    public static StandInClient Client => State.Client ??= State.FromCommandLine();

    /// <summary>The profile folder's account the current peer's client holds; none when the command line named one, or a test configured the client.</summary>
    public static LocalAccount? LocalAccount => State.Account;

    /// <summary>Whether <paramref name="userId"/> is a stand-in user of this machine's profile folder from before accounts were kept there: one a process took from its process id.</summary>
    /// <remarks>False unless the current client holds the folder's account: with an account named on the command line, nothing is taken for earlier.</remarks>
    public static bool IsEarlierLocalUser(ulong userId)
    {
        var id = new Steamworks.SteamID(userId);
        return State.Account is { } account
            && id.AccountType == Steamworks.EAccountType.k_EAccountTypeIndividual
            && userId == StandInIds.User(id.AccountID)
            && !account.IsFolderAccount(id.AccountID);
    }

    /// <summary>Whether the current peer has a client yet.</summary>
    public static bool HasClient => State.Client is not null;

    /// <summary>Gives the current peer a client made from <paramref name="options"/>, releasing the one it had.</summary>
    public static StandInClient Configure(StandInOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var state = State;
        state.Dispose();
        state.Client = new StandInClient(options);
        return state.Client;
    }

    private static StandInState State => Peer.Current.Get<StandInState>();

    /// <summary>One peer's client; released with the peer.</summary>
    private sealed class StandInState : IDisposable
    {
        public StandInClient? Client { get; set; }

        public LocalAccount? Account { get; private set; }

        public StandInClient FromCommandLine()
        {
            if (GaldrithApplication.CommandLineArguments.StandInAccount == 0)
            {
                Account = TakeLocalAccount();
            }

            return new StandInClient(StandInOptions.FromCommandLine(Account));
        }

        public void Dispose()
        {
            Client?.Dispose();
            Client = null;
            Account?.Dispose();
            Account = null;
        }

        // A folder that cannot be written leaves the process its own account for this run, as before accounts were kept.
        private static LocalAccount? TakeLocalAccount()
        {
            var folder = VirivediRarodavod.Application.UserDirectory;
            try
            {
                return Galdrith.LocalAccount.Acquire(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                HostLog.Error($"{folder}: error: no account could be kept in the profile folder ({e.Message}); this run plays under the process id {Environment.ProcessId}, and its saves are offered to the folder's account later.");
                return null;
            }
        }
    }
}
