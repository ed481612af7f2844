using System.Numerics;
using Galdrith;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

public partial class QelManager
{
    private static readonly RenderColor s_autoInitBackground = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The GUI frame: pointer, hit test, enter and leave, buttons, drag, wheel, keys, then the layout of every tree.</summary>
    /// <remarks>
    /// Main thread, in the engine's late-frame phase. Without application focus, or with the pointer outside the render
    /// area, no input is routed and the active control, the focus, the overrolled node and the cover flags keep their
    /// values; the trees are still laid out. Allocates nothing in steady state.
    /// </remarks>
    public void LateUpdate()
    {
        if (_rendererTransforms is null)
        {
            return;
        }

        _inputGeneralService ??= Services.GetService<IInputGeneralService>();
        var screen = Host.Screen;
        var area = RenderInfo.RenderArea;
        if (area.Width != screen.Width || area.Height != screen.Height)
        {
            OnResolutionChanged();
        }

        if (AutoInit)
        {
            // A GUI that sets itself up owns the screen: grey where no tree draws.
            var clear = RenderInfo.RenderArea;
            Host.Renderer.ClearNow(ClearMode.Color, s_autoInitBackground, new PixelRect((int)clear.X, (int)clear.Y, (int)clear.Width, (int)clear.Height));
        }

        var service = _inputGeneralService;
        var hasTouch = service is { HasTouch: true };
        if (hasTouch)
        {
            service!.ComputeTouch();
        }

        if (TakePointer(service, hasTouch))
        {
            RouteInput(service, hasTouch);
        }

        LayOut();
        _lastRealtimeSinceStartup = (float)Clock.RealTimeSinceStartup;
        QelModifierClock.LastRealtimeSinceStartup = _lastRealtimeSinceStartup;
    }

    /// <summary>Takes this frame's pointer (forced, touch or mouse); false when input is not routed this frame.</summary>
    private bool TakePointer(IInputGeneralService? service, bool hasTouch)
    {
        var h = RenderInfo.RenderArea.Height;
        _previousCursor = Cursor;
        if (CanForceCursor && !Touch && !ForceCursorPosition)
        {
            Cursor = new Vector2(-1f, -1f);
            return ApplicationHasFocus;
        }

        if (CanForceCursor && !Touch)
        {
            Cursor = new Vector2(ForcedCursorPosition.X, ForcedCursorPosition.Y);
        }
        else if (service is not null && ((CanForceCursor && Touch) || hasTouch))
        {
            var touch = service.TouchPosition;
            Cursor = new Vector2(touch.X, h - 1f - touch.Y);
        }
        else
        {
            var mouse = Host.Input.Current.MousePosition;
            Cursor = new Vector2(mouse.X, h - 1f - mouse.Y);
        }

        var area = RenderInfo.RenderArea;
        var c = Cursor;
        return ApplicationHasFocus && c.X >= 0f && c.X < area.Width && c.Y >= 0f && c.Y < area.Height;
    }

    /// <summary>Hit test, enter and leave, buttons, drag, wheel and keys, in that order.</summary>
    /// <remarks>The pointer's enter, leave, press and release reach the sound hook of the control's node too (its <see cref="QelAudio"/>).</remarks>
    private void RouteInput(IInputGeneralService? service, bool hasTouch)
    {
        var oldActive = ActiveControl;
        HitTest();
        var active = ActiveControl;
        ActiveParentTransform = active?.QelTransform.GetParent();
        if (active != oldActive)
        {
            if (oldActive.IsAlive() && (active is null || !active.QelTransform.IsChildOf(oldActive.QelTransform)))
            {
                oldActive.MouseLeave(Cursor);
                oldActive.GetComponent<QelAudio>()?.MouseLeave(Cursor);
            }

            active?.MouseEnter(Cursor);
            active?.GetComponent<QelAudio>()?.MouseEnter(Cursor);
        }

        RouteButtons(service, hasTouch);
        if (Vector2.DistanceSquared(Cursor, _previousCursor) >= 1e-10f)
        {
            var offset = Cursor - _previousCursor;
            ActiveControl?.MouseDrag(offset);
            if (LiveFocus() is { } focused && focused != ActiveControl)
            {
                focused.MouseDrag(offset);
            }
        }

        var input = Host.Input.Current;
        var wheel = input.GetAxis(_mouseWheelAxis);
        if (wheel != 0f)
        {
            ActiveControl?.MouseWheel(wheel);
        }

        if (input.AnyKeyDown)
        {
            (LiveFocus() ?? ActiveControl)?.KeyDown();
        }

        if (LiveFocus() is { } typing && input.InputString.Length > 0)
        {
            typing.KeyInput();
        }

        if (LiveFocus() is { } hovered && hovered == ActiveControl)
        {
            hovered.UpdateFocused();
        }
    }

    /// <summary>Hit-tests every tree from depth 0, in list order, so a later root can take the active control from an earlier one.</summary>
    private void HitTest()
    {
        RenderInfo.LocalMatrix = false;
        RenderInfo.GUIMatrixList.Clear();
        var slots = default(QelHitTestSlots);
        var roots = _rendererTransforms!;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            slots.BestDepth = 0f;
            root.UpdateInteractivity(Cursor, Vector2.Zero, root.Position, RenderInfo, 0f, ref slots, true, false, ForcedQelTransform, Touch);
        }

        ActiveControl = slots.ActiveControl;
        OverrolledTransform = slots.OverrolledTransform;
        MouseCovered = slots.Covered;
        WheelGrabbed = slots.WheelGrabbed;
        ActiveParentTransform = null;
    }

    /// <summary>Routes buttons 0 to 2 (only 0 with touch); a tap presses and releases button 0 in the same frame.</summary>
    /// <remarks>
    /// With touch the press and the release come from the tap alone: the world clicks the service dispatches for the
    /// same tap a frame later would otherwise press the control a second time and take a text field's focus away.
    /// </remarks>
    private void RouteButtons(IInputGeneralService? service, bool hasTouch)
    {
        if (service is null)
        {
            return;
        }

        _currentMouseEventData.Cursor = Cursor;
        var buttons = hasTouch ? 1 : 3;
        for (var button = 0; button < buttons; button++)
        {
            _currentMouseEventData.MouseButtonIndex = button;
            var clickType = (ClickType)button;
            var tap = service.Tap;
            if (tap || (!hasTouch && service.ClickDown(clickType)))
            {
                if (ActiveControl is { } pressed)
                {
                    pressed.MouseDown(_currentMouseEventData);
                    pressed.GetComponent<QelAudio>()?.MouseDown(_currentMouseEventData);
                    if (button == 0)
                    {
                        FocusedControl = pressed;
                    }
                }
                else if (button == 0)
                {
                    FocusedControl = null;
                }
            }

            if (tap || (!hasTouch && service.ClickUp(clickType)))
            {
                ActiveControl?.MouseUp(_currentMouseEventData);
                ActiveControl?.GetComponent<QelAudio>()?.MouseUp(_currentMouseEventData);
                if (LiveFocus() is { } focused && focused != ActiveControl)
                {
                    focused.MouseUp(_currentMouseEventData);
                }
            }
        }
    }

    /// <summary>Lays out each root in list order; after a change of render area only the first root visited is marked here.</summary>
    private void LayOut()
    {
        var area = RenderInfo.RenderArea;
        var roots = _rendererTransforms!;
        for (var i = 0; i < roots.Count; i++)
        {
            if (area != _previousRenderArea)
            {
                roots[i].ApplyDirtyPosition(false);
                _previousRenderArea = area;
            }

            roots[i].UpdateHierarchy(area, false);
        }
    }

    // A focused control destroyed with its panel no longer takes keys; the field is let go without a focus loss.
    private QelControl? LiveFocus()
    {
        if (_focusedControl is not null && _focusedControl.IsDestroyed)
        {
            _focusedControl = null;
        }

        return _focusedControl;
    }
}
