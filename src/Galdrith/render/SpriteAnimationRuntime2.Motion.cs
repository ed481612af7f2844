using System.Numerics;
using Galdrith.Engine.Rendering;

namespace Galdrith;

public partial class SpriteAnimationRuntime2
{
    private Vector3 _animDirection = -Vector3.UnitZ;
    private float _speed = 1f;
    private string? _speedResetStateName;

    /// <summary>The play rate set by <see cref="SetSpeed"/>; 1 when none applies.</summary>
    public float Speed => _animator?.Speed ?? _speed;

    /// <summary>The state whose leaving restores the rate of 1, or none.</summary>
    public string? SpeedResetStateName => _speedResetStateName;

    /// <summary>The last direction faced; down before any.</summary>
    public Vector3 AnimDirection => _animDirection;

    /// <summary>Whether the sprite is drawn mirrored, facing left.</summary>
    public bool FlipX => _animator?.FlipX ?? false;

    /// <summary>Plays at <paramref name="speed"/> until the state <paramref name="resetStateName"/> is left.</summary>
    public void SetSpeed(float speed, string resetStateName)
    {
        _speed = speed;
        _speedResetStateName = resetStateName;
        _animator?.SetSpeed(speed, resetStateName);
    }

    /// <summary>Faces the way of <paramref name="direction"/> on the ground plane; a zero vector is ignored.</summary>
    public void SetAnimDirection(Vector3 direction)
    {
        if ((direction.X * direction.X) + (direction.Z * direction.Z) > 0f)
        {
            _animDirection = new Vector3(direction.X, 0f, direction.Z);
            Animator?.SetDirection(direction);
        }
    }

    /// <summary>The clip suffix of the way faced: "_Up", "_Down" or "_Right" (left is right mirrored).</summary>
    public string GetCurrentAnimDirectionSuffix()
    {
        if (Animator is { } animator)
        {
            return animator.DirectionSuffix;
        }

        var d = _animDirection;
        return MathF.Abs(d.X) >= MathF.Abs(d.Z) ? SpriteAnimator.RightSuffix : d.Z > 0f ? SpriteAnimator.UpSuffix : SpriteAnimator.DownSuffix;
    }
}
