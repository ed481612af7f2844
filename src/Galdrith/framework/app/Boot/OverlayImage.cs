using System.Numerics;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>A picture or a flat colour on an <see cref="OverlayCanvas"/>: the whole canvas, or a rectangle centred on it.</summary>
/// <remarks>Main thread; drawn in the render phase, after the elements enabled before it. A fully transparent element draws nothing.</remarks>
public sealed class OverlayImage : RendererComponent
{
    /// <summary>The picture shown; null shows <see cref="Color"/> alone.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The material drawn with; null for the plain sprite shading.</summary>
    public Material? Material { get; set; }

    /// <summary>The tint multiplied with the picture, or the flat colour without one.</summary>
    public RenderColor Color { get; set; } = RenderColor.White;

    /// <summary>Stretch over the whole canvas; otherwise <see cref="Size"/>, centred.</summary>
    public bool FillParent { get; set; }

    /// <summary>Width and height in pixels when not <see cref="FillParent"/>, centred on the canvas with no offset.</summary>
    public Vector2 Size { get; set; }

    /// <summary>The bottom-left corner in canvas pixels, or none to centre the image.</summary>
    public Vector2? Corner { get; set; }

    /// <summary>The canvas it lies on, or null.</summary>
    public OverlayCanvas? Canvas => SceneObject.GetComponentInParent<OverlayCanvas>();

    /// <summary>The rectangle it covers in canvas pixels (bottom-left corner and size); empty without a canvas.</summary>
    public (Vector2 Corner, Vector2 Size) Rect
    {
        get
        {
            if (Canvas is not { } canvas)
            {
                return (Vector2.Zero, Vector2.Zero);
            }

            var parent = canvas.Size;
            var size = FillParent ? parent : Size;
            return (!FillParent && Corner is { } corner ? corner : (parent - size) / 2f, size);
        }
    }

    /// <inheritdoc/>
    protected override void SubmitDraws(Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (Color.A <= 0f || Canvas is not { } canvas)
        {
            return;
        }

        var (corner, size) = Rect;
        renderer.DrawSprite(new SpriteDraw(Texture, canvas.Origin + new Vector3(corner, 0f), size, Color, ViewRect.Unit, Material, SceneObject.Layer));
    }
}
