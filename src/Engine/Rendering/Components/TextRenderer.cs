namespace Galdrith.Engine.Rendering;

/// <summary>Draws a line of text with its top-left corner at its object's position.</summary>
/// <remarks>Main thread. The line height is <see cref="Size"/> times the object's world scale on y; text is not rotated.</remarks>
public sealed class TextRenderer : RendererComponent
{
    /// <summary>The text; '\n' starts a new line.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>Line height in world units (pixels under a pixel-space camera).</summary>
    public float Size { get; set; } = 1f;

    /// <summary>Text colour.</summary>
    public RenderColor Color { get; set; } = RenderColor.White;

    /// <summary>Font name under data/Resources/Fonts, or null for the built-in pixel font.</summary>
    public string? Font { get; set; }

    /// <inheritdoc/>
    protected internal override void SubmitDraws(Renderer renderer)
    {
        if (Text.Length == 0)
        {
            return;
        }

        renderer.DrawText(new TextDraw(Text, Transform.Position, Size * Transform.LossyScale.Y, Color, Font, SceneObject.Layer));
    }
}
