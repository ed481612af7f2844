using Galdrith.Engine;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>One effect row of a skill, blueprint or stele: a line of text.</summary>
/// <remarks>Main thread; scene data.</remarks>
public class SkillEffectItem : Component
{
    /// <summary>The line; set in the template.</summary>
    [RequiredField]
    public QelPrimitiveLabel? label;

    /// <summary>Shows the line and sizes the row to it.</summary>
    public void RefreshContent(string? effectStr)
    {
        if (label is not { } line)
        {
            return;
        }

        if (line.QelTransform is { } labelNode)
        {
            labelNode.Height = 0f;
        }

        line.ForceText(effectStr);
        if (line.QelTransform is { } sized)
        {
            sized.Height = line.getTotalHeight();
            if (GetComponent<QelTransform>() is { } row)
            {
                row.Height = sized.Height + sized.PixelMarginTop + sized.PixelMarginBottom;
            }
        }
    }
}

/// <summary>A panel showing one effect line.</summary>
/// <remarks>Main thread. Nothing in the game binds or shows it yet.</remarks>
public class SkillEffectPanel : GuiPanel
{
    /// <summary>The line; set in the GUI file.</summary>
    public QelPrimitiveLabel? label;

    /// <summary>The line shown.</summary>
    public string effectStr = string.Empty;

    /// <summary>Stores the line.</summary>
    public void Bind(string? effect) => effectStr = effect ?? string.Empty;

    /// <summary>Shows the line and sizes the panel to its lines.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (label is not { } line)
        {
            return;
        }

        line.ForceText(effectStr);
        if (QelTransform is { } node)
        {
            node.Height = ((line.Font?.lineHeight ?? 0f) * line.TextLines.Count) + (line.QelTransform?.PixelMarginTop ?? 0f);
        }
    }
}
