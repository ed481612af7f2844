namespace Galdrith;

/// <summary>The four resources: Food, Industry, Dust and Science.</summary>
/// <remarks>Stored and sent by member name; the numbers also index resource pictures.</remarks>
public enum FIDS
{
    /// <summary>Recruits, heals and levels up heroes.</summary>
    Food = 0,

    /// <summary>Builds modules.</summary>
    Industry = 1,

    /// <summary>Powers rooms; the crystal's life.</summary>
    Dust = 2,

    /// <summary>Researches blueprints.</summary>
    Science = 3,
}
