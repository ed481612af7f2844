using System.Numerics;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>The base of the charts: values as fractions of the node's size.</summary>
/// <remarks>Main thread. A value rank below 0 is refused with one warning naming the node.</remarks>
public abstract class QelPrimitiveHistogramBase : QelShapePrimitive
{
    /// <summary>The texture drawn.</summary>
    public Texture? Image;

    /// <summary>The values.</summary>
    public float[]? privateValues;

    private bool _warned;

    /// <summary>The values; writing always rebuilds, so values changed in place are redrawn by writing the array again.</summary>
    [Galdrith.Engine.NotData]
    public float[]? Values
    {
        get => privateValues;
        set
        {
            privateValues = value;
            QelMesh?.MarkDirtyStructure();
        }
    }

    /// <inheritdoc />
    protected override Texture? ShapeTexture => Image;

    /// <summary>Sets one value by rank; a rank outside the values changes nothing.</summary>
    public void OnApplyValue(QelHistogramValueDefinition definition)
    {
        if (definition.Rank < 0)
        {
            if (!_warned)
            {
                _warned = true;
                Galdrith.Engine.HostLog.Warning($"The chart on '{SceneObject.Path}' was given the rank {definition.Rank}, below 0; it is ignored.");
            }

            return;
        }

        if (privateValues is { } values && definition.Rank < values.Length && values[definition.Rank] != definition.Value)
        {
            values[definition.Rank] = definition.Value;
            Mark(false, true, true, true);
        }
    }

    /// <summary>One value by its rank.</summary>
    public readonly record struct QelHistogramValueDefinition(int Rank, float Value);
}

/// <summary>A line chart: the values joined left to right, 0 on the bottom edge and 1 on the top.</summary>
public class QelPrimitiveHistogramLinear : QelPrimitiveHistogramBase
{
    /// <summary>Stored with the scene data; drawing always runs clockwise.</summary>
    public bool ClockWise = true;

    /// <summary>Stored; the line chart's layout does not use it.</summary>
    public float privateStartAngle;

    /// <summary>Half the line's width, pixels.</summary>
    public float privateThickness = 0.7f;

    /// <summary>Stored; a change redraws.</summary>
    [Galdrith.Engine.NotData]
    public float StartAngle { get => privateStartAngle; set { if (value != privateStartAngle) { privateStartAngle = value; Mark(false, true, true, true); } } }

    /// <summary>Half the line's width, pixels.</summary>
    [Galdrith.Engine.NotData]
    public float Thickness { get => privateThickness; set { if (value != privateThickness) { privateThickness = value; Mark(false, true, true, true); } } }

    /// <inheritdoc />
    public override void Render(QelRenderInfo renderInfo, float alpha, float z, float zBias)
    {
        if (privateValues is not { Length: >= 2 } values)
        {
            return;
        }

        var (mesh, uv, t) = BeginShape(renderInfo);
        if (mesh is not { Dirty: true, VertexList: not null })
        {
            return;
        }

        var node = renderInfo.RenderPosition;
        var n = values.Length;
        var step = node.Width / (n - 1);
        var imageWidth = Image?.Width ?? 1;
        var c = step > 0f ? MathF.Min(imageWidth / step, imageWidth) : 1f;
        var tp = t * MathF.Max(c, 1f);
        var color = tintColor with { A = tintColor.A * alpha };
        ReadOnlySpan<Vector2> uvs = [new(uv.X + tp, uv.Y), new(uv.X + tp, uv.YMax), new(uv.XMax - tp, uv.YMax), new(uv.XMax - tp, uv.Y)];
        for (var k = 0; k + 1 < n; k++)
        {
            var a = Point(renderInfo, node, k, n, values[k]);
            var b = Point(renderInfo, node, k + 1, n, values[k + 1]);
            var d = b - a;
            var length = d.Length();
            var normal = length <= 1e-5f ? Vector2.Zero : privateThickness * new Vector2(-d.Y, d.X) / length;
            ReadOnlySpan<Vector2> points = [a - normal, a + normal, b + normal, b - normal];
            AddQuad(renderInfo, mesh, color, -z, points, uvs);
        }
    }

    private static Vector2 Point(QelRenderInfo renderInfo, ViewRect node, int k, int n, float value)
        => new(node.X + (node.Width * k / (n - 1)), renderInfo.RenderArea.Height - (node.Y + node.Height - (node.Height * value)));
}

/// <summary>A radar chart: one triangle per value from the centre, the value as the radius.</summary>
public class QelPrimitiveHistogramRadial : QelPrimitiveHistogramBase
{
    /// <summary>Stored with the scene data; drawing always runs clockwise.</summary>
    public bool ClockWise = true;

    /// <summary>The angle of the first value, degrees.</summary>
    public float privateStartAngle;

    /// <summary>The angle of the first value; a change redraws.</summary>
    [Galdrith.Engine.NotData]
    public float StartAngle { get => privateStartAngle; set { if (value != privateStartAngle) { privateStartAngle = value; Mark(false, true, true, true); } } }

    /// <inheritdoc />
    public override void Render(QelRenderInfo renderInfo, float alpha, float z, float zBias)
    {
        if (privateValues is not { Length: >= 3 } values)
        {
            return;
        }

        var (mesh, uv, t) = BeginShape(renderInfo);
        if (mesh is not { Dirty: true, VertexList: not null })
        {
            return;
        }

        var node = renderInfo.RenderPosition;
        var (cx, cy) = RenderCentre(renderInfo, node);
        var color = tintColor with { A = tintColor.A * alpha };
        var n = values.Length;
        for (var k = 0; k < n; k++)
        {
            var j = (k + 1) % n;
            var a0 = privateStartAngle + (360f * k / n);
            var a1 = privateStartAngle + (360f * (k + 1) / n);
            ReadOnlySpan<Vector2> points =
            [
                new(cx, cy),
                OnEllipse(cx, cy, node.Width * values[k] / 2f, node.Height * values[k] / 2f, a0),
                OnEllipse(cx, cy, node.Width * values[j] / 2f, node.Height * values[j] / 2f, a1),
            ];
            ReadOnlySpan<Vector2> uvs = [new(uv.X + (uv.Width / 2f), uv.Y + (uv.Height / 2f)), QelPrimitiveSector.BoxUv(uv, t, values[k], a0), QelPrimitiveSector.BoxUv(uv, t, values[j], a1)];
            for (var i = 0; i < 3; i++)
            {
                mesh.ColorList!.Add(color);
                RenderVertex(renderInfo, mesh.VertexList!, points[i].X, points[i].Y, -z);
                mesh.UvList!.Add(uvs[i]);
                RenderUv2(renderInfo, mesh.Uv2List!, points[i].X, points[i].Y);
            }

            var first = mesh.VertexList!.Count - 3;
            mesh.TriangleList!.Add(first);
            mesh.TriangleList.Add(first + 1);
            mesh.TriangleList.Add(first + 2);
        }
    }
}
