using System.Numerics;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>Debug drawing through a gizmo pass: shapes are queued and drawn by <see cref="DrawGizmos()"/>.</summary>
/// <remarks>Main thread. The engine has no gizmo pass, so by default the shapes go to a surface that draws nothing.</remarks>
public sealed class EngineGizmoDebugManager : I3DDebugService
{
    private readonly List<IDebugDisplayer> _debugDisplayers = [];
    private readonly IGizmoSurface _gizmos;

    /// <summary>Makes a back end that draws on no surface.</summary>
    public EngineGizmoDebugManager()
        : this(IGizmoSurface.None)
    {
    }

    /// <summary>Makes a back end that draws on the given surface.</summary>
    public EngineGizmoDebugManager(IGizmoSurface gizmos)
    {
        ArgumentNullException.ThrowIfNull(gizmos);
        _gizmos = gizmos;
    }

    /// <inheritdoc/>
    public void DrawIcon(Vector3 center, string name, bool allowScaling) => _debugDisplayers.Add(new DrawIconDisplayer(allowScaling, center, name));

    /// <inheritdoc/>
    public void DrawSphere(Vector3 center, float radius, RenderColor color) => _debugDisplayers.Add(new DrawSphereDisplayer(center, color, radius));

    /// <inheritdoc/>
    public void DrawWireCube(Vector3 center, Vector3 size, RenderColor color) => _debugDisplayers.Add(new DrawWireCubeDisplayer(center, color, size));

    /// <inheritdoc/>
    public void DrawWireSphere(Vector3 center, float radius, RenderColor color) => _debugDisplayers.Add(new DrawWireSphereDisplayer(center, color, radius));

    /// <inheritdoc/>
    public void DrawLine(Vector3 from, Vector3 to, RenderColor color) => _debugDisplayers.Add(new DrawLineDisplayer(color, from, to));

    /// <summary>Draws every queued shape in queue order and empties the queue.</summary>
    /// <remarks>Main thread, from the gizmo pass.</remarks>
    public void DrawGizmos()
    {
        foreach (var displayer in _debugDisplayers)
        {
            displayer.DrawDebug(_gizmos);
        }

        _debugDisplayers.Clear();
    }
}
