using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>Fills the GUI demo's list: copies the table's first row until it holds <see cref="Count"/> of them and writes each one's text.</summary>
/// <remarks>
/// Main thread, once when the component starts, before the first layout of its tree; the scroll view above learns the
/// table's new height from the rows' own position watch. A node without a first row to copy is left as it is.
/// </remarks>
public sealed class GuiDemoRows : Component
{
    /// <summary>How many rows the table holds.</summary>
    public int Count = 30;

    /// <summary>The text of a row, with its number (from 1) in place of "{0}".</summary>
    public string Format = "Row {0}";

    /// <summary>The rows' texts, in row order; empty until the component has started.</summary>
    [NotData]
    public IReadOnlyList<string> Texts { get; private set; } = [];

    /// <inheritdoc/>
    protected override void Start()
    {
        base.Start();
        if (GetComponent<QelTransform>() is not { } table || table.GetChildren() is not [var template, ..])
        {
            HostLog.Warning($"The rows of '{SceneObject.Path}' have no first row to copy.");
            return;
        }

        table.ReserveChildren(Count, template.SceneObject, "Row");
        var texts = new string[Math.Max(Count, 0)];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = string.Format(CultureInfo.InvariantCulture, Format, i + 1);
        }

        Texts = texts;
        table.RefreshChildrenArray(texts, static (row, text, _) => row.OnApplyTextHierarchical(text), enableTheVisible: true, strictVisibility: true);
    }
}
