using System.Numerics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Toggles its object's mesh colour when a left press of the input service's world clicks reaches its collider.</summary>
/// <remarks>Main thread, called by the input service's dispatch; <see cref="Camera"/> only places the box on the screen for tests that click it.</remarks>
public sealed class BoxClicker : ControlReceiver
{
    /// <summary>The camera the box is seen through.</summary>
    public CameraComponent? Camera { get; set; }

    /// <summary>The colour before the first click.</summary>
    public RenderColor IdleColor { get; set; } = new(0.2f, 0.45f, 1f);

    /// <summary>The colour after an odd number of clicks.</summary>
    public RenderColor SelectedColor { get; set; } = new(1f, 0.55f, 0.1f);

    /// <summary>Whether the object has been clicked an odd number of times.</summary>
    public bool Selected { get; private set; }

    /// <summary>Where the object's centre appears, in top-left window pixels (for tests that click it).</summary>
    public Vector2 ScreenPointTopLeft
    {
        get
        {
            var h = Host.Renderer.Backend.ScreenHeight;
            var p = Camera?.WorldToScreenPoint(Transform.Position) ?? Vector3.Zero;
            return new Vector2(MathF.Round(p.X), h - 1 - MathF.Round(p.Y));
        }
    }

    /// <summary>A left press on the box toggles its colour and keeps the press for the box.</summary>
    public override void OnLeftClickDown(ClickDownInfo info)
    {
        Selected = !Selected;
        ShowColour();
        Services.GetService<IInputService>()?.StopClickDownEventPropagation();
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        ShowColour();
    }

    private void ShowColour()
    {
        if (GetComponent<MeshRenderer>() is { } mesh)
        {
            mesh.Color = Selected ? SelectedColor : IdleColor;
        }
    }
}
