using VirivediRarodavod;

namespace Galdrith;

/// <summary>A mob: a unit that attacks the heroes and the modules.</summary>
/// <remarks>Main thread. Only the class-wide list of active mobs exists so far, kept per peer; spawning fills it.</remarks>
public class Mob : HeroMobCommon
{
    /// <summary>The active mobs of the floor.</summary>
    public static List<Mob> ActiveMobs => Peer.Current.Get<MobList>().Active;

    /// <summary>One peer's list of mobs.</summary>
    private sealed class MobList
    {
        public List<Mob> Active { get; } = [];
    }
}
