/*
 * Checks the diagnostics log files: their exact HTML and text output, the pruning of old ones and
 * the wording of stack frames. Each test case gets its own temporary folder, which is deleted with
 * its content at the end. Files are written inside using blocks, so they are closed and complete
 * before the tests read them back.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.App;

public sealed class DiagnosticsLogFileTests : IDisposable
{
    /// <summary>
    /// A fixed local time makes the output predictable: it gives 20240517_143207 in the file name
    /// and 14:32:07:045 in a message, where the 45 milliseconds are padded to three digits.
    /// </summary>
    private static readonly DateTime s_start = new(2024, 5, 17, 14, 32, 7, 45, DateTimeKind.Local);
    private readonly string _folder = Directory.CreateTempSubdirectory("galdrith-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Html_page_starts_with_the_twelve_header_lines()
    {
        var path = Path.Combine(_folder, DiagnosticsLogFile.FileName(s_start, html: true));
        // The empty body is intended: creating the page must already write the whole header,
        // without any message.
        using (DiagnosticsLogFile.CreateHtml(path, s_start, "Galdrith", "1.2.3"))
        {
        }

        Assert.EndsWith("Diagnostics_20240517_143207.html", path, StringComparison.Ordinal);
        var lines = File.ReadAllLines(path);
        Assert.Equal(12, lines.Length);
        Assert.Equal("<script language=\"javascript\" src=\"Diagnostics.js\">", lines[0]);
        Assert.Equal("<link rel=\"stylesheet\" type=\"text/css\" href=\"Diagnostics.css\" />", lines[2]);
        Assert.Equal("  <input type=\"button\" value=\"Assert\" class=\"Assert Button\" onclick=\"hide_class('Assert')\" />", lines[7]);
        // The product name is written in capitals here, although it was passed in mixed case.
        Assert.Equal("<h1>Friday, 17 May 2024 14:32<br />GALDRITH 1.2.3</h1>", lines[10]);
        Assert.Equal("<p>Click on buttons to toggle visability. Click on STACK buttons to toggle visibility of stack traces.</p>", lines[11]);
    }

    [Fact]
    public void Html_messages_are_encoded_and_numbered_and_text_messages_are_kept_as_they_are()
    {
        // Holds markup, quotes, an ampersand and braces at once. The page must encode the first
        // three so that a chat line cannot act as HTML, and the braces must survive unformatted in
        // both kinds of file.
        const string Chat = "<b onclick=\"x()\">Ann</b> says {hi} & bye";
        var html = Path.Combine(_folder, "Diagnostics_a.html");
        using (var file = DiagnosticsLogFile.CreateHtml(html, s_start, "G", "1"))
        {
            file.Write("Warning", Chat, [], s_start, 42);
            file.Write("Log", "second", ["List<int>:Add(Int32)"], s_start, 43);
        }

        // Skips the twelve header lines so that only the messages are compared. Trace ids count
        // from 0 within the file and tie each link to its own block, even when that block is
        // empty.
        var lines = File.ReadAllLines(html).Skip(12).ToArray();
        Assert.Equal(
            [
                "<p class=\"Warning\"><span class=\"time\">14:32:07:045</span><span class=\"frame\">42</span><a onclick=\"hide('trace0')\">+</a>&lt;b onclick=&quot;x()&quot;&gt;Ann&lt;/b&gt; says {hi} &amp; bye</p>",
                "<pre id=\"trace0\">",
                "</pre>",
                "<p class=\"Log\"><span class=\"time\">14:32:07:045</span><span class=\"frame\">43</span><a onclick=\"hide('trace1')\">+</a>second</p>",
                "<pre id=\"trace1\">",
                "List&lt;int&gt;:Add(Int32)",
                "</pre>",
            ],
            lines);

        var text = Path.Combine(_folder, "Diagnostics_a.log");
        using (var file = DiagnosticsLogFile.CreateText(text))
        {
            file.Write("Warning", Chat, ["T:M()"], s_start, 1);
            file.Write("Error", "e", [], s_start, 1);
            file.Write("Assert", "a", [], s_start, 1);
        }

        // Warnings and errors carry a letter tag, while the assert gets four spaces instead, which
        // keeps the times in one column. A blank line ends each message, and the frame number is
        // left out.
        Assert.Equal(
            [
                "[W] 14:32:07:045  " + Chat,
                "               -  T:M()",
                "",
                "[E] 14:32:07:045  e",
                "",
                "    14:32:07:045  a",
                "",
            ],
            File.ReadAllLines(text));
    }

    /// <summary>
    /// The maximum is treated as at least 1, so 0 and -5 still keep the newest file. With 3, the
    /// files of 4 January, 5 January and 17 May remain of the six.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(10, 6)]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    public void Pruning_keeps_the_newest_files_up_to_the_maximum(int maximum, int remaining)
    {
        // The date and time in the names sort in order of age, so the last names in this list are
        // the newest files.
        var names = new[] { "Diagnostics_20240101_000000", "Diagnostics_20240102_000000", "Diagnostics_20240103_000000", "Diagnostics_20240104_000000", "Diagnostics_20240105_000000", "Diagnostics_20240517_143207" };
        foreach (var name in names)
        {
            File.WriteAllText(Path.Combine(_folder, name + ".html"), "");
        }

        // Older than the pages, yet it must survive, because pruning looks at one extension only;
        // the next file has the extension but not the Diagnostics prefix.
        File.WriteAllText(Path.Combine(_folder, "Diagnostics_20230101_000000.log"), "");
        File.WriteAllText(Path.Combine(_folder, "Other.html"), "");

        DiagnosticsLogFile.Prune(_folder, DiagnosticsLogFile.HtmlExtension, maximum);

        // Directory listings come in no guaranteed order, so the names are sorted before the
        // comparison.
        var left = Directory.GetFiles(_folder, "Diagnostics*.html").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        Assert.Equal(names.TakeLast(remaining), left);
        Assert.True(File.Exists(Path.Combine(_folder, "Other.html")));
        Assert.True(File.Exists(Path.Combine(_folder, "Diagnostics_20230101_000000.log")));
    }

    /// <summary>
    /// The current file takes one of the places. With a maximum of 1 both others go; with 2 the
    /// newest of them, 20240518_090000, stays beside it.
    /// </summary>
    [Theory]
    [InlineData(1, new string[0])]
    [InlineData(2, new[] { "Diagnostics_20240518_090000" })]
    public void Pruning_never_deletes_the_current_file_even_when_older_runs_sort_after_it(int maximum, string[] othersLeft)
    {
        // The clock went back since those runs: they carry later names than the run that is writing now.
        var current = Path.Combine(_folder, "Diagnostics_20240517_143207.html");
        foreach (var name in new[] { "Diagnostics_20240517_150000", "Diagnostics_20240518_090000" })
        {
            File.WriteAllText(Path.Combine(_folder, name + ".html"), "");
        }

        using (DiagnosticsLogFile.CreateHtml(current, s_start, "Galdrith", "V1"))
        {
            // Pruning runs while the current page is still open, as it would be during a run.
            DiagnosticsLogFile.Prune(_folder, DiagnosticsLogFile.HtmlExtension, maximum, current);
        }

        var left = Directory.GetFiles(_folder, "Diagnostics*.html").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        Assert.Equal(["Diagnostics_20240517_143207", .. othersLeft], left);
    }

    [Fact]
    public void Record_frames_read_as_type_method_parameters_and_file()
    {
        var concat = typeof(string).GetMethod(nameof(string.Concat), [typeof(string), typeof(string)]);
        // The declaring type is written in full but the parameter types by short name. A frame
        // without a method, as below, shrinks to its file and line.
        Assert.Equal("System.String:Concat(String, String) at a.cs(3)", DiagnosticsLogFile.FrameText(new Diagnostics.LogStackFrame(concat, "a.cs", 3, 0)));
        Assert.Equal("Assets/B.cs(12)", DiagnosticsLogFile.FrameText(new Diagnostics.LogStackFrame(null, "Assets/B.cs", 12, 0)));
    }
}
