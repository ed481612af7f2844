using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>Which debug back end draws.</summary>
public enum DebugDisplayMethod
{
    /// <summary>Through the gizmo pass.</summary>
    EngineGizmos = 0,

    /// <summary>Through pooled meshes.</summary>
    EngineGeometry = 1,
}

/// <summary>The manager carrying the debug-drawing settings; on its own it behaves as a plain manager.</summary>
/// <remarks>Main thread. Nothing drives the back ends from here; a debug build reads these settings to set them up.</remarks>
public class DebugManager : Manager
{
    /// <summary>The material of wire shapes.</summary>
    public Material? WireMaterial { get; set; }

    /// <summary>The material of filled shapes.</summary>
    public Material? FilledMaterial { get; set; }

    /// <summary>Whether the geometry back end adds its test pattern every frame.</summary>
    public bool TestUnitaire { get; set; }

    /// <summary>The back end to use.</summary>
    public DebugDisplayMethod DebugDisplayMethod { get; set; }

    /// <summary>The geometry back end, once one was made.</summary>
    public EngineGeometryDebugManager? EngineGeometryDebugManager { get; set; }

    /// <summary>The gizmo back end, once one was made.</summary>
    public EngineGizmoDebugManager? EngineGizmoDebugManager { get; set; }
}
