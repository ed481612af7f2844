using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace Galdrith;

/// <summary>Shows one tile of its renderer's sprite sheet on its quad: the quad's texture coordinates select the tile.</summary>
/// <remarks>
/// Main thread. Rows count from the texture's bottom edge. The controller works on its own copy of the built-in quad
/// ("Models/Quad"), since the coordinates are the object's own. Mirroring is a negative local x scale.
/// </remarks>
public class SpriteController : Component
{
    /// <summary>The resource name of the quad the tiles are drawn on.</summary>
    public const string QuadResource = "Models/Quad";

    /// <summary>A tile's width in pixels.</summary>
    public int tileWidth = 32;

    /// <summary>A tile's height in pixels.</summary>
    public int tileHeight = 32;

    /// <summary>The selected column.</summary>
    public int tileX;

    /// <summary>The selected row, from the bottom.</summary>
    public int tileY;

    /// <summary>Whether the tile is drawn mirrored.</summary>
    public bool flipX;

    /// <summary>Whether the tile is applied when the component is created.</summary>
    public bool setOnAwake = true;

    /// <summary>Whether a new tile size also sets the local scale to it.</summary>
    public bool updateScaleToTile;

    /// <summary>The selected column.</summary>
    public int TileX
    {
        get => tileX;
        set => tileX = value;
    }

    /// <summary>The selected row.</summary>
    public int TileY
    {
        get => tileY;
        set => tileY = value;
    }

    /// <summary>Stores a tile and mirroring and applies them.</summary>
    public void SetSpriteTile(int x, int y, bool flip)
    {
        (tileX, tileY, flipX) = (x, y, flip);
        SetSpriteTile();
    }

    /// <summary>Applies the stored tile: nothing without a texture on the renderer.</summary>
    /// <remarks>An upright sprite renderer (the units' kind) takes the tile as its texture rectangle instead of a quad's coordinates.</remarks>
    public void SetSpriteTile()
    {
        if (SceneObject.GetComponent<SpriteRenderer>() is { Texture.Length: > 0 } sprite)
        {
            var sheet = Host.Renderer.FindTexture(sprite.Texture);
            var (su, sv) = (tileWidth / (float)sheet.Width, tileHeight / (float)sheet.Height);
            sprite.Uv = new ViewRect(su * tileX, sv * tileY, su, sv);
            sprite.FlipX = flipX;
            return;
        }

        if (SceneObject.GetComponent<MeshRenderer>() is not { } renderer || string.IsNullOrEmpty(renderer.Texture))
        {
            return;
        }

        var texture = Host.Renderer.FindTexture(renderer.Texture);
        EnsureQuad(renderer);
        var mesh = renderer.SharedMesh!;
        var (u, v) = (tileWidth / (float)texture.Width, tileHeight / (float)texture.Height);
        var centre = Vector3.Zero;
        foreach (var p in mesh.Positions)
        {
            centre += p / mesh.Positions.Count;
        }

        for (var i = 0; i < mesh.Positions.Count; i++)
        {
            var p = mesh.Positions[i];
            var right = p.X > centre.X ? 1 : 0;
            var top = p.Y > centre.Y ? 1 : 0;
            mesh.Uv[i] = new Vector2((u * tileX) + (u * right), (v * tileY) + (v * top));
        }

        mesh.MarkChanged();
        var scale = Transform.LocalScale;
        if (flipX && scale.X > 0f)
        {
            Transform.LocalScale = scale with { X = -scale.X };
        }
        else if (!flipX && scale.X < 0f)
        {
            Transform.LocalScale = scale with { X = -scale.X };
        }
    }

    /// <summary>Stores the tile size; with <see cref="updateScaleToTile"/> the local scale becomes (width, height, 1).</summary>
    public void SetTileSize(int width, int height)
    {
        (tileWidth, tileHeight) = (width, height);
        if (updateScaleToTile)
        {
            Transform.LocalScale = new Vector3(width, height, 1f);
        }
    }

    /// <summary>Gives the renderer a quad of its own unless its mesh is one of four vertices already.</summary>
    public void EnsureQuad(MeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (renderer.SharedMesh is { Positions.Count: 4 })
        {
            return;
        }

        renderer.SharedMesh = Primitives.Create(Primitives.Quad)!;
        renderer.SharedMesh.Name = QuadResource;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        if (setOnAwake)
        {
            SetSpriteTile();
        }
    }
}

/// <summary>Picks a tile of the controller beside it, at random or by index, for static variety.</summary>
/// <remarks>Main thread. Random tiles come from the visual random source, so a prop never moves the gameplay chain.</remarks>
public class TextureVariance : Component
{
    /// <summary>How many columns vary.</summary>
    public int xVarCount = 1;

    /// <summary>How many rows vary.</summary>
    public int yVarCount = 1;

    /// <summary>Whether a random tile is applied at start.</summary>
    public bool applyRandomVarOnStart;

    /// <summary>Whether the current tile is applied at start.</summary>
    public bool applyVarOnStart;

    /// <summary>How many columns vary.</summary>
    public int XVarianceCount => xVarCount;

    /// <summary>How many rows vary.</summary>
    public int YVarianceCount => yVarCount;

    /// <summary>The controller's row.</summary>
    public int YVarIndex
    {
        get => Controller?.tileY ?? 0;
        set
        {
            if (Controller is { } controller)
            {
                controller.tileY = value;
            }
        }
    }

    private SpriteController? Controller => SceneObject.GetComponent<SpriteController>();

    /// <summary>Draws both the column and the row, then applies.</summary>
    public void ApplyRandomVariance()
    {
        if (Controller is { } c)
        {
            c.tileX = VisualRandom.Current.Range(0, xVarCount);
            c.tileY = VisualRandom.Current.Range(0, yVarCount);
            c.SetSpriteTile();
        }
    }

    /// <summary>Draws the column, then applies.</summary>
    public void ApplyRandomXVariance()
    {
        if (Controller is { } c)
        {
            c.tileX = VisualRandom.Current.Range(0, xVarCount);
            c.SetSpriteTile();
        }
    }

    /// <summary>Draws the row, then applies.</summary>
    public void ApplyRandomYVariance()
    {
        if (Controller is { } c)
        {
            c.tileY = VisualRandom.Current.Range(0, yVarCount);
            c.SetSpriteTile();
        }
    }

    /// <summary>Applies the controller's current tile.</summary>
    public void ApplyVariance() => Controller?.SetSpriteTile();

    /// <summary>Sets both indexes and applies.</summary>
    public void ApplyVariance(int forcedXVarIndex, int forcedYVarIndex) => Controller?.SetSpriteTile(forcedXVarIndex, forcedYVarIndex, Controller.flipX);

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        if (Controller is { } c && SceneObject.GetComponent<MeshRenderer>() is { } renderer && renderer.SharedMesh is not { Positions.Count: 4 })
        {
            c.EnsureQuad(renderer);
            c.SetSpriteTile();
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        base.Start();
        if (applyRandomVarOnStart)
        {
            ApplyRandomVariance();
        }
        else if (applyVarOnStart)
        {
            ApplyVariance();
        }
    }
}

/// <summary>Puts one of several prepared sprite objects under a container.</summary>
public class SpriteVariance : Component
{
    /// <summary>The prepared sprite objects, as template names.</summary>
    [ResourceReference(ResourceKind.Template)]
    public List<string> spriteVariants { get; set; } = [];

    /// <summary>The parent of the chosen one; none for this object.</summary>
    public Transform? spriteContainer { get; set; }

    /// <summary>Instantiates variant <paramref name="spriteIndex"/> (modulo their number); with none, a warning naming the object.</summary>
    public SceneObject? Init(int spriteIndex)
    {
        if (spriteVariants.Count == 0)
        {
            HostLog.Warning($"The sprite variance of '{SceneObject.Path}' has no variant to show.");
            return null;
        }

        var index = ((spriteIndex % spriteVariants.Count) + spriteVariants.Count) % spriteVariants.Count;
        var parent = spriteContainer?.SceneObject ?? SceneObject;
        var instance = Host.Templates.Get(spriteVariants[index]).Instantiate(parent, SceneObject.Scene);
        instance.Transform.LocalPosition = Vector3.Zero;
        instance.Transform.LocalRotation = Quaternion.Identity;
        return instance;
    }
}

/// <summary>A sprite, its offset and its zone of the texture, set in the scene; it has no behaviour.</summary>
public class SpriteController2 : Component
{
    /// <summary>The sprite, as "sheet:sprite".</summary>
    [ResourceReference(ResourceKind.Sprite)]
    public string? spriteData { get; set; }

    /// <summary>The sprite's offset.</summary>
    public Vector2 spriteOffset { get; set; }

    /// <summary>The zone of the texture, x, y, width, height in pixels.</summary>
    public Vector4 textureZone { get; set; }
}
