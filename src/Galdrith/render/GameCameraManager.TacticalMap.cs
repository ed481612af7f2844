/*
 * Moves the view between the game camera and the tactical map, and fits the map camera to the
 * visible zone. A switch raises IsSwitchingCamera, starts a pan and a zoom together, and is
 * finished by a callback that StepZoom fires once the scale has arrived; until then further
 * switches are refused. _activeCamera decides which view counts as current: it changes at the end
 * of the way out, but at the start of the way back. The zone's size feeds zoomOutScale, the scale
 * the zoom out aims at.
 */
using System.Numerics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

public partial class GameCameraManager
{
    /// <inheritdoc/>
    public void SwitchToTacticalMapCamera()
    {
        if (IsTacticalMapActive || IsSwitchingCamera || SingletonManager.Get<HeroPanel>() is { IsVisible: true })
        {
            return;
        }

        IsSwitchingCamera = true;
        // Read before the pan starts, since SwitchToGameCamera(true) later returns to this point.
        _gameCamPosBeforeZoomOut = GetCamSupportPosition();
        if (tacticalMapCameraSupportTfm is { } mapSupport)
        {
            FocusOverZoomDuration(mapSupport.Position);
        }

        ZoomOut(LerpType.Linear, OnZoomedOutToMap);
        HideDialogPanels();
        OnBeginTacticalMapCameraToggle?.Invoke(false);
    }

    /// <inheritdoc/>
    public void SwitchToGameCamera(bool goBackToPosBeforeZoomOut)
    {
        if (!IsTacticalMapActive || IsSwitchingCamera)
        {
            return;
        }

        IsSwitchingCamera = true;
        gameCamera?.Enabled = true;
        // Both cameras stay enabled until OnUnzoomedFromMap, so the map camera must stop clearing
        // colour or it could wipe what the game camera drew.
        tacticalMapCamera?.ClearMode = ClearMode.DepthOnly;
        _activeCamera = gameCamera;
        OnBeginTacticalMapCameraToggle?.Invoke(false);
        if (goBackToPosBeforeZoomOut)
        {
            FocusOverZoomDuration(_gameCamPosBeforeZoomOut);
        }

        Unzoom(OnUnzoomedFromMap);
        _cursor?.IsActive = true;
        OnEndTacticalMapCameraToggle?.Invoke(false);
        _audio?.StopEvent(_tacticalMapAmbianceSFX, false, false);
        _tacticalMapAmbianceSFX = null;
    }

    /// <inheritdoc/>
    public void SwitchToGameCamera(Vector3 focusPos)
    {
        if (!IsTacticalMapActive || IsSwitchingCamera)
        {
            return;
        }

        FocusOverZoomDuration(focusPos);
        // Passing false keeps the saved position from replacing the focus set just before.
        SwitchToGameCamera(false);
    }

    /// <inheritdoc/>
    public void ToggleTacticalMapCamera()
    {
        if (IsTacticalMapActive)
        {
            SwitchToGameCamera(true);
        }
        else
        {
            SwitchToTacticalMapCamera();
        }
    }

    /// <inheritdoc/>
    public void ActivateCamera(bool active)
    {
        if (active)
        {
            gameCamera?.Enabled = true;
            return;
        }

        gameCamera?.Enabled = false;
        tacticalMapCamera?.Enabled = false;
        // Dropping the callback abandons a switch in progress, so the flag it would have lowered
        // is lowered here; left up, it would block later switches.
        _onZoomEnd = null;
        IsSwitchingCamera = false;
        _cursor?.IsActive = true;
    }

    /// <inheritdoc/>
    public void AddVisibleZone(GroundRect zone)
    {
        var current = _visibilityZone;
        // A zone without area counts as empty and is replaced, so its leftover X and Z never enter
        // the union. Otherwise the bounding rectangle is taken: 10 by 10 at (0, 0) joined with 10
        // by 10 at (20, 5) gives 30 by 15 at (0, 0).
        if (current.Width * current.Depth == 0f)
        {
            _visibilityZone = zone;
        }
        else
        {
            var x = MathF.Min(current.X, zone.X);
            var z = MathF.Min(current.Z, zone.Z);
            var xMax = MathF.Max(current.X + current.Width, zone.X + zone.Width);
            var zMax = MathF.Max(current.Z + current.Depth, zone.Z + zone.Depth);
            _visibilityZone = new GroundRect(x, z, xMax - x, zMax - z);
        }

        var grown = _visibilityZone;
        tacticalMapCameraSupportTfm?.Position = new Vector3(grown.X + (grown.Width * 0.5f), 0f, grown.Z + (grown.Depth * 0.5f));
        var wanted = tacticalMapCameraSizeFactor * MathF.Max(grown.Width, grown.Depth) * 0.5f;
        // Adding a zone can only enlarge the framing. For a 30 by 15 zone and a factor of 1, the
        // wanted half-height is 15.
        if (tacticalMapCamera is { } map && map.OrthographicSize < wanted)
        {
            map.OrthographicSize = wanted;
            RecomputeZoomOutScale();
        }
    }

    /// <inheritdoc/>
    public void ResetVisibleZone()
    {
        _visibilityZone = _visibilityZone with { Width = 0f, Depth = 0f };
        tacticalMapCamera?.OrthographicSize = tacticalMapCameraInitSize;
        RecomputeZoomOutScale();
    }

    // At full zoom-out the game camera frames exactly what the tactical-map camera shows.
    private void RecomputeZoomOutScale()
    {
        if (tacticalMapCamera is { OrthographicSize: > 0f } map && _resolution is { } resolution)
        {
            // Inverse of ApplyScale: a height of 360 and a size of 15 give scale 12, from which
            // ApplyScale gets 15 again.
            zoomOutScale = resolution.GameplayResolution.Height / (2f * map.OrthographicSize);
        }
    }

    private void FocusOverZoomDuration(Vector3 target)
    {
        var distance = Vector3.Distance(SupportLogicalPosition, target);
        // The speed makes the pan last as long as the zoom: 30 units in 0.5 seconds need 60 per
        // second. The test on the duration also avoids 0 / 0, which would be NaN.
        Focus(target, LerpType.Linear, zoomOutDuration > 0f ? distance / zoomOutDuration : float.PositiveInfinity);
    }

    private void OnZoomedOutToMap()
    {
        gameCamera?.Enabled = false;
        if (tacticalMapCamera is { } map)
        {
            map.Enabled = true;
            map.ClearMode = ClearMode.Color;
        }

        // Set before the end event, so that its listeners already see IsTacticalMapActive as true.
        _activeCamera = tacticalMapCamera;
        IsSwitchingCamera = false;
        _cursor?.IsActive = false;
        OnEndTacticalMapCameraToggle?.Invoke(true);
        _tacticalMapAmbianceSFX = _audio?.Play2DEvent(TacticalMapAmbianceEvent);
    }

    private void OnUnzoomedFromMap()
    {
        IsSwitchingCamera = false;
        tacticalMapCamera?.Enabled = false;
    }

    private static void HideDialogPanels()
    {
        var gui = Services.GetService<IGuiService>();
        foreach (var type in s_dialogPanelTypes)
        {
            if (SingletonManager.Get(type) is GuiPanel { IsVisible: true } panel)
            {
                if (gui is not null)
                {
                    gui.Hide(type, true);
                }
                else
                {
                    panel.Hide(true);
                }
            }
        }
    }
}
