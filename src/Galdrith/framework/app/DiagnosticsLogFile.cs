using System.Globalization;
using System.Net;
using System.Text;

namespace VirivediRarodavod;

/// <summary>One run's diagnostics log file: an HTML page a browser filters by message type, or plain text lines.</summary>
/// <remarks>
/// Used by the thread that flushes the diagnostics queues (the main thread). Every message is flushed to disk at once,
/// so the log is complete after a crash. HTML messages and frames are encoded: they may carry other players' names and chat.
/// </remarks>
public sealed class DiagnosticsLogFile : IDisposable
{
    /// <summary>The stem every log file name starts with.</summary>
    public const string Stem = "Diagnostics";

    /// <summary>The extension of the HTML page.</summary>
    public const string HtmlExtension = ".html";

    /// <summary>The extension of the text form.</summary>
    public const string TextExtension = ".log";

    private const string FrameIndent = "               -  ";

    private readonly StreamWriter _writer;
    private readonly bool _html;

    private DiagnosticsLogFile(string path, bool html)
    {
        Path = path;
        _html = html;
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        _writer = new StreamWriter(path, append: false, new UTF8Encoding(false)) { NewLine = "\n" };
    }

    /// <summary>The file's full path.</summary>
    public string Path { get; }

    /// <summary>The number of messages written to an HTML page so far; numbers the stack-trace blocks.</summary>
    public int Counter { get; private set; }

    /// <summary>Creates the HTML page at <paramref name="path"/> (replacing one of that name) and writes its twelve header lines.</summary>
    public static DiagnosticsLogFile CreateHtml(string path, DateTime localStart, string applicationName, string version)
    {
        var file = new DiagnosticsLogFile(path, html: true);
        var w = file._writer;
        w.WriteLine("<script language=\"javascript\" src=\"Diagnostics.js\">");
        w.WriteLine("</script>");
        w.WriteLine("<link rel=\"stylesheet\" type=\"text/css\" href=\"Diagnostics.css\" />");
        w.WriteLine("<div class=\"Header\">");
        w.WriteLine("  <input type=\"button\" value=\"Message\" class=\"Message Button\" onclick=\"hide_class('Log')\" />");
        w.WriteLine("  <input type=\"button\" value=\"Warning\" class=\"Warning Button\" onclick=\"hide_class('Warning')\" />");
        w.WriteLine("  <input type=\"button\" value=\"Error\" class=\"Error Button\" onclick=\"hide_class('Error')\" />");
        w.WriteLine("  <input type=\"button\" value=\"Assert\" class=\"Assert Button\" onclick=\"hide_class('Assert')\" />");
        w.WriteLine("<br />");
        w.WriteLine("</div>");
        var when = localStart.ToString("f", CultureInfo.InvariantCulture);
        w.WriteLine($"<h1>{Encode(when)}<br />{Encode(applicationName.ToUpperInvariant())} {Encode(version)}</h1>");
        w.WriteLine("<p>Click on buttons to toggle visability. Click on STACK buttons to toggle visibility of stack traces.</p>");
        w.Flush();
        return file;
    }

    /// <summary>Creates the text log at <paramref name="path"/>, replacing one of that name.</summary>
    public static DiagnosticsLogFile CreateText(string path) => new(path, html: false);

    /// <summary>The file name of a run started at <paramref name="localStart"/>: "Diagnostics_yyyyMMdd_HHmmss" plus the extension.</summary>
    public static string FileName(DateTime localStart, bool html)
    {
        var stem = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", Stem, localStart.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture));
        return stem + (html ? HtmlExtension : TextExtension);
    }

    /// <summary>Appends one message with its stack-frame texts and flushes the file.</summary>
    /// <param name="logType">The message type's name: "Error", "Assert", "Warning", "Log" or "Exception".</param>
    /// <param name="message">The message text.</param>
    /// <param name="frames">One text per stack frame, outermost last.</param>
    /// <param name="localTime">When the message was logged, local time.</param>
    /// <param name="frameCount">The host's frame counter.</param>
    public void Write(string logType, string message, IReadOnlyList<string> frames, DateTime localTime, long frameCount)
    {
        var time = localTime.ToString("HH:mm:ss:fff", CultureInfo.InvariantCulture);
        var w = _writer;
        if (_html)
        {
            var counter = Counter.ToString(CultureInfo.InvariantCulture);
            w.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"<p class=\"{Encode(logType)}\"><span class=\"time\">{time}</span><span class=\"frame\">{frameCount}</span><a onclick=\"hide('trace{counter}')\">+</a>{Encode(message)}</p>"));
            w.WriteLine($"<pre id=\"trace{counter}\">");
            foreach (var frame in frames)
            {
                w.WriteLine(Encode(frame));
            }

            Counter++;
            w.WriteLine("</pre>");
        }
        else
        {
            var prefix = logType switch
            {
                "Warning" => "[W] ",
                "Error" => "[E] ",
                _ => "    ",
            };
            w.WriteLine($"{prefix}{time}  {message}");
            foreach (var frame in frames)
            {
                w.WriteLine(FrameIndent + frame);
            }

            w.WriteLine();
        }

        w.Flush();
    }

    /// <summary>Appends one diagnostics record with its stack frames and flushes the file.</summary>
    public void Write(Diagnostics.LogMessage message, DateTime localTime, long frameCount)
    {
        ArgumentNullException.ThrowIfNull(message);
        var frames = new string[message.StackFrames.Count];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = FrameText(message.StackFrames[i]);
        }

        Write(message.LogType.ToString(), message.Message, frames, localTime, frameCount);
    }

    /// <summary>A frame as "Type:Method(Param, Types) at file(line)"; frames parsed from host text have only the file part.</summary>
    public static string FrameText(Diagnostics.LogStackFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var text = new StringBuilder();
        if (frame.Method is { } method)
        {
            text.Append(method.DeclaringType?.FullName).Append(':').Append(method.Name).Append('(');
            text.AppendJoin(", ", method.GetParameters().Select(p => p.ParameterType.Name));
            text.Append(')');
        }

        if (!string.IsNullOrEmpty(frame.FileName))
        {
            if (text.Length > 0)
            {
                text.Append(" at ");
            }

            text.Append(CultureInfo.InvariantCulture, $"{frame.FileName}({frame.Line})");
        }

        return text.ToString();
    }

    /// <summary>Deletes the oldest log files of the folder so that at most <paramref name="maximum"/> remain (at least one).</summary>
    /// <param name="folder">The log folder.</param>
    /// <param name="extension">The extension of the files of this format.</param>
    /// <param name="maximum">How many files remain; 0 or less counts as 1.</param>
    /// <param name="current">This run's open file, which is never deleted and counts among those that remain.</param>
    /// <remarks>
    /// Names sort by start time, so ascending order is oldest first. A file that cannot be deleted is skipped. The current
    /// file is kept by name, not by its place in the order: after the clock went back (a change of time zone or of summer
    /// time) older runs can sort after it, and deleting it would lose this run's log.
    /// </remarks>
    public static void Prune(string folder, string extension, int maximum, string? current = null)
    {
        if (maximum <= 0)
        {
            maximum = 1;
        }

        if (!Directory.Exists(folder))
        {
            return;
        }

        var currentName = current is null ? null : System.IO.Path.GetFileName(current);
        var files = Directory.GetFiles(folder)
            .Where(f =>
            {
                var name = System.IO.Path.GetFileName(f);
                return name.StartsWith(Stem, StringComparison.Ordinal) && name.EndsWith(extension, StringComparison.Ordinal);
            })
            .Order(StringComparer.Ordinal)
            .ToList();
        if (currentName is not null && files.RemoveAll(f => System.IO.Path.GetFileName(f) == currentName) > 0)
        {
            maximum--;
        }

        for (var i = 0; i < files.Count - maximum; i++)
        {
            try
            {
                File.Delete(files[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another process may hold an old log open; it goes next time.
            }
        }
    }

    /// <summary>Closes the file.</summary>
    public void Dispose() => _writer.Dispose();

    private static string Encode(string text) => WebUtility.HtmlEncode(text);
}
