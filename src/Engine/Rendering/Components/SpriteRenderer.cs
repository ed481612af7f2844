using System.Numerics;

namespace Galdrith.Engine.Rendering;

/// <summary>Draws a textured quad at its object's position, in the (x, y) plane.</summary>
/// <remarks>
/// Main thread. With a <see cref="Sprite"/> (set from code, or named by <see cref="SpriteName"/>) the quad is the
/// sprite's packed rectangle at its pixels per unit, its texture and texture coordinates the sprite's, placed so the
/// sprite's pivot sits at the object's position; otherwise it is <see cref="Size"/> with <see cref="Texture"/>,
/// <see cref="Uv"/> and <see cref="Pivot"/>. Either is scaled by the object's world scale (x, y); a negative scale
/// mirrors the quad about the pivot. Sprites are not rotated.
/// </remarks>
public sealed class SpriteRenderer : RendererComponent
{
    private Material? _material;
    private string? _resolvedName;
    private Sprite? _namedSprite;
    private Sprite? _drawnSprite;
    private Texture? _drawnTexture;
    private ViewRect _drawnUv;

    /// <summary>Name of the texture shown (registered at run time or a file under Textures); null or empty draws the colour alone.</summary>
    [ResourceReference(ResourceKind.Texture)]
    public string? Texture { get; set; }

    /// <summary>A texture set from code, shown instead of <see cref="Texture"/>.</summary>
    [NotData]
    public Texture? SharedTexture { get; set; }

    /// <summary>The sprite shown, set from code (an animator sets it every frame); null shows <see cref="SpriteName"/>'s, else the texture.</summary>
    /// <remarks>Setting it only stores the reference; the texture and coordinates are worked out when the sprite drawn changes.</remarks>
    [NotData]
    public Sprite? Sprite { get; set; }

    /// <summary>The sprite shown when none is set from code, as "sheet:sprite" ("Units/Heroes/Hero_H0001:Idle_Down_0"); null or empty for none.</summary>
    /// <remarks>An unknown sheet or sprite is logged once and the renderer then draws nothing.</remarks>
    [ResourceReference(ResourceKind.Sprite)]
    public string? SpriteName { get; set; }

    /// <summary>Whether only a sprite is ever shown: without one the renderer draws nothing, never a plain quad.</summary>
    /// <remarks>An animator sets it on the renderer it drives, so a sprite waiting for its clips stays unseen.</remarks>
    [NotData]
    public bool ShowsOnlySprites { get; set; }

    /// <summary>Width and height in world units before the object's scale (ignored while a sprite is shown).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The point of the quad at the object's position, in 0..1 of its size; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Tint multiplied with the texture.</summary>
    public RenderColor Color { get; set; } = RenderColor.White;

    /// <summary>The part of the texture shown, in 0..1 with v upwards.</summary>
    public ViewRect Uv { get; set; } = ViewRect.Unit;

    /// <summary>Shows the texture mirrored left to right, in place (the quad does not move).</summary>
    public bool FlipX { get; set; }

    /// <summary>Shows the texture mirrored top to bottom, in place (the quad does not move).</summary>
    public bool FlipY { get; set; }

    /// <summary>A shader for this sprite, or null for the built-in sprite shading.</summary>
    [ResourceReference(ResourceKind.Shader)]
    public string? Shader { get; set; }

    /// <summary>A shared material (a material asset, say) drawn with instead of <see cref="Shader"/>'s; null for none.</summary>
    /// <remarks>The sprite's texture takes the material's main texture's place; the material itself is never changed.</remarks>
    [NotData]
    public Material? SharedMaterial { get; set; }

    /// <summary>The sprite drawn now: <see cref="Sprite"/>, else the one <see cref="SpriteName"/> names (null when none or unknown).</summary>
    public Sprite? CurrentSprite(Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (Sprite is { } sprite)
        {
            return sprite;
        }

        if (!string.Equals(_resolvedName, SpriteName, StringComparison.Ordinal))
        {
            _resolvedName = SpriteName;
            _namedSprite = string.IsNullOrEmpty(SpriteName) ? null : renderer.FindSprite(SpriteName);
        }

        return _namedSprite;
    }

    /// <inheritdoc/>
    protected internal override void SubmitDraws(Renderer renderer)
    {
        var scale = Transform.LossyScale;
        var origin = Transform.Position;
        Vector3 position;
        Vector2 size;
        Texture? texture;
        ViewRect uv;
        if (CurrentSprite(renderer) is { } sprite)
        {
            if (!ReferenceEquals(sprite, _drawnSprite))
            {
                _drawnTexture = renderer.SpriteTexture(sprite);
                _drawnUv = sprite.UvIn(_drawnTexture.Width, _drawnTexture.Height);
                _drawnSprite = sprite;
            }

            var corner = sprite.WorldCornerFromPivot;
            var world = sprite.WorldSize;
            size = new Vector2(world.X * scale.X, world.Y * scale.Y);
            position = origin + new Vector3(corner.X * scale.X, corner.Y * scale.Y, 0f);
            (texture, uv) = (_drawnTexture, _drawnUv);
        }
        else if (!string.IsNullOrEmpty(SpriteName) || ShowsOnlySprites)
        {
            // Named a sprite that is not there (logged once by the renderer), or an animated sprite before its first frame.
            return;
        }
        else
        {
            size = new Vector2(Size.X * scale.X, Size.Y * scale.Y);
            position = origin - new Vector3(Pivot * size, 0f);
            texture = SharedTexture ?? (string.IsNullOrEmpty(Texture) ? null : renderer.FindTexture(Texture));
            uv = Uv;
        }

        // A negative scale turns the quad over about the pivot: the same quad from its other corner, shown mirrored.
        var (flipX, flipY) = (FlipX, FlipY);
        if (size.X < 0f)
        {
            (position.X, size.X, flipX) = (position.X + size.X, -size.X, !flipX);
        }

        if (size.Y < 0f)
        {
            (position.Y, size.Y, flipY) = (position.Y + size.Y, -size.Y, !flipY);
        }

        renderer.DrawSprite(new SpriteDraw(texture, position, size, Color, uv, MaterialFor(Shader), SceneObject.Layer, flipX, flipY, origin.X));
    }

    private Material? MaterialFor(string? shader)
    {
        if (SharedMaterial is { } shared)
        {
            return shared;
        }

        if (string.IsNullOrEmpty(shader) || shader == Material.DefaultShaderName)
        {
            return null;
        }

        if (_material?.ShaderName != shader)
        {
            _material = new Material(shader);
        }

        return _material;
    }
}
