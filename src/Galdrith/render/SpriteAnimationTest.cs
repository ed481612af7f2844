using Galdrith.Engine;
using Galdrith.Engine.Input;

namespace Galdrith;

/// <summary>A developer aid: keys 1, 2 and 3 set the facing float to 0, 1 and 2 and trigger an attack, played and shown.</summary>
/// <remarks>Main thread, each frame; on the sprite animation player of its object.</remarks>
public sealed class SpriteAnimationTest : Component, IUpdatable
{
    private static readonly (KeyCode Key, float Direction)[] s_keys = [(KeyCode.Alpha1, 0f), (KeyCode.Alpha2, 1f), (KeyCode.Alpha3, 2f)];

    /// <inheritdoc/>
    public void Update()
    {
        if (GetComponent<SpriteAnimationRuntime2>() is not { } anim)
        {
            return;
        }

        var input = Host.Input.Current;
        foreach (var (key, direction) in s_keys)
        {
            if (input.GetKeyDown(key))
            {
                anim.SetFloat(SpriteAnimationFloat.Direction, direction);
                anim.Trigger(SpriteAnimationTrigger.OnAttack, true, true);
            }
        }
    }
}
