using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using Galdrith.Engine.Screen;

namespace VirivediRarodavod;

public static partial class Extensions
{
    /// <summary>The rectangle with x, y, width and height each rounded half away from zero.</summary>
    public static ViewRect Round(this ViewRect rect) => new(
        GenericUtilities.RoundHalfAwayFromZero(rect.X),
        GenericUtilities.RoundHalfAwayFromZero(rect.Y),
        GenericUtilities.RoundHalfAwayFromZero(rect.Width),
        GenericUtilities.RoundHalfAwayFromZero(rect.Height));

    /// <summary>Width over height in whole numbers, the quotient truncated (1920 × 1080 gives 1), as a float; 0 for a height of 0.</summary>
    public static float GetRatio(this Resolution resolution) =>
        resolution.Height == 0 ? 0f : resolution.Width / resolution.Height;

    /// <summary>The name hash of an animator's state.</summary>
    public static int GetNameHash(this AnimatorStateInfo state) => state.NameHash;
}
