/*
 * Turns the XML of one sound bank into bus and event drafts, in which a bus is still referred to
 * by name only. Read parses the text, then walks the root's children in file order; ReadEvent
 * passes an event's children to ReadParameter or ReadPart, and ReadPart calls itself for nested
 * Layers. The attribute helpers below them apply defaults and least values, and throw BankFault
 * with the element at fault. Read catches that around each top-level element, so a bad attribute
 * deep inside an event costs the whole event but not its neighbours. Nothing is kept between calls
 * except fixed sets of attribute names.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Galdrith.Engine.Audio;

/// <summary>A bus as a bank file declares it, before the buses of every bank are joined.</summary>
internal sealed record BusDraft(string Name, string? ParentName, float Volume, string File, int Line, int Column);

/// <summary>An event as a bank file declares it, before its bus is found.</summary>
internal sealed record EventDraft(
    string Path,
    string? BusName,
    LayersPart Sound,
    bool Loop,
    double? SustainPoint,
    double SustainStart,
    float FadeOut,
    float MinDistance,
    float MaxDistance,
    IReadOnlyList<ParameterDescription> Parameters,
    string File,
    int Line,
    int Column);

/// <summary>Reads one bank file: root "SoundBank" holding "Bus" and "Event" elements; an event's sound is its recipe in child elements.</summary>
/// <remarks>
/// Any thread. A fault is reported as "file(line,col): error: message" and leaves its element out; the rest loads.
/// A file that is not XML gives one error and nothing.
/// </remarks>
internal static class SoundBankReader
{
    /// <summary>
    /// These sets are shared by all calls and only looked up after construction, which lets several
    /// threads read banks at once; adding to one at run time would break that.
    /// </summary>
    private static readonly HashSet<string> s_busAttributes = ["Name", "Parent", "Volume"];
    private static readonly HashSet<string> s_eventAttributes = ["Name", "Bus", "Loop", "SustainPoint", "SustainStart", "FadeOut", "MinDistance", "MaxDistance"];
    private static readonly HashSet<string> s_parameterAttributes = ["Name", "Min", "Max", "Default", "SeekSpeed", "Drives"];
    /// <summary>
    /// Allowed on Tone, Noise and Notes, the three elements whose envelope is read by Envelope; a
    /// name added here must also be read there, or it would be accepted and ignored.
    /// </summary>
    private static readonly HashSet<string> s_envelope = ["Attack", "Decay", "Sustain", "Release"];

    /// <summary>
    /// The file name is not opened here: it only labels errors and is stamped on the drafts, while
    /// the content comes from the text reader. Both lists are returned even after a fault, possibly
    /// empty.
    /// </summary>
    public static (List<BusDraft> Buses, List<EventDraft> Events) Read(string file, TextReader text)
    {
        var buses = new List<BusDraft>();
        var events = new List<EventDraft>();
        XDocument document;
        try
        {
            using var reader = XmlLimits.Create(text, XmlLimits.Settings());
            // SetLineInfo keeps each element's position; without it Line and Column would give 0
            // in the reports and the drafts.
            document = XDocument.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            // No element exists yet to point at, so the position comes from the parser's
            // exception.
            DataErrorLog.Error(file, e.LineNumber, e.LinePosition, "the sound bank is not well-formed XML: " + e.Message);
            return (buses, events);
        }

        // Load throws an XmlException for a document without a root element, so Root is not null
        // here.
        var root = document.Root!;
        if (root.Name.LocalName != "SoundBank")
        {
            Report(file, root, $"the root element is '{root.Name.LocalName}', expected 'SoundBank'");
            return (buses, events);
        }

        foreach (var element in root.Elements())
        {
            // The try sits inside the loop so that a fault skips one element only. A draft is
            // added after it has been read in full, so a fault leaves no half-read entry in the
            // lists.
            try
            {
                switch (element.Name.LocalName)
                {
                    case "Bus":
                        CheckAttributes(element, s_busAttributes);
                        buses.Add(new BusDraft(Required(element, "Name"), Optional(element, "Parent"), Number(element, "Volume", 1f, 0f), file, Line(element), Column(element)));
                        break;
                    case "Event":
                        events.Add(ReadEvent(file, element));
                        break;
                    default:
                        throw new BankFault(element, $"unknown element '{element.Name.LocalName}' (expected 'Bus' or 'Event')");
                }
            }
            catch (BankFault fault)
            {
                Report(file, fault.Element, fault.Message);
            }
        }

        return (buses, events);
    }

    private static EventDraft ReadEvent(string file, XElement element)
    {
        CheckAttributes(element, s_eventAttributes);
        var name = Required(element, "Name");
        var parameters = new List<ParameterDescription>();
        var parts = new List<SoundPart>();
        // Parameters and sound parts may be mixed in any order; the order among the parts matters,
        // as it becomes the order in which they play.
        foreach (var child in element.Elements())
        {
            if (child.Name.LocalName == "Parameter")
            {
                parameters.Add(ReadParameter(child));
            }
            else
            {
                parts.Add(ReadPart(child, inLayers: false));
            }
        }

        if (parts.Count == 0)
        {
            throw new BankFault(element, $"the event '{name}' has no sound (a Tone, Noise, Notes, Layers or Silence element)");
        }

        // Null means no sustain point, which differs from 0, a point at the very start; hence no
        // default is filled in.
        var sustain = OptionalNumber(element, "SustainPoint", 0f);
        var minimum = Number(element, "MinDistance", 1f, 0f);
        var maximum = Number(element, "MaxDistance", 20f, 0f);
        // Equal distances pass. The defaults take part too: MinDistance 25 with no MaxDistance is
        // compared with 20 and faults.
        if (maximum < minimum)
        {
            throw new BankFault(element, $"the event '{name}' has MaxDistance {maximum} below MinDistance {minimum}");
        }

        var loop = Bool(element, "Loop");
        if (loop && sustain is not null)
        {
            throw new BankFault(element, $"the event '{name}' cannot both loop and hold a sustain point");
        }

        // Together is left false on this outer LayersPart, so the event's parts follow one
        // another; only a Layers element makes them overlap.
        return new EventDraft(
            "event:/" + name,
            Optional(element, "Bus"),
            new LayersPart { Parts = parts },
            loop,
            sustain,
            Number(element, "SustainStart", 0f, 0f),
            Number(element, "FadeOut", 0f, 0f),
            minimum,
            maximum,
            parameters,
            file,
            Line(element),
            Column(element));
    }

    private static ParameterDescription ReadParameter(XElement element)
    {
        CheckAttributes(element, s_parameterAttributes);
        var minimum = Number(element, "Min", 0f, float.MinValue);
        var maximum = Number(element, "Max", 1f, float.MinValue);
        var drives = Optional(element, "Drives") ?? "Gain";
        if (!Enum.TryParse<ParameterTarget>(drives, out var target))
        {
            throw new BankFault(element, $"unknown parameter target '{drives}' (expected Gain or Pitch)");
        }

        // A missing Default falls back to Min, and one outside the range is pulled in without a
        // fault: with Min 0 and Max 1, a Default of 3 becomes 1.
        return new ParameterDescription(Required(element, "Name"), minimum, maximum, Math.Clamp(Number(element, "Default", minimum, float.MinValue), minimum, maximum), Number(element, "SeekSpeed", 0f, 0f), target);
    }

    private static SoundPart ReadPart(XElement element, bool inLayers)
    {
        // Offset is accepted only for a direct child of Layers, because parts played in sequence
        // start where the previous one ends and never use it. Elsewhere it is reported as an
        // unknown attribute.
        var common = inLayers ? new HashSet<string> { "Gain", "Offset" } : new HashSet<string> { "Gain" };
        var gain = Number(element, "Gain", 1f, 0f);
        var offset = inLayers ? Number(element, "Offset", 0f, 0f) : 0f;
        switch (element.Name.LocalName)
        {
            case "Tone":
                CheckAttributes(element, common, s_envelope, ["Wave", "Frequency", "EndFrequency", "Duration"]);
                var wave = Wave(element);
                var end = OptionalNumber(element, "EndFrequency", 1f);
                // TonePart.Render chooses its sweep generator only for the sine case, so an end
                // frequency on another wave would have no audible effect; it is refused here
                // instead.
                if (end is not null && wave != ToneWave.Sine)
                {
                    throw new BankFault(element, "a frequency sweep plays on the Sine wave only");
                }

                return new TonePart { Gain = gain, Offset = offset, Wave = wave, Frequency = Number(element, "Frequency", 440f, 1f), EndFrequency = end, Duration = Number(element, "Duration", 0.1f, 0f), Envelope = Envelope(element) };
            case "Noise":
                CheckAttributes(element, common, s_envelope, ["Duration", "Cutoff"]);
                return new NoisePart { Gain = gain, Offset = offset, Duration = Number(element, "Duration", 0.1f, 0f), Cutoff = OptionalNumber(element, "Cutoff", 1f), Envelope = Envelope(element) };
            case "Notes":
                CheckAttributes(element, common, s_envelope, ["Wave", "Tempo"]);
                // A note without Pitch is stored with a null frequency and is a rest: it makes no
                // sound but still moves the next note on by its beats.
                var notes = new List<(double?, double)>();
                foreach (var note in element.Elements())
                {
                    if (note.Name.LocalName != "Note")
                    {
                        throw new BankFault(note, $"unknown element '{note.Name.LocalName}' in Notes (expected 'Note')");
                    }

                    CheckAttributes(note, ["Pitch", "Beats"]);
                    var pitch = Optional(note, "Pitch");
                    notes.Add((pitch is null ? null : NoteFrequency(note, pitch), Number(note, "Beats", 1f, 0f)));
                }

                // The least Tempo of 1 keeps NotesPart from dividing by zero when it turns beats
                // into seconds; at the default 120, one beat lasts 60 / 120 = 0.5 s.
                return new NotesPart { Gain = gain, Offset = offset, Wave = Wave(element), Tempo = Number(element, "Tempo", 120f, 1f), Envelope = Envelope(element), Notes = notes };
            case "Silence":
                CheckAttributes(element, common, ["Duration"]);
                return new SilencePart { Gain = gain, Offset = offset, Duration = Number(element, "Duration", 0.1f, 0f) };
            case "Layers":
                CheckAttributes(element, common);
                // ToList reads the children at once, so a fault in one is thrown while Read can
                // still catch it; a lazy sequence would throw later, when the parts are first
                // used.
                var parts = element.Elements().Select(e => ReadPart(e, inLayers: true)).ToList();
                return new LayersPart { Gain = gain, Offset = offset, Parts = parts, Together = true };
            default:
                throw new BankFault(element, $"unknown element '{element.Name.LocalName}' (expected Parameter, Tone, Noise, Notes, Layers or Silence)");
        }
    }

    /// <summary>
    /// With no attributes this equals SoundEnvelope.Flat. A Sustain above 1 is lowered to 1 without
    /// a fault, while one below 0 is a fault like any other negative value.
    /// </summary>
    private static SoundEnvelope Envelope(XElement element)
        => new(Number(element, "Attack", 0f, 0f), Number(element, "Decay", 0f, 0f), Math.Min(Number(element, "Sustain", 1f, 0f), 1f), Number(element, "Release", 0f, 0f));

    private static ToneWave Wave(XElement element)
    {
        var text = Optional(element, "Wave") ?? "Sine";
        // Names are case-sensitive, so 'sine' is refused. TryParse also takes numbers, and
        // IsDefined then rejects one that matches no waveform, such as '7'.
        return Enum.TryParse<ToneWave>(text, out var wave) && Enum.IsDefined(wave)
            ? wave
            : throw new BankFault(element, $"unknown waveform '{text}' (expected Sine, Square, Triangle or Saw)");
    }

    // Scientific pitch: a letter A to G, an optional '#' or 'b', an octave; A4 is 440 Hz.
    private static double NoteFrequency(XElement element, string pitch)
    {
        // The index of the letter in this string is its semitone above C: C 0, D 2, E 4, F 5, G 7,
        // A 9, B 11. The spaces stand for the black keys, so they must stay in place.
        var semitone = pitch.Length >= 2 ? "C D EF G A B".IndexOf(char.ToUpperInvariant(pitch[0]), StringComparison.Ordinal) : -1;
        var rest = pitch.Length >= 2 ? pitch[1..] : string.Empty;
        if (rest.StartsWith('#') || rest.StartsWith('b'))
        {
            semitone += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }

        // A semitone of -1 has to pass because C flat gives it: 'Cb4' is 0 - 1, one semitone below
        // C4, which is B3.
        if (pitch.Length < 2 || pitch[0] == ' ' || semitone < -1 || !int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out var octave))
        {
            throw new BankFault(element, $"bad note pitch '{pitch}' (expected a letter, an optional # or b, an octave: 'C5')");
        }

        // Octaves change at C and A is semitone 9, hence the 9. 'C5' gives 0 - 9 + 12 = 3, about
        // 523.25 Hz; 'Bb3' gives 10 - 9 - 12 = -11, about 233.08 Hz.
        var fromA4 = semitone - 9 + ((octave - 4) * 12);
        return 440.0 * Math.Pow(2, fromA4 / 12.0);
    }

    /// <summary>
    /// An attribute passes if any of the given sets holds its name, and the first that is in none
    /// throws, so a misspelt name is reported rather than replaced by a default. Namespace
    /// declarations are let through.
    /// </summary>
    private static void CheckAttributes(XElement element, params HashSet<string>[] allowed)
    {
        foreach (var attribute in element.Attributes())
        {
            var name = attribute.Name.LocalName;
            if (!attribute.IsNamespaceDeclaration && !allowed.Any(a => a.Contains(name)))
            {
                throw new BankFault(element, $"unknown attribute '{name}' on '{element.Name.LocalName}'");
            }
        }
    }

    private static string Required(XElement element, string name)
        => Optional(element, name) ?? throw new BankFault(element, $"'{element.Name.LocalName}' needs the attribute '{name}'");

    /// <summary>
    /// An attribute present but empty counts as absent, so Name="" fails in Required and Volume=""
    /// takes the default.
    /// </summary>
    private static string? Optional(XElement element, string name)
        => element.Attribute(name)?.Value is { Length: > 0 } value ? value.Trim() : null;

    private static bool Bool(XElement element, string name)
    {
        var text = Optional(element, name);
        // TryParse ignores case, so 'True' is accepted, but '1' and 'yes' are faults.
        return text is null ? false : bool.TryParse(text, out var value) ? value : throw new BankFault(element, $"bad boolean '{text}' for '{name}' (expected true or false)");
    }

    /// <summary>
    /// The default is used only when the attribute is absent, and is not itself checked against the
    /// minimum.
    /// </summary>
    private static float Number(XElement element, string name, float defaultValue, float minimum)
        => OptionalNumber(element, name, minimum) ?? defaultValue;

    private static float? OptionalNumber(XElement element, string name, float minimum)
    {
        var text = Optional(element, name);
        if (text is null)
        {
            return null;
        }

        // The finite check is needed because TryParse accepts 'NaN' and can turn a number too
        // large for a float into infinity. The invariant culture makes '0.5' read the same on
        // every machine.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw new BankFault(element, $"bad number '{text}' for '{name}'");
        }

        // The least value itself is allowed. Callers pass float.MinValue where any finite number
        // will do, as for a parameter's range.
        return value >= minimum ? value : throw new BankFault(element, $"'{name}' is {text}, below its least value {minimum.ToString(CultureInfo.InvariantCulture)}");
    }

    private static void Report(string file, XElement element, string message) => DataErrorLog.Error(file, Line(element), Column(element), message);

    private static int Line(XElement element) => ((IXmlLineInfo)element).LineNumber;

    private static int Column(XElement element) => ((IXmlLineInfo)element).LinePosition;

    /// <summary>
    /// Carries the innermost element at fault, so a bad Note is reported at its own position and
    /// not at its event's. It is private and must be thrown only beneath the try in Read.
    /// </summary>
    private sealed class BankFault(XElement element, string message) : Exception(message)
    {
        public XElement Element { get; } = element;
    }
}
