/*
 * Covers the journal's high scores, from sorting and score text to a bound row and the choice
 * between the two lists, and then the splitting of the credits into paragraphs.
 * HighscoresPanelTests builds bare panels and rows in a ProfileKit scene, which is enough for
 * text, colours and flags. HighscoreRowTests instantiates the packaged template instead, because
 * the portraits need its hero table. In both, HighscoreItem.Bind takes a record and the time of
 * the latest score, and the tests read the result from the row.
 */
using Galdrith.Tests.Game.Save;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Frontend;

/// <summary>The journal's high scores: the order, the score's text, a row's result and glow, and which list shows.</summary>
public sealed class HighscoresPanelTests : IDisposable
{
    private readonly ProfileKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void Scores_list_best_first_and_equal_scores_keep_their_stored_order()
    {
        // The two scores of 1200 differ only by ship name, so the result shows that ties keep
        // their stored order. A missing list must sort to an empty one.
        var stored = new[] { Score(500, "First"), Score(1200, "Second"), Score(1200, "Third") };

        Assert.Equal(["Second", "Third", "First"], HighscoresPanel.Sorted(stored).Select(s => s.ShipName));
        Assert.Empty(HighscoresPanel.Sorted(null));
    }

    /// <summary>
    /// Only one space is put in, so 1234567 gives "1234 567" with no second group. With three
    /// digits or fewer nothing stands before the space, which leads the text, and no zeros are
    /// added.
    /// </summary>
    [Theory]
    [InlineData(12345, "12 345")]
    [InlineData(123, " 123")]
    [InlineData(1234567, "1234 567")]
    [InlineData(0, " 0")]
    public void A_score_shows_a_space_before_its_last_three_digits(int score, string text)
        => Assert.Equal(text, HighscoreItem.FormatScore(score));

    /// <summary>
    /// In both cases the floor label's text is "7": a victory only hides the label and does not
    /// clear it.
    /// </summary>
    [Theory]
    [InlineData(false, "Gui/HighScores/Loss", "7", true)]
    [InlineData(true, "Gui/HighScores/Win", "7", false)]
    public void A_defeat_shows_its_floor_and_a_victory_hides_it_and_tints_the_score(bool victory, string image, string floor, bool floorShown)
    {
        var item = Row();
        var data = Score(900, "Barque");
        (data.Victory, data.Floor) = (victory, 7);

        item.Bind(data, 0);

        Assert.Equal((image, floor, floorShown), (item.ResultImageName, item.floorLabel!.Text, item.floorLabel.GetComponent<QelTransform>()!.Visible));
        Assert.Equal(victory ? item.winGameTextColor : Galdrith.Engine.Rendering.RenderColor.White, item.scoreLabel!.TintColor);
        Assert.Equal("GUI/DynamicBitmaps/LeaderBoard/Barque", item.ShipImageName);
    }

    [Fact]
    public void The_newest_entry_glows_until_the_panel_hides_and_a_record_of_more_than_four_heroes_lists_four()
    {
        var panel = _kit.Scene.CreateObject("HighscoresPanel").AddComponent<HighscoresPanel>();
        var item = Row();
        var data = Score(900, "Barque");
        (data.Time, data.HeroesUsed) = (1234.5, ["A", "B", "C", "D", "E"]);
        // The row glows when its record's time equals the panel's latest time, so both get the
        // same 1234.5.
        panel.LatestHighscoreTime = 1234.5;

        item.Bind(data, panel.LatestHighscoreTime);
        Assert.True(item.IsGlowing);
        Assert.Equal(["A", "B", "C", "D"], item.Heroes);

        panel.Show();
        // Hiding makes the panel drop its latest time. The same record bound again with the
        // panel's new value therefore no longer glows.
        panel.Hide(true);
        item.Bind(data, panel.LatestHighscoreTime);
        Assert.False(item.IsGlowing);
    }

    /// <summary>
    /// The last column has one entry more than the actions, for the state right after the show. In
    /// the third row no parameter means the single-player list, then "mp" gives true and "sp"
    /// false; in the fourth each "page" flips the list.
    /// </summary>
    public static TheoryData<object[], string[], bool[]> Choices => new()
    {
        // show parameters, then actions ("sp", "mp", "page"), the list shown after the show and after each action
        { [true], [], [true] },
        { [false], [], [false] },
        { [], ["mp", "sp"], [false, true, false] },
        { [true], ["page", "page"], [true, false, true] },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_list_shown_follows_the_game_kind_then_the_toggles_and_the_page_controls(object[] parameters, string[] actions, bool[] multiplayer)
    {
        // One score in each profile list, with different ship names, so the single name shown
        // tells which list the panel really displays.
        UserProfile.Data.HighscoresSP.Add(Score(10, "Solo"));
        UserProfile.Data.HighscoresMP.Add(Score(20, "Crew"));
        var panel = _kit.Scene.CreateObject("HighscoresPanel").AddComponent<HighscoresPanel>();
        var shown = new List<bool>();

        panel.Show(parameters);
        shown.Add(panel.ShowsMultiplayer);
        foreach (var action in actions)
        {
            switch (action)
            {
                case "sp": panel.OnSingleplayerButtonClicked(null); break;
                case "mp": panel.OnMultiplayerButtonClicked(null); break;
                // Any text other than "sp" and "mp" ends up here, so a misspelt action in the
                // table would count as a page control.
                default: panel.OnPageControl(); break;
            }

            shown.Add(panel.ShowsMultiplayer);
            Assert.Equal(panel.ShowsMultiplayer ? "Crew" : "Solo", Assert.Single(panel.Shown).ShipName);
        }

        Assert.Equal(multiplayer, shown);
    }

    private static HighscoreData Score(int score, string ship) => new() { Score = score, ShipName = ship };

    private HighscoreItem Row()
    {
        var row = _kit.Scene.CreateObject("Row");
        var item = row.AddComponent<HighscoreItem>();
        // The labels are set by hand because this row does not come from the template, and Bind
        // writes the score and the floor to them.
        item.scoreLabel = Label("Score");
        item.floorLabel = Label("Floor");
        return item;

        QelPrimitiveLabel Label(string name)
        {
            var label = _kit.Scene.CreateObject(name, row);
            // The transform carries the visibility that the victory test reads from the floor
            // label.
            label.AddComponent<QelTransform>();
            return label.AddComponent<QelPrimitiveLabel>();
        }
    }
}

/// <summary>A high-score row as the packaged template makes it.</summary>
public sealed class HighscoreRowTests
{
    [Fact]
    public void A_packaged_row_shows_one_portrait_per_listed_hero()
    {
        using var kit = new Galdrith.Tests.Game.DungeonRules.LevelKit();
        // The packaged template supplies the hero table that a hand-built row lacks, and the
        // portraits are counted there.
        var item = kit.Host.Host.Templates.Get("Gui/HighscoreItem").Instantiate(null, kit.Scene).GetComponent<HighscoreItem>()!;
        var data = new HighscoreData { Score = 900, ShipName = "Pod" };
        data.HeroesUsed = ["Hero_H0001", "Hero_H0002", "Hero_H0003", "Hero_H0004", "Hero_H0005"];

        item.Bind(data, -1);
        var portraits = item.heroTable!.GetChildren<HeroHighScorePortraitPanel>(true);

        // The record names five heroes, but only the first four get a portrait, in the record's
        // order.
        Assert.Equal(["Hero_H0001", "Hero_H0002", "Hero_H0003", "Hero_H0004"], portraits.Select(p => p.HeroName.ToString()));

        // Binds the same row a second time with one hero. The four earlier portraits must be gone,
        // or a reused row would mix the heroes of two records.
        data.HeroesUsed = ["Hero_H0002"];
        item.Bind(data, -1);
        Assert.Equal(["Hero_H0002"], item.heroTable.GetChildren<HeroHighScorePortraitPanel>(true).Select(p => p.HeroName.ToString()));
    }
}

/// <summary>The credits' paragraphs.</summary>
public sealed class CreditsBuilderTests
{
    /// <summary>
    /// Each empty line closes the current paragraph, so two in a row leave an empty one between
    /// "Alpha" and "Gamma", and empty content still gives one empty paragraph. Lines are trimmed
    /// and a carriage return does not survive, as "  One  \r\n  Two " becomes "One\nTwo".
    /// </summary>
    [Theory]
    [InlineData("Alpha\nBeta\n\nGamma", new[] { "Alpha\nBeta", "Gamma" })]
    [InlineData("Alpha\n\n\nGamma", new[] { "Alpha", "", "Gamma" })]
    [InlineData("", new[] { "" })]
    [InlineData("  One  \r\n  Two ", new[] { "One\nTwo" })]
    public void An_empty_line_starts_a_paragraph_and_lines_of_one_join_with_line_feeds(string content, string[] paragraphs)
        => Assert.Equal(paragraphs, Galdrith.CreditsBuilder.Paragraphs(content));
}
