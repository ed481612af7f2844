using System.Numerics;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>A debug shape queued for the geometry back end.</summary>
public interface IDebugCommand
{
    /// <summary>Writes the shape into the back end's pooled meshes.</summary>
    void DrawDebug(EngineGeometryDebugManager manager);
}

/// <summary>A queued segment.</summary>
public readonly record struct DrawLineDebugCommand(RenderColor Color, Vector3 From, Vector3 To) : IDebugCommand
{
    /// <inheritdoc/>
    public void DrawDebug(EngineGeometryDebugManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.WriteLine(From, To, Color);
    }
}

/// <summary>A queued box outline.</summary>
public readonly record struct DrawWireCubeDebugCommand(Vector3 Center, RenderColor Color, Vector3 Size) : IDebugCommand
{
    /// <inheritdoc/>
    public void DrawDebug(EngineGeometryDebugManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.WriteWireCube(Center, Size, Color);
    }
}

/// <summary>A queued wire sphere of <see cref="StepCount"/> strips (at least 3).</summary>
public readonly record struct DrawWireSphereDebugCommand(Vector3 Center, RenderColor Color, float Radius, int StepCount) : IDebugCommand
{
    /// <inheritdoc/>
    public void DrawDebug(EngineGeometryDebugManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.WriteWireSphere(Center, Radius, Color, StepCount);
    }
}

/// <summary>A queued icon; the geometry back end draws nothing for it.</summary>
public readonly record struct DrawIconDebugCommand : IDebugCommand
{
    /// <inheritdoc/>
    public void DrawDebug(EngineGeometryDebugManager manager)
    {
    }
}

/// <summary>A queued filled sphere; kept in a list of its own, drawn after every other shape of the frame.</summary>
public readonly record struct DrawSphereDebugCommand(Vector3 Center, RenderColor Color, float Radius, int StepCount)
{
    /// <summary>Writes the sphere into the back end's filled meshes.</summary>
    public void DrawDebug(EngineGeometryDebugManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.WriteSphere(Center, Radius, Color, StepCount);
    }
}
