namespace Galdrith;

/// <summary>The look of a floor; each member but <see cref="Random"/> has a <see cref="TilesetConfig"/> row of the same name.</summary>
public enum Tileset
{
    /// <summary>One of the others, drawn per floor.</summary>
    Random = 0,

    /// <summary>Sewers.</summary>
    Sewer = 1,

    /// <summary>A laboratory.</summary>
    Laboratory = 2,

    /// <summary>Crypts.</summary>
    Necro = 3,

    /// <summary>A dragon's halls.</summary>
    Drakken = 4,

    /// <summary>Ice caves.</summary>
    Ice = 5,

    /// <summary>Overgrown ruins.</summary>
    Jungle = 6,
}
