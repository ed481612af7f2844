using System.Numerics;

namespace Galdrith.Engine.Rendering;

/// <summary>The built-in meshes that data files can name: unit cubes and a unit quad, centred on the origin.</summary>
/// <remarks>Any thread; each call builds a new mesh.</remarks>
public static class Primitives
{
    /// <summary>A unit cube with white vertices.</summary>
    public const string Cube = "Cube";

    /// <summary>A unit cube whose faces carry fixed grey shades, so an unlit cube still reads as a solid.</summary>
    public const string ShadedCube = "ShadedCube";

    /// <summary>A unit quad in the (x, y) plane facing -z, white.</summary>
    public const string Quad = "Quad";

    /// <summary>Every built-in mesh name.</summary>
    public static IReadOnlyList<string> Names { get; } = [Cube, ShadedCube, Quad];

    /// <summary>A new built-in mesh of that name, or null when there is none.</summary>
    public static Mesh? Create(string name) => name switch
    {
        Cube => CreateCube(Cube, shaded: false),
        ShadedCube => CreateCube(ShadedCube, shaded: true),
        Quad => CreateQuad(),
        _ => null,
    };

    private static Mesh CreateCube(string name, bool shaded)
    {
        // Each face has its own four vertices, so the shading steps at the edges.
        (Vector3 Normal, Vector3 U, float Shade)[] faces =
        [
            (Vector3.UnitZ, Vector3.UnitX, 0.8f), (-Vector3.UnitZ, -Vector3.UnitX, 1f),
            (Vector3.UnitX, -Vector3.UnitZ, 0.7f), (-Vector3.UnitX, Vector3.UnitZ, 0.75f),
            (Vector3.UnitY, Vector3.UnitX, 0.95f), (-Vector3.UnitY, Vector3.UnitX, 0.6f),
        ];
        var mesh = new Mesh(name);
        foreach (var (n, u, shade) in faces)
        {
            var v = Vector3.Cross(n, u);
            var s = shaded ? shade : 1f;
            var color = new RenderColor(s, s, s);
            mesh.AddQuad((n - u - v) * 0.5f, (n - u + v) * 0.5f, (n + u + v) * 0.5f, (n + u - v) * 0.5f, color, ViewRect.Unit);
        }

        mesh.MarkChanged();
        return mesh;
    }

    private static Mesh CreateQuad()
    {
        var mesh = new Mesh(Quad);
        mesh.AddQuad(new Vector3(-0.5f, -0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), RenderColor.White, ViewRect.Unit);
        mesh.MarkChanged();
        return mesh;
    }
}
