using System.Globalization;
using System.Xml.Linq;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>The subtitles of a movie: records in order, each shown from its start to its end.</summary>
/// <remarks>
/// The XML form has the root "Subtitles" holding "Subtitle" elements, each with "Start", "End" and "Text"; times are
/// the invariant time-span text [days.]hours:minutes:seconds[.fraction]. Nothing of the game loads a subtitles file.
/// </remarks>
public sealed class VideoSubtitles
{
    /// <summary>The records, in order.</summary>
    public List<Subtitle> Subtitles { get; } = [];

    /// <summary>Reads a subtitles file.</summary>
    /// <exception cref="DataLoadException">The file is not XML or holds a time that does not read; the error names the file and line.</exception>
    public static VideoSubtitles Load(string file)
    {
        var reader = new Galdrith.RenderAssetXmlAccess(file);
        return reader.ReadSubtitles();
    }

    /// <summary>The XML form of the records.</summary>
    public XDocument ToXml() => new(new XElement("Subtitles", Subtitles.Select(s => new XElement(
        "Subtitle",
        new XElement("Start", s.StartTime.ToString("c", CultureInfo.InvariantCulture)),
        new XElement("End", s.EndTime.ToString("c", CultureInfo.InvariantCulture)),
        new XElement("Text", s.Text)))));

    /// <summary>Reads a time-span text; false when it does not read.</summary>
    public static bool TryParseTime(string? text, out TimeSpan time) =>
        TimeSpan.TryParseExact(text?.Trim(), "c", CultureInfo.InvariantCulture, out time);

    /// <summary>One subtitle.</summary>
    public sealed record Subtitle
    {
        /// <summary>When it appears.</summary>
        public TimeSpan StartTime { get; init; }

        /// <summary>When it goes.</summary>
        public TimeSpan EndTime { get; init; }

        /// <summary>The text shown.</summary>
        public string Text { get; init; } = string.Empty;
    }
}
