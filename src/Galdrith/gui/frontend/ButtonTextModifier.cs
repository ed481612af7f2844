using Galdrith.Engine.Rendering;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>Recolours the first text below it while the pointer is over its button.</summary>
/// <remarks>
/// Main thread; sits on a child node of the button, whose control reports its hover to the modifiers of its children. The
/// text's own colour is taken as the colour without hover when the modifier starts; without a text it does nothing.
/// </remarks>
public class ButtonTextModifier : QelModifier
{
    /// <summary>The text's colour while hovered.</summary>
    public RenderColor hover = new(1f, 1f, 1f);

    private QelPrimitiveLabel? _text;
    private RenderColor _default = new(1f, 1f, 1f);

    /// <summary>The text's colour without hover.</summary>
    public RenderColor Default => _default;

    /// <summary>Finds the text and keeps its colour, then the base set-up.</summary>
    public override void Init()
    {
        if (_text is null && SceneObject.GetComponentsInChildren<QelPrimitiveLabel>().FirstOrDefault() is { } text)
        {
            _text = text;
            _default = text.TintColor;
        }

        base.Init();
    }

    /// <summary>The hover colour on pointer enter, the text's own colour on pointer leave.</summary>
    public override void OnUpdateInteraction(QelControl.QelControlInteractionState state)
    {
        if (_text is null)
        {
            Init();
        }

        if (_text is not null)
        {
            _text.TintColor = state.Hover ? hover : _default;
        }
    }
}
