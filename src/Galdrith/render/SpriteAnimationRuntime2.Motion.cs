using System.Numerics;

namespace Galdrith;

public partial class SpriteAnimationRuntime2
{
    private Vector3 _animDirection = -Vector3.UnitZ;

    /// <summary>The play rate set by <see cref="SetSpeed"/>; 1 when none applies.</summary>
    public float Speed { get; private set; } = 1f;

    /// <summary>The state whose leaving restores the rate of 1, or none.</summary>
    public string? SpeedResetStateName { get; private set; }

    /// <summary>The last direction faced; down before any.</summary>
    public Vector3 AnimDirection => _animDirection;

    /// <summary>Plays at <paramref name="speed"/> until the state <paramref name="resetStateName"/> is left.</summary>
    public void SetSpeed(float speed, string resetStateName)
    {
        Speed = speed;
        SpeedResetStateName = resetStateName;
    }

    /// <summary>Faces the way of <paramref name="direction"/> on the ground plane; a zero vector is ignored.</summary>
    public void SetAnimDirection(Vector3 direction)
    {
        if ((direction.X * direction.X) + (direction.Z * direction.Z) > 0f)
        {
            _animDirection = new Vector3(direction.X, 0f, direction.Z);
        }
    }
}
