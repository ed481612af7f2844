using System.Net;
using Galdrith.NetProbe;
using VirivediRarodavod;

namespace Galdrith.Tests.Net.Probe;

/// <summary>A host whose connection the broker loses while the broker itself goes on: its client is sent to the main menu with one message.</summary>
/// <remarks>
/// Both games run in one process over one in-process broker; the broker closes the host's connection as it would for a
/// process that died. The client then becomes the lobby's owner, which must not make it the game's host.
/// </remarks>
public sealed class LostHostTests
{
    private const int Frames = 5000;

    [Theory]
    [InlineData("in the launch")]
    [InlineData("mid-floor")]
    public void A_client_whose_host_vanishes_goes_to_the_main_menu_with_one_host_left_message(string when)
    {
        var broker = new StandInBroker();
        var lines = new List<string>();
        StandInInProcessLink? hostLink = null;
        using var host = Peer(ProbeRole.Host, 611, broker, lines, hello => hostLink = new StandInInProcessLink(broker, hello));
        using var joiner = Peer(ProbeRole.Joiner, 612, broker, lines, hello => new StandInInProcessLink(broker, hello));
        host.Boot();
        joiner.Boot();
        // In the launch: the client follows the server, before the floor is ready.
        bool Cut() => when == "mid-floor"
            ? lines.Any(l => l.StartsWith("joiner: floor ready", StringComparison.Ordinal))
            : joiner.Client is { ServerID: not 0 } client && client.ServerID != ulong.MaxValue && client.CurrentState is not VirivediRarodavod.Game.GameClientState_AllDungeonsFilled;
        for (var frame = 0; !Cut(); frame++)
        {
            Assert.True(frame < Frames, "the milestones:\n" + string.Join("\n", lines));
            host.Step();
            joiner.Step();
        }

        hostLink!.Close("the host's process ended");
        var atMenu = -1;
        for (var frame = 0; frame < 600 && atMenu < 0; frame++)
        {
            joiner.Step();
            if (joiner.In(() => Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.CurrentState) is RuntimeState_OutGame && lines.Contains("joiner: main menu"))
            {
                atMenu = frame;
            }
        }

        // A few more frames: no second watch adds its own message.
        for (var frame = 0; frame < 60; frame++)
        {
            joiner.Step();
        }

        Assert.True(atMenu >= 0, "the client did not reach the main menu:\n" + string.Join("\n", lines) + "\n" + string.Join("\n", joiner.Warnings));
        // The probe's screens make each message shown a line.
        var shown = Assert.Single(lines, l => l.StartsWith("joiner: message ", StringComparison.Ordinal));
        Assert.Contains("has left the game", shown, StringComparison.Ordinal);
        Assert.False(joiner.Session?.IsHosting == true && joiner.Server is not null, "the client became the game's host");
        Assert.True(joiner.Host.Errors.Count == 0, string.Join("\n", joiner.Host.Errors));
    }

    private static ProbePeer Peer(ProbeRole role, uint account, StandInBroker broker, List<string> lines, Func<byte[], IStandInLink> link) =>
        new(role, ProbeSetup.DataRoot, new StandInOptions
        {
            Account = account,
            PersonaName = "Probe" + account.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Link = link,
            Broker = new IPEndPoint(IPAddress.Loopback, 0),
        }, 2, 4242, lines.Add);
}
