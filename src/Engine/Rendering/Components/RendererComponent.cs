namespace Galdrith.Engine.Rendering;

/// <summary>A component that draws through its host's renderer every frame while it is enabled on an active object.</summary>
/// <remarks>
/// Main thread. Draws are submitted in the render phase of the frame, after LateUpdate, in the order the
/// renderers were enabled, on the object's layer; it draws from its first OnEnable on, without waiting for Start.
/// </remarks>
public abstract class RendererComponent : Component
{
    /// <summary>Marks a renderer whose object never moves, so its draws may be batched with other static ones.</summary>
    /// <remarks>The engine keeps the flag and draws the same either way; batching code reads it.</remarks>
    [NotData]
    public bool IsStatic { get; set; }

    /// <summary>Whether the renderer's draws cast shadows (true by default); carried for the code that groups draws by it.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Whether the renderer's draws take shadows (true by default); carried for the code that groups draws by it.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Queues this frame's draws at the object's current placement.</summary>
    protected internal abstract void SubmitDraws(Renderer renderer);
}
