/*
 * Writes small bank files into a temporary data root, opens a sound engine over it and checks what
 * was reported and what can still be looked up. Each test writes its banks first, then starts
 * collecting data errors, and only then creates the AudioKit, because the banks are read while the
 * kit is being built. The kit is disposed when the test method ends, before Dispose removes the
 * folder.
 */
using Galdrith.Engine.Audio;

namespace Galdrith.Engine.Tests.Audio;

/// <summary>Faulty bank files: each fault is one error with its file and place, its element left out, the rest loaded.</summary>
public sealed class BankErrorTests : IDisposable
{
    /// <summary>
    /// Written beside each faulty bank to show that loading goes on, and reused as the first of the
    /// two duplicates.
    /// </summary>
    private const string Good = """
        <SoundBank>
          <Bus Name="gui" />
          <Event Name="Good/Click" Bus="gui"><Tone Duration="0.1" /></Event>
        </SoundBank>
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each case gets a folder of its own
    /// and no banks from another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "galdrith-banks-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, true);
        }
    }

    public static TheoryData<string, string, int, string> Faults => new()
    {
        { "<SoundBank>\n  <Event Name=\"Bad/A\"><Tone Duration=\"0.1\" />\n</SoundBank>", "not well-formed XML", 3, "Bad/A" },
        { "<SoundBank>\n  <Sound Name=\"Bad/A\" />\n</SoundBank>", "unknown element 'Sound'", 2, "Bad/A" },
        { "<SoundBank>\n  <Event Name=\"Bad/A\" Colour=\"red\"><Tone /></Event>\n</SoundBank>", "unknown attribute 'Colour'", 2, "Bad/A" },
        { "<SoundBank>\n  <Event Name=\"Bad/A\">\n    <Tone Duration=\"long\" />\n  </Event>\n</SoundBank>", "bad number 'long' for 'Duration'", 3, "Bad/A" },
        { "<SoundBank>\n  <Event Name=\"Bad/A\">\n    <Tone Wave=\"Pulse\" />\n  </Event>\n</SoundBank>", "unknown waveform 'Pulse'", 3, "Bad/A" },
        { "<SoundBank>\n  <Event Name=\"Bad/A\">\n    <Parameter Name=\"Level\" />\n  </Event>\n</SoundBank>", "has no sound", 2, "Bad/A" },
        { "<SoundBank>\n  <Event Name=\"Bad/A\"><Tone Frequency=\"-3\" /></Event>\n</SoundBank>", "below its least value", 2, "Bad/A" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_element_is_reported_at_its_place_and_left_out_while_the_rest_loads(string bank, string message, int line, string leftOut)
    {
        var bad = Write("Bad.xml", bank);
        Write("Good.xml", Good);
        using var errors = DataErrorLog.Collect();
        using var kit = new AudioKit(dataRoot: _root);

        var error = Assert.Single(errors.Errors);
        // The file is compared with the full path that Write returned, not just the file name.
        Assert.Equal((bad, line), (error.File, error.Line));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.Equal(AudioResult.NotFound, kit.Studio.GetEvent("event:/" + leftOut, out _));
        Assert.Equal(AudioResult.Ok, kit.Studio.GetEvent("event:/Good/Click", out _));
        // The text form carries the place as (line,column) before the word error.
        Assert.Matches(@"\(\d+,\d+\): error: ", error.ToString());
    }

    [Fact]
    public void Buses_with_an_unknown_parent_or_in_a_cycle_go_under_the_master_and_an_unknown_bus_plays_on_the_master()
    {
        // Holds three faults: a and b are each other's parent, "lost" names a parent that does not
        // exist, and the event names a bus that does not exist.
        Write("Buses.xml", """
            <SoundBank>
              <Bus Name="a" Parent="b" />
              <Bus Name="b" Parent="a" />
              <Bus Name="lost" Parent="nowhere" />
              <Event Name="Odd/Bus" Bus="missing"><Silence /></Event>
            </SoundBank>
            """);
        using var errors = DataErrorLog.Collect();
        using var kit = new AudioKit(dataRoot: _root);

        // The cycle counts as one error, although two buses take part in it.
        Assert.Equal(3, errors.Errors.Count);
        Assert.Contains(errors.Errors, e => e.Message.Contains("its own ancestor", StringComparison.Ordinal));
        Assert.Contains(errors.Errors, e => e.Message.Contains("unknown parent 'nowhere'", StringComparison.Ordinal));
        Assert.Same(kit.Studio.Master, kit.Bus("lost").Parent);
        var (a, b) = (kit.Bus("a"), kit.Bus("b"));
        // Either bus may be the one moved to the master, since cutting one link is enough to break
        // the cycle.
        Assert.True(a.Parent == kit.Studio.Master || b.Parent == kit.Studio.Master);
        kit.Studio.GetEvent("event:/Odd/Bus", out var odd);
        Assert.Same(kit.Studio.Master, odd!.Bus);
    }

    [Fact]
    public void A_duplicate_event_path_keeps_the_first_and_names_both_files()
    {
        var first = Write("A.xml", Good);
        // Loop differs from the event in A.xml, so the kept description shows which of the two
        // definitions won.
        var second = Write("B.xml", "<SoundBank>\n  <Event Name=\"Good/Click\" Loop=\"true\"><Tone /></Event>\n</SoundBank>");
        using var errors = DataErrorLog.Collect();
        using var kit = new AudioKit(dataRoot: _root);

        var error = Assert.Single(errors.Errors);
        Assert.Contains(first, error.Message, StringComparison.Ordinal);
        Assert.Contains(second, error.Message, StringComparison.Ordinal);
        kit.Studio.GetEvent("event:/Good/Click", out var kept);
        // The bank's name is its file name without the extension.
        Assert.Equal("A", kept!.BankName);
        Assert.False(kept.Loop);
    }

    /// <summary>
    /// Puts the file under Public/Audio of the data root, where the engine looks for banks, and
    /// returns the full path for comparison with reported errors.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = Path.Combine(_root, "Public", "Audio", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }
}
