/*
 * Checks how the movie panel ends a movie and what the loading panel shows while a floor loads.
 * Movie tests pass a callback to StartVideo and count its runs, stepping frames so that the panel
 * can react and hide. Loading tests open the loading screen and read the labels and picture of the
 * panel in it; the percentage text is checked through its static method.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.FrontEnd;

public sealed class MovieAndLoadingTests : IDisposable
{
    private readonly FrontEndDriver _driver = new();

    public void Dispose() => _driver.Dispose();

    [Fact]
    public void An_early_end_runs_the_callback_once_and_hides_the_movie_and_a_second_start_replaces_the_callback()
    {
        var d = _driver.BootToMainMenu();
        var movie = SingletonManager.Get<MoviePanel>()!;
        var ends = new List<string>();

        movie.StartVideo("Movies/Intro1", () => ends.Add("first"));
        movie.StartVideo("Movies/Intro2", () => ends.Add("second"));
        d.Step(5);
        Assert.True(movie.IsVisible);
        // The end is signalled twice in a row and once more after the panel has hidden, and the
        // callback must still run a single time. The first callback was dropped when the second
        // video started.
        movie.OnMoviePlaybackComplete();
        movie.OnMoviePlaybackComplete();
        d.Step(30);
        movie.OnBinkMoviePlaybackComplete();

        Assert.Equal(["second"], ends);
        Assert.False(movie.IsVisible);
    }

    [Fact]
    public void A_movie_named_outside_the_data_folder_completes_at_once()
    {
        var d = _driver.BootToMainMenu();
        var movie = SingletonManager.Get<MoviePanel>()!;
        var ended = 0;

        movie.StartVideo("../../outside", () => ended++);
        d.StepUntil(() => ended > 0, 30, "the refused movie's end");
        // The extra frames would reveal a second run of the callback.
        d.Step(30);

        Assert.Equal(1, ended);
        Assert.False(movie.IsVisible);
    }

    /// <summary>
    /// 0.125 is exactly 12.5 percent, a true tie: it gives 13, where rounding to even would give
    /// 12. 0.999 reads as 100% before loading is complete.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0.999f, "100%")]
    [InlineData(0.125f, "13%")]
    public void Progress_reads_as_a_whole_percentage_rounded_half_away_from_zero(float progress, string text) =>
        Assert.Equal(text, LoadingPanel.FormatProgress(progress));

    [Fact]
    public void The_labels_wait_for_progress_the_waiting_label_stays_until_the_next_show_and_the_picture_follows_the_tileset()
    {
        var d = _driver.BootToMainMenu();
        var panel = SingletonManager.Get<LoadingPanel>()!;
        var screen = SingletonManager.Get<GameLoadingScreen>()!;
        screen.Show();
        d.Step(30);
        Assert.True(panel.IsVisible);
        Assert.False(panel.progressLabel!.QelTransform!.Visible);
        Assert.StartsWith("Gui/Loading/", panel.LevelImageName, StringComparison.Ordinal);
        Assert.NotSame(GuiManager.GetTransparentTexture(), panel.levelImage!.Image);

        panel.SetLoadingProgress(0.5f);
        panel.DisplayWaitingForOtherPlayersLabel();
        d.Step(5);
        Assert.Equal(("50%", true, true), (panel.progressLabel.Text, panel.progressLabel.QelTransform.Visible, panel.waitingForOtherPlayersLabel!.QelTransform!.Visible));

        // The path is changed while the panel is hidden, because the picture is chosen when it
        // shows. A folder with no pictures must give the transparent texture, and the new show
        // must clear both labels left by the last one.
        panel.Hide(true);
        panel.levelImagesPath = "Gui/Loading/Missing";
        panel.Show();
        d.Step(30);
        Assert.False(panel.waitingForOtherPlayersLabel.QelTransform.Visible);
        Assert.False(panel.progressLabel.QelTransform.Visible);
        Assert.Same(GuiManager.GetTransparentTexture(), panel.levelImage.Image);
    }
}
