using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Engine;

/// <summary>A scripted input service for the GUI frame: clicks, taps and touch for exactly the next frame.</summary>
public sealed class ScriptedInputGeneral(FrameClock clock) : IInputGeneralService
{
    private readonly int[] _down = [-1, -1, -1];
    private readonly int[] _up = [-1, -1, -1];
    private int _tap = -1;

    public bool HasTouch { get; set; }

    public bool IsMobile => HasTouch;

    /// <summary>What <see cref="ComputeTouch"/> tells the manager about touch mode.</summary>
    public bool TouchMode { get; set; }

    public int ComputeTouchCalls { get; private set; }

    public Vector2 TouchPosition { get; set; }

    public Vector2 GUITouchPosition => TouchPosition;

    public bool Tap => _tap == clock.FrameCount;

    public bool AnyTouch => Tap;

    public bool DoubleTapOneFinger => false;

    public bool DoubleTapTwoFingers => false;

    public bool LongPress => false;

    public bool PinchIn => false;

    public bool PinchOut => false;

    /// <summary>Whether a one-finger pan runs, as a test sets it.</summary>
    public bool Pan { get; set; }

    /// <summary>The pan's movement this frame, as a test sets it.</summary>
    public Vector2 PanDeltaTranslation { get; set; }

    public void PressNextFrame(int button) => _down[button] = clock.FrameCount + 1;

    public void ReleaseNextFrame(int button) => _up[button] = clock.FrameCount + 1;

    public void TapNextFrame() => _tap = clock.FrameCount + 1;

    public bool ClickDown(ClickType clickType) => _down[(int)clickType] == clock.FrameCount;

    public bool Click(ClickType clickType) => false;

    public bool ClickUp(ClickType clickType) => _up[(int)clickType] == clock.FrameCount;

    public void ComputeTouch()
    {
        ComputeTouchCalls++;
        if (QelManager.Instance is { } manager)
        {
            manager.Touch = TouchMode;
        }
    }

    public bool Touching(ColliderComponent collider, bool throughGUI, CameraComponent? camera) => false;
}
