using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The choice of a floor's tileset.</summary>
/// <remarks>
/// Main thread. The random tileset is cached per peer until <see cref="ResetRandomTileset"/>; the level generator resets
/// it after seeding the random chain with the floor's seed, so a regenerated floor draws the same one.
/// </remarks>
public partial class GameConfig
{
    /// <summary>The floor's tileset as a <see cref="Tileset"/> number, 0 for a random one (element "Tileset"); evaluated without a room.</summary>
    [XmlElement("Tileset")]
    [EvaluatedWithoutRoom]
    public CurveDefinedValue? XmlSerializableTileset { get; set; }

    /// <summary>The floor's tileset: the "Tileset" value truncated, or the cached random tileset when it is 0.</summary>
    public Tileset GetTileset()
    {
        var number = (int)(XmlSerializableTileset?.GetValue(null) ?? 0f);
        return number != 0 ? (Tileset)number : GetRandomTileset();
    }

    /// <summary>The <see cref="TilesetConfig"/> row named after <see cref="GetTileset"/>, or none when the database has no such row.</summary>
    public TilesetConfig? GetTilesetConfig() => Databases.GetDatabase<TilesetConfig>(false)?.GetValue(GetTileset().ToString());

    /// <summary>The cached random tileset, drawn when none is cached.</summary>
    public static Tileset GetRandomTileset()
    {
        var state = Peer.Current.Get<RandomTilesetState>();
        if (state.Cached == Tileset.Random)
        {
            state.Cached = PickRandomTileset();
        }

        return state.Cached;
    }

    /// <summary>A fresh draw from the seeded chain among the tilesets but <see cref="Tileset.Random"/>; nothing is cached.</summary>
    public static Tileset PickRandomTileset()
    {
        var values = GenericUtilities.GetEnumValues<Tileset>();
        return values[RandomGenerator.RangeInt(1, values.Length)];
    }

    /// <summary>Forgets the cached random tileset.</summary>
    public static void ResetRandomTileset() => Peer.Current.Get<RandomTilesetState>().Cached = Tileset.Random;

    /// <summary>One peer's cached random tileset; <see cref="Tileset.Random"/> when none has been drawn.</summary>
    private sealed class RandomTilesetState
    {
        public Tileset Cached { get; set; }
    }
}
