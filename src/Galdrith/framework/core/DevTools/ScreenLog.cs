using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>A developer overlay that keeps the last few messages and prints them in a corner of the screen, each in the colour of its kind.</summary>
/// <remarks>
/// Every message also goes to the host log. <see cref="Log(string)"/>, <see cref="Warning(string)"/>,
/// <see cref="Error(string)"/> and <see cref="Clear"/> may be called from any thread; the instance is created on the
/// main thread only, so a worker that asks for it first is refused with an error. Drawing runs on the main thread late in every frame,
/// queued to the renderer in screen pixels for a pixel-space camera at the origin.
/// </remarks>
public sealed class ScreenLog : Singleton<ScreenLog>, ILateUpdatable
{
    /// <summary>The most lines kept; 0 or less keeps none.</summary>
    public int Count = 16;

    /// <summary>Top-left corner of the text in screen pixels, from the top-left of the screen.</summary>
    public Vector2 Position;

    /// <summary>Colour of plain messages.</summary>
    public RenderColor LogColor = new(1f, 1f, 1f, 1f);

    /// <summary>Colour of warnings.</summary>
    public RenderColor WarningColor = new(1f, 0.8f, 0f, 1f);

    /// <summary>Colour of errors.</summary>
    public RenderColor ErrorColor = new(0.95f, 0f, 0f, 1f);

    /// <summary>Put in front of every message sent to the host log, with no space.</summary>
    public string EnginePrefix = "[ScreenLog]";

    /// <summary>Line height in pixels.</summary>
    public float FontSize = 16f;

    /// <summary>Font name, or null for the built-in pixel font.</summary>
    public string? Font;

    /// <summary>Culling layer the text is drawn on.</summary>
    public int Layer;

    // Loggers may sit on worker threads; the gate guards the queue and the hand-over to the drawing frame.
    private readonly object _gate = new();
    private readonly Queue<Line> _lines = new();
    private readonly List<Line> _drawn = [];
    private int _version;
    private int _drawnVersion = -1;

    /// <summary>The kept lines, oldest first, in their tagged form "&lt;color=#RRGGBB&gt;text&lt;/color&gt;".</summary>
    /// <remarks>Any thread; a copy taken under the lock.</remarks>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
            {
                if (Trim())
                {
                    _version++;
                }

                return [.. _lines.Select(l => string.Create(CultureInfo.InvariantCulture, $"<color=#{ToHex(l.Color)}>{l.Text}</color>"))];
            }
        }
    }

    /// <summary>Six upper-case hexadecimal digits RRGGBB of a colour, each channel clamped to 0..1; alpha is left out.</summary>
    public static string ToHex(RenderColor color)
    {
        var c = color.ToRgba32();
        return string.Create(CultureInfo.InvariantCulture, $"{c.R:X2}{c.G:X2}{c.B:X2}");
    }

    /// <summary>Keeps and forwards a plain message.</summary>
    public void Log(string text) => Add(ScreenLogType.Log, text);

    /// <summary>Formats (invariant culture), then keeps and forwards a plain message.</summary>
    public void Log(string format, params object?[] args) => Add(ScreenLogType.Log, Format(format, args));

    /// <summary>Keeps and forwards a warning.</summary>
    public void Warning(string text) => Add(ScreenLogType.Warning, text);

    /// <summary>Formats (invariant culture), then keeps and forwards a warning.</summary>
    public void Warning(string format, params object?[] args) => Add(ScreenLogType.Warning, Format(format, args));

    /// <summary>Keeps and forwards an error.</summary>
    public void Error(string text) => Add(ScreenLogType.Error, text);

    /// <summary>Formats (invariant culture), then keeps and forwards an error.</summary>
    public void Error(string format, params object?[] args) => Add(ScreenLogType.Error, Format(format, args));

    /// <summary>Keeps and forwards a message of the given kind; a kind outside the three is kept in white and not forwarded.</summary>
    public void Add(ScreenLogType type, string? text)
    {
        text ??= string.Empty;
        var engineText = EnginePrefix + text;
        switch (type)
        {
            case ScreenLogType.Error:
                HostLog.Error(engineText);
                break;
            case ScreenLogType.Warning:
                HostLog.Warning(engineText);
                break;
            case ScreenLogType.Log:
                HostLog.Info(engineText);
                break;
        }

        var color = type switch
        {
            ScreenLogType.Log => LogColor,
            ScreenLogType.Warning => WarningColor,
            ScreenLogType.Error => ErrorColor,
            _ => RenderColor.White,
        };
        lock (_gate)
        {
            _lines.Enqueue(new Line(text, color));
            Trim();
            _version++;
        }
    }

    /// <summary>Forgets every kept line.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _lines.Clear();
            _version++;
        }
    }

    /// <summary>Queues one text draw per kept line, top line at <see cref="Position"/>.</summary>
    /// <remarks>Main thread, late in every frame. Allocates only when the lines changed since the last frame.</remarks>
    public void LateUpdate()
    {
        lock (_gate)
        {
            // Count may have been lowered since the last message; the screen should agree at once.
            if (Trim())
            {
                _version++;
            }

            if (_drawnVersion != _version)
            {
                _drawn.Clear();
                _drawn.AddRange(_lines);
                _drawnVersion = _version;
            }
        }

        var height = Host.Screen.Height;
        for (var i = 0; i < _drawn.Count; i++)
        {
            var line = _drawn[i];
            var top = height - Position.Y - (i * FontSize);
            Host.Renderer.DrawText(new TextDraw(line.Text, new Vector3(Position.X, top, 0f), FontSize, line.Color, Font, Layer));
        }
    }

    private static string Format(string format, object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    private bool Trim()
    {
        var keep = Math.Max(0, Count);
        var dropped = _lines.Count > keep;
        while (_lines.Count > keep)
        {
            _lines.Dequeue();
        }

        return dropped;
    }

    private readonly record struct Line(string Text, RenderColor Color);
}
