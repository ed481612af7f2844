/*
 * Animates the game camera's scale, one zoom at a time. ZoomIn, ZoomOut and Unzoom set the heading
 * and hand over to StartZoom, which records start, target, speed and end callback; the per-frame
 * steps then advance CurrentScale, turn it into an orthographic size and publish it to the
 * shaders. Starting a zoom discards the callback of the one in progress.
 */
using System.Numerics;
using VirivediRarodavod;

namespace Galdrith;

public partial class GameCameraManager
{
    private float _startScale;
    private float _startScaleTime;
    private float _zoomSpeed;
    private LerpType _zoomLerpType;
    private ZoomEndHandler? _onZoomEnd;
    private bool _zoomEndReached;
    private float _unzoomInMinTime;
    private bool _needUnzoomIn;

    /// <inheritdoc/>
    public void ZoomIn(LerpType lerpType, ZoomEndHandler? onZoomEnd)
    {
        Zoom = GameCameraZoom.ZoomedIn;
        StartZoom(zoomInScale, zoomInSpeed, lerpType, onZoomEnd);
        _unzoomInMinTime = GameTimeNow + zoomMinDuration;
        _needUnzoomIn = false;
    }

    /// <inheritdoc/>
    public void ZoomOut(LerpType lerpType, ZoomEndHandler? onZoomEnd)
    {
        Zoom = GameCameraZoom.ZoomedOut;
        if (tacticalMapCamera is { } map)
        {
            map.Enabled = true;
            map.ClearMode = Engine.Rendering.ClearMode.DepthOnly;
        }

        // Scale units per second: going from 32 to 12 in 0.5 seconds takes a speed of 40.
        var speed = zoomOutDuration > 0f ? MathF.Abs(zoomOutScale - CurrentScale) / zoomOutDuration : float.PositiveInfinity;
        StartZoom(zoomOutScale, speed, lerpType, onZoomEnd);
    }

    /// <inheritdoc/>
    public void Unzoom(ZoomEndHandler? onZoomEnd)
    {
        Zoom = GameCameraZoom.Default;
        // Reuses the last zoom's speed and interpolation, so the way back from the map runs at the
        // pace of the way out.
        StartZoom(defaultScale, _zoomSpeed, _zoomLerpType, onZoomEnd);
    }

    private void StartZoom(float target, float speed, LerpType lerpType, ZoomEndHandler? onZoomEnd)
    {
        _startScale = CurrentScale;
        _startScaleTime = RealTimeNow;
        TargetScale = target;
        _zoomSpeed = speed;
        _zoomLerpType = lerpType;
        _onZoomEnd = onZoomEnd;
        _zoomEndReached = false;
    }

    private void StepZoom()
    {
        if (MathF.Abs(CurrentScale - TargetScale) > scaleTargetTolerance)
        {
            if (_zoomLerpType == LerpType.Linear)
            {
                var span = MathF.Abs(TargetScale - _startScale);
                // With a span of 20 and a speed of 40, 0.25 seconds give t = 0.5. Infinite speed
                // is handled apart because zero elapsed time multiplied by infinity is NaN.
                var t = span <= 0f || float.IsPositiveInfinity(_zoomSpeed) ? 1f : Clamp01((RealTimeNow - _startScaleTime) * _zoomSpeed / span);
                CurrentScale = _startScale + ((TargetScale - _startScale) * t);
            }
            else
            {
                // Closes a share of the remaining gap each frame, so the steps shrink and the
                // tolerance test above is what ends the zoom.
                CurrentScale += (TargetScale - CurrentScale) * Clamp01(GaldrithApplication.GetRealtimeDelta() * _zoomSpeed);
            }

            return;
        }

        CurrentScale = TargetScale;
        if (!_zoomEndReached && _onZoomEnd is { } handler)
        {
            // Set before the call: a handler that starts another zoom resets this flag, and
            // setting it afterwards would silence the new zoom's callback.
            _zoomEndReached = true;
            handler();
        }
    }

    private void RunDeferredUnzoom()
    {
        if (!_needUnzoomIn || GameTimeNow < _unzoomInMinTime)
        {
            return;
        }

        // On the map or during a switch the request is dropped, not postponed: StartZoom would
        // discard the callback that completes the switch.
        if (!IsTacticalMapActive && !IsSwitchingCamera)
        {
            Zoom = GameCameraZoom.Default;
            StartZoom(defaultScale, _zoomSpeed, _zoomLerpType, null);
        }

        _needUnzoomIn = false;
    }

    private void ApplyScale()
    {
        if (gameCamera is { } camera && CurrentScale > 0f && _resolution is { } resolution)
        {
            camera.OrthographicSize = resolution.GameplayResolution.Height / (2f * CurrentScale);
        }
    }

    /// <summary>The shader status at a scale: x is 1 at rest, y grows toward full zoom-out, z toward full zoom-in.</summary>
    public Vector4 CameraStatusAt(float scale)
    {
        var zin = Clamp01(Ratio(scale - zoomInScale, defaultScale - zoomInScale));
        var zout = Clamp01(Ratio(scale - zoomOutScale, defaultScale - zoomOutScale));
        // With scales 64 in, 32 default and 16 out, a scale of 48 gives (0.5, 0, 0.5, 0) and 24
        // gives (0.5, 0.5, 0, 0).
        return new Vector4(Clamp01(zin + zout - 1f), 1f - zout, 1f - zin, 0f);

        // Two equal scales leave no way between them: the camera counts as at rest.
        static float Ratio(float a, float b) => b == 0f ? 1f : a / b;
    }

    private void PublishCameraStatus() => Host.Renderer.Globals.SetVector(CameraStatusName, CameraStatusAt(CurrentScale));
}
