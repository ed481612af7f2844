/*
 * Checks the repository's packaged sound banks against the source tree: it scans the .cs files
 * under src for quoted "Master/..." literals and looks each one up among the events of the loaded
 * studio. The same test then holds the loaded events to the bus, looping and distance rules that
 * their paths imply. The error collector is opened before the host, so that faults met while the
 * banks load are in it when it is checked.
 */
using System.Text.RegularExpressions;
using Galdrith.Engine;
using Galdrith.Engine.Audio;
using Galdrith.Tests.Framework.App;

namespace Galdrith.Tests.Audio;

/// <summary>The packaged sound banks: they load without a fault, and every sound event the code names has a description.</summary>
public sealed partial class PackagedBankTests
{
    [Fact]
    public void Every_event_the_code_names_has_a_description_of_the_right_kind()
    {
        using var errors = DataErrorLog.Collect();
        using var host = new EngineHost(new EngineHostOptions { DataRoot = ApplicationHarness.RepositoryData });
        var studio = host.OpenAudio().Studio;
        var source = Path.Combine(ApplicationHarness.RepositoryData, "..", "src");
        // An interpolated literal is captured with its braces and so would be reported as missing.
        var named = Directory.GetFiles(source, "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => EventLiteral().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .Where(n => !n.EndsWith('_'))
            .Append("Master/Ambiances/Ambiance_Map")
            .Distinct()
            .ToList();

        Assert.Empty(errors.Errors);
        // Guards against a scan that finds next to nothing, since an empty list would leave
        // nothing missing and let the test pass.
        Assert.True(named.Count > 40);
        var missing = named.Where(n => !studio.Events.ContainsKey("event:/" + n)).ToList();
        Assert.Empty(missing);

        // A name ending in "_" is completed with each ship's name.
        foreach (var ship in new[] { "Pod", "Armory", "Drill", "Infirmary" })
        {
            Assert.Contains("event:/Master/GUI/SpaceShip/SpaceShip_" + ship, studio.Events.Keys);
            Assert.Contains("event:/Master/GUI/SpaceShip/SpaceShip_Start_" + ship, studio.Events.Keys);
        }
        foreach (var (path, description) in studio.Events)
        {
            var bus = description.Bus.Name;
            if (path.StartsWith("event:/Music/", StringComparison.Ordinal))
            {
                Assert.True(bus == "music" && description.Parameters.Any(p => p.Name == "Volume" && p.Drives == ParameterTarget.Gain), $"{path} plays on 'music' with a 'Volume' on its gain");
                continue;
            }

            // The first match wins. The ambiance prefix has no closing slash, so
            // "Master/Ambiances/Ambiance_Map" falls under it.
            var expected = path.StartsWith("event:/Master/GUI/", StringComparison.Ordinal) || path.StartsWith("event:/Master/Jingles/", StringComparison.Ordinal) ? "gui"
                : path.StartsWith("event:/Master/Ambiance", StringComparison.Ordinal) || SceneEvents.Contains(path) ? "ambiance" : "InGameSFX";
            Assert.True(bus == expected, $"{path} plays on '{bus}', expected '{expected}'");
            // An ambiance must loop and a GUI sound must end by itself. An in-game effect may do
            // either, but one that does not loop needs a maximum distance above its minimum.
            Assert.True(expected == "ambiance" ? description.Loop : expected == "gui" ? description.IsOneShot : description.Loop || description.MaxDistance > description.MinDistance, path);
        }

        Assert.Contains(studio.Events.Values, d => d.SustainPoint is not null);
        Assert.Equal(AudioResult.Ok, studio.GetBus("bus:/InGameSFX", out var inGame));
        Assert.Equal("sfx", inGame!.Parent!.Name);
    }

    // The lift's last ride and the ending play after the floor's sounds are faded out, so they run on the ambiance bus.
    private static readonly string[] SceneEvents = ["event:/Master/Events/Elevator_End", "event:/Master/Events/Ending_Scene"];

    /// <summary>
    /// The quote must stand directly before "Master/", so a literal that starts with "event:/" is
    /// not picked up.
    /// </summary>
    [GeneratedRegex("\"(Master/[^\"]+)\"")]
    private static partial Regex EventLiteral();
}
