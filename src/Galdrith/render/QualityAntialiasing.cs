namespace Galdrith;

/// <summary>The antialiasing each quality level asks of the render textures that follow it (the GUI's viewports).</summary>
/// <remarks>Pure; any thread. Low draws one sample a pixel, medium two, high four.</remarks>
public static class QualityAntialiasing
{
    /// <summary>Samples a pixel at a quality level.</summary>
    public static int LevelFor(Quality quality) => quality switch
    {
        Quality.LOW => 1,
        Quality.MEDIUM => 2,
        _ => 4,
    };

    /// <summary>Samples a pixel at the current quality level of the peer (high when no quality service runs).</summary>
    public static int Current() => LevelFor(VirivediRarodavod.Services.GetService<IQualityService>()?.Quality ?? Quality.HIGH);
}
