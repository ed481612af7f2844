using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;
using Galdrith.Engine.Rendering;

namespace Galdrith;

/// <summary>Toggles its object's mesh colour when the left button goes down over its collider.</summary>
/// <remarks>Main thread. The click is cast through <see cref="Camera"/> at the mouse, against the layers that camera sees.</remarks>
public sealed class BoxClicker : Component, IUpdatable
{
    private readonly RaycastHit[] _hits = new RaycastHit[8];

    /// <summary>The camera the click is cast through.</summary>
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

    /// <inheritdoc/>
    public void Update()
    {
        var input = Host.Input.Current;
        if (Camera is null || !input.GetMouseButtonDown(0))
        {
            return;
        }

        var ray = Camera.ScreenPointToRay(input.MousePosition);
        var count = Host.Picking.Raycast(ray, _hits, Camera.FarClip, Camera.CullingMask);
        if (count > 0 && _hits[0].Collider.Owner is Component hit && hit.SceneObject == SceneObject)
        {
            Selected = !Selected;
            ShowColour();
        }
    }

    /// <inheritdoc/>
    protected override void Awake() => ShowColour();

    private void ShowColour()
    {
        if (GetComponent<MeshRenderer>() is { } mesh)
        {
            mesh.Color = Selected ? SelectedColor : IdleColor;
        }
    }
}
