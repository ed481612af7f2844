using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>A reusable run-time copy of a material: it takes another material's shader and properties, and is reset to a plain default when stored.</summary>
/// <remarks>
/// Main thread. The owned material object lives as long as this copy, so a copy kept in a pool (the GUI engine's
/// material pool) is lent again without making a new material: <see cref="CopyFromMaterial"/> after taking it out,
/// <see cref="Dispose"/> (through the pool's store) when giving it back. The default material is one per peer.
/// </remarks>
public sealed class ManagedMaterial : IDisposable
{
    /// <summary>The shader of the shared default material every copy starts from and is reset to.</summary>
    public const string DefaultShaderName = "Diffuse";

    private readonly Material _material;

    /// <summary>A new copy of the shared default material.</summary>
    public ManagedMaterial()
    {
        _material = DefaultMaterial.Copy("ManagedMaterial");
    }

    /// <summary>The owned material.</summary>
    public Material Material => _material;

    /// <summary>The default material of this peer, made on first need from <see cref="DefaultShaderName"/>.</summary>
    public static Material DefaultMaterial => Peer.Current.Get<Defaults>().Material;

    /// <summary>Gives the owned material <paramref name="other"/>'s shader, then all of its properties.</summary>
    public void CopyFromMaterial(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _material.ShaderName = other.ShaderName;
        _material.CopyPropertiesFrom(other);
        _material.Name = other.Name;
    }

    /// <summary>Resets the owned material's properties to the default material's; its shader stays.</summary>
    public void Dispose() => _material.CopyPropertiesFrom(DefaultMaterial);

    /// <summary>One peer's default material.</summary>
    private sealed class Defaults
    {
        public Material Material { get; } = new(DefaultShaderName);
    }
}
