using System.Collections;
using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The screen behind the loading panel while a floor is made.</summary>
/// <remarks>Main thread; a scene singleton. Shown by the loading view and by the floor generator; it shows its panel with it.</remarks>
public class GameLoadingScreen : GuiScreen
{
    /// <summary>The loading panel; set in the GUI scene.</summary>
    [RequiredField]
    public LoadingPanel? loadingPanel;

    /// <summary>Hides the end-of-floor panel, then shows the loading panel.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        SingletonManager.Get<EndLevelPanel>()?.Hide(false);
        loadingPanel?.Show();
    }

    /// <summary>Hides the loading panel after the screen.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        yield return base.OnHide(instant);
        loadingPanel?.Hide(false);
    }

    /// <summary>Registers the screen as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(GameLoadingScreen));
    }

    /// <summary>Forgets the screen's singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(GameLoadingScreen), true);
        base.OnDestroy();
    }
}

/// <summary>The panel of the loading screen: the floor's picture, the generation's progress as a percentage, and the wait for the other players.</summary>
/// <remarks>
/// Main thread; a scene singleton, registered while it lives. The picture is held only while the panel shows. A hide
/// clears the progress, so the label stays hidden until the first progress after it: the floor generator sets 0%
/// between its hide and its show, and the player sees the count start at 0%.
/// </remarks>
public class LoadingPanel : GuiPanel
{
    /// <summary>The progress in percent, hidden until the first progress; set in the GUI scene.</summary>
    public QelPrimitiveLabel? progressLabel;

    /// <summary>Shown while this peer waits for the others; set in the GUI scene.</summary>
    public QelPrimitiveLabel? waitingForOtherPlayersLabel;

    /// <summary>The full-panel picture of the floor; set in the GUI scene.</summary>
    public QelPrimitiveImage? levelImage;

    /// <summary>The prefix of the picture's texture name, followed by the tileset's name; set in the GUI scene.</summary>
    public string levelImagesPath = string.Empty;

    private DynamicTextureLoader? levelImageLoader;

    /// <summary>The progress label's text, such as "8%"; empty until progress is set.</summary>
    public string ProgressLabel { get; private set; } = string.Empty;

    /// <summary>Whether the progress label is shown.</summary>
    public bool IsProgressLabelShown { get; private set; }

    /// <summary>Whether the waiting-for-other-players label is shown.</summary>
    public bool IsWaitingLabelShown { get; private set; }

    /// <summary>The picture's texture name asked at the last show.</summary>
    public string LevelImageName { get; private set; } = string.Empty;

    /// <summary>The text of a progress (0 to 1): the whole percentage, halves rounded away from zero, followed by "%".</summary>
    public static string FormatProgress(float progress) =>
        Math.Round(progress * 100.0, MidpointRounding.AwayFromZero).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Shows <paramref name="progress"/> (0 to 1) on the progress label, which becomes visible.</summary>
    public void SetLoadingProgress(float progress)
    {
        ProgressLabel = FormatProgress(progress);
        IsProgressLabelShown = true;
        if (progressLabel is not null)
        {
            progressLabel.Text = ProgressLabel;
            SetVisible(progressLabel, true);
        }
    }

    /// <summary>Shows the waiting-for-other-players label until the next show.</summary>
    public void DisplayWaitingForOtherPlayersLabel()
    {
        IsWaitingLabelShown = true;
        SetVisible(waitingForOtherPlayersLabel, true);
    }

    /// <summary>Clears the progress, then hides the panel.</summary>
    public override void Hide(bool instant)
    {
        IsProgressLabelShown = false;
        SetVisible(progressLabel, false);
        base.Hide(instant);
    }

    /// <summary>Runs the base show, fits and loads the tileset's picture, and hides the waiting label and a progress label without progress.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        if (levelImage?.QelTransform is { } image && QelTransform is { } node)
        {
            image.Width = node.Width;
            image.Height = node.Height;
        }

        // Without the game configuration (a panel tried alone) there is no tileset and the picture stays empty.
        LevelImageName = Databases.GetDatabase<GameConfig>(false)?.GetValues().Any() == true ? levelImagesPath + GameConfig.GetGameConfig().GetTileset() : string.Empty;
        LevelImageLoader?.Load(LevelImageName.Length > 0 ? LevelImageName : GuiManager.TransparentTexture, true);
        IsWaitingLabelShown = false;
        SetVisible(progressLabel, IsProgressLabelShown);
        SetVisible(waitingForOtherPlayersLabel, false);
    }

    /// <summary>Runs the base hide, then lets the picture go.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        yield return base.OnHide(instant);
        LevelImageLoader?.Unload();
    }

    private DynamicTextureLoader? LevelImageLoader => levelImageLoader ??= levelImage?.GetComponent<DynamicTextureLoader>();

    /// <summary>Registers the panel.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(LoadingPanel));
    }

    /// <summary>Forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(LoadingPanel));
        base.OnDestroy();
    }

    private static void SetVisible(QelPrimitive? primitive, bool on)
    {
        if (primitive?.QelTransform is { } node)
        {
            node.Visible = on;
        }
    }
}
