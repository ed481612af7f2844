namespace Galdrith;

/// <summary>The least form of the heroes who leave a won floor, until the lift's own rules replace it.</summary>
/// <remarks>Main thread.</remarks>
public partial class Hero
{
    /// <summary>The least form of the heroes who leave the floor by the lift: the local player's active recruited heroes that were in the exit room at exit time, then the other players' ones.</summary>
    public static List<Hero> GetLevelWinningHeroes() =>
        [.. localPlayerActiveRecruitedHeroes.Where(h => h.WasInExitRoomAtExitTime), .. remotePlayersActiveRecruitedHeroes.Where(h => h.WasInExitRoomAtExitTime)];
}
