/*
 * Draws the label's stored lines as four-vertex quads appended to the colour, vertex, uv and index
 * lists of a mesh. Render calls RenderText when the mesh is dirty, after ComputeText has filled
 * _textLines and _widthLines. DrawLines walks those lines character by character, resolves colour
 * keys and character codes, applies the typewriter position and passes each glyph to AddGlyph. The
 * quad count it returns tells RenderText how many hidden quads are still needed to reach
 * _capacity.
 */
using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

public partial class QelPrimitiveLabel
{
    /// <summary>Turns the stored lines into glyph quads of the dirty mesh: placement by the anchor, markup colours, the typewriter, then hidden padding quads up to the capacity.</summary>
    /// <param name="renderInfo">The pass; its render position is the node's rectangle.</param>
    /// <param name="mesh">The dirty mesh of the run.</param>
    /// <param name="alpha">The node's combined alpha.</param>
    /// <param name="z">The vertices' depth.</param>
    protected void RenderText(QelRenderInfo renderInfo, QelMesh mesh, float alpha, float z)
    {
        ArgumentNullException.ThrowIfNull(renderInfo);
        ArgumentNullException.ThrowIfNull(mesh);
        var font = _font;
        if (font is null)
        {
            return;
        }

        var lineCount = _textLines.Count;
        // Widths pair with lines by index, so unequal counts cannot be aligned; the run then adds
        // nothing, not even padding.
        if (lineCount != _widthLines.Count)
        {
            HostLog.Error(string.Format(CultureInfo.InvariantCulture, "Text[{0}] diff from Width[{1}] for {2} in {3}", lineCount, _widthLines.Count, _translatedText, SceneObject.Path));
            return;
        }

        var drawn = 0;
        if (lineCount > 0)
        {
            drawn = DrawLines(renderInfo, mesh, font, alpha, z);
        }

        var colors = mesh.ColorList!;
        var vertices = mesh.VertexList!;
        var uvs = mesh.UvList!;
        var uv2 = mesh.Uv2List!;
        var triangles = mesh.TriangleList!;
        // With a capacity of 12 and 9 glyphs drawn, three quads follow. Their corners coincide and
        // their colour is clear, so they only hold the label's share of the mesh.
        for (; drawn < _capacity; drawn++)
        {
            for (var i = 0; i < 4; i++)
            {
                colors.Add(RenderColor.Clear);
                vertices.Add(Vector3.Zero);
                uvs.Add(Vector2.Zero);
                uv2.Add(Vector2.Zero);
            }

            AddQuadIndices(triangles, vertices.Count);
        }
    }

    private int DrawLines(QelRenderInfo renderInfo, QelMesh mesh, QelFont font, float alpha, float z)
    {
        var position = renderInfo.RenderPosition;
        var n = _textLines.Count;
        var lineHeight = font.lineHeight;
        var anchor = (int)Alignement;
        // The quotient picks the vertical placement, the remainder below the horizontal one. For
        // height 100, line height 20, ascender 16 and two lines, the offsets are 0, 32, 30 and 60.
        var offset = (anchor / 3) switch
        {
            0 => 0f,
            1 => (position.Height / 2f) - (font.ascender / 2f) - ((n - 1) * lineHeight / 2f),
            2 => (position.Height / 2f) - (n * lineHeight / 2f),
            _ => position.Height - (n * lineHeight),
        };
        var y = position.Y + offset + lineHeight - font.descender - 1f;
        // A whole y is kept; a fractional one is rounded and then moved up by one more.
        if (y != MathF.Floor(y))
        {
            y = QelTransform.RoundToPixel(y) - 1f;
        }

        var literal = DrawsLiterally;
        // Layout resets both positions to −1, so the whole text shows until both are set again.
        var typewriter = CurrentLine >= 0 && CurrentCharInLine >= 0;
        // Kept outside the line loop, so a colour key still applies on the following lines,
        // wrapped ones included. A key for which HexaKeyToColor returns false brings back the
        // tint.
        var markupOn = false;
        var markup = RenderColor.White;
        var drawn = 0;
        for (var li = 0; li < n; li++)
        {
            var line = _textLines[li];
            var x = position.X;
            if (anchor % 3 == 1)
            {
                x += (position.Width - _widthLines[li]) / 2f;
            }
            else if (anchor % 3 == 2)
            {
                x += position.Width - _widthLines[li];
            }

            // Only the line's start is rounded; the advances add up unrounded from there.
            x = QelTransform.RoundToPixel(x);
            var i = 0;
            while (i < line.Length)
            {
                // The typewriter compares this index into the stored line, so markup characters
                // count towards its position and a character code appears as one, at its opening
                // symbol.
                var c = i;
                int code = line[i];
                if (!literal && QelUtils.IsColorKeyAt(line, i))
                {
                    markupOn = QelUtils.HexaKeyToColor(line.AsSpan(i, QelUtils.ColorFormatLength), out markup);
                    i += QelUtils.ColorFormatLength;
                    continue;
                }

                i++;
                if (!literal && code == QelUtils.CharFormatSymbol)
                {
                    var close = line.IndexOf(QelUtils.CharFormatSymbol, c + 1);
                    // An unclosed symbol, an empty pair or a code that parses to '\0' leaves the
                    // symbol to be drawn as an ordinary character.
                    if (close > c + 1 && QelUtils.ParseCharCode(line, c, close) is var symbol and not '\0')
                    {
                        code = symbol;
                        i = close + 1;
                    }
                }

                var next = i < line.Length ? line[i] : 0;
                if (!font.GetCharInfo(code, next, out var dimension, out var glyphOffset, out var tc, out var advance))
                {
                    // A character the font lacks takes no quad and no width; padding makes up the
                    // count.
                    continue;
                }

                var color = markupOn ? markup : tintColor;
                var a = color.A;
                if (typewriter)
                {
                    if (li > CurrentLine || (li == CurrentLine && c >= CurrentCharInLine))
                    {
                        // Hidden characters still add a quad and advance x, so typing changes
                        // neither quad count nor placement.
                        color = RenderColor.Clear;
                        a = 0f;
                    }
                    else if (li == CurrentLine && CurrentCharInLine - NumFadedChars >= 0 && c > CurrentCharInLine - NumFadedChars)
                    {
                        // At position 10 with 4 faded characters, indices 7, 8 and 9 get 0.75, 0.5
                        // and 0.25. This replaces the colour's own alpha. With a count of 0 the
                        // branch is never entered, so nothing divides by zero.
                        a = (CurrentCharInLine - c) / (float)NumFadedChars;
                    }
                }

                AddGlyph(renderInfo, mesh, color with { A = a * alpha }, x + glyphOffset.X, y + glyphOffset.Y, dimension, tc, z);
                drawn++;
                x += advance;
            }

            y += lineHeight;
        }

        return drawn;
    }

    /// <summary>
    /// Top and bottom are measured downwards and flipped against the render area's height: in an
    /// area 600 high, a glyph from 100 to 120 spans 500 down to 480.
    /// </summary>
    private static void AddGlyph(QelRenderInfo renderInfo, QelMesh mesh, RenderColor color, float left, float top, Vector2 dimension, ViewRect tc, float z)
    {
        var right = left + dimension.X;
        var bottom = top + dimension.Y;
        var height = renderInfo.RenderArea.Height;
        var colors = mesh.ColorList!;
        for (var k = 0; k < 4; k++)
        {
            colors.Add(color);
        }

        var vertices = mesh.VertexList!;
        RenderVertex(renderInfo, vertices, left, height - bottom, z);
        RenderVertex(renderInfo, vertices, left, height - top, z);
        RenderVertex(renderInfo, vertices, right, height - top, z);
        RenderVertex(renderInfo, vertices, right, height - bottom, z);
        var uvs = mesh.UvList!;
        // The uvs follow the corner order of the vertices: left bottom, left top, right top, right
        // bottom.
        uvs.Add(new Vector2(tc.X, tc.Y));
        uvs.Add(new Vector2(tc.X, tc.YMax));
        uvs.Add(new Vector2(tc.XMax, tc.YMax));
        uvs.Add(new Vector2(tc.XMax, tc.Y));
        var uv2 = mesh.Uv2List!;
        RenderUv2(renderInfo, uv2, left, height - bottom);
        RenderUv2(renderInfo, uv2, left, height - top);
        RenderUv2(renderInfo, uv2, right, height - top);
        RenderUv2(renderInfo, uv2, right, height - bottom);
        // The count is read after the four vertices are added, as for the padding quads; keep that
        // order.
        AddQuadIndices(mesh.TriangleList!, vertices.Count);
    }
}
