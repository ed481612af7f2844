using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>An image that also answers the special image and colour events that drop lists and popups send to their items.</summary>
/// <remarks>Main thread. Joins its node's special events at creation and leaves them when destroyed.</remarks>
public class QelPrimitiveImageDropItem : QelPrimitiveImage
{
    /// <summary>Handler of the node's special image event: sets <see cref="QelPrimitiveImage.Image"/>.</summary>
    public void OnApplyImageSpecial(Texture? texture) => Image = texture;

    /// <summary>Handler of the node's special colour event: sets <see cref="QelPrimitive.TintColor"/>.</summary>
    public void OnApplyColorSpecial(RenderColor color) => TintColor = color;

    /// <inheritdoc/>
    protected override void Subscribe(QelTransform node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.OnApplyImageSpecial += OnApplyImageSpecial;
        node.OnApplyColorSpecial += OnApplyColorSpecial;
    }

    /// <inheritdoc/>
    protected override void Unsubscribe(QelTransform node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.OnApplyImageSpecial -= OnApplyImageSpecial;
        node.OnApplyColorSpecial -= OnApplyColorSpecial;
    }
}
