using System.Globalization;
using System.Xml;

namespace Galdrith.Engine.Rendering;

/// <summary>The clips of one clip folder, read from its data file.</summary>
/// <remarks>
/// Immutable once read; any thread. The file is a root "SpriteAnimation" holding "Clip" elements (Name, Loop, and
/// Length, by default the sum of the frames) with "Frame" elements (Sprite as "sheet:sprite", Duration above 0) and
/// "Event" elements (Time, and either Name, the named event passed to "SpriteAnimEvent", or Function with an optional
/// Argument). "State" elements of older files are read past: the controllers hold the states now. A broken element is
/// reported at its line and left out; the rest is kept.
/// </remarks>
public sealed class SpriteAnimationSet
{
    private readonly Dictionary<string, SpriteClip> _clips;

    /// <summary>A set of <paramref name="clips"/>; a later clip of a name replaces an earlier one.</summary>
    public SpriteAnimationSet(IEnumerable<SpriteClip> clips)
    {
        _clips = new Dictionary<string, SpriteClip>(StringComparer.Ordinal);
        var ordered = new List<SpriteClip>();
        foreach (var clip in clips)
        {
            if (_clips.TryAdd(clip.Name, clip))
            {
                ordered.Add(clip);
            }
            else
            {
                ordered[ordered.FindIndex(c => c.Name == clip.Name)] = clip;
                _clips[clip.Name] = clip;
            }
        }

        Ordered = ordered;
    }

    /// <summary>The clips by name.</summary>
    public IReadOnlyDictionary<string, SpriteClip> Clips => _clips;

    /// <summary>The clips in file order.</summary>
    public IReadOnlyList<SpriteClip> Ordered { get; }

    /// <summary>Reads a set from <paramref name="text"/>; errors go to the data error log as <paramref name="file"/>(line,col).</summary>
    public static SpriteAnimationSet Parse(string text, string file)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var reader = XmlLimits.Create(new StringReader(text));
        var info = (IXmlLineInfo)reader;
        var clips = new List<SpriteClip>();
        ClipBuilder? clip = null;
        var sawRoot = false;
        try
        {
            while (reader.Read())
            {
                if (reader.NodeType == XmlNodeType.EndElement && reader.Name == "Clip" && clip is not null)
                {
                    clips.Add(clip.Build(file));
                    clip = null;
                    continue;
                }

                if (reader.NodeType != XmlNodeType.Element)
                {
                    continue;
                }

                var (line, column) = (info.LineNumber, info.LinePosition);
                if (!sawRoot)
                {
                    sawRoot = true;
                    if (reader.Name != "SpriteAnimation")
                    {
                        DataErrorLog.Error(file, line, column, $"the root of a clip file is 'SpriteAnimation', not '{reader.Name}'");
                        break;
                    }

                    continue;
                }

                switch (reader.Name)
                {
                    case "Clip":
                        clip = ReadClip(reader, file, line, column);
                        if (clip is not null && reader.IsEmptyElement)
                        {
                            clips.Add(clip.Build(file));
                            clip = null;
                        }

                        break;
                    case "Frame":
                        if (clip is not null && reader.GetAttribute("Sprite") is { Length: > 0 } sprite && TryNumber(reader, "Duration", out var duration) && duration > 0f)
                        {
                            clip.Frames.Add(new SpriteClipFrame(sprite, duration, line, column));
                        }
                        else
                        {
                            DataErrorLog.Error(file, line, column, "a frame needs a Sprite and a Duration above 0 inside a clip; it is left out");
                        }

                        break;
                    case "Event":
                        if (clip is not null && ReadEvent(reader, line, column) is { } clipEvent)
                        {
                            clip.Events.Add(clipEvent);
                        }
                        else
                        {
                            DataErrorLog.Error(file, line, column, "an event needs a number Time and a Name or a Function inside a clip; it is left out");
                        }

                        break;
                    case "State":
                        break;
                    default:
                        DataErrorLog.Error(file, line, column, $"'{reader.Name}' is not an element of a clip file; it is left out");
                        break;
                }
            }
        }
        catch (XmlException e)
        {
            DataErrorLog.Error(file, e.LineNumber, e.LinePosition, e.Message);
        }

        return new SpriteAnimationSet(clips);
    }

    private static ClipBuilder? ReadClip(XmlReader reader, string file, int line, int column)
    {
        var length = -1f;
        if (reader.GetAttribute("Length") is not null && !TryNumber(reader, "Length", out length))
        {
            DataErrorLog.Error(file, line, column, "a clip's Length is a number of seconds, 0 or more; it is left out");
            return null;
        }

        if (reader.GetAttribute("Name") is not { Length: > 0 } name)
        {
            DataErrorLog.Error(file, line, column, "a clip needs a Name; it is left out");
            return null;
        }

        return new ClipBuilder(name, length, string.Equals(reader.GetAttribute("Loop"), "true", StringComparison.OrdinalIgnoreCase));
    }

    private static SpriteClipEvent? ReadEvent(XmlReader reader, int line, int column)
    {
        if (!TryNumber(reader, "Time", out var time))
        {
            return null;
        }

        if (reader.GetAttribute("Function") is { Length: > 0 } function)
        {
            return new SpriteClipEvent(time, function, reader.GetAttribute("Argument") ?? string.Empty, line, column);
        }

        return reader.GetAttribute("Name") is { Length: > 0 } name ? new SpriteClipEvent(time, SpriteClipEvent.NamedEventFunction, name, line, column) : null;
    }

    private static bool TryNumber(XmlReader reader, string attribute, out float value)
    {
        if (float.TryParse(reader.GetAttribute(attribute), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value >= 0f)
        {
            return true;
        }

        value = 0f;
        return false;
    }

    private sealed class ClipBuilder(string name, float length, bool loop)
    {
        public List<SpriteClipFrame> Frames { get; } = [];

        public List<SpriteClipEvent> Events { get; } = [];

        public SpriteClip Build(string file) => new(name, length, loop, Events, Frames, file);
    }
}
