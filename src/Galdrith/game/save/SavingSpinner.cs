using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The saving indicator: shown while the background writer writes, and for at least <see cref="minimumSavingSpriteTime"/>.</summary>
/// <remarks>
/// Main thread, once a frame. The indicator is the GUI image node on the component's own object; it is hidden before
/// the first frame. A write shorter than the minimum still shows the image for the minimum of game time, so a quick
/// save does not flicker.
/// </remarks>
public sealed class SavingSpinner : Component, IUpdatable
{
    /// <summary>The shortest time the image stays shown, in seconds of game time.</summary>
    public float minimumSavingSpriteTime = 0.5f;

    private QelTransform? _savingSprite;
    private float _startSavingSprite;

    /// <summary>The image's local position; the zero vector without an image, and setting it then does nothing.</summary>
    public Vector3 Position
    {
        get => _savingSprite is null ? Vector3.Zero : Transform.LocalPosition;
        set
        {
            if (_savingSprite is not null)
            {
                Transform.LocalPosition = value;
            }
        }
    }

    /// <summary>Shows the image when the writer starts writing, and hides it once the writer is idle and the minimum has passed.</summary>
    public void Update()
    {
        if (_savingSprite is null)
        {
            return;
        }

        var writing = ThreadedSave.HasInstance && ThreadedSave.Instance.IsWriting;
        if (_savingSprite.Visible)
        {
            if (!writing && Clock.Time - _startSavingSprite > minimumSavingSpriteTime)
            {
                _savingSprite.Visible = false;
            }
        }
        else if (writing)
        {
            _savingSprite.Visible = true;
            _startSavingSprite = Clock.Time;
        }
    }

    /// <summary>Finds the image and hides it.</summary>
    protected override void Start()
    {
        base.Start();
        _savingSprite = GetComponent<QelTransform>();
        if (_savingSprite is not null)
        {
            _savingSprite.Visible = false;
        }
    }
}
