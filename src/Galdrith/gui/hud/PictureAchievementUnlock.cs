using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace Galdrith;

/// <summary>A picture of the album and the achievement that unlocks it: darkened and without caption while locked, faded in the first time it shows unlocked.</summary>
/// <remarks>Main thread; read by the album and the achievement facade. The fade runs on the frame clock's unscaled time, whatever the game's time scale (a pause included). The picture's identity is its object's name.</remarks>
public class PictureAchievementUnlock : Component, IUpdatable
{
    /// <summary>The achievement that unlocks the picture.</summary>
    public AchievementName unlockingAchievement;

    /// <summary>Whether the collector's count leaves the picture out.</summary>
    public bool ignoreForCollectorAchivement;

    /// <summary>Fade progress a second of real time.</summary>
    public float fadeSpeed = 0.6f;

    /// <summary>The tint of a locked picture.</summary>
    public RenderColor lockedColor = new(0f, 0f, 0f, 0.4f);

    private SpriteRenderer[]? pictures;
    private TextRenderer[]? texts;
    private float currentFade = -1f;

    /// <summary>The achievement that unlocks the picture.</summary>
    public AchievementName UnlockingAchievement => unlockingAchievement;

    /// <summary>Whether the collector's count leaves the picture out.</summary>
    public bool IgnoreForCollectorAchivement => ignoreForCollectorAchivement;

    /// <summary>The unlock fade's progress, 0 to 1; −1 while none runs.</summary>
    public float CurrentFade => currentFade;

    /// <summary>Shows the picture unlocked or locked; true when it shows unlocked for the first time, its fade then started.</summary>
    public bool Show(bool show)
    {
        Take();
        Tint(show ? RenderColor.White : lockedColor);
        var first = false;
        if (show && !UserProfile.Data.SeenAlbumPictures.Contains(SceneObject.Name))
        {
            UserProfile.Data.SeenAlbumPictures.Add(SceneObject.Name);
            currentFade = 0f;
            Tint(lockedColor);
            first = true;
        }

        CaptionAlpha(show && !first ? 1f : 0f);
        return first;
    }

    /// <summary>The fade, on real time.</summary>
    public void Update()
    {
        if (currentFade < 0f)
        {
            return;
        }

        currentFade += Clock.UnscaledDeltaTime * fadeSpeed;
        var f = Math.Clamp(currentFade, 0f, 1f);
        Tint(new RenderColor(
            lockedColor.R + ((1f - lockedColor.R) * f),
            lockedColor.G + ((1f - lockedColor.G) * f),
            lockedColor.B + ((1f - lockedColor.B) * f),
            lockedColor.A + ((1f - lockedColor.A) * f)));
        CaptionAlpha(f);
        if (currentFade > 1f)
        {
            currentFade = -1f;
        }
    }

    /// <summary>Takes the sprites and captions below the picture.</summary>
    protected override void Awake()
    {
        base.Awake();
        Take();
    }

    /// <summary>A page turned away stops the fade where it is.</summary>
    protected override void OnDisable()
    {
        currentFade = -1f;
        base.OnDisable();
    }

    private void Take()
    {
        pictures ??= [.. SceneObject.GetComponentsInChildren<SpriteRenderer>(true)];
        texts ??= [.. SceneObject.GetComponentsInChildren<TextRenderer>(true)];
    }

    private void Tint(RenderColor colour)
    {
        foreach (var sprite in pictures ?? [])
        {
            sprite.Color = colour;
        }
    }

    private void CaptionAlpha(float alpha)
    {
        foreach (var text in texts ?? [])
        {
            var c = text.Color;
            text.Color = new RenderColor(c.R, c.G, c.B, alpha);
        }
    }
}
