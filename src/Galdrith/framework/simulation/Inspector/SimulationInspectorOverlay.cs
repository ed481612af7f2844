using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Input;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Simulation;

/// <summary>The developer overlay that shows the simulation inspector over the game, opened and closed by a key.</summary>
/// <remarks>
/// Main thread, late in every frame. The key is read only in builds that define GALDRITH_EDITOR (build with
/// <c>-p:GaldrithEditor=true</c>); opening the overlay turns the developer tools switch on, since the inspector draws
/// nothing without it. While open, the overlay runs one <see cref="DebugGui"/> pass over <see cref="Target"/>, or over
/// every root of the simulation when there is none, takes the left click of the frame as the pass's press, and queues
/// the rows to the renderer in screen pixels for a pixel-space camera at the origin.
/// </remarks>
public sealed class SimulationInspectorOverlay : Component, ILateUpdatable
{
    /// <summary>The key that opens and closes the overlay.</summary>
    public KeyCode ToggleKey = KeyCode.F9;

    /// <summary>Keep the texts' rich-text tags in the rows (the drawn text never shows them).</summary>
    public bool FancyLayout;

    /// <summary>Colour of the names of the inspected objects.</summary>
    public RenderColor NameColor = new(1f, 0.85f, 0.35f, 1f);

    /// <summary>Top-left corner of the overlay in screen pixels, from the top-left of the screen.</summary>
    public Vector2 Position = new(8f, 8f);

    /// <summary>Row height in pixels.</summary>
    public float FontSize = 16f;

    /// <summary>Font name, or null for the built-in pixel font.</summary>
    public string? Font;

    /// <summary>Culling layer the overlay is drawn on.</summary>
    public int Layer;

    private readonly DebugGui _gui = new();
    private SimulationObjectGUIDebugger? _debugger;
    private bool _debuggerFancy;

    /// <summary>Whether this build reads <see cref="ToggleKey"/>: only builds that define GALDRITH_EDITOR do.</summary>
    public static bool ReadsKeys =>
#if GALDRITH_EDITOR
        true;
#else
        false;
#endif

    /// <summary>Whether the overlay is shown.</summary>
    public bool IsOpen { get; set; }

    /// <summary>The object inspected; none inspects every root of the simulation.</summary>
    [NotData]
    public SimulationObject? Target { get; set; }

    /// <summary>The pass of the last frame the overlay was open: what it showed, row by row.</summary>
    public DebugGui Gui => _gui;

    /// <summary>Opens or closes the overlay; opening turns the developer tools switch on.</summary>
    public void Toggle()
    {
        IsOpen = !IsOpen;
        if (IsOpen)
        {
            Application.Preferences.EnableModdingTools = true;
        }
    }

    /// <summary>Reads the key (editor builds), then, while open, runs the inspector's pass and queues it.</summary>
    public void LateUpdate()
    {
        var input = Host.Input.Current;
#if GALDRITH_EDITOR
        if (input.GetKeyDown(ToggleKey))
        {
            Toggle();
        }
#endif
        if (!IsOpen)
        {
            return;
        }

        Vector2? click = input.GetMouseButtonDown(0) ? input.MousePositionTopLeft - Position : null;
        Inspect(click);
        _gui.Draw(Host.Renderer, Position, Host.Screen.Height, Font, Layer);
    }

    /// <summary>Runs the inspector's pass alone, with <paramref name="click"/> in pixels from the overlay's top-left corner.</summary>
    /// <returns>The rows the overlay shows.</returns>
    public IReadOnlyList<DebugGuiRow> Inspect(Vector2? click = null)
    {
        if (_debugger is null || _debuggerFancy != FancyLayout)
        {
            _debugger = new SimulationObjectGUIDebugger(FancyLayout);
            _debuggerFancy = FancyLayout;
        }

        _gui.LineHeight = FontSize;
        using (_gui.Begin(click))
        {
            if (Target is { } target)
            {
                _debugger.DisplayInspector(target, NameColor);
            }
            else
            {
                foreach (var root in SimulationGlobal.Roots.ToArray())
                {
                    _debugger.DisplayInspector(root, NameColor);
                }
            }
        }

        return _gui.Rows;
    }
}
