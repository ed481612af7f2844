using System.Numerics;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>Queues debug shapes, in world space, for the next debug draw.</summary>
/// <remarks>Main thread. Each operation only queues a record and returns at once.</remarks>
public interface I3DDebugService : IService
{
    /// <summary>Queues a named icon at a point.</summary>
    void DrawIcon(Vector3 center, string name, bool allowScaling);

    /// <summary>Queues a filled sphere.</summary>
    void DrawSphere(Vector3 center, float radius, RenderColor color);

    /// <summary>Queues the edges of an axis-aligned box.</summary>
    void DrawWireCube(Vector3 center, Vector3 size, RenderColor color);

    /// <summary>Queues a sphere's meridians and latitude rings.</summary>
    void DrawWireSphere(Vector3 center, float radius, RenderColor color);

    /// <summary>Queues a segment.</summary>
    void DrawLine(Vector3 from, Vector3 to, RenderColor color);
}
