using System.Collections;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Confines the camera beside it to the display area of the game resolution.</summary>
/// <remarks>Main thread. Applies the resolution once the service is there and again on every change.</remarks>
public class GameResolutionCamera : Behaviour, Galdrith.Engine.IUpdatable
{
    /// <summary>Whether changes of the orthographic size are watched (set in the scene).</summary>
    public bool monitorOrthoSizeChanges;

    private CameraComponent? _camera;
    private IGameResolutionService? _service;
    private bool _differentRatio;
    private float _currentRatio;
    private float _previousCamOrthoSize;

    /// <summary>Whether the display area's ratio differs from the gameplay ratio.</summary>
    public bool DifferentRatio => _differentRatio;

    /// <summary>The display area's width over height.</summary>
    public float CurrentRatio => _currentRatio;

    /// <summary>Remembers the orthographic size changes.</summary>
    public void Update()
    {
        if (_camera is not { } camera || camera.OrthographicSize == _previousCamOrthoSize)
        {
            return;
        }

        _previousCamOrthoSize = camera.OrthographicSize;
        if (_differentRatio && monitorOrthoSizeChanges)
        {
            ApplyDifferentRatio();
        }
    }

    /// <summary>Takes the camera and its orthographic size.</summary>
    protected override void Awake()
    {
        base.Awake();
        _camera = GetComponent<CameraComponent>();
        _previousCamOrthoSize = _camera?.OrthographicSize ?? 0f;
    }

    /// <summary>Waits for the resolution service, applies it and follows its changes.</summary>
    protected override IEnumerator StartRoutine()
    {
        while ((_service = Services.GetService<IGameResolutionService>()) is null)
        {
            yield return null;
        }

        Apply();
        _service.OnGameResolutionChanged += Apply;
    }

    /// <summary>Stops following the resolution.</summary>
    protected override void OnDestroy()
    {
        _service?.OnGameResolutionChanged -= Apply;
        base.OnDestroy();
    }

    private void Apply()
    {
        if (_camera is not { } camera || _service is not { } service)
        {
            return;
        }

        var display = service.GetCurrentDisplayResolution();
        var screen = service.CurrentGameResolution.ScreenResolution;
        if (display == screen || screen.Width <= 0 || screen.Height <= 0)
        {
            camera.Viewport = ViewRect.Unit;
        }
        else
        {
            var w = display.Width / (float)screen.Width;
            var h = display.Height / (float)screen.Height;
            camera.Viewport = new ViewRect((1f - w) * 0.5f, (1f - h) * 0.5f, w, h);
        }

        _currentRatio = display.GetRatio();
        if (_currentRatio == service.GameplayResolution.GetRatio())
        {
            camera.Camera.CustomProjection = null;
            _differentRatio = false;
        }
        else
        {
            _differentRatio = true;
            ApplyDifferentRatio();
        }
    }

    // The projection for another ratio is left as it is: the orthographic camera already widens with its viewport.
    private void ApplyDifferentRatio()
    {
    }
}
