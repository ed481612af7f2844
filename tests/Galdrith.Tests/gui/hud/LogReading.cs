using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Hud;

/// <summary>Reads the HUD log back as the player sees it (its lines, oldest first, each with the colour of its kind) and the banners up or waiting.</summary>
public static class LogReading
{
    private const string Revert = "#REVERT#";

    /// <summary>The log's lines, oldest first: the history, then the newest line.</summary>
    public static IReadOnlyList<(string Text, string ColorKey)> Lines(this LogPanel log)
    {
        var lines = new List<(string, string)>();
        var history = log.History;
        if (history.Length > 0)
        {
            lines.AddRange(history.Split(Environment.NewLine).Select(Parse));
        }

        if (log.LastLine.Length > 0)
        {
            lines.Add(Parse(log.LastLine));
        }

        return lines;
    }

    /// <summary>The texts of the lines in the colour of <paramref name="kind"/>, oldest first.</summary>
    public static List<string> Texts(this LogPanel log, NotificationType kind)
    {
        QelUtils.ColorToHexaKey(log.KindColor(kind), out var key);
        return [.. log.Lines().Where(l => l.ColorKey == key).Select(l => l.Text)];
    }

    /// <summary>The texts of every line, oldest first.</summary>
    public static List<string> Texts(this LogPanel log) => [.. log.Lines().Select(l => l.Text)];

    /// <summary>The event line the floor posts under the GUI element <paramref name="name"/>: its localized title.</summary>
    public static string EventTitle(string name)
    {
        Assert.True(Services.GetService<IGuiService>()!.GuiPanelHelper.TryGetGuiElement(new StaticString(name), out var element), name);
        return GameText.Localize(element!.Title);
    }

    /// <summary>How many event lines read the title of the GUI element <paramref name="name"/>.</summary>
    public static int EventLines(this LogPanel log, string name) => log.Texts(NotificationType.Event).Count(t => t == EventTitle(name));

    /// <summary>The banner on screen, then the waiting ones, oldest first.</summary>
    public static List<NotificationData> Banners(this NotificationPanel panel) =>
        [.. panel.CurrentNotification is { } shown ? [shown] : Array.Empty<NotificationData>(), .. panel.Waiting];

    private static (string Text, string ColorKey) Parse(string line)
    {
        Assert.True(line.Length >= 8 && line[0] == '#' && line[7] == '#' && line.EndsWith(Revert, StringComparison.Ordinal), $"a log line out of its colour: '{line}'");
        return (line[8..^Revert.Length], line[..8]);
    }
}
