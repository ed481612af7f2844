using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The attack clip of the attacker's sprite and the hit event that launches the attack.</summary>
/// <remarks>Main thread; the clip's event comes in the sprite's frame update.</remarks>
public partial class Attacker
{
    /// <summary>The clip event that launches the attack.</summary>
    public static readonly StaticString AttackHitAnimEvent = new("OnAttackHit");

    private const string AttackStateName = "AttackBT";
    private bool _monitorsAttackHit;
    private SpriteAnimationRuntime2? _anim;

    /// <summary>The attacker's sprite animation, or none.</summary>
    public SpriteAnimationRuntime2? Anim => _anim.IsAlive() ? _anim : _anim = GetComponent<SpriteAnimationRuntime2>();

    /// <summary>The length of the attack clip: "Attack", else with the facing's suffix, else "_AllDirs"; 0 or less without one.</summary>
    public float GetAttackAnimDuration()
    {
        if (Anim is not { } anim)
        {
            return -1f;
        }

        var clip = "Attack" + AnimSuffix;
        var length = anim.GetAnimLength(clip);
        if (length <= 0f)
        {
            length = anim.GetAnimLength(clip + anim.GetCurrentAnimDirectionSuffix());
        }

        return length > 0f ? length : anim.GetAnimLength(clip + SpriteAnimationRuntime2.AllDirectionsSuffix);
    }

    private void MonitorAttackHit()
    {
        if (!_monitorsAttackHit && Anim is { } anim)
        {
            _monitorsAttackHit = true;
            anim.MonitorAnimEvent(AttackHitAnimEvent, LaunchAttackOnTarget);
        }
    }
}
