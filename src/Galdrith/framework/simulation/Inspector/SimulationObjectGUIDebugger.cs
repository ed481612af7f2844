using System.Globalization;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Simulation;

/// <summary>The simulation inspector: an object as an expandable tree of its tags, dirty state, properties, modifiers and children.</summary>
/// <remarks>
/// Main thread, inside a <see cref="DebugGui"/> pass. Draws only while the developer tools switch
/// (<see cref="Application.Preferences.EnableModdingTools"/>) is on. What is open lives on the objects (their
/// <see cref="SimulationObject.DebugInfo"/> and each provider's flag), so a new inspector shows them as they were left.
/// </remarks>
public sealed partial class SimulationObjectGUIDebugger
{
    /// <summary>The indent step between a node and what it holds, in pixels.</summary>
    public const float IndentWidth = 20f;

    private const float StartIndent = 5f;

    private readonly bool _isFancyLayoutMode;
    private readonly DebugGuiStyle _horizontalStyle = new(Padding: 0f, Margin: 0f);
    private readonly DebugGuiStyle _horizontalLabelStyle = new(0f, 0f, RenderColor.White, WordWrap: true, StretchWidth: true, Anchor: DebugGuiAnchor.MiddleLeft);
    private readonly List<SimulationProperty> _propertiesCache = [];

    /// <summary>An inspector that keeps the texts' tags (<paramref name="fancyLayout"/>) or removes them from everything it formats.</summary>
    public SimulationObjectGUIDebugger(bool fancyLayout)
    {
        _isFancyLayoutMode = fancyLayout;
    }

    /// <summary>Draws the tree of <paramref name="simulationObject"/> in the current pass, its name in <paramref name="simulationObjectNameColor"/>.</summary>
    /// <remarks>Nothing is drawn, and no debug record is made, while the developer tools switch is off.</remarks>
    /// <exception cref="InvalidOperationException">No debug GUI pass is running.</exception>
    public void DisplayInspector(SimulationObject simulationObject, RenderColor simulationObjectNameColor)
    {
        ArgumentNullException.ThrowIfNull(simulationObject);
        if (!Application.Preferences.EnableModdingTools)
        {
            return;
        }

        DisplayObject(DebugGui.RequireCurrent(), simulationObject, StartIndent, simulationObjectNameColor);
    }

    private void DisplayObject(DebugGui gui, SimulationObject simulationObject, float x, RenderColor nameColor)
    {
        var info = simulationObject.DebugInfo ??= new SimulationObjectDebugInfo(simulationObject);
        var previous = gui.Color;
        gui.Color = nameColor;
        info.DisplayContent = IndentedToggle(gui, x, info.DisplayContent, "{0}", (string)simulationObject.Name);
        gui.Color = previous;
        if (!info.DisplayContent)
        {
            return;
        }

        IndentedLabel(gui, x + IndentWidth, "<b>Tags:</b>", " {0}", simulationObject.Tags.ToString());
        if (simulationObject.Dirty != DirtyFlags.None)
        {
            IndentedText(gui, x + IndentWidth, "<color=red>Dirty</color>");
        }

        if (simulationObject.Properties.Count > 0)
        {
            info.DisplayProperties = IndentedToggle(gui, x + IndentWidth, info.DisplayProperties, "<b>Properties</b>");
            if (info.DisplayProperties)
            {
                FillPropertiesCache(simulationObject);
                foreach (var property in _propertiesCache)
                {
                    DisplayProperty(gui, simulationObject, info, property, x + (2 * IndentWidth));
                }
            }
        }

        if (simulationObject.Children.Count > 0)
        {
            gui.BeginHorizontal(_horizontalStyle);
            gui.Space(x + IndentWidth);
            info.DisplayChildren = gui.Toggle(info.DisplayChildren, "<b>Children</b>");
            gui.EndHorizontal();
            if (info.DisplayChildren)
            {
                var children = simulationObject.Children.ToArray();
                Array.Sort(children, static (a, b) => string.Compare(a.Name, b.Name, CultureInfo.InvariantCulture, CompareOptions.None));
                foreach (var child in children)
                {
                    DisplayObject(gui, child, x + (2 * IndentWidth), gui.Color);
                }
            }
        }
    }

    // Refilled for every object, so it only holds the object being drawn: children are drawn after the properties.
    private void FillPropertiesCache(SimulationObject simulationObject)
    {
        _propertiesCache.Clear();
        var properties = simulationObject.Properties;
        for (var i = 0; i < properties.Count; i++)
        {
            _propertiesCache.Add(properties.Data[i]);
        }

        _propertiesCache.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
    }

    private bool IndentedToggle(DebugGui gui, float x, bool value, string content, params object?[] parameters)
    {
        gui.BeginHorizontal(_horizontalStyle);
        gui.Space(x);
        value = gui.Toggle(value, DebugLayout.Format(!_isFancyLayoutMode, true, content, parameters));
        gui.EndHorizontal();
        return value;
    }

    private void IndentedLabel(DebugGui gui, float x, string title, string content, params object?[] parameters)
    {
        gui.BeginHorizontal(_horizontalStyle);
        gui.Space(x);
        gui.Label(title, _horizontalLabelStyle);
        gui.Label(DebugLayout.Format(!_isFancyLayoutMode, true, content, parameters), _horizontalLabelStyle);
        gui.FlexibleSpace();
        gui.EndHorizontal();
    }

    private void IndentedText(DebugGui gui, float x, string content, params object?[] parameters)
    {
        gui.BeginHorizontal(_horizontalStyle);
        gui.Space(x);
        gui.Label(DebugLayout.Format(!_isFancyLayoutMode, true, content, parameters), _horizontalLabelStyle);
        gui.EndHorizontal();
    }
}
