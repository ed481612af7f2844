namespace Galdrith.Engine.Rendering;

/// <summary>What a camera clears in its viewport before it draws.</summary>
public enum ClearMode
{
    /// <summary>Colour (to the background colour) and depth.</summary>
    Color,

    /// <summary>Depth only: the image drawn before stays.</summary>
    DepthOnly,

    /// <summary>Nothing.</summary>
    None,
}
