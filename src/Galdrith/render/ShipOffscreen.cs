using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace Galdrith;

/// <summary>Shows a ship's children only while its animation is not in its off-screen clip.</summary>
/// <remarks>Main thread. A change of the clip is applied in the next frame; at creation the children are hidden in the first frame.</remarks>
public class ShipOffscreen : Component, IUpdatable
{
    /// <summary>The clip name of a ship away from the screen.</summary>
    public const string OffscreenAnimationName = "Offscreen";

    private bool _haveToUpdate = true;
    private bool _isOffscreen = true;

    /// <summary>Whether the ship was off screen at the last look.</summary>
    public bool IsOffscreen => _isOffscreen;

    /// <summary>Applies the last change to the children, then reads the clip playing now.</summary>
    public void Update()
    {
        if (_haveToUpdate)
        {
            HostLog.Info($"{SceneObject.Name} update offscreen={_isOffscreen}");
            foreach (var child in SceneObject.Children.ToArray())
            {
                child.SetActive(!_isOffscreen);
            }

            _haveToUpdate = false;
        }

        var clip = SceneObject.GetComponent<Animator>()?.CurrentClip;
        var offscreen = clip is not null && clip.Name == OffscreenAnimationName;
        if (offscreen != _isOffscreen)
        {
            _isOffscreen = offscreen;
            _haveToUpdate = true;
        }
    }
}
