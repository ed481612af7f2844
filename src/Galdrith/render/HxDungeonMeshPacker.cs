using Galdrith.Engine;

namespace Galdrith;

/// <summary>Merges the meshes of a generated floor per material, once the floor stands.</summary>
/// <remarks>Main thread. A stand-in until the level mesh packing: it copies nothing and packs nothing, and counts its calls.</remarks>
public class HxDungeonMeshPacker : Component
{
    /// <summary>How many times the floor was packed.</summary>
    public int PackCount { get; private set; }

    /// <summary>Copies the shader lists of <paramref name="other"/>; there are none yet.</summary>
    public void LoadFrom(HxDungeonMeshPacker other) => ArgumentNullException.ThrowIfNull(other);

    /// <summary>Harvests the generated hierarchy and merges its meshes; counted only.</summary>
    public void DoItNow() => PackCount++;
}
