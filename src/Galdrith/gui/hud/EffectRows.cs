using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The row templates of the tooltip features and popups, and the effect rows they stack.</summary>
/// <remarks>Main thread.</remarks>
internal static class EffectRows
{
    /// <summary>The template named under Resources/Templates; none, with an error naming <paramref name="owner"/>, when it is missing or leaves the resource folder.</summary>
    public static Engine.Template? LoadTemplate(Component owner, string? name)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!string.IsNullOrEmpty(name) && ResourceLocator.StaysInside(name) && owner.Host.Resources.Exists("Templates/" + name + ".xml"))
        {
            return owner.Host.Templates.Get(name);
        }

        Diagnostics.LogError("The row template '{0}' of {1} does not exist.", name, owner.SceneObject.Name);
        return null;
    }

    /// <summary>Fills <paramref name="container"/> with one <see cref="SkillEffectItem"/> row a line, stacked from the top with the container's spacing; rows beyond the lines hide.</summary>
    /// <returns>The rows' heights and spacings summed.</returns>
    public static float Fill(QelTransform container, IReadOnlyList<string> lines, Engine.Template? template)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(lines);
        if (lines.Count > 0 && template is not null)
        {
            container.ReserveChildren(lines.Count, template, "Effect");
        }

        var height = 0f;
        var rows = container.GetChildren();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var shown = i < lines.Count;
            row.Alpha = shown ? 1f : 0f;
            row.Visible = shown;
            if (!shown || row.GetComponent<SkillEffectItem>() is not { } item)
            {
                continue;
            }

            item.RefreshContent(lines[i]);
            row.Y = height;
            height += row.Height + container.VerticalSpacing;
        }

        return height;
    }
}
