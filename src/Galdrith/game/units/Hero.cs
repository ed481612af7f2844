using VirivediRarodavod;

namespace Galdrith;

/// <summary>A hero of the players.</summary>
/// <remarks>
/// Main thread. Only the class-wide lists of heroes and the selection exist so far, kept per peer; the recruitment
/// rules fill the lists, and tests until then.
/// </remarks>
public partial class Hero : HeroMobCommon
{
    /// <summary>The active recruited heroes of the local player.</summary>
    public static List<Hero> localPlayerActiveRecruitedHeroes => Peer.Current.Get<HeroLists>().LocalPlayerActiveRecruited;

    /// <summary>The active recruited heroes of the other players.</summary>
    public static List<Hero> remotePlayersActiveRecruitedHeroes => Peer.Current.Get<HeroLists>().RemotePlayersActiveRecruited;

    /// <summary>The selected heroes, in the order they were selected.</summary>
    public static List<Hero> selectedHeroes => Peer.Current.Get<HeroLists>().Selected;

    /// <summary>One peer's lists of heroes.</summary>
    private sealed class HeroLists
    {
        public List<Hero> LocalPlayerActiveRecruited { get; } = [];

        public List<Hero> RemotePlayersActiveRecruited { get; } = [];

        public List<Hero> Selected { get; } = [];
    }
}
