using System.Numerics;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>Immediate drawing primitives of a gizmo pass, with a current colour.</summary>
/// <remarks>Main thread, during the gizmo pass only. The game has no gizmo pass; <see cref="None"/> draws nothing.</remarks>
public interface IGizmoSurface
{
    /// <summary>A surface that keeps the colour and draws nothing.</summary>
    static IGizmoSurface None => new NullGizmoSurface();

    /// <summary>The colour of the next shapes.</summary>
    RenderColor Color { get; set; }

    /// <summary>Draws a named icon.</summary>
    void DrawIcon(Vector3 center, string name, bool allowScaling);

    /// <summary>Draws a segment.</summary>
    void DrawLine(Vector3 from, Vector3 to);

    /// <summary>Draws a solid sphere.</summary>
    void DrawSphere(Vector3 center, float radius);

    /// <summary>Draws a box outline.</summary>
    void DrawWireCube(Vector3 center, Vector3 size);

    /// <summary>Draws a sphere outline.</summary>
    void DrawWireSphere(Vector3 center, float radius);

    private sealed class NullGizmoSurface : IGizmoSurface
    {
        public RenderColor Color { get; set; } = RenderColor.White;

        public void DrawIcon(Vector3 center, string name, bool allowScaling)
        {
        }

        public void DrawLine(Vector3 from, Vector3 to)
        {
        }

        public void DrawSphere(Vector3 center, float radius)
        {
        }

        public void DrawWireCube(Vector3 center, Vector3 size)
        {
        }

        public void DrawWireSphere(Vector3 center, float radius)
        {
        }
    }
}

/// <summary>A debug shape queued for the gizmo back end.</summary>
public interface IDebugDisplayer
{
    /// <summary>Draws the shape on the surface, leaving its colour as it was.</summary>
    void DrawDebug(IGizmoSurface gizmos);
}

/// <summary>A queued icon.</summary>
public readonly record struct DrawIconDisplayer(bool AllowScaling, Vector3 Center, string Name) : IDebugDisplayer
{
    /// <inheritdoc/>
    public void DrawDebug(IGizmoSurface gizmos)
    {
        ArgumentNullException.ThrowIfNull(gizmos);
        gizmos.DrawIcon(Center, Name, AllowScaling);
    }
}

/// <summary>A queued segment.</summary>
public readonly record struct DrawLineDisplayer(RenderColor Color, Vector3 From, Vector3 To) : IDebugDisplayer
{
    /// <inheritdoc/>
    public void DrawDebug(IGizmoSurface gizmos)
    {
        var saved = GizmoColor.Push(gizmos, Color);
        gizmos.DrawLine(From, To);
        gizmos.Color = saved;
    }
}

/// <summary>A queued solid sphere.</summary>
public readonly record struct DrawSphereDisplayer(Vector3 Center, RenderColor Color, float Radius) : IDebugDisplayer
{
    /// <inheritdoc/>
    public void DrawDebug(IGizmoSurface gizmos)
    {
        var saved = GizmoColor.Push(gizmos, Color);
        gizmos.DrawSphere(Center, Radius);
        gizmos.Color = saved;
    }
}

/// <summary>A queued box outline.</summary>
public readonly record struct DrawWireCubeDisplayer(Vector3 Center, RenderColor Color, Vector3 Size) : IDebugDisplayer
{
    /// <inheritdoc/>
    public void DrawDebug(IGizmoSurface gizmos)
    {
        var saved = GizmoColor.Push(gizmos, Color);
        gizmos.DrawWireCube(Center, Size);
        gizmos.Color = saved;
    }
}

/// <summary>A queued sphere outline.</summary>
public readonly record struct DrawWireSphereDisplayer(Vector3 Center, RenderColor Color, float Radius) : IDebugDisplayer
{
    /// <inheritdoc/>
    public void DrawDebug(IGizmoSurface gizmos)
    {
        var saved = GizmoColor.Push(gizmos, Color);
        gizmos.DrawWireSphere(Center, Radius);
        gizmos.Color = saved;
    }
}

internal static class GizmoColor
{
    // Returns the colour to restore once the shape is drawn.
    public static RenderColor Push(IGizmoSurface gizmos, RenderColor color)
    {
        ArgumentNullException.ThrowIfNull(gizmos);
        var saved = gizmos.Color;
        gizmos.Color = color;
        return saved;
    }
}
