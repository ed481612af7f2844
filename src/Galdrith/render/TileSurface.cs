using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace Galdrith;

/// <summary>Which plane a <see cref="TileSurface"/> lies in.</summary>
public enum TilePlane
{
    /// <summary>Flat on the ground (x, z): floors, wall tops, door steps.</summary>
    Ground = 0,

    /// <summary>Standing up (x, y), facing the camera: wall faces.</summary>
    Upright = 1,
}

/// <summary>A rectangle of the level tiled with the sprites of a sheet, drawn as one textured mesh.</summary>
/// <remarks>
/// Main thread. The mesh covers <see cref="Size"/> (object units, centred on the object, or starting at it for an
/// upright surface, which stands on the object's height), cut in <see cref="Columns"/> by <see cref="Rows"/> tiles;
/// each tile shows one of <see cref="Tiles"/>, picked by a hash of its column and row, so a room looks the same on every
/// peer and every run. The mesh is made once, at the first draw, from the sprites' rectangles in the sheet's texture.
/// A sprite name that is not in the sheet is reported once by the renderer and its tiles are left out.
/// </remarks>
public sealed class TileSurface : RendererComponent
{
    /// <summary>The shader of the level's surfaces.</summary>
    public const string LevelShader = "Talvena/Full Forward Shadows/Diffuse";

    private Mesh? _mesh;
    private Material? _material;
    private string _shader = LevelShader;

    /// <summary>The sheet the tiles come from, by its path under the texture folder ("Level/Laboratory/Tiles").</summary>
    public string Sheet { get; set; } = string.Empty;

    /// <summary>The sprite names of the sheet that tiles may show, separated by commas.</summary>
    public string Tiles { get; set; } = string.Empty;

    /// <summary>The plane of the surface.</summary>
    public TilePlane Plane { get; set; } = TilePlane.Ground;

    /// <summary>Width (x) and depth (z) or height (y) covered, in object units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Tiles along the width.</summary>
    public int Columns { get; set; } = 1;

    /// <summary>Tiles along the depth or height.</summary>
    public int Rows { get; set; } = 1;

    /// <summary>The tint multiplied with the tiles.</summary>
    public RenderColor Color { get; set; } = RenderColor.White;

    /// <summary>The mesh drawn, once made.</summary>
    public Mesh? Mesh => _mesh;

    /// <summary>The surface's box in object space: its centre and half its size on each axis (flat across the plane it lies in).</summary>
    public (Vector3 Center, Vector3 Extents) LocalBounds => Plane == TilePlane.Ground
        ? (Vector3.Zero, new Vector3(Size.X / 2f, 0f, Size.Y / 2f))
        : (new Vector3(0f, Size.Y / 2f, 0f), new Vector3(Size.X / 2f, Size.Y / 2f, 0f));

    /// <summary>The tile variant a column and row show out of <paramref name="count"/>: the same for the same place, spread evenly.</summary>
    public static int VariantAt(int column, int row, int count)
    {
        if (count <= 1)
        {
            return 0;
        }

        unchecked
        {
            var h = (uint)column * 73856093u ^ (uint)row * 19349663u;
            h ^= h >> 13;
            h *= 0x5bd1e995u;
            h ^= h >> 15;
            return (int)(h % (uint)count);
        }
    }

    /// <summary>The texture the tiles come from, once the mesh is made; none while the sheet has none of the tiles.</summary>
    public Texture? TileTexture => _material?.MainTexture;

    /// <summary>Makes the mesh now when it is not made yet (the level packer reads it before the first draw).</summary>
    public Mesh EnsureMesh(Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (_mesh is null)
        {
            Build(renderer);
        }

        return _mesh!;
    }

    /// <inheritdoc/>
    protected override void SubmitDraws(Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (_mesh is null && !Build(renderer))
        {
            return;
        }

        renderer.DrawMesh(_mesh!, Transform.LocalToWorldMatrix, _material!, SceneObject.Layer);
    }

    /// <summary>The shader the surface is drawn with; the level's own unless the lighting switched it to its lit twin.</summary>
    public string Shader
    {
        get => _shader;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            _shader = value;
            if (_material is not null)
            {
                _material.ShaderName = value;
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        _mesh?.Dispose();
        _mesh = null;
        base.OnDestroy();
    }

    private bool Build(Renderer renderer)
    {
        var sprites = new List<Sprite>();
        foreach (var name in Tiles.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (renderer.FindSprite(Sheet + SpriteSheet.ReferenceSeparator + name) is { } sprite)
            {
                sprites.Add(sprite);
            }
        }

        if (sprites.Count == 0 || Columns < 1 || Rows < 1)
        {
            // Nothing to draw; try no more (the renderer has said what was missing).
            _mesh = new Mesh(SceneObject.Name);
            _material = new Material(_shader, SceneObject.Name);
            return true;
        }

        var texture = renderer.FindTexture(sprites[0].TextureName);
        var mesh = new Mesh(SceneObject.Name);
        var step = new Vector2(Size.X / Columns, Size.Y / Rows);
        var origin = Plane == TilePlane.Ground ? -Size / 2f : new Vector2(-Size.X / 2f, 0f);
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var sprite = sprites[VariantAt(column, row, sprites.Count)];
                var uv = sprite.UvIn(texture.Width, texture.Height);
                var a = origin + new Vector2(column * step.X, row * step.Y);
                var b = a + step;
                if (Plane == TilePlane.Ground)
                {
                    // Seen by the game camera, world +x is the screen's left and +z its bottom: the picture's top
                    // lies toward -z and its left toward +x, so it shows as painted.
                    mesh.AddQuad(new Vector3(b.X, 0f, b.Y), new Vector3(b.X, 0f, a.Y), new Vector3(a.X, 0f, a.Y), new Vector3(a.X, 0f, b.Y), Color, uv);
                }
                else
                {
                    mesh.AddQuad(new Vector3(b.X, a.Y, 0f), new Vector3(b.X, b.Y, 0f), new Vector3(a.X, b.Y, 0f), new Vector3(a.X, a.Y, 0f), Color, uv);
                }
            }
        }

        _mesh = mesh;
        _material = new Material(_shader, SceneObject.Name) { MainTexture = texture, DepthTest = true };
        return true;
    }
}
