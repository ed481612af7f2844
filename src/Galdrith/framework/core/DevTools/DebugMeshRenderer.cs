using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>Draws one debug mesh with a material given from code, at its object's placement.</summary>
/// <remarks>Main thread; submits its draw in the render phase of every frame its object is active.</remarks>
public sealed class DebugMeshRenderer : RendererComponent
{
    /// <summary>The mesh drawn; nothing is drawn without one.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material drawn with; nothing is drawn without one.</summary>
    public Material? Material { get; set; }

    /// <inheritdoc/>
    protected override void SubmitDraws(Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (Mesh is { } mesh && Material is { } material && mesh.Indices.Count > 0)
        {
            renderer.DrawMesh(mesh, Transform.LocalToWorldMatrix, material, SceneObject.Layer);
        }
    }
}
