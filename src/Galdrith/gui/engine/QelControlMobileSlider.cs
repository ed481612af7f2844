using System.Numerics;
using Galdrith;
using Galdrith.Engine;

namespace VirivediRarodavod.Gui;

/// <summary>The touch companion of a slider: a touch anywhere on its strip jumps the slider to that position.</summary>
/// <remarks>
/// Main thread, in the engine's per-frame phase. Each frame of a touch plays enter, press, drag and release on the
/// slider, so it fires its arm, drag and release events and snaps as for a real drag.
/// </remarks>
public class QelControlMobileSlider : Component, IUpdatable
{
    /// <summary>The slider moved.</summary>
    public QelControlSlider? slider;

    /// <summary>The strip whose width maps to the slider's range.</summary>
    public QelTransform? sliderContainer;

    private QelTransform? _qelTransform;
    private IInputGeneralService? _inputGeneralService;
    private Matrix4x4 _globalMatrix = Matrix4x4.Identity;
    private bool _matrixComputed;

    /// <summary>Slides on every frame of a touch while the companion's node is shown.</summary>
    public void Update()
    {
        _inputGeneralService ??= Services.GetService<IInputGeneralService>();
        if (_qelTransform is { } node && node.IsGloballyVisible() && _inputGeneralService is { AnyTouch: true } input)
        {
            Slide(input.GUITouchPosition);
        }
    }

    /// <summary>Moves the slider so its thumb's centre sits at the touch's fraction of the strip.</summary>
    /// <param name="touchPosition">The touch, top-left origin, GUI pixels.</param>
    public void Slide(Vector2 touchPosition)
    {
        if (slider is null || _qelTransform is not { } own)
        {
            return;
        }

        var p = TransformCursor(touchPosition);
        var area = own.ComputeGlobalPosition();
        if (p.X < area.X || p.X >= area.X + area.Width || p.Y < area.Y || p.Y >= area.Y + area.Height)
        {
            return;
        }

        var container = (sliderContainer ?? own).ComputeGlobalPosition();
        var t = container.Width > 0f ? (p.X - container.X) / container.Width : 0f;
        var thumb = slider.QelTransform;
        var trackWidth = thumb.GetParent()?.Width ?? 0f;
        var offset = (t * trackWidth) - (thumb.Width / 2f) - thumb.X;
        var centre = new Vector2(thumb.X + (thumb.Width / 2f), thumb.Y + (thumb.Height / 2f));
        slider.MouseEnter(centre);
        slider.MouseDown(new QelMouseEventData(centre, 0));
        slider.MouseDrag(new Vector2(offset, 0f));
        slider.MouseUp(new QelMouseEventData(centre + new Vector2(offset, 0f), 0));
    }

    /// <summary>Maps a GUI point through the inverse of the tilted or scaled nodes above, computed once.</summary>
    internal Vector2 TransformCursor(Vector2 point)
    {
        if (!_matrixComputed)
        {
            ComputeMatrix();
        }

        var m = _globalMatrix;
        return new((m.M11 * point.X) + (m.M12 * point.Y) + m.M13, (m.M21 * point.X) + (m.M22 * point.Y) + m.M23);
    }

    /// <summary>Builds the inverse matrix of the nodes from the root down to this one.</summary>
    internal void ComputeMatrix()
    {
        var chain = new List<QelTransform>();
        for (var node = _qelTransform; node is not null; node = node.GetParent())
        {
            chain.Add(node);
        }

        var matrix = Matrix4x4.Identity;
        var offset = Vector2.Zero;
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var node = chain[i];
            if (node.LocalMatrix && (node.TiltAngle != 0f || node.UniformScale != 1f))
            {
                if (Matrix4x4.Invert(node.BuildLocalMatrix(offset, invert: false), out var inverse))
                {
                    matrix *= inverse;
                }
            }

            offset += new Vector2(node.X, node.Y);
        }

        _globalMatrix = matrix;
        _matrixComputed = true;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        _qelTransform = GetComponent<QelTransform>();
    }
}
