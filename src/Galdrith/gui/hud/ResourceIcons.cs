namespace Galdrith;

/// <summary>The character codes of the four resource icons that every game font carries.</summary>
/// <remarks>
/// A label shows one where its text names the code between backslashes: "12 \7700\" is twelve and the Food icon. The
/// pictures are baked into each font asset (tools/FontBake); the data check refuses a font that lacks one.
/// </remarks>
public static class ResourceIcons
{
    /// <summary>The Food icon, an apple.</summary>
    public const int Food = 7700;

    /// <summary>The Industry icon, a gear.</summary>
    public const int Industry = 7701;

    /// <summary>The Dust icon, a crystal.</summary>
    public const int Dust = 57346;

    /// <summary>The Science icon, a flask.</summary>
    public const int Science = 57347;

    /// <summary>Every icon with its name, Food, Industry, Dust and Science in that order.</summary>
    public static IReadOnlyList<(string Name, int Code)> All { get; } = [("Food", Food), ("Industry", Industry), ("Dust", Dust), ("Science", Science)];
}
