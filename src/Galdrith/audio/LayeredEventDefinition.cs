using System.Globalization;
using System.Xml.Serialization;

namespace VirivediRarodavod.Audio;

/// <summary>A layered event's definition: its themes (event names below "event:/"), its layers, whether the playlist repeats and the pause range between themes.</summary>
/// <remarks>
/// A datatable row "LayeredEvent" (or "LayeredMusic" for <see cref="LayeredMusicDefinition"/>), read-only after
/// loading; main thread. "EventIntervalDuration" is "minimum,maximum" in seconds; any other shape keeps both at 0
/// with a warning naming the file and line.
/// </remarks>
[XmlType("LayeredEvent")]
public class LayeredEventDefinition : DatatableElement, IDatatableRowCheck
{
    private List<StaticString>? _events;

    /// <summary>The themes as written, one "Event" element each.</summary>
    [XmlElement("Event")]
    public List<string> EventNames { get; set; } = [];

    /// <summary>The themes: event names below "event:/".</summary>
    [XmlIgnore]
    public IReadOnlyList<StaticString> Events => _events ??= EventNames.Select(n => new StaticString(n.Trim())).ToList();

    /// <summary>The layers, one "EventLayer" element each; names are unique.</summary>
    [XmlElement("EventLayer")]
    public List<EventLayerDefinition> EventLayers { get; set; } = [];

    /// <summary>Whether the playlist is refilled once used up.</summary>
    [XmlAttribute("IsRepeat")]
    public bool IsRepeat { get; set; }

    /// <summary>Whether a theme may follow itself.</summary>
    [XmlAttribute("AllowEventsToBePlayedTwice")]
    public bool AllowEventsToBePlayedTwice { get; set; }

    /// <summary>The shortest pause between two one-shot themes, in seconds.</summary>
    [XmlIgnore]
    public float MinimumEventIntervalDuration { get; set; }

    /// <summary>The longest pause between two one-shot themes, in seconds.</summary>
    [XmlIgnore]
    public float MaximumEventIntervalDuration { get; set; }

    /// <summary>The pause range as written: "minimum,maximum".</summary>
    [XmlAttribute("EventIntervalDuration")]
    public string XmlEventIntervalDuration
    {
        get => string.Format(CultureInfo.InvariantCulture, "{0},{1}", MinimumEventIntervalDuration, MaximumEventIntervalDuration);
        set => (MinimumEventIntervalDuration, MaximumEventIntervalDuration) = ParseInterval(value, DatatableLoadContext.Warn);
    }

    /// <summary>Reads "minimum,maximum"; unless there are exactly two parts both are 0, and a part that does not parse is 0; each problem goes to <paramref name="warn"/>.</summary>
    public static (float Minimum, float Maximum) ParseInterval(string? text, Action<string>? warn = null)
    {
        var parts = (text ?? string.Empty).Split(',');
        if (parts.Length != 2)
        {
            warn?.Invoke($"EventIntervalDuration '{text}' is not two numbers separated by a comma; the pauses are 0");
            return (0f, 0f);
        }

        return (Part(parts[0], text, warn), Part(parts[1], text, warn));
    }

    /// <inheritdoc/>
    public void CheckLoaded(Action<bool, string> report)
    {
        if (EventNames.Count == 0)
        {
            report(false, $"layered event '{Name}' has no \"Event\"; it ends as soon as it is played");
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < EventLayers.Count; i++)
        {
            if (!seen.Add(EventLayers[i].Name))
            {
                report(true, $"layered event '{Name}' has a second layer named '{EventLayers[i].Name}'; the first is kept");
                EventLayers.RemoveAt(i--);
            }
        }
    }

    private static float Part(string part, string? text, Action<string>? warn)
    {
        if (float.TryParse(part, NumberStyles.Any, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        warn?.Invoke($"EventIntervalDuration '{text}': '{part}' is not a number; it is 0");
        return 0f;
    }
}

/// <summary>A layered event that can be played as music (with a priority); adds nothing to its base.</summary>
[XmlType("LayeredMusic")]
public class LayeredMusicDefinition : LayeredEventDefinition
{
}

/// <summary>One layer of a layered event: the event parameter it drives, its range and the time of a fade across the whole range.</summary>
/// <remarks>Read-only after loading; main thread.</remarks>
[XmlType("EventLayer")]
public class EventLayerDefinition : DatatableElement
{
    /// <summary>The event parameter the layer drives.</summary>
    [XmlIgnore]
    public StaticString ParameterName { get; set; } = StaticString.Empty;

    /// <summary>The parameter's name as written.</summary>
    [XmlAttribute("ParameterName")]
    public string XmlParameterName
    {
        get => ParameterName;
        set => ParameterName = new StaticString(value);
    }

    /// <summary>The lowest value (the attribute keeps its established spelling).</summary>
    [XmlAttribute("MininumValue")]
    public float MininumValue { get; set; }

    /// <summary>The highest value.</summary>
    [XmlAttribute("MaximumValue")]
    public float MaximumValue { get; set; }

    /// <summary>Seconds of a change across the whole range; 0 or less jumps.</summary>
    [XmlAttribute("FadeDuration")]
    public float FadeDuration { get; set; }

    /// <summary>The width of the range.</summary>
    [XmlIgnore]
    public float Range => MathF.Abs(MaximumValue - MininumValue);
}
