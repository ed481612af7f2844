using System.Numerics;

namespace Galdrith.Engine.Rendering;

/// <summary>Draws a textured quad at its object's position, in the (x, y) plane.</summary>
/// <remarks>
/// Main thread. The quad is <see cref="Size"/> scaled by the object's world scale (x, y), placed so that
/// <see cref="Pivot"/> sits at the object's position; sprites are not rotated.
/// </remarks>
public sealed class SpriteRenderer : RendererComponent
{
    private Material? _material;

    /// <summary>Name of the texture shown (registered at run time or a file under Textures); null or empty draws the colour alone.</summary>
    [ResourceReference(ResourceKind.Texture)]
    public string? Texture { get; set; }

    /// <summary>A texture set from code, shown instead of <see cref="Texture"/>.</summary>
    [NotData]
    public Texture? SharedTexture { get; set; }

    /// <summary>Width and height in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The point of the quad at the object's position, in 0..1 of its size; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The sprite shown, or none.</summary>
    public Sprite? Sprite { get; set; }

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

    /// <inheritdoc/>
    protected internal override void SubmitDraws(Renderer renderer)
    {
        var scale = Transform.LossyScale;
        var size = new Vector2(Size.X * scale.X, Size.Y * scale.Y);
        var position = Transform.Position - new Vector3(Pivot * size, 0f);
        var texture = SharedTexture ?? (string.IsNullOrEmpty(Texture) ? null : renderer.FindTexture(Texture));
        renderer.DrawSprite(new SpriteDraw(texture, position, size, Color, Uv, MaterialFor(Shader), SceneObject.Layer, FlipX, FlipY));
    }

    private Material? MaterialFor(string? shader)
    {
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
