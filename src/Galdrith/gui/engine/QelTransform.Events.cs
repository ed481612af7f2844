using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

public partial class QelTransform
{
    /// <summary>Raised with the atlas by <see cref="BuildAtlasImages"/>; images add their textures.</summary>
    public event Action<QelAtlas>? OnBuildAtlasImages;

    /// <summary>Raised with the atlas by <see cref="BuildAtlasFonts"/>; labels add their fonts.</summary>
    public event Action<QelAtlas>? OnBuildAtlasFonts;

    /// <summary>Raised with the scale by the high-definition switch; the node's own rescale is subscribed at creation.</summary>
    public event Action<float>? OnApplyHighDefinition;

    /// <summary>Raised with a text; the node's label sets it.</summary>
    public event Action<string>? OnApplyText;

    /// <summary>Raised with a texture for drop-list item images.</summary>
    public event Action<Texture?>? OnApplyImageSpecial;

    /// <summary>Raised with a texture; the node's image sets it.</summary>
    public event Action<Texture?>? OnApplyImage;

    /// <summary>Raised with a colour for drop-list item colours.</summary>
    public event Action<RenderColor>? OnApplyColorSpecial;

    /// <summary>Raised by <see cref="PropagateRaisePositionRecomputed"/>; <see cref="Init"/> adds the relay to the parent.</summary>
    public event Action? OnRaisePositionRecomputed;

    /// <summary>Raised over a subtree by <see cref="OnResetInteractionHierarchical"/>; controls clear their interaction state.</summary>
    public event Action? OnResetInteraction;

    /// <summary>Raises <see cref="OnApplyText"/> on this node only.</summary>
    public void PropagateApplyText(string text) => OnApplyText?.Invoke(text);

    /// <summary>Raises <see cref="OnApplyImage"/> on this node only.</summary>
    public void PropagateApplyImage(Texture? texture) => OnApplyImage?.Invoke(texture);

    /// <summary>Raises <see cref="OnApplyImageSpecial"/> on this node only.</summary>
    public void PropagateApplyImageSpecial(Texture? texture) => OnApplyImageSpecial?.Invoke(texture);

    /// <summary>Raises <see cref="OnApplyColorSpecial"/> on this node only.</summary>
    public void PropagateApplyColorSpecial(RenderColor color) => OnApplyColorSpecial?.Invoke(color);

    /// <summary>Raises <see cref="OnApplyText"/> on this node, then on each child recursively in child order.</summary>
    public void OnApplyTextHierarchical(string text)
    {
        OnApplyText?.Invoke(text);
        foreach (var child in _children)
        {
            child.OnApplyTextHierarchical(text);
        }
    }

    /// <summary>Raises <see cref="OnApplyImage"/> over the subtree, pre-order.</summary>
    public void OnApplyImageHierarchical(Texture? texture)
    {
        OnApplyImage?.Invoke(texture);
        foreach (var child in _children)
        {
            child.OnApplyImageHierarchical(texture);
        }
    }

    /// <summary>Raises <see cref="OnApplyImageSpecial"/> over the subtree, pre-order.</summary>
    public void OnApplyImageSpecialHierarchical(Texture? texture)
    {
        OnApplyImageSpecial?.Invoke(texture);
        foreach (var child in _children)
        {
            child.OnApplyImageSpecialHierarchical(texture);
        }
    }

    /// <summary>Raises <see cref="OnApplyColorSpecial"/> over the subtree, pre-order.</summary>
    public void OnApplyColorSpecialHierarchical(RenderColor color)
    {
        OnApplyColorSpecial?.Invoke(color);
        foreach (var child in _children)
        {
            child.OnApplyColorSpecialHierarchical(color);
        }
    }

    /// <summary>Raises <see cref="OnResetInteraction"/> over the subtree, pre-order.</summary>
    public void OnResetInteractionHierarchical()
    {
        OnResetInteraction?.Invoke();
        foreach (var child in _children)
        {
            child.OnResetInteractionHierarchical();
        }
    }

    /// <summary>Raises <see cref="OnBuildAtlasImages"/> with the atlas over the registered subtree, pre-order.</summary>
    public void BuildAtlasImages(QelAtlas atlas)
    {
        OnBuildAtlasImages?.Invoke(atlas);
        foreach (var child in _children)
        {
            child.BuildAtlasImages(atlas);
        }
    }

    /// <summary>Raises <see cref="OnBuildAtlasFonts"/> with the atlas over the registered subtree, pre-order.</summary>
    public void BuildAtlasFonts(QelAtlas atlas)
    {
        OnBuildAtlasFonts?.Invoke(atlas);
        foreach (var child in _children)
        {
            child.BuildAtlasFonts(atlas);
        }
    }

    /// <summary>Starts every modifier of the node forward or backward, in order; with <paramref name="recursive"/>, then each child's, pre-order.</summary>
    public void StartAllModifiers(bool forward, bool recursive)
    {
        foreach (var modifier in QelModifiers)
        {
            if (forward)
            {
                modifier.StartAnimation();
            }
            else
            {
                modifier.StartAnimationReverse();
            }
        }

        if (recursive)
        {
            foreach (var child in _children)
            {
                child.StartAllModifiers(forward, recursive);
            }
        }
    }

    /// <summary>Resets every modifier of the node to its start or its end, in order; with <paramref name="recursive"/>, then each child's.</summary>
    public void ResetAllModifiers(bool toStart, bool recursive)
    {
        foreach (var modifier in QelModifiers)
        {
            if (toStart)
            {
                modifier.Reset();
            }
            else
            {
                modifier.ResetToEnd();
            }
        }

        if (recursive)
        {
            foreach (var child in _children)
            {
                child.ResetAllModifiers(toStart, recursive);
            }
        }
    }

    /// <summary>Raises <see cref="OnApplyHighDefinition"/> on the node, then, unless it has a fixed size, over its children.</summary>
    public void ApplyHighDefinitionHierarchical(float scale)
    {
        OnApplyHighDefinition?.Invoke(scale);
        if (fixedSize)
        {
            return;
        }

        foreach (var child in _children)
        {
            child.ApplyHighDefinitionHierarchical(scale);
        }
    }
}
