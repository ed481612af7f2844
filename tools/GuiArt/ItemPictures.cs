using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.GuiArt;

/// <summary>
/// The inventory rows' icons: one "Small" icon (32 pixels) for every item row and the gift, and one "Tiny" icon
/// (12 pixels) for every item category key (a weapon's type, else the category); the equipment slot categories also
/// get a "Small" picture, a dim silhouette that an empty slot shows.
/// </summary>
/// <remarks>Each picture is a shape in [-1, 1] squared, filled in one colour with a shaded half and outlined, as the resource icons.</remarks>
internal static class ItemPictures
{
    /// <summary>The item rows and the gift, with their colour and shape.</summary>
    private static readonly (string Name, Rgba32 Colour, string Shape)[] s_items =
    [
        ("ItemHero_Cleaver", new Rgba32(190, 196, 210), "Blade"),
        ("ItemHero_Longbow", new Rgba32(176, 120, 64), "Bow"),
        ("ItemHero_Quarterstaff", new Rgba32(150, 104, 60), "Staff"),
        ("ItemHero_Brigandine", new Rgba32(120, 130, 150), "Armor"),
        ("ItemHero_Manacle", new Rgba32(160, 160, 170), "Ring"),
        ("ItemHero_Phial", new Rgba32(200, 80, 120), "Flask"),
        ("ItemHero_Talisman", new Rgba32(240, 200, 90), "Pendant"),
        ("Item_FoodCrate", new Rgba32(112, 192, 64), "Crate"),
        ("Item_IndustryCrate", new Rgba32(224, 128, 48), "Crate"),
        ("Item_DustCrate", new Rgba32(224, 176, 80), "Crate"),
        ("Item_ScienceCrate", new Rgba32(96, 168, 240), "Crate"),
        ("Item_Chest", new Rgba32(160, 110, 60), "Chest"),
        ("Gift", new Rgba32(220, 90, 200), "Gift"),
    ];

    /// <summary>The category keys, with their colour and shape.</summary>
    private static readonly (string Name, Rgba32 Colour, string Shape)[] s_categories =
    [
        ("Blade", new Rgba32(190, 196, 210), "Blade"),
        ("Bow", new Rgba32(176, 120, 64), "Bow"),
        ("Staff", new Rgba32(150, 104, 60), "Staff"),
        ("ItemHero_Armor", new Rgba32(120, 130, 150), "Armor"),
        ("ItemHero_Trinket", new Rgba32(240, 200, 90), "Pendant"),
    ];

    /// <summary>The colour of an empty slot's picture: the panel rim's blue-grey, so it reads as "nothing worn here".</summary>
    private static readonly Rgba32 s_emptySlot = new(90, 100, 140);

    /// <summary>The pictures and the folders under "Gui" they go to.</summary>
    public static IEnumerable<(string Folder, Texture2D Picture)> All()
    {
        foreach (var (name, colour, shape) in s_items)
        {
            yield return ("Icons/Items", Picture(name + "_Small", 32, colour, shape));
        }

        foreach (var (name, colour, shape) in s_categories)
        {
            yield return ("Icons/Items", Picture(name + "_Tiny", 12, colour, shape));
        }

        foreach (var (name, _, shape) in s_categories)
        {
            yield return ("Icons/Items", Picture(name + "_Small", 32, s_emptySlot, shape));
        }
    }

    private static Texture2D Picture(string name, int size, Rgba32 colour, string shape)
    {
        var canvas = new Canvas(name, size, size);
        IconPictures.Paint(canvas, colour, Shape(shape));
        return canvas.Done();
    }

    // The shapes, u to the right and v downwards, both in [-1, 1].
    private static Func<float, float, bool> Shape(string shape) => shape switch
    {
        // A broad blade along the diagonal with a short grip.
        "Blade" => (u, v) => (MathF.Abs(u + v) < 0.32f && u - v > -1.2f && u - v < 0.9f) || (MathF.Abs(u - v + 1.2f) < 0.5f && MathF.Abs(u + v) < 0.12f),
        // An arc and its string.
        "Bow" => (u, v) => (MathF.Abs(MathF.Sqrt(((u + 0.6f) * (u + 0.6f)) + (v * v)) - 1.2f) < 0.16f && u > -0.2f) || (MathF.Abs(u - 0.02f) < 0.06f && MathF.Abs(v) < 0.92f),
        // A long bar on the diagonal with knobs at both ends.
        "Staff" => (u, v) => (MathF.Abs(u - v) < 0.2f && MathF.Abs(u + v) < 1.6f) || Disc(u, v, 0.72f, 0.72f, 0.24f) || Disc(u, v, -0.72f, -0.72f, 0.24f),
        // A torso with shoulders.
        "Armor" => (u, v) => (MathF.Abs(u) < 0.62f - (0.1f * v) && v > -0.55f && v < 0.85f) || (MathF.Abs(u) < 0.9f && v > -0.8f && v < -0.3f && MathF.Abs(u) > 0.25f),
        // A ring.
        "Ring" => (u, v) => MathF.Abs(MathF.Sqrt((u * u) + (v * v)) - 0.62f) < 0.2f,
        // A round flask with its neck.
        "Flask" => (u, v) => Disc(u, v, 0f, 0.28f, 0.62f) || (MathF.Abs(u) < 0.2f && v < 0f && v > -0.85f),
        // A pendant on a cord.
        "Pendant" => (u, v) => ((MathF.Abs(u) * 1.2f) + MathF.Abs(v - 0.3f) < 0.62f) || (MathF.Abs(MathF.Sqrt((u * u) + ((v + 0.1f) * (v + 0.1f))) - 0.78f) < 0.07f && v < -0.2f),
        // A box with a lid line.
        "Chest" => (u, v) => MathF.Abs(u) < 0.85f && v > -0.6f && v < 0.7f && MathF.Abs(v + 0.12f) > 0.06f,
        // A box with a ribbon cross and a bow on top.
        "Gift" => (u, v) => (MathF.Abs(u) < 0.75f && v > -0.35f && v < 0.8f && MathF.Abs(u) > 0.1f) || Disc(u, v, -0.28f, -0.55f, 0.22f) || Disc(u, v, 0.28f, -0.55f, 0.22f),
        // A crate: a square with a plank across.
        _ => (u, v) => MathF.Abs(u) < 0.78f && MathF.Abs(v) < 0.78f && MathF.Abs(u - v) > 0.1f,
    };

    private static bool Disc(float u, float v, float cu, float cv, float r) => ((u - cu) * (u - cu)) + ((v - cv) * (v - cv)) < r * r;
}
