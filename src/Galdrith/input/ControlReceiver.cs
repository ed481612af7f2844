using System.Numerics;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>What a pointer button press carries to a receiver.</summary>
/// <param name="ScreenPosition">The pointer in screen pixels.</param>
/// <param name="WorldPosition">The point where the ray enters the collider.</param>
/// <param name="HitCollider">The collider the press hit, or none.</param>
/// <param name="Index">The hit's place among the press's hits, nearest first.</param>
/// <param name="HitCount">The most hits one dispatch handles (10), the same for every record.</param>
public readonly record struct ClickDownInfo(
    Vector2 ScreenPosition,
    Vector3 WorldPosition = default,
    Galdrith.Engine.Physics.ColliderComponent? HitCollider = null,
    int Index = 0,
    int HitCount = 0);

/// <summary>What a pointer button release carries to a receiver.</summary>
/// <param name="ScreenPosition">The pointer in screen pixels.</param>
/// <param name="IsClick">Whether the nearest object under the pointer at the release is the one its press hit first.</param>
/// <param name="Dragged">Whether the camera was being dragged at the release.</param>
/// <param name="WorldPosition">The point of the nearest object under the pointer at the release.</param>
/// <param name="ClickDownInfo">The press this release ends.</param>
public readonly record struct ClickUpInfo(
    Vector2 ScreenPosition,
    bool IsClick,
    bool Dragged = false,
    Vector3 WorldPosition = default,
    ClickDownInfo ClickDownInfo = default);

/// <summary>The scene-component base of objects that receive pointer input: doors, floor tiles, markers, map elements and simulated entities.</summary>
/// <remarks>Main thread, called by the input layer during the frame; every handler does nothing here.</remarks>
public abstract class ControlReceiver : Behaviour
{
    /// <summary>The left button went down over the receiver.</summary>
    public virtual void OnLeftClickDown(ClickDownInfo info)
    {
    }

    /// <summary>The right button went down over the receiver.</summary>
    public virtual void OnRightClickDown(ClickDownInfo info)
    {
    }

    /// <summary>The middle button went down over the receiver.</summary>
    public virtual void OnMiddleClickDown(ClickDownInfo info)
    {
    }

    /// <summary>The left button came up.</summary>
    public virtual void OnLeftClickUp(ClickUpInfo info)
    {
    }

    /// <summary>The right button came up.</summary>
    public virtual void OnRightClickUp(ClickUpInfo info)
    {
    }

    /// <summary>The middle button came up.</summary>
    public virtual void OnMiddleClickUp(ClickUpInfo info)
    {
    }

    /// <summary>A double tap with one finger.</summary>
    public virtual void OnDoubleTapOneFinger()
    {
    }

    /// <summary>A double tap with two fingers.</summary>
    public virtual void OnDoubleTapTwoFingers()
    {
    }

    /// <summary>The wheel turned up over the receiver.</summary>
    public virtual void OnMouseWheelUp()
    {
    }

    /// <summary>The wheel turned down over the receiver.</summary>
    public virtual void OnMouseWheelDown()
    {
    }
}
