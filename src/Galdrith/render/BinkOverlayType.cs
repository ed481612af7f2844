namespace Galdrith;

/// <summary>Where a movie player in overlay mode places the movie on the screen.</summary>
public enum BinkOverlayType
{
    /// <summary>At the upper-left corner, unscaled.</summary>
    UpperLeft = 0,

    /// <summary>Centred, unscaled.</summary>
    Centered = 1,

    /// <summary>Scaled to the whole screen.</summary>
    FitToScreen = 2,

    /// <summary>Scaled to fit inside the screen, keeping its shape.</summary>
    FitToScreenBounds = 3,
}
