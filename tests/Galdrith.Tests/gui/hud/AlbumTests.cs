/*
 * Checks an album screen and its popup as a pair: fades of newly unlocked pictures, page turning,
 * camera size and closing by key. The constructor takes the album from a packaged template, builds
 * the popup by hand and registers it as the AlbumPanel singleton, so a test drives the album
 * through Focus and reads the effects on the popup. The kit, album and panel are shared fields
 * that each test starts afresh. Time passes only when a test steps the kit's host, so assertions
 * placed directly after a call see that call's immediate effect.
 */
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Hud;

// The packaged album template (two pages of three pictures) with its popup's four page buttons made in code.
public sealed class AlbumTests : IDisposable
{
    private readonly LevelKit _kit = new();
    private readonly Album _album;
    private readonly AlbumPanel _panel;

    public AlbumTests()
    {
        _album = _kit.Host.Host.Templates.Get("Album").Instantiate(null, _kit.Scene).GetComponent<Album>()!;
        var holder = _kit.Scene.CreateObject("AlbumPanel");
        // The popup starts hidden, so a visible panel later on can only come from opening the
        // album.
        holder.AddComponent<QelTransform>().Visible = false;
        _panel = holder.AddComponent<AlbumPanel>();
        _panel.previousPageButton = Button("Previous");
        _panel.nextPageButton = Button("Next");
        _panel.previousPageButtonMobile = Button("PreviousMobile");
        _panel.nextPageButtonMobile = Button("NextMobile");
        // The panel is registered once its four buttons are set and before the first step, so a
        // lookup of the singleton finds it complete.
        SingletonManager.RegisterInstance(_panel, typeof(AlbumPanel));
        _kit.Host.Step();
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Each button starts hidden, so a test that finds one visible knows the album's own code
    /// showed it.
    /// </summary>
    private QelTransform Button(string name)
    {
        var node = _panel.SceneObject.CreateChild(name).AddComponent<QelTransform>();
        node.Visible = false;
        return node;
    }

    /// <summary>
    /// Single makes a missing or doubled picture name fail here, not in a later assertion.
    /// </summary>
    private PictureAchievementUnlock Picture(string name) => _album.SceneObject.GetComponentsInChildren<PictureAchievementUnlock>(true).Single(p => p.SceneObject.Name == name);

    private static RenderColor Tint(PictureAchievementUnlock picture) => picture.SceneObject.GetComponentInChildren<SpriteRenderer>(true)!.Color;

    private static float CaptionAlpha(PictureAchievementUnlock picture) => picture.SceneObject.GetComponentInChildren<TextRenderer>(true)!.Color.A;

    /// <summary>
    /// Turns seconds into frames at 60 a second, rounding up: 0.85 becomes 51 frames and 0.9
    /// becomes 54.
    /// </summary>
    private void RunRealSeconds(float seconds) => _kit.Host.Step((int)MathF.Ceiling(seconds * 60f));

    [Fact]
    public void A_picture_unlocked_since_the_last_opening_fades_in_over_its_unscaled_time_is_remembered_once_and_shows_at_once_next_time()
    {
        _kit.AchievementEngine.Achieve("SURVIVOR");
        _kit.Host.Step();
        // With game time stopped, the fade can only advance on unscaled time.
        _kit.Host.Host.Clock.TimeScale = 0f;
        var survivor = Picture("Picture_Survivor");
        var locked = Picture("Picture_Opener");

        _album.Focus(true, 0);
        Assert.True(_album.IsDisplayed && _panel.QelTransform!.Visible);
        Assert.Contains("Picture_Survivor", UserProfile.Data.SeenAlbumPictures);
        // On opening, the name is already in the seen list while the picture still has its locked
        // look; being remembered does not wait for the fade.
        Assert.Equal(survivor.lockedColor, Tint(survivor));
        Assert.Equal(0f, CaptionAlpha(survivor));

        RunRealSeconds(0.85f);
        // After 0.85 seconds the fade is about half done; after 1.75 in total it is over, and
        // CurrentFade reads -1 when no fade runs.
        Assert.InRange(survivor.CurrentFade, 0.45f, 0.6f);
        Assert.InRange(CaptionAlpha(survivor), 0.45f, 0.6f);
        RunRealSeconds(0.9f);
        Assert.Equal(-1f, survivor.CurrentFade);
        Assert.Equal(RenderColor.White, Tint(survivor));
        Assert.Equal(1f, CaptionAlpha(survivor));
        Assert.Equal((survivor.lockedColor, 0f), (Tint(locked), CaptionAlpha(locked)));

        _album.Focus(false, 0);
        _album.Focus(true, 0);
        // No step lies between reopening and this check, so the picture must be fully shown by
        // Focus itself.
        Assert.Equal((RenderColor.White, 1f, -1f), (Tint(survivor), CaptionAlpha(survivor), survivor.CurrentFade));
        Assert.Single(UserProfile.Data.SeenAlbumPictures, n => n == "Picture_Survivor");
    }

    [Fact]
    public void A_picture_left_out_of_the_collection_shows_unlocked_but_is_not_counted()
    {
        _kit.AchievementEngine.Achieve("SURVIVOR");
        _kit.AchievementEngine.Achieve("HEALER");
        _kit.Host.Step();

        _album.Focus(true, 0);
        RunRealSeconds(2f);

        Assert.Equal(RenderColor.White, Tint(Picture("Picture_Healer")));
        // Two achievements were reached but the count is 1: Healer is drawn in full colour without
        // adding to the total or to the statistic.
        Assert.Equal(1, _album.GetUnlockedPictureCount());
        Assert.Equal(1f, SingletonManager.Get<AchievementManagerVASK>()!.GetStatisticValue(StatisticName.PICTURES_UNLOCKED));
    }

    [Fact]
    public void The_previous_button_hides_on_the_first_page_the_next_on_the_last_and_a_single_page_hides_both()
    {
        _album.Focus(true, 0);
        Assert.Equal((false, true), (_panel.previousPageButton!.Visible, _panel.nextPageButton!.Visible));
        Assert.False(_panel.previousPageButtonMobile!.Visible || _panel.nextPageButtonMobile!.Visible);

        _album.NextPage();
        Assert.Equal(1, _album.CurrentPageIndex);
        Assert.Equal((true, false), (_panel.previousPageButton.Visible, _panel.nextPageButton.Visible));
        // Already on the last of two pages, so this call must leave the index at 1 and not run
        // past the end.
        _album.NextPage();
        Assert.Equal(1, _album.CurrentPageIndex);
        _panel.PreviousPage(null);
        Assert.Equal(0, _album.CurrentPageIndex);

        _album.Focus(false, 0);
        // The page is destroyed while the album is closed, and the step lets the removal take
        // effect before reopening counts the pages.
        SceneObject.Destroy(_album.pageContainer!.SceneObject.Children[1]);
        _kit.Host.Step();
        _album.Focus(true, 0);
        Assert.Equal(1, _album.PageCount);
        Assert.False(_panel.previousPageButton.Visible || _panel.nextPageButton.Visible);
    }

    [Theory]
    [InlineData(1024, 768, 1.35f)]
    [InlineData(1280, 720, 1f)]
    public void On_a_touch_screen_a_4_3_screen_enlarges_the_camera_and_16_9_keeps_it(int width, int height, float factor)
    {
        // Read before Focus, because opening is what changes the size.
        var size = _album.albumCamera!.OrthographicSize;
        _kit.Input.IsMobile = true;
        _kit.Host.Host.Screen.SetResolution(width, height, false);

        _album.Focus(true, 0);

        Assert.Equal(size * factor, _album.albumCamera.OrthographicSize, 2);
        Assert.True(_panel.nextPageButtonMobile!.Visible && !_panel.nextPageButton!.Visible);
    }

    [Fact]
    public void Escape_closes_the_album_and_takes_its_popup_off_the_stack()
    {
        _album.Focus(true, 0);
        Assert.Same(_panel, PopupMenuPanel.GetTopPopupMenuPanel());
        Assert.True(_album.albumCamera!.Enabled);

        _kit.Input.PressControl(Galdrith.Control.EscapeBehavior);
        // The key press is only queued input until this step lets the album react to it.
        _kit.Host.Step();

        Assert.False(_album.IsDisplayed || _album.albumCamera.Enabled || _panel.QelTransform!.Visible);
        Assert.Null(PopupMenuPanel.GetTopPopupMenuPanel());
    }
}
