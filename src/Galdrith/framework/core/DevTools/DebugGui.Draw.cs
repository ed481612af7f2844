using System.Numerics;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>Queueing a pass's rows to the renderer.</summary>
public sealed partial class DebugGui
{
    private static readonly RenderColor s_panel = new(0f, 0f, 0f, 0.65f);
    private static readonly RenderColor s_checkOn = new(0.9f, 0.9f, 0.9f, 1f);
    private static readonly RenderColor s_checkOff = new(0.35f, 0.35f, 0.35f, 1f);
    private static readonly RenderColor s_frame = new(0.25f, 0.25f, 0.3f, 0.9f);

    /// <summary>Queues the last pass: a dark panel behind the rows, a quad per check box and frame, and each text without its tags.</summary>
    /// <remarks>
    /// Main thread, late in the frame, for a pixel-space camera at the origin (y up): <paramref name="position"/> is the
    /// panel's top-left corner in pixels from the top-left of a screen <paramref name="screenHeight"/> pixels tall.
    /// </remarks>
    public void Draw(Renderer renderer, Vector2 position, float screenHeight, string? font = null, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (_rows.Count == 0)
        {
            return;
        }

        var right = 0f;
        foreach (var row in _rows)
        {
            foreach (var element in row.Elements)
            {
                right = Math.Max(right, element.X + element.Width);
            }
        }

        var panelHeight = _rows.Count * LineHeight;
        renderer.DrawSprite(Quad(position.X - 4f, screenHeight - position.Y - panelHeight - 4f, right + 8f, panelHeight + 8f, s_panel, layer));

        var textSize = LineHeight - 2f;
        foreach (var row in _rows)
        {
            var top = screenHeight - position.Y - (row.Index * LineHeight);
            foreach (var element in row.Elements)
            {
                var x = position.X + element.X;
                switch (element.Kind)
                {
                    case DebugGuiElementKind.Toggle:
                        var side = LineHeight - 6f;
                        renderer.DrawSprite(Quad(x + 2f, top - LineHeight + 3f, side, side, element.IsOn ? s_checkOn : s_checkOff, layer));
                        x += LineHeight;
                        break;
                    case DebugGuiElementKind.Box or DebugGuiElementKind.Button:
                        renderer.DrawSprite(Quad(x, top - LineHeight + 1f, element.Width, LineHeight - 2f, s_frame, layer));
                        x += LineHeight * 0.25f;
                        break;
                }

                var text = DebugLayout.Unfancy(element.Text);
                if (text.Length > 0)
                {
                    renderer.DrawText(new TextDraw(text, new Vector3(x, top - 1f, 0f), textSize, element.Color, font, layer));
                }
            }
        }
    }

    private static SpriteDraw Quad(float x, float y, float width, float height, RenderColor color, int layer) =>
        new(null, new Vector3(x, y, 0f), new Vector2(width, height), color, ViewRect.Unit, null, layer);
}
