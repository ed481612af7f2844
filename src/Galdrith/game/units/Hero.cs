using VirivediRarodavod;

namespace Galdrith;

/// <summary>A hero of the players.</summary>
/// <remarks>
/// Main thread. Only the class-wide lists of heroes (active recruited, dead, selected) and the hero's row exist so far,
/// kept per peer; the recruitment, death and selection rules fill them, and tests until then.
/// </remarks>
public partial class Hero : HeroMobCommon
{
    /// <summary>The active recruited heroes of the local player.</summary>
    public static List<Hero> localPlayerActiveRecruitedHeroes => Peer.Current.Get<HeroLists>().LocalPlayerActiveRecruited;

    /// <summary>The active recruited heroes of the other players.</summary>
    public static List<Hero> remotePlayersActiveRecruitedHeroes => Peer.Current.Get<HeroLists>().RemotePlayersActiveRecruited;

    /// <summary>The recruited heroes removed from the dungeon during the game (dead or dismissed), each once, in that order.</summary>
    public static List<Hero> deadHeroes => Peer.Current.Get<HeroLists>().Dead;

    /// <summary>The selected heroes, in the order they were selected.</summary>
    public static List<Hero> selectedHeroes => Peer.Current.Get<HeroLists>().Selected;

    /// <summary>The hero's datatable row; none until the hero is set up.</summary>
    public HeroConfig? Config { get; set; }

    /// <summary>One peer's lists of heroes.</summary>
    private sealed class HeroLists
    {
        public List<Hero> LocalPlayerActiveRecruited { get; } = [];

        public List<Hero> RemotePlayersActiveRecruited { get; } = [];

        public List<Hero> Dead { get; } = [];

        public List<Hero> Selected { get; } = [];
    }
}
