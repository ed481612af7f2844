using VirivediRarodavod;

namespace Galdrith;

/// <summary>The HUD's log of what was posted to the player.</summary>
/// <remarks>Main thread. A stand-in until the HUD: it keeps its lines and draws nothing.</remarks>
public class LogPanel : SingletonPanel
{
    private readonly List<LogLine> _lines = [];

    /// <summary>The lines, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines => _lines;

    /// <summary>Appends a line.</summary>
    public void AddLog(string text, NotificationType notifType, StaticString? eventType) => _lines.Add(new LogLine(text, notifType, eventType));

    /// <summary>Empties the log.</summary>
    public void Reset() => _lines.Clear();

    /// <summary>Whether the log shows in its reduced form.</summary>
    public bool IsReduced { get; private set; }

    /// <summary>Shows the log reduced or whole.</summary>
    public void SwitchDisplay(bool reduced) => IsReduced = reduced;

    /// <summary>One line of the log.</summary>
    /// <param name="Text">The localized text.</param>
    /// <param name="Type">The kind of notification it came with.</param>
    /// <param name="EventType">The event type it is filed under, or none.</param>
    public sealed record LogLine(string Text, NotificationType Type, StaticString? EventType);
}
