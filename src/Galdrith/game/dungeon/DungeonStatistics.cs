namespace Galdrith;

/// <summary>The run's named statistics of the floor (times, losses, gains) from which the score is computed.</summary>
/// <remarks>Main thread. A least form: the level object holds one per floor; the statistics and score give it its values.</remarks>
public class DungeonStatistics
{
}
