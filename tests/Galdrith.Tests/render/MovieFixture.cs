using System.Globalization;

namespace Galdrith.Tests.Render;

/// <summary>Movie files of the game's own title-card format for tests that play movies.</summary>
public static class MovieFixture
{
    /// <summary>A small movie of <paramref name="seconds"/> at ten frames a second.</summary>
    public static string Text(float seconds, string background = "#204060") =>
        string.Create(CultureInfo.InvariantCulture, $"<TitleCardMovie Width=\"64\" Height=\"36\" FramesPerSecond=\"10\" FrameCount=\"{(int)MathF.Round(seconds * 10f)}\" Background=\"{background}\" Title=\"%Fixture\" />");
}
