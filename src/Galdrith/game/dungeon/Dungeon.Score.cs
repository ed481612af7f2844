namespace Galdrith;

public partial class Dungeon
{
    /// <summary>The floor's score; 0 while the level keeps no statistics.</summary>
    /// <remarks>The statistics and their weights come with the floor rules; until then the score is that of a level without statistics.</remarks>
    public virtual float GetScore() => 0f;
}
