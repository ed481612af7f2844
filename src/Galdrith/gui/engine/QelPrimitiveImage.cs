using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>The image drawable: one texture over its node, in one of five stretch modes, a nine-slice among them.</summary>
/// <remarks>
/// Main thread. Drawn with the atlas material when the atlas holds its image, else with a material copy for its
/// texture; an image with a custom material always draws through a copy of that material and the whole texture. At
/// creation it joins its node's atlas-build and image events. Writes at most 16 vertices and 54 indices a draw, and
/// allocates nothing of its own.
/// </remarks>
public partial class QelPrimitiveImage : QelPrimitive
{
    /// <summary>How the texture fills the node.</summary>
    public QelImageStretchMode StretchMode = QelImageStretchMode.NONE;

    /// <summary>The nine-slice borders in pixels, used by <see cref="QelImageStretchMode.STRETCH_BORDER"/>.</summary>
    public QelImageBorder Border;

    /// <summary>Backs <see cref="FlipVertical"/>.</summary>
    [DataField]
    protected bool flipVertical;

    /// <summary>Backs <see cref="Image"/>: data names the texture's file under Textures.</summary>
    [DataField]
    protected Texture? image;

    /// <summary>Backs <see cref="CustomMaterial"/>: data names its shader.</summary>
    [DataField]
    protected Material? customMaterial;

    /// <summary>Backs <see cref="DontAddToAtlas"/>.</summary>
    [DataField]
    protected bool dontAddToAtlas;

    private QelTransform? _subscribed;

    /// <summary>The texture drawn; a change between atlas and non-atlas textures (or to or from none) marks the structure, else the uvs.</summary>
    [NotData]
    public virtual Texture? Image
    {
        get => image;
        set
        {
            if (ReferenceEquals(value, image))
            {
                return;
            }

            var old = image;
            CheckImageChange(old, value);
            image = value;
            if (QelMesh is { } mesh)
            {
                if (old is null || value is null)
                {
                    mesh.MarkDirtyStructure();
                }
                else
                {
                    mesh.MarkDirtyUv();
                }
            }
        }
    }

    /// <summary>A material whose copy draws the image instead of the atlas or dynamic material; a change marks the structure.</summary>
    [NotData]
    public virtual Material? CustomMaterial
    {
        get => customMaterial;
        set
        {
            if (ReferenceEquals(value, customMaterial))
            {
                return;
            }

            customMaterial = value;
            QelMesh?.MarkDirtyStructure();
        }
    }

    /// <summary>The texture is drawn upside down; a change marks the uvs.</summary>
    [NotData]
    public bool FlipVertical
    {
        get => flipVertical;
        set
        {
            if (value != flipVertical)
            {
                flipVertical = value;
                QelMesh?.MarkDirtyUv();
            }
        }
    }

    /// <summary>The image never enters the atlas through this drawable.</summary>
    [NotData]
    public bool DontAddToAtlas
    {
        get => dontAddToAtlas;
        set => dontAddToAtlas = value;
    }

    /// <summary>Handler of the node's image event: sets <see cref="Image"/>.</summary>
    public void OnApplyImage(Texture? texture) => Image = texture;

    /// <summary>Handler of the node's atlas-build event: an image without a custom material, not kept out, joins the atlas under the object's name.</summary>
    public void OnBuildAtlasImages(QelAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        if (Image is { } texture && CustomMaterial is null && !dontAddToAtlas)
        {
            atlas.AddTexture(texture, SceneObject.Name);
        }
    }

    /// <inheritdoc/>
    public override void Render(QelRenderInfo renderInfo, float alpha, float z, float zBias)
    {
        ArgumentNullException.ThrowIfNull(renderInfo);
        var texture = Image;
        var builder = renderInfo.MeshBuilder;
        if (texture is null || builder is null)
        {
            return;
        }

        var atlas = renderInfo.Atlas;
        var custom = CustomMaterial;
        var inAtlas = custom is null && atlas is not null && atlas.TextureMap.ContainsKey(texture);
        var material = custom is not null
            ? builder.RegisterDynamicTexture(texture, custom)
            : inAtlas ? atlas!.AtlasMaterial : builder.RegisterDynamicTexture(texture, null);
        var mesh = builder.CheckMaterialSwitch(material, this);
        SetMesh(mesh);
        if (!mesh.Dirty || mesh.VertexList is null)
        {
            return;
        }

        // With a custom material the standalone texture is drawn: its atlas rectangle (if another image put it there) would show the wrong piece.
        var uv = inAtlas ? atlas!.TextureMap[texture] : ViewRect.Unit;
        if (StretchMode == QelImageStretchMode.STRETCH_BORDER)
        {
            var size = inAtlas && atlas!.MegaTexture is { } mega ? mega : texture;
            RenderSlicedTexturedRectangle(renderInfo, mesh, alpha, -z, uv, size.Width, size.Height);
        }
        else
        {
            RenderTexturedRectangle(renderInfo, mesh, alpha, -z, uv, texture.Width, texture.Height);
        }
    }

    /// <summary>Joins the node's atlas-build and image events.</summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        if (QelTransform is { } node)
        {
            _subscribed = node;
            node.OnBuildAtlasImages += OnBuildAtlasImages;
            node.OnApplyImage += OnApplyImage;
            Subscribe(node);
        }
    }

    /// <summary>Extends the subscriptions made at creation; the base adds none.</summary>
    protected virtual void Subscribe(QelTransform node)
    {
    }

    /// <summary>Removes what <see cref="Subscribe"/> added; the base removes none.</summary>
    protected virtual void Unsubscribe(QelTransform node)
    {
    }

    /// <summary>The destruction hook: leaves the node's events.</summary>
    protected override void OnDestroy()
    {
        if (_subscribed is { } node)
        {
            node.OnBuildAtlasImages -= OnBuildAtlasImages;
            node.OnApplyImage -= OnApplyImage;
            Unsubscribe(node);
            _subscribed = null;
        }

        base.OnDestroy();
    }
}
