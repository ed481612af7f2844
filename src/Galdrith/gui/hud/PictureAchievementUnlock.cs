using Galdrith.Engine;

namespace Galdrith;

/// <summary>A picture of the album and the achievement that unlocks it.</summary>
/// <remarks>Main thread; read by the album and the achievement facade.</remarks>
public class PictureAchievementUnlock : Component
{
    /// <summary>The achievement that unlocks the picture.</summary>
    public AchievementName unlockingAchievement;

    /// <summary>Whether the collector's count leaves the picture out.</summary>
    public bool ignoreForCollectorAchivement;
}
