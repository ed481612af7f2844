using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The picture album: a small scene of pages drawn by its own camera, each page a few pictures that achievements unlock.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. The pages are the children of
/// <see cref="pageContainer"/> (of the album's own object without one), read again at each opening. Only the current
/// page is active. The album's popup (the GUI scene's, found through the GUI service) carries the page buttons and
/// shows and hides with the album; without one, opening only switches the camera and the navigation category. Escape
/// closes it: through the popup stack when there is a popup, else by the album itself.
/// </remarks>
public class Album : Behaviour, IUpdatable
{
    /// <summary>The parent of the pages, in page order; none: the album's own object.</summary>
    public Transform? pageContainer;

    /// <summary>The album's camera, on while the album is open.</summary>
    public CameraComponent? albumCamera;

    private readonly List<SceneObject> pages = [];
    private readonly List<PictureAchievementUnlock[]> pictures = [];
    private int currentPageIndex;
    private float cameraOrthographicSize = -1f;
    private bool textMeshModsInit;
    private AlbumPanel? albumPanel;
    private AchievementManagerVASK? achievementManager;
    private SelectableManager? selectableManager;
    private IInputService? inputManager;

    /// <summary>Whether the album is open.</summary>
    public bool IsDisplayed { get; protected set; }

    /// <summary>The page shown.</summary>
    public int CurrentPageIndex => currentPageIndex;

    /// <summary>How many pages the last reading found.</summary>
    public int PageCount => pages.Count;

    /// <summary>The pictures of each page, as the last reading found them.</summary>
    public IReadOnlyList<PictureAchievementUnlock[]> Pictures => pictures;

    /// <summary>The picture the album was last opened at, by its object name; none before.</summary>
    public string? ShownPicture { get; private set; }

    /// <summary>Opens the album at <paramref name="pageNumber"/> when <paramref name="display"/>, else closes it.</summary>
    public virtual void Focus(bool display, int pageNumber)
    {
        if (display && !textMeshModsInit)
        {
            foreach (var text in SceneObject.GetComponentsInChildren<TextMeshModifier>(true))
            {
                text.FormatText();
            }

            textMeshModsInit = true;
        }

        TakeCameraSize();
        albumCamera?.Enabled = display;
        currentPageIndex = pageNumber;
        if (Panel is { } panel)
        {
            if (display)
            {
                LoadPictures();
                if (Achievements is { } achievements)
                {
                    achievements.CheckHeroUnlocks();
                    achievements.SetStatisticValue(StatisticName.PICTURES_UNLOCKED, GetUnlockedPictureCount(), false);
                }

                panel.QelTransform?.Visible = true;
                if (!panel.IsVisible)
                {
                    panel.Show();
                }

                RefreshContent();
            }
            else
            {
                // The popup's hide closes the album too: it is told first that the album is closed.
                IsDisplayed = false;
                if (panel.IsVisible)
                {
                    panel.Hide(false);
                }

                panel.QelTransform?.Visible = false;
            }
        }

        IsDisplayed = display;
        selectableManager = selectableManager.IsAlive() ? selectableManager : SingletonManager.Get<SelectableManager>();
        if (display)
        {
            selectableManager?.SetCategory(SelectionCategory.Album);
            if (albumPanel is not null)
            {
                PopupMenuPanel.RegisterPopupMenuPanel(albumPanel);
            }
        }
        else
        {
            selectableManager?.UnsetCategory(SelectionCategory.Album);
            if (albumPanel is not null)
            {
                PopupMenuPanel.UnregisterPopupMenuPanel(albumPanel);
            }
        }
    }

    /// <summary>The next page, when there is one.</summary>
    public void NextPage() => Turn(1);

    /// <summary>The previous page, when there is one.</summary>
    public void PreviousPage() => Turn(-1);

    /// <summary>The pictures counted for the collector whose unlocking achievement is obtained.</summary>
    public int GetUnlockedPictureCount()
    {
        if (pictures.Count == 0)
        {
            LoadPictures();
        }

        var achievements = Achievements;
        return achievements is null ? 0 : pictures.Sum(page => page.Count(p => !p.IgnoreForCollectorAchivement && achievements.GetAchievement(p.UnlockingAchievement, false)));
    }

    /// <summary>Opens the album at the page of the picture of that object name; nothing when there is none.</summary>
    public void OpenAndShow(string pictureName)
    {
        if (pictures.Count == 0)
        {
            LoadPictures();
        }

        var page = pictures.FindIndex(p => Array.Exists(p, picture => picture.SceneObject.Name == pictureName));
        if (page < 0)
        {
            return;
        }

        ShownPicture = pictureName;
        Focus(true, page);
    }

    /// <summary>Reads the pages and their pictures again from the page container, in order.</summary>
    public void LoadPictures()
    {
        pages.Clear();
        pictures.Clear();
        var container = pageContainer ?? Transform;
        foreach (var child in container.SceneObject.Children.ToArray())
        {
            child.SetActive(true);
            pages.Add(child);
            pictures.Add([.. child.GetComponentsInChildren<PictureAchievementUnlock>(true)]);
            child.SetActive(false);
        }
    }

    /// <summary>The page buttons, the camera's size on a touch screen, the current page and its pictures, locked or unlocked.</summary>
    public void RefreshContent()
    {
        var mobile = (inputManager ??= Services.GetService<IInputService>())?.IsMobile ?? false;
        if (Panel is { } panel)
        {
            var hasPrevious = currentPageIndex > 0;
            var hasNext = currentPageIndex < pages.Count - 1;
            panel.previousPageButton?.Visible = !mobile && hasPrevious;
            panel.nextPageButton?.Visible = !mobile && hasNext;
            panel.previousPageButtonMobile?.Visible = mobile && hasPrevious;
            panel.nextPageButtonMobile?.Visible = mobile && hasNext;
        }

        if (mobile && albumCamera is { } camera && cameraOrthographicSize > 0f)
        {
            var aspect = Host.Screen.Width / (float)Math.Max(1, Host.Screen.Height);
            if (aspect < 1.7f)
            {
                camera.OrthographicSize = cameraOrthographicSize * (2.1f - (aspect / 1.7777778f));
            }
        }

        if (currentPageIndex < 0 || currentPageIndex >= pages.Count)
        {
            return;
        }

        pages[currentPageIndex].SetActive(true);
        var firstSeen = false;
        foreach (var picture in pictures[currentPageIndex])
        {
            firstSeen |= picture.Show(Achievements?.GetAchievement(picture.UnlockingAchievement, false) ?? false);
        }

        if (firstSeen)
        {
            UserProfile.SaveToFile();
        }
    }

    /// <summary>Escape closes the open album when it has no popup; with one, escape reaches the popup through the popup stack.</summary>
    public void Update()
    {
        if (IsDisplayed && Panel is null && (inputManager ??= Services.GetService<IInputService>())?.GetControlDown(Control.EscapeBehavior) == true)
        {
            Focus(false, 0);
        }
    }

    /// <summary>Registers the album as the scene singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(Album));
    }

    /// <summary>Keeps the camera's authored size before the first frame.</summary>
    protected override void Start()
    {
        base.Start();
        TakeCameraSize();
    }

    /// <summary>Lets the popup's page turns go and forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        if (albumPanel.IsAlive())
        {
            albumPanel!.PageTurned -= OnPageTurned;
        }

        SingletonManager.UnregisterInstance(this, typeof(Album), true);
        base.OnDestroy();
    }

    private AlbumPanel? Panel
    {
        get
        {
            if (!albumPanel.IsAlive()
                && (albumPanel = SingletonManager.Get<AlbumPanel>() ?? Services.GetService<VirivediRarodavod.Gui.IGuiService>()?.GetGuiPanel<AlbumPanel>()) is { } found)
            {
                found.PageTurned += OnPageTurned;
            }

            return albumPanel;
        }
    }

    private void OnPageTurned(int direction) => Turn(direction);

    private AchievementManagerVASK? Achievements => achievementManager = achievementManager.IsAlive() ? achievementManager : SingletonManager.Get<AchievementManagerVASK>();

    private void TakeCameraSize()
    {
        if (cameraOrthographicSize < 0f && albumCamera is not null)
        {
            cameraOrthographicSize = albumCamera.OrthographicSize;
        }
    }

    private void Turn(int direction)
    {
        var target = currentPageIndex + direction;
        if (target < 0 || target >= pages.Count)
        {
            return;
        }

        pages[currentPageIndex].SetActive(false);
        currentPageIndex = target;
        pages[currentPageIndex].SetActive(true);
        RefreshContent();
    }
}
