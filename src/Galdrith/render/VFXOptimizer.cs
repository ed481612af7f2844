using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>An effect under the visible-effect budget: hidden by moving its objects to a layer the game camera leaves out.</summary>
/// <remarks>
/// Main thread. It registers with the <see cref="VFXOptimizerManager"/> singleton when created and keeps the manager's
/// count of shown effects (visible and not hidden) right through every change. A hidden effect is reconsidered only
/// when it comes on screen again.
/// </remarks>
public class VFXOptimizer : Component
{
    /// <summary>Whether the budget never hides this effect.</summary>
    public bool isMandatory;

    private VFXOptimizerManager? _manager;

    /// <summary>The object's layer when created; −1 before.</summary>
    public int originalLayer { get; private set; } = -1;

    /// <summary>The layer a hidden effect takes.</summary>
    public int hiddenLayer { get; private set; } = GameLayers.MobRepulsiveColliderLayer;

    /// <summary>Whether the effect is on the game camera's screen at the last check.</summary>
    public bool isVisible { get; private set; }

    /// <summary>Whether the budget hides the effect.</summary>
    public bool isHidden { get; private set; }

    private bool IsShown => isVisible && !isHidden;

    /// <summary>Sets the visible flag, keeping the manager's count.</summary>
    public void SetIsVisible(bool visible) => SetFlags(visible, isHidden);

    /// <summary>Sets the hidden flag, keeping the manager's count.</summary>
    public void SetIsHidden(bool hidden) => SetFlags(isVisible, hidden);

    /// <summary>Came on screen: counts itself unless hidden, then shows a hidden effect with room, hides one without room unless mandatory.</summary>
    public void OnVisible()
    {
        SetIsVisible(true);
        var room = _manager is { } manager && manager.VisibleShownVFXCount < manager.MaxVisibleVFXCount;
        if (isHidden && room)
        {
            Show();
        }
        else if (!isHidden && !room && !isMandatory)
        {
            Hide();
        }
    }

    /// <summary>Left the screen.</summary>
    public void OnInvisible() => SetIsVisible(false);

    /// <summary>Moves the object and every object below it to the hidden layer.</summary>
    public void Hide()
    {
        if (isHidden)
        {
            return;
        }

        SetLayer(SceneObject, hiddenLayer);
        SetIsHidden(true);
    }

    /// <summary>Moves every object back to the original layer.</summary>
    public void Show()
    {
        if (!isHidden || originalLayer < 0)
        {
            return;
        }

        SetLayer(SceneObject, originalLayer);
        SetIsHidden(false);
    }

    /// <summary>Projects the effect to the game camera's screen and calls <see cref="OnVisible"/> or <see cref="OnInvisible"/> on a change.</summary>
    public void CheckVisibility()
    {
        var onScreen = false;
        if (SceneObject.ActiveInHierarchy && Services.GetService<IGameCameraService>() is { GameCamera: { } camera })
        {
            var backend = Host.Renderer.Backend;
            var rect = camera.Camera.GetPixelRect(backend.ScreenWidth, backend.ScreenHeight);
            var point = camera.WorldToScreenPoint(Transform.Position);
            onScreen = point.X >= 0f && point.X <= rect.Width && point.Y >= 0f && point.Y <= rect.Height;
        }

        if (onScreen && !isVisible)
        {
            OnVisible();
        }
        else if (!onScreen && isVisible)
        {
            OnInvisible();
        }
    }

    /// <summary>Keeps the layer, finds the manager (it must exist) and registers.</summary>
    protected override void Awake()
    {
        base.Awake();
        originalLayer = SceneObject.Layer;
        GameLayers.Define(Host.Layers);
        _manager = SingletonManager.Get<VFXOptimizerManager>();
        if (_manager is null)
        {
            HostLog.Info($"The effect '{SceneObject.Path}' has a {nameof(VFXOptimizer)} but the scene has no {nameof(VFXOptimizerManager)}; it is never hidden.");
            return;
        }

        _manager.RegisterVFX(this);
    }

    /// <summary>Uncounts a shown effect and unregisters.</summary>
    protected override void OnDestroy()
    {
        if (_manager is { } manager)
        {
            if (IsShown)
            {
                manager.VisibleShownVFXCount--;
            }

            manager.UnregisterVFX(this);
        }

        base.OnDestroy();
    }

    private static void SetLayer(SceneObject root, int layer)
    {
        root.Layer = layer;
        foreach (var child in root.Children.ToArray())
        {
            SetLayer(child, layer);
        }
    }

    private void SetFlags(bool visible, bool hidden)
    {
        var wasShown = IsShown;
        (isVisible, isHidden) = (visible, hidden);
        if (_manager is { } manager && wasShown != IsShown)
        {
            manager.VisibleShownVFXCount += IsShown ? 1 : -1;
        }
    }
}
