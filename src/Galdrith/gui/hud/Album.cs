using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The picture album of the GUI scene: whether it is open, and opening or closing it.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. The least album the dialogs need: the question
/// dialog and the platform error dialog close it when they open. The pages and their pictures come with the scripted scenes.
/// </remarks>
public class Album : Component
{
    /// <summary>Whether the album is open.</summary>
    public bool IsDisplayed { get; protected set; }

    /// <summary>Opens the album at <paramref name="page"/> when <paramref name="focus"/>, else closes it.</summary>
    public virtual void Focus(bool focus, int page) => IsDisplayed = focus;

    /// <summary>The picture the album was last opened at, by its object name; none before.</summary>
    public string? ShownPicture { get; private set; }

    /// <summary>The pictures counted for the collector whose unlocking achievement is obtained.</summary>
    public int GetUnlockedPictureCount()
    {
        var achievements = SingletonManager.Get<AchievementManagerVASK>();
        return achievements is null ? 0 : Pictures().Count(p => !p.ignoreForCollectorAchivement && achievements.GetAchievement(p.unlockingAchievement, false));
    }

    /// <summary>Opens the album at the picture of that object name; nothing when there is none.</summary>
    public void OpenAndShow(string pictureName)
    {
        var pictures = Pictures();
        var index = pictures.FindIndex(p => p.SceneObject.Name == pictureName);
        if (index < 0)
        {
            return;
        }

        ShownPicture = pictureName;
        Focus(true, index);
    }

    private List<PictureAchievementUnlock> Pictures() => SceneObject.GetComponentsInChildren<PictureAchievementUnlock>(true);

    /// <summary>Registers the album as the scene singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(Album));
    }

    /// <summary>Forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(Album), true);
        base.OnDestroy();
    }
}
