using System.Numerics;
using Galdrith.Engine;

namespace Galdrith.Tests.Game.DungeonRules;

/// <summary>The floor's one distance: horizontal, in tiles of the level's container scale, at scale 1 without a level.</summary>
public sealed class FloorDistanceTests
{
    private const float Z = 1.1547005f;

    public static TheoryData<bool, Vector3, Vector3, float> Cases => new()
    {
        // The packaged level scales its container by (1, 2, 2/sqrt3): height never counts, z counts in tiles of that depth.
        { true, Vector3.Zero, new Vector3(2f, 5f, 0f), 4f },
        { true, Vector3.Zero, new Vector3(0f, 0f, Z), 1f },
        { true, new Vector3(1f, 0f, 1f), new Vector3(4f, -3f, 1f + (2f * Z)), 13f },

        // Without a level: the same horizontal rule in world units (no unit falls back to a distance with height).
        { false, Vector3.Zero, new Vector3(2f, 5f, 0f), 4f },
        { false, Vector3.Zero, new Vector3(0f, 0f, 2f), 4f },
        { false, new Vector3(1f, 3f, 1f), new Vector3(4f, -2f, 5f), 25f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_distance_is_horizontal_and_in_the_levels_tiles(bool withLevel, Vector3 a, Vector3 b, float expected)
    {
        using var kit = withLevel ? new LevelKit() : null;
        var level = kit?.Level;

        Assert.Equal(expected, Dungeon.SqrDistance(level, a, b), 4);
        Assert.Equal(expected, Dungeon.SqrDistance(level, b, a), 4);
        if (level is not null)
        {
            Assert.Equal(expected, level.GetSqrDistance(a, b), 4);
        }
    }

    [Fact]
    public void A_level_torn_down_measures_as_no_level()
    {
        using var kit = new LevelKit();
        var level = kit.Level;
        SceneObject.Destroy(level.SceneObject);
        kit.Host.Step();

        Assert.Equal(4f, Dungeon.SqrDistance(level, Vector3.Zero, new Vector3(0f, 0f, 2f)), 4);
    }
}
