using System.Globalization;
using System.Numerics;
using System.Xml;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>A floor described by a layout file instead of templates and slots: its rooms, its doors and its Dust loot.</summary>
/// <remarks>
/// Main thread. The file is XML: <c>&lt;FloorLayout DustLoot="n"&gt;</c> holding <c>&lt;Room Name Template Position Size
/// [Start] [StaticEvent] [ForbidDungeonEvent] [DustLoot]&gt;</c> and <c>&lt;Door Rooms="a,b" Template Position
/// OpeningDir&gt;</c>; vectors are "x,y,z" in the invariant culture. Every problem is reported with its file and line,
/// and a layout with any problem is not returned.
/// </remarks>
public sealed class FloorLayout
{
    /// <summary>The floor's total Dust loot, shared by the rooms marked for it.</summary>
    public int DustLoot { get; private set; }

    /// <summary>The rooms in file order.</summary>
    public List<RoomEntry> Rooms { get; } = [];

    /// <summary>The doors in file order; this order gives each room its neighbours.</summary>
    public List<DoorEntry> Doors { get; } = [];

    /// <summary>Reads a layout, checking each template name with <paramref name="templateExists"/>; none, with every problem reported, when it has any.</summary>
    public static FloorLayout? Read(string path, Func<string, bool> templateExists)
    {
        ArgumentNullException.ThrowIfNull(templateExists);
        var layout = new FloorLayout();
        var errors = 0;
        void Error(IXmlLineInfo at, string message)
        {
            errors++;
            DataErrorLog.Error(path, at.LineNumber, at.LinePosition, message);
        }

        try
        {
            using var reader = XmlLimits.Create(path);
            var info = (IXmlLineInfo)reader;
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element)
                {
                    continue;
                }

                switch (reader.Name)
                {
                    case "FloorLayout":
                        layout.DustLoot = ReadInt(reader, "DustLoot", info, Error) ?? 0;
                        break;
                    case "Room":
                        layout.ReadRoom(reader, info, templateExists, Error);
                        break;
                    case "Door":
                        layout.ReadDoor(reader, info, templateExists, Error);
                        break;
                    default:
                        Error(info, $"unknown element '{reader.Name}' in a floor layout");
                        break;
                }
            }
        }
        catch (XmlException e)
        {
            errors++;
            DataErrorLog.Error(path, e.LineNumber, e.LinePosition, e.Message);
        }
        catch (IOException e)
        {
            errors++;
            DataErrorLog.Error(path, 0, 0, e.Message);
        }

        if (layout.Rooms.Count(r => r.Start) != 1 && errors == 0)
        {
            errors++;
            DataErrorLog.Error(path, 1, 1, "a floor layout needs exactly one start room");
        }

        return errors == 0 ? layout : null;
    }

    private void ReadRoom(XmlReader reader, IXmlLineInfo info, Func<string, bool> templateExists, Action<IXmlLineInfo, string> error)
    {
        var line = new LineInfo(info.LineNumber, info.LinePosition);
        var name = reader.GetAttribute("Name");
        var template = reader.GetAttribute("Template");
        if (string.IsNullOrWhiteSpace(name))
        {
            error(line, "a room has no 'Name'");
        }
        else if (Rooms.Exists(r => r.Name == name))
        {
            error(line, $"two rooms are named '{name}'");
        }

        CheckTemplate(template, templateExists, line, error);
        var position = ReadVector(reader, "Position", line, error);
        var size = ReadVector(reader, "Size", line, error);
        var start = ReadBool(reader, "Start", line, error);
        if (start && Rooms.Exists(r => r.Start))
        {
            error(line, $"the room '{name}' is a second start room");
        }

        var staticEvent = RoomEvent.None;
        if (reader.GetAttribute("StaticEvent") is { } eventText && !Enum.TryParse(eventText, false, out staticEvent))
        {
            error(line, $"'{eventText}' is no room event");
        }

        Rooms.Add(new RoomEntry(name ?? string.Empty, template ?? string.Empty, position, size, start, staticEvent, ReadBool(reader, "ForbidDungeonEvent", line, error), ReadBool(reader, "DustLoot", line, error)));
    }

    private void ReadDoor(XmlReader reader, IXmlLineInfo info, Func<string, bool> templateExists, Action<IXmlLineInfo, string> error)
    {
        var line = new LineInfo(info.LineNumber, info.LinePosition);
        var names = (reader.GetAttribute("Rooms") ?? string.Empty).Split(',', StringSplitOptions.TrimEntries);
        if (names.Length != 2)
        {
            error(line, "a door's 'Rooms' names two rooms, as \"a,b\"");
            names = [string.Empty, string.Empty];
        }
        else
        {
            foreach (var room in names.Where(n => !Rooms.Exists(r => r.Name == n)))
            {
                error(line, $"the door names the unknown room '{room}'");
            }
        }

        var template = reader.GetAttribute("Template");
        CheckTemplate(template, templateExists, line, error);
        Doors.Add(new DoorEntry(names[0], names[1], template ?? string.Empty, ReadVector(reader, "Position", line, error), ReadVector(reader, "OpeningDir", line, error)));
    }

    private static void CheckTemplate(string? template, Func<string, bool> templateExists, IXmlLineInfo line, Action<IXmlLineInfo, string> error)
    {
        if (string.IsNullOrWhiteSpace(template))
        {
            error(line, "no 'Template' is given");
        }
        else if (!templateExists(template))
        {
            error(line, $"no template is named '{template}'");
        }
    }

    private static Vector3 ReadVector(XmlReader reader, string attribute, IXmlLineInfo line, Action<IXmlLineInfo, string> error)
    {
        var text = reader.GetAttribute(attribute);
        var parts = text?.Split(',') ?? [];
        var values = new float[3];
        if (parts.Length != 3 || !parts.Select((p, i) => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out values[i])).All(ok => ok))
        {
            error(line, $"'{attribute}' is \"{text}\", not a vector \"x,y,z\"");
            return Vector3.Zero;
        }

        return new Vector3(values[0], values[1], values[2]);
    }

    private static bool ReadBool(XmlReader reader, string attribute, IXmlLineInfo line, Action<IXmlLineInfo, string> error)
    {
        var text = reader.GetAttribute(attribute);
        if (text is null)
        {
            return false;
        }

        if (!bool.TryParse(text, out var value))
        {
            error(line, $"'{attribute}' is \"{text}\", not true or false");
        }

        return value;
    }

    private static int? ReadInt(XmlReader reader, string attribute, IXmlLineInfo line, Action<IXmlLineInfo, string> error)
    {
        var text = reader.GetAttribute(attribute);
        if (text is null)
        {
            return null;
        }

        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            error(line, $"'{attribute}' is \"{text}\", not a whole number");
        }

        return value;
    }

    /// <summary>One room of a layout.</summary>
    /// <param name="Name">Its name in the layout.</param>
    /// <param name="Template">The room template it is made from.</param>
    /// <param name="Position">Its world position.</param>
    /// <param name="Size">Its size in world units.</param>
    /// <param name="Start">Whether it is the start room.</param>
    /// <param name="StaticEvent">The event fixed for it.</param>
    /// <param name="ForbidDungeonEvent">No dungeon event comes from it.</param>
    /// <param name="DustLoot">It takes a share of the floor's Dust loot.</param>
    public sealed record RoomEntry(string Name, string Template, Vector3 Position, Vector3 Size, bool Start, RoomEvent StaticEvent, bool ForbidDungeonEvent, bool DustLoot);

    /// <summary>One door of a layout.</summary>
    /// <param name="RoomA">The first room's name.</param>
    /// <param name="RoomB">The second room's name.</param>
    /// <param name="Template">The door template it is made from.</param>
    /// <param name="Position">Its world position.</param>
    /// <param name="OpeningDir">The direction it slides.</param>
    public sealed record DoorEntry(string RoomA, string RoomB, string Template, Vector3 Position, Vector3 OpeningDir);

    private sealed record LineInfo(int LineNumber, int LinePosition) : IXmlLineInfo
    {
        public bool HasLineInfo() => true;
    }
}
