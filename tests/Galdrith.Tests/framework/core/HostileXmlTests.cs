/*
 * Feeds oversized, over-nested, malformed and unreadable input to the registry import and the
 * framework's XML reader. Each test works in its own temporary folder, which Dispose removes.
 * Build makes the large registry texts, and Capture gathers the messages logged at one level while
 * an action runs. The tests check that the result is one short message, that entries read before
 * the fault survive, and that a broken file is copied before it is overwritten.
 */
using System.Text;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

/// <summary>A user's file, a save or a peer's message nested absurdly deep or grown huge gives one error, not a crash or a hang.</summary>
public sealed class HostileXmlTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("galdrith-hostile-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string, int, string> Registries => new()
    {
        // How the file is built, the line of the error, what the error says.
        { "nested 80,000 deep", 2 + XmlLimits.MaxDepth, "nested deeper" },
        { "10 MB nested", 2 + XmlLimits.MaxDepth, "nested deeper" },
        { "10 MB flat", 0, "larger than" },
    };

    [Theory]
    [MemberData(nameof(Registries))]
    public void A_user_registry_too_deep_or_too_large_gives_one_error_and_keeps_the_entries_before_it(string shape, int line, string reason)
    {
        var path = Path.Combine(_folder, "Registry.xml");
        File.WriteAllText(path, Build(shape));
        var registry = new Registry();

        var errors = Capture(LogLevel.Error, () => Assert.False(registry.Import(path, persistant: true)));

        var error = Assert.Single(errors);
        Assert.StartsWith(path + "(", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        if (line > 0)
        {
            Assert.StartsWith($"{path}({line},", error, StringComparison.Ordinal);
        }

        // Build writes this entry ahead of the oversized part in every shape, so it must survive
        // although Import returned false.
        Assert.Equal("True", registry.GetValue("Settings/Video/Fullscreen"));
        Assert.True(error.Length < 1000, "the error quotes a little of the file, not all of it");
    }

    [Fact]
    public void A_save_or_message_nested_too_deep_is_refused_by_the_framework_reader_naming_the_line()
    {
        var text = "<Save>\n" + string.Concat(Enumerable.Repeat("<SimulationObject>\n", 10_000)) + "</Save>";
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(text));
        using var reader = VirivediRarodavod.XmlReader.Create(stream)!;

        var error = Assert.Throws<XmlLimitExceededException>(() =>
        {
            // The reader works as it is pulled, so the limit is met only while looping over Read,
            // not when the reader is created.
            while (reader.Reader.Read())
            {
            }
        });

        Assert.Equal(1 + XmlLimits.MaxDepth, error.LineNumber);
        Assert.Contains("nested deeper than", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_warning_that_quotes_a_bad_value_quotes_at_most_a_few_hundred_characters_of_it()
    {
        var path = Path.Combine(_folder, "Registry.xml");
        // The trailing x keeps the 200,001 characters from being a number, so GetValue has to fall
        // back to the given default of 10 and log why.
        var huge = new string('9', 200_000) + "x";
        File.WriteAllText(path, $"<Registry><Settings><Diagnostics><MaximumNumberOfDiagnosticsFiles>{huge}</MaximumNumberOfDiagnosticsFiles></Diagnostics></Settings></Registry>");
        var registry = new Registry();
        registry.Import(path, persistant: true);

        var warnings = Capture(LogLevel.Warning, () => Assert.Equal(10, registry.GetValue("Settings/Diagnostics/MaximumNumberOfDiagnosticsFiles", 10)));

        var warning = Assert.Single(warnings);
        Assert.InRange(warning.Length, 1, 600);
        Assert.Contains(huge[..DataErrorLog.QuoteLimit], warning, StringComparison.Ordinal);
        // The message gives the first QuoteLimit characters and then the count of those left out,
        // so the reader still learns how long the value was.
        Assert.Contains($"({huge.Length - DataErrorLog.QuoteLimit} more characters)", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// Starts with one good entry and then grows the text by shape. The nested shapes leave their
    /// elements open, since the reader should give up long before the end. 80,000 levels of four
    /// characters come to about 320,000, far below 10 MB, so that shape tests depth without size.
    /// Any other name gives the flat shape, which is well-formed and only large.
    /// </summary>
    private static string Build(string shape)
    {
        var text = new StringBuilder("<Registry>\n<Settings><Video><Fullscreen>True</Fullscreen></Video></Settings>\n");
        switch (shape)
        {
            case "nested 80,000 deep":
                for (var i = 0; i < 80_000; i++)
                {
                    text.Append("<A>\n");
                }

                break;
            case "10 MB nested":
                while (text.Length < 10 * 1024 * 1024)
                {
                    text.Append("<A>\n");
                }

                break;
            default:
                while (text.Length < 10 * 1024 * 1024)
                {
                    text.Append("<Settings><Flat>1</Flat></Settings>\n");
                }

                text.Append("</Registry>\n");
                break;
        }

        return text.ToString();
    }

    [Fact]
    public void A_user_registry_broken_part_way_is_kept_aside_byte_for_byte_before_its_first_rewrite()
    {
        var path = Path.Combine(_folder, "Registry.xml");
        // The attribute without a value makes the XML malformed after Music and before Controls,
        // so the import fails with part of the file still unread.
        var broken = "<Registry><Settings><Audio><Music>0.25</Music></Audio><Video bad=></Video>"
            + "<Controls><Jump>Space</Jump></Controls></Settings></Registry>\n";
        File.WriteAllText(path, broken);
        var registry = new Registry();
        Assert.False(registry.Import(path, persistant: true));
        registry.SetValue("Settings/Audio/Music", 0.5f);

        // Export would replace text the import never took in, so it first saves the old file
        // beside the new one and names that copy in a single warning.
        var warnings = Capture(LogLevel.Warning, () => Assert.True(registry.Export(path)));

        var kept = path + Registry.BrokenCopyExtension;
        Assert.Equal(broken, File.ReadAllText(kept));
        Assert.Contains(kept, Assert.Single(warnings), StringComparison.Ordinal);

        // The copy is made once: a later write of the repaired file keeps no second one.
        Assert.True(registry.Export(path));
        Assert.Single(Directory.GetFiles(_folder, "Registry.xml*.ko"));
    }

    [Fact]
    public async Task A_fifo_in_place_of_a_user_file_is_refused_at_once_instead_of_waiting_for_a_writer()
    {
        var path = Path.Combine(_folder, "Registry.xml");
        // Opening a FIFO for reading normally blocks until some process opens it for writing, and
        // here none does. The mkfifo command must be available on the machine that runs the test.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
        {
            await mkfifo.WaitForExitAsync();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        var registry = new Registry();
        // The import runs on a pool thread under a time limit, so a blocking open shows up as a
        // timeout and does not hang the whole test run.
        var errors = await Task.Run(() => Capture(LogLevel.Error, () => Assert.False(registry.Import(path, persistant: true))))
            .WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Contains("not a regular file", Assert.Single(errors), StringComparison.Ordinal);

        // The profile and save reader's own read.
        var read = Task.Run(() => VirivediRarodavod.IO.FileReplacement.ReadAllBytesWhenFree(path));
        await Assert.ThrowsAsync<IOException>(() => read.WaitAsync(TimeSpan.FromSeconds(20)));
    }

    /// <summary>
    /// The list is built before the capture is disposed on return. Entries are filtered to exactly
    /// the given level, so messages of another level do not disturb the Assert.Single checks.
    /// </summary>
    private static List<string> Capture(LogLevel level, Action action)
    {
        using var log = new LogCapture(level);
        action();
        return [.. log.Entries.Where(e => e.Level == level).Select(e => e.Message)];
    }
}
