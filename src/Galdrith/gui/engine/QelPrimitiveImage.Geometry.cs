/*
 * Appends an image's geometry to the lists of a batched mesh, either as one quad fitted by the
 * stretch mode or as a bordered grid of nine. Both methods lay the node's rectangle out with y
 * down, turn it into render space as the render area's height minus y, and hand the points to the
 * base class, which applies the local matrices and derives the clip-mask uvs. They only append, so
 * vertices, colours, uvs and clip-mask uvs must grow by equal counts to stay matched by index.
 * Triangle indices come last because they are counted back from the end of the vertex list.
 */
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

public partial class QelPrimitiveImage
{
    /// <summary>Appends the one quad of the stretch modes other than nine-slice: colours, vertices, uvs, clip-mask uvs, indices.</summary>
    /// <param name="renderInfo">The pass; its render position is the node's rectangle.</param>
    /// <param name="mesh">The dirty mesh of the run.</param>
    /// <param name="alpha">The node's combined alpha.</param>
    /// <param name="z">The vertices' depth.</param>
    /// <param name="uv">The texture rectangle: the atlas one, or the whole texture.</param>
    /// <param name="imageWidth">The image's width in pixels.</param>
    /// <param name="imageHeight">The image's height in pixels.</param>
    protected void RenderTexturedRectangle(QelRenderInfo renderInfo, QelMesh mesh, float alpha, float z, ViewRect uv, float imageWidth, float imageHeight)
    {
        ArgumentNullException.ThrowIfNull(renderInfo);
        ArgumentNullException.ThrowIfNull(mesh);
        var node = renderInfo.RenderPosition;
        float x0 = node.X, y0 = node.Y, x1 = node.XMax, y1 = node.YMax;
        float uMin = uv.X, vMin = uv.Y, uMax = uv.XMax, vMax = uv.YMax;
        var w = node.Width;
        var h = node.Height;
        // NONE and STRETCH_WITH_RATIO move the corners and PRESERVE_RATIO moves the uvs; a mode
        // without a case here fills the node with the full texture rectangle.
        switch (StretchMode)
        {
            case QelImageStretchMode.NONE:
                if (w > imageWidth)
                {
                    // Truncation keeps the inset in whole pixels: a node 101 wide with an image 64
                    // wide gives 18, so the quad is 65 wide. A node narrower than the image skips
                    // this and squeezes the picture.
                    var inset = MathF.Truncate((w - imageWidth) / 2f);
                    x0 += inset;
                    x1 -= inset;
                }

                if (h > imageHeight)
                {
                    var inset = MathF.Truncate((h - imageHeight) / 2f);
                    y0 += inset;
                    y1 -= inset;
                }

                break;
            case QelImageStretchMode.PRESERVE_RATIO:
                var imageRatio = imageHeight == 0f ? 1f : imageWidth / imageHeight;
                var nodeRatio = h == 0f ? 1f : w / h;
                if (nodeRatio > imageRatio)
                {
                    // The node stays filled and the excess image is cut equally from both ends. A
                    // 200 × 100 node with a square image has ratios 2 and 1, so a quarter of the v
                    // span goes at each end and the middle half shows.
                    var crop = (vMax - vMin) * 0.5f * (1f - (imageRatio / nodeRatio));
                    vMin += crop;
                    vMax -= crop;
                }
                else
                {
                    var crop = (uMax - uMin) * 0.5f * (1f - (nodeRatio / imageRatio));
                    uMin += crop;
                    uMax -= crop;
                }

                break;
            case QelImageStretchMode.STRETCH_WITH_RATIO:
                var sx = imageWidth == 0f ? 1f : w / imageWidth;
                var sy = imageHeight == 0f ? 1f : h / imageHeight;
                if (sx > sy)
                {
                    // The whole image stays visible and the quad shrinks along the axis with the
                    // larger scale. A 200 × 100 node with a 100 × 100 image has scales 2 and 1, so
                    // 50 pixels go from each side, leaving 100 × 100.
                    var shrink = w * 0.5f * (1f - (sy / sx));
                    x0 += shrink;
                    x1 -= shrink;
                }
                else
                {
                    var shrink = h * 0.5f * (1f - (sx / sy));
                    y0 += shrink;
                    y1 -= shrink;
                }

                break;
        }

        var colors = mesh.ColorList!;
        var color = tintColor with { A = tintColor.A * alpha };
        for (var i = 0; i < 4; i++)
        {
            colors.Add(color);
        }

        var height = renderInfo.RenderArea.Height;
        var vertices = mesh.VertexList!;
        // Corners run bottom left, top left, top right, bottom right; the uvs and clip-mask uvs
        // below must keep this order.
        RenderVertex(renderInfo, vertices, x0, height - y1, z);
        RenderVertex(renderInfo, vertices, x0, height - y0, z);
        RenderVertex(renderInfo, vertices, x1, height - y0, z);
        RenderVertex(renderInfo, vertices, x1, height - y1, z);
        var uvs = mesh.UvList!;
        // Unflipped, the smallest v lies on the bottom edge; flipping swaps only the v values, so
        // the winding is unchanged.
        if (flipVertical)
        {
            uvs.Add(new(uMin, vMax));
            uvs.Add(new(uMin, vMin));
            uvs.Add(new(uMax, vMin));
            uvs.Add(new(uMax, vMax));
        }
        else
        {
            uvs.Add(new(uMin, vMin));
            uvs.Add(new(uMin, vMax));
            uvs.Add(new(uMax, vMax));
            uvs.Add(new(uMax, vMin));
        }

        var uv2 = mesh.Uv2List!;
        // Takes the untransformed corners again, since RenderUv2 applies the local matrices
        // itself.
        RenderUv2(renderInfo, uv2, x0, height - y1);
        RenderUv2(renderInfo, uv2, x0, height - y0);
        RenderUv2(renderInfo, uv2, x1, height - y0);
        RenderUv2(renderInfo, uv2, x1, height - y1);
        AddQuadIndices(mesh.TriangleList!, vertices.Count);
    }

    /// <summary>Appends the nine-slice: a 4 × 4 grid of vertices, top row first, and its nine quads, 54 indices.</summary>
    /// <remarks>The borders are screen pixels as they stand; borders larger than the node are not clamped, so the middle quads turn over.</remarks>
    protected void RenderSlicedTexturedRectangle(QelRenderInfo renderInfo, QelMesh mesh, float alpha, float z, ViewRect uv, float textureWidth, float textureHeight)
    {
        ArgumentNullException.ThrowIfNull(renderInfo);
        ArgumentNullException.ThrowIfNull(mesh);
        var node = renderInfo.RenderPosition;
        var b = Border;
        Span<float> xs = [node.X, node.X + b.Left, node.X + node.Width - b.Right, node.X + node.Width];
        Span<float> ys = [node.Y, node.Y + b.Top, node.Y + node.Height - b.Bottom, node.Y + node.Height];
        var tw = textureWidth == 0f ? 1f : textureWidth;
        var th = textureHeight == 0f ? 1f : textureHeight;
        // Borders are pixels, so dividing by the texture's size makes them uv fractions: 16 pixels
        // of a 1024 wide texture are 0.015625.
        Span<float> us = [uv.X, uv.X + (b.Left / tw), uv.X + uv.Width - (b.Right / tw), uv.X + uv.Width];
        // Descends because row 0 is the top of the node and v grows upwards.
        Span<float> vs = [uv.Y + uv.Height, uv.Y + uv.Height - (b.Top / th), uv.Y + (b.Bottom / th), uv.Y];

        var colors = mesh.ColorList!;
        var color = tintColor with { A = tintColor.A * alpha };
        for (var i = 0; i < 16; i++)
        {
            colors.Add(color);
        }

        var height = renderInfo.RenderArea.Height;
        var vertices = mesh.VertexList!;
        var uvs = mesh.UvList!;
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                RenderVertex(renderInfo, vertices, xs[column], height - ys[row], z);
                uvs.Add(new(us[column], vs[row]));
            }
        }

        var uv2 = mesh.Uv2List!;
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                RenderUv2(renderInfo, uv2, xs[column], height - ys[row]);
            }
        }

        var first = vertices.Count - 16;
        var triangles = mesh.TriangleList!;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                // The cell's top-left vertex; k + 1 is to its right and k + 4 below. With first 0,
                // row 1 and column 2 give k = 6 and the triangles (6, 7, 10) and (7, 11, 10),
                // wound clockwise like the single quad.
                var k = first + (4 * row) + column;
                triangles.Add(k);
                triangles.Add(k + 1);
                triangles.Add(k + 4);
                triangles.Add(k + 1);
                triangles.Add(k + 5);
                triangles.Add(k + 4);
            }
        }
    }
}
