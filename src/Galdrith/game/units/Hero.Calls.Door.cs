using System.Numerics;

namespace Galdrith;

/// <summary>The door-opening pose every peer shows while a hero opens a door or waits at one.</summary>
/// <remarks>Main thread, on every peer; sent by the hero's owner, whose calls alone are taken.</remarks>
public partial class Hero
{
    /// <summary>The hero faces the door and shows its action pose.</summary>
    protected void RPC_DisplayDoorOpening(Vector3 animDirection)
    {
        if (SpriteAnim is { } sprite)
        {
            sprite.SetAnimDirection(animDirection);
            sprite.SetBool(SpriteAnimationBool.IsActionning, true);
        }
    }

    /// <summary>The hero leaves its action pose.</summary>
    protected void RPC_DisplayDoorOpeningStop() => SpriteAnim?.SetBool(SpriteAnimationBool.IsActionning, false);
}
