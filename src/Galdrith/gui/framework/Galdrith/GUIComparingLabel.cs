using System.Globalization;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A label that shows a signed difference: a gain in green with its "+", a loss in red, no difference as nothing.</summary>
/// <remarks>Main thread. A text that is no number is shown as it stands in the label's own tint, taken at creation.</remarks>
public class GUIComparingLabel : QelPrimitiveLabel
{
    /// <summary>Tints a gain red and a loss green, for values where less is better.</summary>
    public bool reverseColor;

    private static readonly RenderColor Green = new(0f, 1f, 0f, 1f);
    private static readonly RenderColor Red = new(1f, 0f, 0f, 1f);

    private RenderColor _defaultColor = RenderColor.White;

    /// <summary>The label's text; writing it goes through <see cref="SetText"/>.</summary>
    [NotData]
    public new string Text
    {
        get => base.Text;
        set => SetText(value);
    }

    /// <summary>Shows <paramref name="text"/>: a positive number as "+" and the number, tinted green; a negative one as it stands, red; zero as nothing.</summary>
    /// <remarks><see cref="reverseColor"/> swaps the tints. A text that is no finite number keeps its text and returns to the default tint.</remarks>
    public void SetText(string? text)
    {
        text ??= string.Empty;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number))
        {
            if (number > 0f)
            {
                text = "+" + number.ToString(CultureInfo.InvariantCulture);
                TintColor = reverseColor ? Red : Green;
            }
            else if (number < 0f)
            {
                TintColor = reverseColor ? Green : Red;
            }
            else
            {
                text = string.Empty;
            }
        }
        else
        {
            TintColor = _defaultColor;
        }

        base.Text = text;
    }

    /// <summary>The label's creation, then its tint is kept as the default.</summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        _defaultColor = TintColor;
    }
}
