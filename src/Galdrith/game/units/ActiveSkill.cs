using Galdrith.Engine;

namespace Galdrith;

/// <summary>A hero's skill that the player triggers and that then cools down for some turns.</summary>
/// <remarks>Main thread. A least form until hero skills come: its row and its cooldown.</remarks>
public class ActiveSkill : Component
{
    /// <summary>The skill's row, or none.</summary>
    public SkillConfig? Config { get; set; }

    /// <summary>Turns left before the skill may be used again.</summary>
    public int RemainingTurns { get; set; }

    /// <summary>The turn of the last activation; -1000 for never.</summary>
    public int LastActivityTurn { get; set; } = -1000;

    /// <summary>Turns left before the skill may be used again.</summary>
    public int GetRemainingTurns() => RemainingTurns;

    /// <summary>Ends the cooldown at once.</summary>
    public void EndCooldown() => RemainingTurns = 0;
}

/// <summary>A hero's skill that is always in effect.</summary>
/// <remarks>Main thread. A least form until hero skills come: its row.</remarks>
public class PassiveSkill : Component
{
    /// <summary>The skill's row, or none.</summary>
    public SkillConfig? Config { get; set; }
}
