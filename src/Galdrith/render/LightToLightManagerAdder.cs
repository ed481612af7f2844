using Galdrith.Engine;

namespace Galdrith;

/// <summary>Hands the materials of a generated floor to the 2D light manager.</summary>
/// <remarks>Main thread. A stand-in until the 2D lighting: it copies nothing and converts nothing, and counts its calls.</remarks>
public class LightToLightManagerAdder : Component
{
    /// <summary>How many times the materials were converted.</summary>
    public int ConvertCount { get; private set; }

    /// <summary>Copies the prefix pair and the materials list of <paramref name="other"/>; there are none yet.</summary>
    public void LoadFrom(LightToLightManagerAdder other) => ArgumentNullException.ThrowIfNull(other);

    /// <summary>Converts the materials of the whole hierarchy; counted only.</summary>
    public void ConvertAllMaterialNow() => ConvertCount++;
}
