using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>Immediate-mode helpers of the developer overlays: text formatting, combo boxes and a coloured label.</summary>
/// <remarks>Main thread; the widgets draw into the running <see cref="DebugGui"/> pass.</remarks>
public static class DebugLayout
{
    private const float ComboButtonWidth = 28f;

    /// <summary>The rich-text tags the overlays write: bold, colour by name, size.</summary>
    public static Regex UnfancyRegex { get; } = new("(<[/=a-z0-9]+>)", RegexOptions.CultureInvariant);

    /// <summary>Formats <paramref name="content"/> with <paramref name="parameters"/>, keeping tags and float parameters as they are.</summary>
    public static string Format(string content, params object?[] parameters) => Format(false, false, content, parameters);

    /// <summary>Formats, and removes the tags when <paramref name="unfancyContent"/>.</summary>
    public static string Format(bool unfancyContent, string content, params object?[] parameters) => Format(unfancyContent, false, content, parameters);

    /// <summary>Formats <paramref name="content"/> (invariant culture); float parameters first become texts when <paramref name="formatFloat"/>, tags go when <paramref name="unfancyContent"/>.</summary>
    /// <remarks>
    /// A float below 1000 in magnitude reads with two decimals ("12.50"), a larger one in exponent form ("1.234500e+003");
    /// the texts replace the floats in the caller's array.
    /// </remarks>
    public static string Format(bool unfancyContent, bool formatFloat, string content, params object?[] parameters)
    {
        ArgumentNullException.ThrowIfNull(content);
        parameters ??= [];
        if (formatFloat)
        {
            for (var i = 0; i < parameters.Length; i++)
            {
                if (parameters[i] is float value)
                {
                    parameters[i] = MathF.Abs(value) < 1000f
                        ? value.ToString("F2", CultureInfo.InvariantCulture)
                        : value.ToString("e", CultureInfo.InvariantCulture);
                }
            }
        }

        var text = string.Format(CultureInfo.InvariantCulture, content, parameters);
        return unfancyContent ? Unfancy(text) : text;
    }

    /// <summary><paramref name="text"/> without the overlays' rich-text tags.</summary>
    public static string Unfancy(string text) => string.IsNullOrEmpty(text) ? string.Empty : UnfancyRegex.Replace(text, string.Empty);

    /// <summary>A titled box showing the selected item, a "V" button that opens the list, and the list's buttons while open.</summary>
    /// <returns>The selected index: the pressed item's while open, else <paramref name="selectedIndex"/>.</returns>
    public static int ComboBox(int selectedIndex, string title, IReadOnlyList<string> items, ref bool isExpanded, ref Vector2 scrollPosition, float boxHeight, params DebugGuiOption[] options)
    {
        ArgumentNullException.ThrowIfNull(items);
        var gui = DebugGui.RequireCurrent();
        var selected = selectedIndex >= 0 && selectedIndex < items.Count ? items[selectedIndex] : string.Empty;
        gui.BeginVertical();
        gui.BeginHorizontal();
        gui.Label(title, null, DebugGuiOption.ExpandWidth(false));
        gui.Box(selected, null, [.. options, DebugGuiOption.ExpandWidth(true)]);
        if (gui.Button("V", null, DebugGuiOption.Width(ComboButtonWidth)))
        {
            isExpanded = !isExpanded;
        }

        gui.EndHorizontal();
        if (isExpanded)
        {
            scrollPosition = gui.BeginScrollView(scrollPosition, boxHeight);
            for (var i = 0; i < items.Count; i++)
            {
                if (gui.Button(items[i]))
                {
                    selectedIndex = i;
                    isExpanded = false;
                }
            }

            gui.EndScrollView();
        }

        gui.EndVertical();
        return selectedIndex;
    }

    /// <summary>The combo box over items of any type: entries read "(index) item", "&lt;" closes an open list, and "X" clears the selection to −1.</summary>
    public static int ComboBox<T>(int selectedIndex, string title, IReadOnlyList<T> items, ref bool isExpanded, ref Vector2 scrollPosition, float boxHeight, params DebugGuiOption[] options)
    {
        ArgumentNullException.ThrowIfNull(items);
        var gui = DebugGui.RequireCurrent();
        var selected = selectedIndex >= 0 && selectedIndex < items.Count ? Entry(selectedIndex, items[selectedIndex]) : string.Empty;
        gui.BeginVertical();
        gui.BeginHorizontal();
        gui.Label(title, null, DebugGuiOption.ExpandWidth(false));
        gui.Box(selected, null, [.. options, DebugGuiOption.ExpandWidth(true)]);
        if (gui.Button(isExpanded ? "<" : "V", null, DebugGuiOption.Width(ComboButtonWidth)))
        {
            isExpanded = !isExpanded;
        }

        if (gui.Button("X", null, DebugGuiOption.Width(ComboButtonWidth)))
        {
            isExpanded = false;
            selectedIndex = -1;
        }

        gui.EndHorizontal();
        if (isExpanded)
        {
            scrollPosition = gui.BeginScrollView(scrollPosition, boxHeight);
            for (var i = 0; i < items.Count; i++)
            {
                if (gui.Button(Entry(i, items[i])))
                {
                    selectedIndex = i;
                    isExpanded = false;
                }
            }

            gui.EndScrollView();
        }

        gui.EndVertical();
        return selectedIndex;
    }

    /// <summary>A label in <paramref name="color"/>; the GUI colour is restored afterwards.</summary>
    public static void Label(string text, RenderColor color, params DebugGuiOption[] options)
    {
        var gui = DebugGui.RequireCurrent();
        var previous = gui.Color;
        gui.Color = color;
        gui.Label(text, null, options);
        gui.Color = previous;
    }

    private static string Entry<T>(int index, T item) => string.Format(CultureInfo.InvariantCulture, "({0}) {1}", index, item);
}
