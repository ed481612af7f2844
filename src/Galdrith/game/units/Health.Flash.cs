using System.Numerics;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>The hit flash: the hit renderers pushed away from the attacker and back, late in each frame, for a short time.</summary>
/// <remarks>Main thread. The flash changes no colour: it shows as the shake alone.</remarks>
public partial class Health : ILateUpdatable
{
    private Vector3[]? _hitRenderersOriginalLocalPositions;
    private bool _displayHit;
    private bool _displayHitPositionOffset;
    private Vector3 _hitAttackerPosition;
    private float _hitDisplayEndTime;
    private float _hitPositionOffsetToggleTime;

    /// <summary>Seconds the flash lasts.</summary>
    [DataField]
    protected float hitDisplayDuration = 0.2f;

    /// <summary>How far the renderers are pushed away from the attacker.</summary>
    [DataField]
    protected float hitPosOffset = 3f;

    /// <summary>Seconds between two shake toggles.</summary>
    [DataField]
    protected float hitPosOffsetDuration = 0.05f;

    /// <summary>Whether the flash runs.</summary>
    public bool IsHitDisplayed => _displayHit;

    /// <summary>Starts the flash from <paramref name="attackerPos"/>; nothing without hit renderers.</summary>
    public void DisplayHit(Vector3 attackerPos)
    {
        if (HitRenderers.Count == 0)
        {
            return;
        }

        if (_hitRenderersOriginalLocalPositions is null || _hitRenderersOriginalLocalPositions.Length != HitRenderers.Count)
        {
            _hitRenderersOriginalLocalPositions = new Vector3[HitRenderers.Count];
            for (var i = 0; i < HitRenderers.Count; i++)
            {
                _hitRenderersOriginalLocalPositions[i] = HitRenderers[i].Transform.LocalPosition;
            }
        }

        _displayHit = true;
        _hitAttackerPosition = attackerPos;
        _hitDisplayEndTime = Now + hitDisplayDuration;
        PlaceRenderers(true);
        _displayHitPositionOffset = false;
        _hitPositionOffsetToggleTime = Now + hitPosOffsetDuration;
    }

    /// <summary>Puts every renderer back where it was and ends the flash; nothing while none runs.</summary>
    public void StopHitDisplay()
    {
        if (!_displayHit)
        {
            return;
        }

        PlaceRenderers(false);
        _displayHit = false;
    }

    /// <summary>Ends the flash once its time is up, else toggles the shake.</summary>
    public void LateUpdate()
    {
        if (!_displayHit)
        {
            return;
        }

        if (Now > _hitDisplayEndTime)
        {
            StopHitDisplay();
            return;
        }

        if (Now >= _hitPositionOffsetToggleTime)
        {
            PlaceRenderers(_displayHitPositionOffset);
            _displayHitPositionOffset = !_displayHitPositionOffset;
            _hitPositionOffsetToggleTime += hitPosOffsetDuration;
        }
    }

    private void PlaceRenderers(bool pushed)
    {
        var rest = _hitRenderersOriginalLocalPositions!;
        for (var i = 0; i < HitRenderers.Count && i < rest.Length; i++)
        {
            var transform = HitRenderers[i].Transform;
            transform.LocalPosition = rest[i];
            if (!pushed)
            {
                continue;
            }

            var away = transform.Position - _hitAttackerPosition;
            if (away.Length() > 1e-5f)
            {
                transform.Position += Vector3.Normalize(away) * hitPosOffset;
            }
        }
    }
}
