namespace Galdrith;

/// <summary>A mob's AI: the walking unit's attack and defence; mobs neither loot, operate nor repair.</summary>
/// <remarks>Main thread, on the mob's owner peer.</remarks>
public class MobAI : MovableAI
{
    /// <summary>Mobs loot nothing.</summary>
    public override void Loot(AITarget target)
    {
    }

    /// <summary>Mobs operate nothing.</summary>
    public override void Operate(AITarget target)
    {
    }

    /// <summary>Mobs repair nothing.</summary>
    public override void Repair(AITarget target)
    {
    }
}
