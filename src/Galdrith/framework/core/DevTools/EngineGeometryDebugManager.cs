using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>Debug drawing into pooled meshes: shapes queued during the frame are written into reused holders by <see cref="Draw"/>.</summary>
/// <remarks>Main thread. Call <see cref="Draw"/> once a frame, after the frame's requests.</remarks>
public sealed partial class EngineGeometryDebugManager : I3DDebugService
{
    private const int WireSphereSteps = 10;
    private const int FilledSphereSteps = 5;
    private const int MinimumSteps = 3;

    private readonly List<IDebugCommand> _debugCommands = [];
    private readonly List<DrawSphereDebugCommand> _drawSphereDebugCommands = [];
    private float _valueForTestUnitaire;

    /// <summary>Makes a back end whose holders live under <paramref name="parentTransform"/>.</summary>
    public EngineGeometryDebugManager(Material? wireMaterial, Material? filledMaterial, Transform parentTransform)
    {
        ArgumentNullException.ThrowIfNull(parentTransform);
        WireSceneObjectAndMeshHolders = new SceneObjectAndMeshHolders(wireMaterial, parentTransform, 25_000, 50_000, MeshTopology.Lines, "Wire");
        FilledSceneObjectAndMeshHolders = new SceneObjectAndMeshHolders(filledMaterial, parentTransform, 32_000, 100_002, MeshTopology.Triangles, "Filled");
    }

    /// <summary>The pool of line meshes.</summary>
    public SceneObjectAndMeshHolders WireSceneObjectAndMeshHolders { get; }

    /// <summary>The pool of triangle meshes.</summary>
    public SceneObjectAndMeshHolders FilledSceneObjectAndMeshHolders { get; }

    /// <summary>Primitives dropped since creation because no holder could ever take them.</summary>
    public int DroppedPrimitives { get; private set; }

    /// <inheritdoc/>
    public void DrawIcon(Vector3 center, string name, bool allowScaling) => _debugCommands.Add(default(DrawIconDebugCommand));

    /// <inheritdoc/>
    public void DrawSphere(Vector3 center, float radius, RenderColor color) =>
        _drawSphereDebugCommands.Add(new DrawSphereDebugCommand(center, color, radius, FilledSphereSteps));

    /// <inheritdoc/>
    public void DrawWireCube(Vector3 center, Vector3 size, RenderColor color) =>
        _debugCommands.Add(new DrawWireCubeDebugCommand(center, color, size));

    /// <inheritdoc/>
    public void DrawWireSphere(Vector3 center, float radius, RenderColor color) =>
        _debugCommands.Add(new DrawWireSphereDebugCommand(center, color, radius, WireSphereSteps));

    /// <inheritdoc/>
    public void DrawLine(Vector3 from, Vector3 to, RenderColor color) =>
        _debugCommands.Add(new DrawLineDebugCommand(color, from, to));

    /// <summary>Queues a command built elsewhere.</summary>
    public void Enqueue(IDebugCommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        _debugCommands.Add(command);
    }

    /// <summary>Writes the frame's queued shapes into the pooled meshes, shows the holders used and empties the queues.</summary>
    /// <remarks>Main thread, once a frame. Filled spheres are written after every other shape.</remarks>
    public void Draw(bool testUnitaire)
    {
        if (testUnitaire)
        {
            QueueTestPattern();
        }

        WireSceneObjectAndMeshHolders.Clear();
        FilledSceneObjectAndMeshHolders.Clear();
        foreach (var command in _debugCommands)
        {
            command.DrawDebug(this);
        }

        _debugCommands.Clear();
        foreach (var command in _drawSphereDebugCommands)
        {
            command.DrawDebug(this);
        }

        _drawSphereDebugCommands.Clear();
        WireSceneObjectAndMeshHolders.Close();
        FilledSceneObjectAndMeshHolders.Close();
    }

    /// <summary>Changes the wire material when it differs from the one in use.</summary>
    public void SetWireMaterialIFN(Material? material) => WireSceneObjectAndMeshHolders.SetMaterialIFN(material);

    /// <summary>Changes the filled material when it differs from the one in use.</summary>
    public void SetFilledMaterialIFN(Material? material) => FilledSceneObjectAndMeshHolders.SetMaterialIFN(material);

    private void QueueTestPattern()
    {
        var red = new RenderColor(1f, 0f, 0f, 1f);
        var green = new RenderColor(0f, 1f, 0f, 1f);
        DrawLine(Vector3.Zero, Vector3.UnitY, red);
        for (var r = 0; r < 10; r++)
        {
            for (var c = 0; c < 10; c++)
            {
                DrawSphere(new Vector3(2 * c, (2 * r) + _valueForTestUnitaire, 0f), 0.1f, green);
            }
        }

        for (var r = 0; r < 10; r++)
        {
            for (var c = 0; c < 10; c++)
            {
                DrawWireCube(new Vector3(2 * c, (2 * r) + _valueForTestUnitaire, 2f), new Vector3(2f, 1f, 1f), green);
            }
        }

        _valueForTestUnitaire += 0.01f;
        if (_valueForTestUnitaire > 1f)
        {
            _valueForTestUnitaire -= 1f;
        }
    }
}
