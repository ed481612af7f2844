using System.Numerics;

namespace Galdrith.Engine.Input;

/// <summary>Where a touch is in its life during one frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,

    /// <summary>The finger moved since the last frame.</summary>
    Moved,

    /// <summary>The finger stayed where it was.</summary>
    Stationary,

    /// <summary>The finger went up this frame.</summary>
    Ended,

    /// <summary>The touch was lost without a release (the window lost the focus).</summary>
    Canceled,
}

/// <summary>One finger on the screen in one frame.</summary>
/// <param name="FingerId">The finger's number, stable while it touches.</param>
/// <param name="Position">Where it is, in pixels with the origin at the bottom left.</param>
/// <param name="DeltaPosition">How far it moved since the last frame, in pixels.</param>
/// <param name="Phase">Its phase this frame.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>What a source says of one finger slot: whether it touches and where.</summary>
public struct RawTouch
{
    /// <summary>Whether the finger touches the screen now.</summary>
    public bool Down;

    /// <summary>Where, in pixels with the origin at the top left.</summary>
    public Vector2 PositionTopLeft;
}
