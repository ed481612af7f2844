using System.Globalization;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>One row of the high-score list: the score ("12 345", tinted for a victory), the difficulty, the result picture, the floor of a defeat, the ship's picture and the heroes.</summary>
/// <remarks>Main thread. Only the first four heroes of a record are listed; the newest entry glows until unbound.</remarks>
public class HighscoreItem : Component
{
    /// <summary>The picture folder of the ships' leaderboard pictures.</summary>
    public const string LeaderBoardFolder = "GUI/DynamicBitmaps/LeaderBoard/";

    /// <summary>The most heroes a row lists.</summary>
    public const int MaxHeroes = 4;

    /// <summary>The score's label.</summary>
    public QelPrimitiveLabel? scoreLabel;

    /// <summary>The difficulty's label.</summary>
    public QelPrimitiveLabel? difficultyLabel;

    /// <summary>The floor's label, shown for a defeat.</summary>
    public QelPrimitiveLabel? floorLabel;

    /// <summary>The victory or defeat picture.</summary>
    public QelPrimitiveImage? resultImage;

    /// <summary>The ship's picture.</summary>
    public QelPrimitiveImage? shipBackground;

    /// <summary>The picture of a won game.</summary>
    public string winningGameImage = "Gui/HighScores/Win";

    /// <summary>The picture of a lost game.</summary>
    public string lostGameImage = "Gui/HighScores/Loss";

    /// <summary>The tint of a won game's score.</summary>
    public RenderColor winGameTextColor = RenderColor.FromBytes(240, 200, 90, 255);

    /// <summary>The glow of the newest entry.</summary>
    public QelModifier? latestHSGlow;

    /// <summary>The table of the heroes' portraits.</summary>
    public QelTransform? heroTable;

    /// <summary>The portrait row template, holding a <see cref="HeroHighScorePortraitPanel"/>.</summary>
    public string heroPortraitArchetype = "Gui/HeroHighScorePortrait";

    /// <summary>The record shown, or none.</summary>
    public HighscoreData? Data { get; private set; }

    /// <summary>Whether the row glows as the newest entry.</summary>
    public bool IsGlowing { get; private set; }

    /// <summary>The picture of the result shown.</summary>
    public string? ResultImageName { get; private set; }

    /// <summary>The ship's leaderboard picture shown.</summary>
    public string? ShipImageName { get; private set; }

    /// <summary>The heroes listed (at most four).</summary>
    public IReadOnlyList<string> Heroes => Data?.HeroesUsed is { } heroes ? [.. heroes.Take(MaxHeroes)] : [];

    /// <summary>The score as "### ###": one space before the last three digits (a score below 1000 starts with it); the digits before stay together.</summary>
    public static string FormatScore(int score)
    {
        var digits = Math.Abs(score).ToString(CultureInfo.InvariantCulture);
        var split = Math.Max(digits.Length - 3, 0);
        return (score < 0 ? "-" : string.Empty) + digits[..split] + " " + digits[split..];
    }

    /// <summary>Shows <paramref name="data"/>; it glows when its time is the latest recorded.</summary>
    public void Bind(HighscoreData data, double latestHighscoreTime)
    {
        Data = data;
        if (data.HeroesUsed is { Length: > MaxHeroes })
        {
            HostLog.Warning($"The high score of {data.Time.ToString(CultureInfo.InvariantCulture)} names {data.HeroesUsed.Length} heroes; only the first {MaxHeroes} are listed.");
        }

        IsGlowing = data.Time != 0 && data.Time == latestHighscoreTime;
        RefreshContent();
    }

    /// <summary>Forgets the record and ends the glow.</summary>
    public void Unbind()
    {
        Data = null;
        IsGlowing = false;
        latestHSGlow?.Reset();
    }

    /// <summary>Fills the labels and pictures from the record.</summary>
    public void RefreshContent()
    {
        if (Data is not { } data)
        {
            return;
        }

        if (scoreLabel is not null)
        {
            scoreLabel.Text = FormatScore(data.Score);
            scoreLabel.TintColor = data.Victory ? winGameTextColor : RenderColor.White;
        }

        if (difficultyLabel is not null)
        {
            difficultyLabel.Text = "%Difficulty" + data.Difficulty + "Title";
        }

        if (floorLabel is not null)
        {
            floorLabel.Text = data.Floor.ToString(CultureInfo.InvariantCulture);
            if (floorLabel.GetComponent<QelTransform>() is { } floorNode)
            {
                floorNode.Visible = !data.Victory;
            }
        }

        ResultImageName = data.Victory ? winningGameImage : lostGameImage;
        ShipImageName = LeaderBoardFolder + data.ShipName;
        SetImage(resultImage, ResultImageName);
        SetImage(shipBackground, ShipImageName);
        if (IsGlowing)
        {
            latestHSGlow?.StartAnimation();
        }

        RefreshHeroes();
    }

    // One small portrait per hero listed; a hero without a GUI element keeps the row's picture.
    private void RefreshHeroes()
    {
        if (heroTable is not { } table)
        {
            return;
        }

        var heroes = Heroes.ToList();
        if (!PanelRows.Reserve(this, table, heroPortraitArchetype, heroes.Count, "Item"))
        {
            return;
        }

        table.RefreshChildrenIList(heroes, (row, hero, _) =>
        {
            if (row.GetComponent<HeroHighScorePortraitPanel>() is { } portrait)
            {
                portrait.Bind(new StaticString(hero));
                portrait.RefreshContent();
            }
        }, true, true);
        table.ArrangeChildren();
    }

    // A picture the GUI cannot find leaves the image transparent (the GUI reports the missing picture).
    private static void SetImage(QelPrimitiveImage? image, string name)
    {
        if (image is not null)
        {
            image.Image = QelManager.Instance?.FindDynamicTexture(name, false);
        }
    }
}
