/*
 * Draws one quad with a texture registered on the mesh builder as a dynamic one. The Texture
 * setter only marks the mesh as stale; Render later picks the material, fits position and uv to
 * the node by StretchMode, and appends the quad. Render reads the virtual property, so a subclass
 * returning null there draws nothing.
 */
using System.Numerics;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>Draws any texture through its own dynamic material, never the atlas.</summary>
/// <remarks>
/// Main thread. Unlike the image, every stretch mode but NONE and PRESERVE_RATIO stretches the texture over the node.
/// </remarks>
public class QelPrimitiveTexture : QelPrimitive
{
    /// <summary>How the texture fits the node.</summary>
    public QelImageStretchMode StretchMode = QelImageStretchMode.NONE;

    /// <summary>The texture drawn.</summary>
    public Texture? texture;

    /// <summary>Whether the texture is drawn upside down.</summary>
    public bool flipVertical;

    /// <summary>The texture drawn; a change redraws, rebuilding when it appears or disappears.</summary>
    [Galdrith.Engine.NotData]
    public virtual Texture? Texture
    {
        get => texture;
        set
        {
            if (value == texture)
            {
                return;
            }

            // Compared before the field is overwritten, since the test needs the old value: null
            // to texture or back changes whether a quad exists, while a swap between two textures
            // keeps it.
            if ((texture is null) != (value is null))
            {
                QelMesh?.MarkDirtyStructure();
            }
            else
            {
                QelMesh?.MarkDirtyUv();
            }

            texture = value;
        }
    }

    /// <inheritdoc />
    public override void Render(QelRenderInfo renderInfo, float alpha, float z, float zBias)
    {
        ArgumentNullException.ThrowIfNull(renderInfo);
        var shown = Texture;
        if (shown is null || renderInfo.MeshBuilder is not { } builder)
        {
            return;
        }

        var mesh = builder.CheckMaterialSwitch(builder.RegisterDynamicTexture(shown, null), this);
        SetMesh(mesh);
        // A mesh that is not dirty gets no new quad, though its material was still registered
        // above.
        if (!mesh.Dirty || mesh.VertexList is null)
        {
            return;
        }

        var node = renderInfo.RenderPosition;
        float x0 = node.X, y0 = node.Y, x1 = node.XMax, y1 = node.YMax;
        float uMin = 0f, vMin = 0f, uMax = 1f, vMax = 1f;
        switch (StretchMode)
        {
            case QelImageStretchMode.NONE:
                (x0, y0, x1, y1) = CentredAtMost(node, shown.Width, shown.Height);
                break;
            case QelImageStretchMode.PRESERVE_RATIO:
                var imageRatio = shown.Height == 0 ? 1f : (float)shown.Width / shown.Height;
                var nodeRatio = node.Height == 0f ? 1f : node.Width / node.Height;
                if (nodeRatio > imageRatio)
                {
                    // The texture fills the node and the excess is cropped evenly: a 100x100
                    // texture in a 200x100 node gives 0.5 * (1 - 1/2) = 0.25, so v runs from 0.25
                    // to 0.75.
                    var crop = 0.5f * (1f - (imageRatio / nodeRatio));
                    vMin += crop;
                    vMax -= crop;
                }
                else
                {
                    var crop = 0.5f * (1f - (nodeRatio / imageRatio));
                    uMin += crop;
                    uMax -= crop;
                }

                break;
        }

        var color = tintColor with { A = tintColor.A * alpha };
        var height = renderInfo.RenderArea.Height;
        // Flips y-down node coordinates to y-up: with area height 600, node y 100 to 150 becomes
        // 500 to 450. The uvs must keep this corner order, starting bottom-left and going through
        // top-left.
        ReadOnlySpan<Vector2> points = [new(x0, height - y1), new(x0, height - y0), new(x1, height - y0), new(x1, height - y1)];
        // Flipping swaps vMin and vMax per corner, so any crop survives it.
        ReadOnlySpan<Vector2> uvs = flipVertical
            ? [new(uMin, vMax), new(uMin, vMin), new(uMax, vMin), new(uMax, vMax)]
            : [new(uMin, vMin), new(uMin, vMax), new(uMax, vMax), new(uMax, vMin)];
        AddQuad(renderInfo, mesh, color, -z, points, uvs);
    }
}
