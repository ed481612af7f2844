using System.Net;
using Galdrith.NetProbe;

namespace Galdrith.Tests.Net.Probe;

/// <summary>Where the probe's build output is, and peers of the probe over one in-process broker.</summary>
public static class ProbeSetup
{
    /// <summary>The probe's own output folder, beside this test project's: the same configuration and framework.</summary>
    public static string OutputDirectory => ProbeProcess.OutputBeside(AppContext.BaseDirectory);

    /// <summary>The packaged data next to the probe, with its game template.</summary>
    public static string DataRoot => Path.Combine(OutputDirectory, "data");

    /// <summary>A peer of <paramref name="role"/> for <paramref name="account"/> over <paramref name="broker"/>.</summary>
    public static ProbePeer Peer(ProbeRole role, uint account, StandInBroker broker, List<string> lines, int players = 2, int seed = 4242) =>
        new(role, DataRoot, new StandInOptions
        {
            Account = account,
            PersonaName = "Probe" + account.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Link = hello => new StandInInProcessLink(broker, hello),
            Broker = new IPEndPoint(IPAddress.Loopback, 0),
        }, players, seed, lines.Add);
}
