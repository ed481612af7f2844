using System.Globalization;
using System.Xml;

namespace Galdrith.Engine.Rendering;

/// <summary>The clips and states of one kind of animated sprite, read from a data file.</summary>
/// <remarks>
/// Immutable once read; any thread. The file is a root "SpriteAnimation" with an optional "Default" state name, then
/// "Clip" elements (Name, Length, Loop) holding "Event" elements (Time, Name), and "State" elements (Name, Clip,
/// Trigger, WhileBool, Then). A broken element is reported at its line and left out; the rest is kept.
/// </remarks>
public sealed class SpriteAnimationSet
{
    private readonly Dictionary<string, SpriteClip> _clips;

    /// <summary>A set of <paramref name="clips"/> and <paramref name="states"/>; the first state is the default unless one is named.</summary>
    public SpriteAnimationSet(IEnumerable<SpriteClip> clips, IEnumerable<SpriteAnimationStateData> states, string? defaultState = null)
    {
        _clips = new Dictionary<string, SpriteClip>(StringComparer.Ordinal);
        foreach (var clip in clips)
        {
            _clips[clip.Name] = clip;
        }

        States = [.. states];
        DefaultState = defaultState ?? (States.Count > 0 ? States[0].Name : null);
    }

    /// <summary>The state an animator starts in, or none.</summary>
    public string? DefaultState { get; }

    /// <summary>The states, in file order.</summary>
    public IReadOnlyList<SpriteAnimationStateData> States { get; }

    /// <summary>The clips by name.</summary>
    public IReadOnlyDictionary<string, SpriteClip> Clips => _clips;

    /// <summary>The state of a name, or none.</summary>
    public SpriteAnimationStateData? State(string name)
    {
        foreach (var state in States)
        {
            if (string.Equals(state.Name, name, StringComparison.Ordinal))
            {
                return state;
            }
        }

        return null;
    }

    /// <summary>Reads a set from <paramref name="text"/>; errors go to the data error log as <paramref name="file"/>(line,col).</summary>
    public static SpriteAnimationSet Parse(string text, string file)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var reader = XmlLimits.Create(new StringReader(text));
        var info = (IXmlLineInfo)reader;
        var clips = new List<SpriteClip>();
        var states = new List<SpriteAnimationStateData>();
        string? defaultState = null;
        string? clipName = null;
        float clipLength = 0f;
        var clipLoop = false;
        var events = new List<SpriteClipEvent>();
        try
        {
            while (reader.Read())
            {
                if (reader.NodeType == XmlNodeType.EndElement && reader.Name == "Clip" && clipName is not null)
                {
                    clips.Add(new SpriteClip(clipName, clipLength, clipLoop, events));
                    clipName = null;
                    continue;
                }

                if (reader.NodeType != XmlNodeType.Element)
                {
                    continue;
                }

                switch (reader.Name)
                {
                    case "SpriteAnimation":
                        defaultState = reader.GetAttribute("Default");
                        break;
                    case "Clip":
                        if (!TryNumber(reader, "Length", out clipLength) || reader.GetAttribute("Name") is not { Length: > 0 } name)
                        {
                            DataErrorLog.Error(file, info.LineNumber, info.LinePosition, "a clip needs a Name and a number Length; it is left out");
                            break;
                        }

                        clipLoop = string.Equals(reader.GetAttribute("Loop"), "true", StringComparison.OrdinalIgnoreCase);
                        events.Clear();
                        if (reader.IsEmptyElement)
                        {
                            clips.Add(new SpriteClip(name, clipLength, clipLoop));
                        }
                        else
                        {
                            clipName = name;
                        }

                        break;
                    case "Event":
                        if (clipName is not null && TryNumber(reader, "Time", out var time) && reader.GetAttribute("Name") is { Length: > 0 } eventName)
                        {
                            events.Add(new SpriteClipEvent(time, eventName));
                        }
                        else
                        {
                            DataErrorLog.Error(file, info.LineNumber, info.LinePosition, "an event needs a Name and a number Time inside a clip; it is left out");
                        }

                        break;
                    case "State":
                        if (reader.GetAttribute("Name") is { Length: > 0 } stateName && reader.GetAttribute("Clip") is { Length: > 0 } stateClip)
                        {
                            states.Add(new SpriteAnimationStateData(stateName, stateClip, Optional(reader, "Trigger"), Optional(reader, "WhileBool"), Optional(reader, "Then")));
                        }
                        else
                        {
                            DataErrorLog.Error(file, info.LineNumber, info.LinePosition, "a state needs a Name and a Clip; it is left out");
                        }

                        break;
                    default:
                        DataErrorLog.Error(file, info.LineNumber, info.LinePosition, $"'{reader.Name}' is not an element of a sprite animation; it is left out");
                        break;
                }
            }
        }
        catch (XmlException e)
        {
            DataErrorLog.Error(file, e.LineNumber, e.LinePosition, e.Message);
        }

        return new SpriteAnimationSet(clips, states, defaultState);
    }

    private static string? Optional(XmlReader reader, string attribute) => reader.GetAttribute(attribute) is { Length: > 0 } value ? value : null;

    private static bool TryNumber(XmlReader reader, string attribute, out float value)
    {
        if (float.TryParse(reader.GetAttribute(attribute), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value >= 0f)
        {
            return true;
        }

        value = 0f;
        return false;
    }
}
