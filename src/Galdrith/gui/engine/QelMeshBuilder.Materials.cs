using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

public partial class QelMeshBuilder
{
    private readonly Dictionary<Texture, ManagedMaterial> _dynamicMaterials = new(ReferenceEqualityComparer.Instance);

    /// <summary>The clip image's border as a fraction of its width: where the inner part begins.</summary>
    public float ClipTexOffset { get; private set; } = 1f / QelClipImage.Size;

    /// <summary>The inner part of the clip image as a fraction of its width.</summary>
    public float ClipTexSpan { get; private set; } = 1f - (2f / QelClipImage.Size);

    /// <summary>Dynamic materials alive.</summary>
    public int DynamicMaterialCount { get; private set; }

    /// <summary>The most dynamic materials alive at once.</summary>
    public int MaxDynamicMaterialCount { get; private set; }

    /// <summary>The clip-mask u of a render-space x: the place of x in the current clip rectangle, on the inner part of the clip image.</summary>
    public float FetchUMask(float x, QelRenderInfo renderInfo)
    {
        ArgumentNullException.ThrowIfNull(renderInfo);
        return ClipTexOffset + (ClipTexSpan * renderInfo.InvClipWidth * (x - renderInfo.Clip.X));
    }

    /// <summary>The clip-mask v of a render-space y (up from the bottom of the render area).</summary>
    public float FetchVMask(float y, QelRenderInfo renderInfo)
    {
        ArgumentNullException.ThrowIfNull(renderInfo);
        return ClipTexOffset + (ClipTexSpan * renderInfo.InvClipHeight * (renderInfo.RenderArea.Height - renderInfo.Clip.Y - y));
    }

    /// <summary>The material copy that draws <paramref name="texture"/> outside the atlas: one per texture, copied from <paramref name="material"/> or the dynamic model.</summary>
    /// <remarks>The copy comes from the GUI manager's material pool; it carries the clip image like every GUI material.</remarks>
    public Material RegisterDynamicTexture(Texture texture, Material? material)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (_dynamicMaterials.TryGetValue(texture, out var existing))
        {
            return existing.Material;
        }

        var copy = QelManager.GetManagedMaterial();
        copy.CopyFromMaterial(material ?? DynamicMaterialModel ?? QelClipImage.Carry(new Material(QelAtlas.GuiShaderName)));
        copy.Material.MainTexture = texture;
        copy.Material.Name = texture.Name;
        QelClipImage.Carry(copy.Material, ClipImage);
        _dynamicMaterials[texture] = copy;
        DynamicMaterialCount++;
        MaxDynamicMaterialCount = Math.Max(MaxDynamicMaterialCount, DynamicMaterialCount);
        return copy.Material;
    }

    /// <summary>Gives the material copy of <paramref name="texture"/> back to the pool; nothing when it has none.</summary>
    public void ReleaseDynamicTexture(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (_dynamicMaterials.Remove(texture, out var copy))
        {
            QelManager.StoreManagedMaterial(copy);
            DynamicMaterialCount--;
        }
    }

    /// <summary>Forgets every material copy; the copies are not returned to the pool.</summary>
    public void ReleaseAllDynamicTextures() => ReleaseAllDynamicTextures(storeCopies: false);

    private void ReleaseAllDynamicTextures(bool storeCopies)
    {
        if (storeCopies)
        {
            foreach (var copy in _dynamicMaterials.Values)
            {
                QelManager.StoreManagedMaterial(copy);
            }
        }

        _dynamicMaterials.Clear();
        DynamicMaterialCount = 0;
    }
}
