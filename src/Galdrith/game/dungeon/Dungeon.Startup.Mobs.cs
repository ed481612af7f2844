using VirivediRarodavod;

namespace Galdrith;

/// <summary>The mob classes of a floor: some of the previous floor's, then new ones, each drawn by its selection weight.</summary>
/// <remarks>Main thread, when the floor is created; every peer draws the same classes from the same chain.</remarks>
public partial class Dungeon
{
    private readonly List<MobConfig> _newLevelSelectedMobs = [];

    /// <summary>The classes of <see cref="LevelSelectedMobs"/> that the previous floor did not have.</summary>
    public IReadOnlyList<MobConfig> NewLevelSelectedMobs => _newLevelSelectedMobs;

    /// <summary>The carried data of the previous floor: the auto save of a floor above 1; none otherwise until the saves carry floors.</summary>
    internal DungeonPersistentGameData? CarriedLevelData =>
        _generationParams.GameType == GameType.AutoSavedGame && Level > 1 ? AutoSaveData : null;

    private void ChooseLevelMobs()
    {
        LevelSelectedMobs = [];
        _newLevelSelectedMobs.Clear();
        var candidates = new List<MobConfig>(_gameConfig?.FilteredMobConfigs ?? []);
        if (_generationParams.GameType == GameType.NextLevel || (_generationParams.GameType == GameType.AutoSavedGame && Level > 1))
        {
            var previous = new List<MobConfig>();
            foreach (var name in CarriedLevelData?.PreviousLevelSelectedMobNames ?? [])
            {
                if (candidates.FirstOrDefault(mob => mob.Name == name) is { } row)
                {
                    previous.Add(row);
                }
            }

            var count = DrawCount(_gameConfig?.PreviousLevelMobClassCountMin, _gameConfig?.PreviousLevelMobClassCountMax);
            var kept = new List<MobConfig>(previous);
            while (LevelSelectedMobs.Count < count && PullWeighted(kept) is { } mob)
            {
                LevelSelectedMobs.Add(new SelectedMob(mob, false));
            }

            candidates.RemoveAll(previous.Contains);
        }

        var total = DrawCount(_gameConfig?.LevelMobClassCountMin, _gameConfig?.LevelMobClassCountMax);
        while (LevelSelectedMobs.Count < total && PullWeighted(candidates) is { } mob)
        {
            LevelSelectedMobs.Add(new SelectedMob(mob, true));
            _newLevelSelectedMobs.Add(mob);
        }
    }

    private static int DrawCount(CurveDefinedValue? min, CurveDefinedValue? max) =>
        (int)MathF.Round(RandomGenerator.RangeFloat(min?.GetValue(null) ?? 0f, max?.GetValue(null) ?? 0f), MidpointRounding.AwayFromZero);

    // Draws one candidate by weight and takes it out; none once no candidate is left or none can win.
    private static MobConfig? PullWeighted(List<MobConfig> candidates)
    {
        if (candidates.Count == 0 || candidates.GetWeightedRandom(mob => mob.SelectProbWeight?.GetValue(null) ?? 0f) is not { } pick)
        {
            return null;
        }

        candidates.Remove(pick);
        return pick;
    }
}
