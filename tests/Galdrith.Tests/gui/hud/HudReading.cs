using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Hud;

/// <summary>Reads the HUD back as the player sees it: the log's lines, oldest first, each with the colour of its kind; the banners up or waiting; the counters' gain labels and the gains over the floor.</summary>
public static class HudReading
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

    /// <summary>Gives a screen made in code two gain labels a counter, as the packaged screen has.</summary>
    public static void GiveGainLabels(MainGameScreen screen)
    {
        QelPrimitiveLabel[] Labels(string counter) =>
            [.. Enumerable.Range(0, 2).Select(i =>
            {
                var node = screen.SceneObject.CreateChild(counter + "Gain" + i);
                node.AddComponent<QelTransform>();
                return node.AddComponent<QelPrimitiveLabel>();
            })];

        screen.foodFeedbackLabels = Labels("Food");
        screen.industryFeedbackLabels = Labels("Industry");
        screen.scienceFeedbackLabels = Labels("Science");
        screen.dustFeedbackLabels = Labels("Dust");
    }

    /// <summary>The texts the counters' gain labels show, Food, Industry, Science then Dust, each counter's in label order.</summary>
    public static List<(string Text, FIDS Type)> Gains(this MainGameScreen screen) =>
    [
        .. new[] { (screen.foodFeedbackLabels, FIDS.Food), (screen.industryFeedbackLabels, FIDS.Industry), (screen.scienceFeedbackLabels, FIDS.Science), (screen.dustFeedbackLabels, FIDS.Dust) }
            .SelectMany(c => c.Item1.Where(l => l.Text.Length > 0).Select(l => (l.Text, c.Item2))),
    ];

    /// <summary>The gains floating over world objects now, as (text, resource, followed transform).</summary>
    public static List<(string Text, string Type, Galdrith.Engine.Transform? Followed)> WorldGains(this MainGameScreen screen) =>
        [.. screen.Host.Scenes.FindComponents<FIDSLootFeedbackItem>(false).Select(g => (g.Text, (string)g.FidsType!, g.Followed))];

    private static (string Text, string ColorKey) Parse(string line)
    {
        Assert.True(line.Length >= 8 && line[0] == '#' && line[7] == '#' && line.EndsWith(Revert, StringComparison.Ordinal), $"a log line out of its colour: '{line}'");
        return (line[8..^Revert.Length], line[..8]);
    }

    /// <summary>What every label shown on the screen reads that is a localisation key rather than text: a word that starts with "%", or holds "_" between capitals ("Notification_NewHighScore").</summary>
    /// <remarks>The log's history is read line by line as it shows; a label hidden, or under a hidden node, is not read.</remarks>
    public static List<string> KeysShown(Galdrith.Engine.EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var shown = host.Scenes.FindComponents<QelPrimitiveLabel>()
            .Where(label => label.QelTransform is { } node && node.IsGloballyVisible())
            .Select(label => label.TranslatedText);
        if (SingletonManager.Get<LogPanel>() is { } log)
        {
            shown = shown.Concat(log.Texts());
        }

        return [.. shown.Where(text => !string.IsNullOrEmpty(text)).SelectMany(text => text.Split([' ', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries).Where(IsKeyLike).Select(word => $"{word} (in \"{text}\")")).Distinct()];
    }

    private static bool IsKeyLike(string word)
    {
        if (word.StartsWith('%'))
        {
            return true;
        }

        for (var i = 1; i < word.Length - 1; i++)
        {
            if (word[i] == '_' && char.IsLetterOrDigit(word[i - 1]) && char.IsUpper(word[i + 1]) && word[..i].Any(char.IsUpper))
            {
                return true;
            }
        }

        return false;
    }
}
