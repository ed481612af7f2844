using System.Numerics;
using VirivediRarodavod;

namespace Galdrith;

public partial class SpriteAnimationRuntime2
{
    private const string _animRightDirectionSuffix = "_Right";
    private const string _animDownDirectionSuffix = "_Down";
    private const string _animUpDirectionSuffix = "_Up";

    // A facing changes axis only once the other axis leads by this factor.
    private const float FacingHysteresis = 1.1f;

    private SpriteAnimDir _currentAnimDirection = SpriteAnimDir.Down;
    private Vector3 _animDirection = -Vector3.UnitZ;
    private string? _speedResetStateName;

    /// <summary>The current facing.</summary>
    public SpriteAnimDir CurrentAnimDirection => _currentAnimDirection;

    /// <summary>The last direction faced, on the ground plane; down before any.</summary>
    public Vector3 AnimDirection => _animDirection;

    /// <summary>The animator's play rate; 1 without an animator.</summary>
    public float Speed => Animator?.Speed ?? 1f;

    /// <summary>The state whose leaving restores the rate of 1, or none.</summary>
    public string? SpeedResetStateName => _speedResetStateName;

    /// <summary>Sets the play rate; with <paramref name="resetStateName"/>, it returns to 1 when that state is left. Nothing when the rate is already <paramref name="speed"/>.</summary>
    public void SetSpeed(float speed, string? resetStateName)
    {
        if (Animator is not { } animator || animator.Speed == speed)
        {
            return;
        }

        animator.Speed = speed;
        _speedResetStateName = resetStateName;
        if (!string.IsNullOrEmpty(resetStateName))
        {
            MonitorStateExit(resetStateName, ResetSpeed, true);
        }
    }

    /// <summary>Faces the way of a world vector; a zero vector changes nothing, and a facing changes axis only once the other axis clearly leads.</summary>
    /// <remarks>The vector is first divided by the level's container scale, so the facing follows the picture, not the world.</remarks>
    public void SetAnimDirection(Vector3 direction)
    {
        if (direction.LengthSquared() <= 0f)
        {
            return;
        }

        _animDirection = new Vector3(direction.X, 0f, direction.Z);
        if (SingletonManager.Get<Dungeon>() is { } dungeon)
        {
            direction /= dungeon.ContainerScale;
        }

        var a = MathF.Abs(direction.X);
        var b = MathF.Abs(direction.Z);
        var vertical = _currentAnimDirection is SpriteAnimDir.Down or SpriteAnimDir.Up;
        var horizontal = a > b ? !(vertical && a < FacingHysteresis * b) : !vertical && b < FacingHysteresis * a;
        var facing = horizontal
            ? (direction.X > 0f ? SpriteAnimDir.Left : SpriteAnimDir.Right)
            : (direction.Z > 0f ? SpriteAnimDir.Down : SpriteAnimDir.Up);
        if (facing == _currentAnimDirection)
        {
            return;
        }

        _currentAnimDirection = facing;
        SetFloat(SpriteAnimationFloat.Direction, facing switch
        {
            SpriteAnimDir.Down => 0f,
            SpriteAnimDir.Up => 1f,
            _ => 2f,
        });
    }

    /// <summary>The clip suffix of the facing: "_Up", "_Down", and "_Right" for right and for left (drawn mirrored).</summary>
    public string GetCurrentAnimDirectionSuffix() => _currentAnimDirection switch
    {
        SpriteAnimDir.Up => _animUpDirectionSuffix,
        SpriteAnimDir.Down => _animDownDirectionSuffix,
        _ => _animRightDirectionSuffix,
    };

    private void ResetSpeed() => SetSpeed(1f, null);

    // Left is the right clips mirrored: a negative local x scale.
    private void ApplyMirroring()
    {
        if (ignoreScale)
        {
            return;
        }

        var scale = Transform.LocalScale;
        if ((_currentAnimDirection == SpriteAnimDir.Left) == (scale.X > 0f))
        {
            Transform.LocalScale = scale with { X = -scale.X };
        }
    }
}
