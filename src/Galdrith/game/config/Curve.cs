using System.Xml.Serialization;

namespace Galdrith;

/// <summary>The quantity a tuning curve looks up: of the room, of the level, of the session or of the ship.</summary>
public enum CurveAbscissa
{
    /// <summary>The room's door distance from the start room; needs a room.</summary>
    RoomDepth = 0,

    /// <summary>The room's depth as a percentage of the floor's largest depth; needs a room.</summary>
    RoomDepthPercent = 1,

    /// <summary>The order in which the room was opened; needs a room.</summary>
    RoomOpeningIndex = 2,

    /// <summary>The opening index as a percentage of the rooms that can be opened; needs a room.</summary>
    RoomOpeningIndexPercent = 3,

    /// <summary>The room's floor surface; needs a room.</summary>
    RoomSurface = 4,

    /// <summary>1 in a multiplayer session, else 0.</summary>
    IsMultiplayer = 5,

    /// <summary>The number of players of the session.</summary>
    PlayerCount = 6,

    /// <summary>The floor number.</summary>
    Level = 7,

    /// <summary>The difficulty's number.</summary>
    Difficulty = 8,

    /// <summary>The number of the next exit wave.</summary>
    ExitWaveNumber = 9,

    /// <summary>The current ship's abscissa value.</summary>
    SpaceShip = 10,

    /// <summary>0 before the exit exists, 1 while the crystal is in its start slot, 2 once it has left it.</summary>
    CrystalPhaseStatus = 11,

    /// <summary>In multiplayer, the players without an active recruited hero; 0 in single player.</summary>
    PlayerWithoutHeroCount = 12,

    /// <summary>How many times the researches were reset.</summary>
    ResetResearchesCount = 13,

    /// <summary>1 while the level forces positive events, else 0.</summary>
    EventForcingEnabled = 14,

    /// <summary>1 + the position of the first running community event, 0 when none runs.</summary>
    CurrentCommunityEvent = 15,
}

/// <summary>A tuning curve: a quantity (the abscissa) looked up among points, then clamped.</summary>
/// <remarks>
/// Read from datatables (element "Curve") and never changed afterwards. Main thread only: the evaluation reads the
/// level and the session through caches kept per peer. The points are taken as data lists them, by increasing X.
/// </remarks>
[XmlType("Curve")]
public partial class Curve
{
    /// <summary>Which quantity is looked up (attribute "Abscissa", default <see cref="CurveAbscissa.RoomDepth"/>).</summary>
    [XmlAttribute("Abscissa")]
    public CurveAbscissa Abscissa { get; set; } = CurveAbscissa.RoomDepth;

    /// <summary>The value where no point applies (attribute "BaseValue", default 0).</summary>
    [XmlAttribute("BaseValue")]
    public float BaseValue { get; set; }

    /// <summary>The lower clamp of the result (attribute "Min", default −∞); applied after <see cref="Max"/>, so it wins when the two cross.</summary>
    [XmlAttribute("Min")]
    public float Min { get; set; } = float.NegativeInfinity;

    /// <summary>The upper clamp of the result (attribute "Max", default +∞).</summary>
    [XmlAttribute("Max")]
    public float Max { get; set; } = float.PositiveInfinity;

    /// <summary>The points in document order (child elements "CurvePoint", no wrapper), or none.</summary>
    [XmlElement("CurvePoint")]
    public List<CurvePoint>? CurvePoints { get; set; }

    /// <summary>Accepted and kept (attribute "Debug"); no effect.</summary>
    [XmlAttribute("Debug")]
    public bool Debug { get; set; }

    /// <summary>The curve's value for <paramref name="room"/> (none for values that need no room); −1, unclamped, when it cannot be evaluated.</summary>
    /// <remarks>Main thread. −1 comes from a room abscissa without a room, an unknown abscissa, or a ship that has no row.</remarks>
    public float GetValue(Room? room)
    {
        if (!TryGetAbscissaValue(room, out var x))
        {
            return -1f;
        }

        return GetCappedValue(Evaluate(x));
    }

    /// <summary>The value clamped to at most <see cref="Max"/>, then to at least <see cref="Min"/>.</summary>
    public float GetCappedValue(float value) => MathF.Max(MathF.Min(value, Max), Min);

    /// <summary>The points' value at <paramref name="x"/>, before clamping.</summary>
    /// <remarks>
    /// A point gives its Y at its own X exactly; its segment, up to the next point, follows its factor, or the line to
    /// the next point when linked, or else the base value. Of two points with the same X the first wins.
    /// </remarks>
    internal float Evaluate(float x)
    {
        var points = CurvePoints;
        if (points is null)
        {
            return BaseValue;
        }

        for (var i = 0; i < points.Count; i++)
        {
            var point = points[i];
            var next = i + 1 < points.Count ? points[i + 1] : null;
            if (x == point.X)
            {
                return point.Y;
            }

            if (point.X <= x && (next is null || x < next.X))
            {
                if (point.Factor != float.NegativeInfinity)
                {
                    return point.Y + ((x - point.X) * point.Factor);
                }

                if (next is not null && point.Link)
                {
                    return point.Y + ((x - point.X) * (next.Y - point.Y) / (next.X - point.X));
                }

                return BaseValue;
            }
        }

        return BaseValue;
    }
}

/// <summary>One point of a <see cref="Curve"/>, with the segment that starts at it.</summary>
/// <remarks>Read from datatables (element "CurvePoint") and never changed afterwards.</remarks>
[XmlType("CurvePoint")]
public class CurvePoint
{
    /// <summary>The abscissa of the point (attribute "X", default 0).</summary>
    [XmlAttribute("X")]
    public float X { get; set; }

    /// <summary>The value at the point (attribute "Y", default 0).</summary>
    [XmlAttribute("Y")]
    public float Y { get; set; }

    /// <summary>The slope of the segment that starts here (attribute "Factor"); −∞, the default, means not set.</summary>
    [XmlAttribute("Factor")]
    public float Factor { get; set; } = float.NegativeInfinity;

    /// <summary>Whether the segment interpolates linearly towards the next point (attribute "Link", default false).</summary>
    [XmlAttribute("Link")]
    public bool Link { get; set; }
}
