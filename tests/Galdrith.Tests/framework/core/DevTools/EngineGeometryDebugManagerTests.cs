/*
 * Follows debug shapes from the calls on EngineGeometryDebugManager to the draws a headless host
 * records. Draw calls queue commands, Draw writes them into pooled wire and filled meshes, and the
 * host's Step renders those. A holder stays in Used until the next Draw, which releases it and
 * hides its object, so tests may inspect its mesh after a Step. Expected vertex and index counts
 * come from the shape formulas, and FirstVertexIndex on a holder tells how much has been written
 * to it.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core.DevTools;

public sealed class EngineGeometryDebugManagerTests : IDisposable
{
    private static readonly RenderColor s_red = new(1f, 0f, 0f, 1f);

    private readonly HeadlessHost _host = new();
    private readonly Material _wire = new(Material.DefaultShaderName, "WireMat");
    private readonly Material _filled = new(Material.DefaultShaderName, "FilledMat");
    private readonly SceneObject _parent;
    private readonly EngineGeometryDebugManager _debug;

    public EngineGeometryDebugManagerTests()
    {
        var scene = _host.Scenes.CreateScene("Debug");
        scene.CreateObject("Eye").AddComponent<CameraComponent>();
        _parent = scene.CreateObject("DebugShapes");
        _debug = new EngineGeometryDebugManager(_wire, _filled, _parent.Transform);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void One_line_sphere_and_box_are_drawn_through_two_pooled_meshes_that_are_released_next_frame()
    {
        _debug.DrawLine(Vector3.Zero, Vector3.UnitY, s_red);
        _debug.DrawWireSphere(Vector3.One, 2f, s_red);
        _debug.DrawWireCube(Vector3.Zero, Vector3.One, s_red);
        _debug.DrawSphere(Vector3.Zero, 1f, s_red);
        _debug.DrawIcon(Vector3.Zero, "Flag", true);
        _debug.Draw(false);
        _host.Step();

        // Wire: 2 + 110 + 8 vertices and 1 + 190 + 12 segments, two indices each, drawn as lines.
        var draws = _host.RenderRecorder.Draws.Select(d => (d.Kind, d.Material, d.Topology, d.VertexCount, d.IndexCount)).ToList();
        // Five shapes give only two draws, as each pool gathers its shapes into one mesh and the
        // icon adds none. The filled sphere has 5 steps, hence 5 * 6 = 30 vertices and 6 * 25
        // indices.
        Assert.Equal(
            [
                (DrawCallKind.Mesh, "WireMat", PrimitiveTopology.Lines, 120, 2 + 380 + 24),
                (DrawCallKind.Mesh, "FilledMat", PrimitiveTopology.Triangles, 30, 6 * 25),
            ],
            draws);

        // Nothing is queued for this frame, so both holders go back to their pools. Their objects
        // are switched off rather than destroyed, which is why the parent still has two children.
        _debug.Draw(false);
        _host.Step();

        Assert.Empty(_host.RenderRecorder.Draws);
        var pools = new[] { _debug.WireSceneObjectAndMeshHolders, _debug.FilledSceneObjectAndMeshHolders };
        Assert.All(pools, pool => Assert.Empty(pool.Used));
        Assert.All(pools.SelectMany(pool => pool.Unused), holder => Assert.False(holder.SceneObject!.ActiveSelf));
        Assert.Equal(2, _parent.Children.Count);
        _host.AssertNoErrors();
    }

    [Fact]
    public void A_debug_line_reaches_the_engine_as_one_segment_of_a_line_mesh()
    {
        _debug.DrawLine(Vector3.Zero, Vector3.UnitY, s_red);
        _debug.Draw(false);
        _host.Step();

        var draw = Assert.Single(_host.RenderRecorder.Draws);
        Assert.Equal((PrimitiveTopology.Lines, 2, 2), (draw.Topology, draw.VertexCount, draw.IndexCount));
        var mesh = Assert.Single(_debug.WireSceneObjectAndMeshHolders.Used).Mesh;
        Assert.Equal([0, 1], mesh.Indices);
        Assert.Equal([Vector3.Zero, Vector3.UnitY], mesh.Positions);
        Assert.Equal([s_red, s_red], mesh.Colors);
    }

    [Fact]
    public void Lines_overflow_into_a_second_holder_one_line_before_the_vertex_capacity()
    {
        // 13,000 lines need 26,000 vertices. The first holder stops after 12,499 lines, at 24,998,
        // and the other 501 lines put 1,002 into a second.
        for (var i = 0; i < 13_000; i++)
        {
            _debug.DrawLine(Vector3.Zero, new Vector3(i, 0f, 0f), s_red);
        }

        _debug.Draw(false);

        var used = _debug.WireSceneObjectAndMeshHolders.Used;
        Assert.Equal([24_998, 1_002], used.Select(h => h.FirstVertexIndex));
        Assert.All(used, holder => Assert.True(holder.SceneObject!.ActiveSelf));

        // A smaller frame reuses a holder and leaves the other one hidden.
        _debug.DrawLine(Vector3.Zero, Vector3.One, s_red);
        _debug.Draw(false);
        // The pool does not shrink: both holders remain, one in use and one inactive for later
        // frames.
        Assert.Equal(2, _debug.WireSceneObjectAndMeshHolders.HolderCount);
        Assert.Single(_debug.WireSceneObjectAndMeshHolders.Used);
        Assert.False(Assert.Single(_debug.WireSceneObjectAndMeshHolders.Unused).SceneObject!.ActiveSelf);
    }

    [Fact]
    public void Filled_spheres_are_written_after_every_other_shape_of_the_frame()
    {
        // The probe is queued after the sphere, yet it must run first. It finds no filled holder,
        // and the 30 vertices seen afterwards show that the sphere was still written.
        var probe = new FilledPoolProbe();
        _debug.DrawSphere(Vector3.Zero, 1f, s_red);
        _debug.Enqueue(probe);
        _debug.Draw(false);

        Assert.Equal(0, probe.FilledVerticesWhenRun);
        Assert.Equal(30, Assert.Single(_debug.FilledSceneObjectAndMeshHolders.Used).FirstVertexIndex);
    }

    [Theory]
    [InlineData(2, 2)] // taken as given: n(n + 1) vertices and 6n² indices
    [InlineData(1, 1)]
    [InlineData(0, 1)] // no strip at all cannot be drawn; it becomes one
    public void Filled_spheres_keep_their_step_count_while_wire_spheres_take_at_least_three(int steps, int drawn)
    {
        // The commands run directly here, bypassing the queue, so nothing is released or reset
        // between them and the checks below.
        new DrawSphereDebugCommand(Vector3.Zero, s_red, 1f, steps).DrawDebug(_debug);
        new DrawWireSphereDebugCommand(Vector3.Zero, s_red, 1f, steps).DrawDebug(_debug);

        // Asking for room for one vertex and one index returns the holder just written to, whose
        // next free positions equal the amounts written.
        var filled = _debug.FilledSceneObjectAndMeshHolders.GetOrCreateSceneObjectAndMeshHolder(1, 1)!;
        var wire = _debug.WireSceneObjectAndMeshHolders.GetOrCreateSceneObjectAndMeshHolder(1, 1)!;
        Assert.Equal((drawn * (drawn + 1), 6 * drawn * drawn), (filled.FirstVertexIndex, filled.FirstIndexIndex));
        // All rows ask for fewer than three steps, so the wire sphere is the same each time: 12
        // vertices and 15 segments of two indices.
        Assert.Equal((3 * 4, 2 * 3 * 5), (wire.FirstVertexIndex, wire.FirstIndexIndex));
    }

    [Fact]
    public void Box_edges_are_the_twelve_unit_edges_and_sphere_vertices_lie_on_the_sphere()
    {
        var center = new Vector3(1f, 2f, 3f);
        // The three sizes differ so that an edge's length reveals its axis. The box is queued
        // first and takes vertices 0 to 7 and indices 0 to 23; the sphere follows it in the same
        // holder.
        _debug.DrawWireCube(center, new Vector3(2f, 4f, 6f), s_red);
        _debug.DrawWireSphere(center, 2f, s_red);
        _debug.Draw(false);

        var holder = Assert.Single(_debug.WireSceneObjectAndMeshHolders.Used);
        var edges = Enumerable.Range(0, 12)
            .Select(e => (holder.Vertices[holder.Indices[2 * e]], holder.Vertices[holder.Indices[(2 * e) + 1]]))
            .ToList();
        // Twelve distinct vertex pairs, each spanning one full side along one axis, rule out
        // repeated edges and diagonals.
        Assert.Equal(12, edges.Distinct().Count());
        Assert.All(edges, edge =>
        {
            var d = Vector3.Abs(edge.Item2 - edge.Item1);
            Assert.Contains(d, new[] { new Vector3(2f, 0f, 0f), new Vector3(0f, 4f, 0f), new Vector3(0f, 0f, 6f) });
        });
        Assert.Equal(center + new Vector3(-1f, -2f, -3f), holder.Vertices[0]);

        Assert.All(Enumerable.Range(8, 110), v => Assert.Equal(2f, Vector3.Distance(holder.Vertices[v], center), 3));
        Assert.Equal(center + new Vector3(0f, 2f, 0f), holder.Vertices[8]);
        // The sphere's indices must be shifted by the box's 8 vertices; unshifted ones would start
        // at 0 and join the sphere to the box.
        Assert.All(holder.Indices.Skip(24).Take(380), i => Assert.InRange(i, 8, 117));
    }

    [Fact]
    public void Materials_change_only_when_different_and_destroyed_holder_objects_are_skipped()
    {
        _debug.DrawLine(Vector3.Zero, Vector3.One, s_red);
        _debug.Draw(false);
        var other = new Material(Material.DefaultShaderName, "OtherWire");
        // The material changes after Draw has filled the holder but before the frame renders, so
        // the change must also reach holders already in use.
        _debug.SetWireMaterialIFN(other);
        _host.Step();
        Assert.Equal("OtherWire", Assert.Single(_host.RenderRecorder.Draws).Material);

        // Destroys the object behind the pool's back. The first Draw below must cope with the dead
        // holder while placing a line, and the second while releasing; with nothing queued for
        // that last one, the frame draws nothing.
        SceneObject.DestroyImmediate(_debug.WireSceneObjectAndMeshHolders.Used[0].SceneObject);
        _debug.DrawLine(Vector3.Zero, Vector3.One, s_red);
        _debug.Draw(false);
        _debug.Draw(false);
        _host.Step();
        Assert.Empty(_host.RenderRecorder.Draws);
    }

    [Fact]
    public void Test_pattern_adds_a_line_a_hundred_spheres_and_a_hundred_boxes()
    {
        _debug.Draw(true);

        // The line gives 2 vertices and the boxes 100 * 8, so 802 in one wire holder; the spheres
        // give 100 * 30 = 3,000 in one filled holder.
        Assert.Equal(2 + (100 * 8), Assert.Single(_debug.WireSceneObjectAndMeshHolders.Used).FirstVertexIndex);
        Assert.Equal(100 * 30, Assert.Single(_debug.FilledSceneObjectAndMeshHolders.Used).FirstVertexIndex);
    }

    /// <summary>
    /// Records the number of filled holders at the moment it runs. It starts at -1, so a probe that
    /// never ran cannot pass for one that found 0.
    /// </summary>
    private sealed class FilledPoolProbe : IDebugCommand
    {
        public int FilledVerticesWhenRun { get; private set; } = -1;

        public void DrawDebug(EngineGeometryDebugManager manager) =>
            FilledVerticesWhenRun = manager.FilledSceneObjectAndMeshHolders.HolderCount;
    }
}
