using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The journal of the front end: the high-score list beside the statistics, under a title sized to its text.</summary>
/// <remarks>
/// Main thread; a popup of the GUI scene and the scene singleton of its class while it lives. Opened after a game with one
/// boolean (true after a multiplayer game) it shows that kind's list; opened from the main menu, the single-player list.
/// Closing it brings the main menu back.
/// </remarks>
public class JournalPanel : PopupMenuPanel, IUpdatable
{
    /// <summary>The high-score list.</summary>
    public HighscoresPanel? highScoresPanel;

    /// <summary>The statistics panel shown beside the list, when the scene has one.</summary>
    public GuiPanel? statsPanel;

    /// <summary>The background pictures loaded with the panel.</summary>
    public DynamicTextureLoader[] backgroundsAutoLoaders = [];

    /// <summary>The title.</summary>
    public QelPrimitiveLabel? highScoresTitle;

    /// <summary>The line under the title; as wide as the title's text.</summary>
    public QelPrimitiveImage? highScoresTitleUnderline;

    private string? _titleKey;
    private IGameResolutionService? _resolution;

    /// <summary>Shows both inner panels and sizes the title, then shows.</summary>
    public override void Show(params object[] parameters)
    {
        if (!IsVisible)
        {
            highScoresPanel?.Show(parameters);
            statsPanel?.Show();
            SizeTitle();
            if (IsController)
            {
                SingletonManager.Get<SelectableManager>()?.SetCategory(SelectionCategory.Journal);
            }
        }

        base.Show(parameters);
    }

    /// <summary>Hides both inner panels and brings the main menu back, then hides.</summary>
    public override void Hide(bool instant)
    {
        if (IsVisible)
        {
            highScoresPanel?.Hide(instant);
            statsPanel?.Hide(instant);
            if (IsController)
            {
                SingletonManager.Get<SelectableManager>()?.UnsetCategory(SelectionCategory.Journal);
            }

            SingletonManager.Get<MainMenuPanel>()?.Show();
        }

        base.Hide(instant);
    }

    /// <summary>The close button.</summary>
    public void OnCloseButtonClick(QelControlButton? button) => Hide(false);

    /// <summary>Under the controller the album page controls switch between the two lists.</summary>
    public void Update()
    {
        if (!IsVisible || !IsController || Services.GetService<IInputService>() is not { } input)
        {
            return;
        }

        if (input.GetControlDown(Control.AlbumNextPage) || input.GetControlDown(Control.AlbumPreviousPage))
        {
            highScoresPanel?.OnPageControl();
        }
    }

    /// <summary>Registers the panel as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(JournalPanel));
    }

    /// <summary>The base load, then the background pictures and the title's resize on a resolution change.</summary>
    protected override System.Collections.IEnumerator OnLoad()
    {
        yield return base.OnLoad();
        foreach (var loader in backgroundsAutoLoaders)
        {
            loader?.Load(null, false);
        }

        _resolution = Services.GetService<IGameResolutionService>();
        if (_resolution is not null)
        {
            _resolution.OnGameResolutionChanged += SizeTitle;
        }
    }

    /// <summary>Forgets the resolution subscription and the singleton entry.</summary>
    protected override void OnDestroy()
    {
        if (_resolution is not null)
        {
            _resolution.OnGameResolutionChanged -= SizeTitle;
        }

        SingletonManager.UnregisterInstance(this, typeof(JournalPanel));
        base.OnDestroy();
    }

    private static bool IsController => Services.GetService<IInputService>()?.CurrentControlScheme == ControlScheme.Controller;

    // The title node and its underline take the width of the upper-cased title in the label's font.
    private void SizeTitle()
    {
        if (highScoresTitle is null)
        {
            return;
        }

        _titleKey ??= highScoresTitle.Text;
        var text = GameText.Localize(_titleKey);
        highScoresTitle.Text = text;
        if (highScoresTitle.Font is not { } font)
        {
            return;
        }

        var width = font.ComputeTextWidth(text.ToUpperInvariant(), true, true);
        if (highScoresTitle.QelTransform is { } titleNode)
        {
            titleNode.Width = width;
        }

        if (highScoresTitleUnderline?.QelTransform is { } underline)
        {
            underline.Width = width;
        }
    }
}
