using Galdrith.Engine.Screen;

namespace VirivediRarodavod;

/// <summary>What a display-mode change carries: the mode now stored.</summary>
public sealed class VideoResolutionChangeEventArgs : EventArgs
{
    /// <summary>The arguments of a mode.</summary>
    public VideoResolutionChangeEventArgs(Resolution resolution) => Resolution = resolution;

    /// <summary>The arguments of a resolution text ("1920x1080 (60)", "1920 x 1080"; no rate gives 0).</summary>
    /// <exception cref="FormatException">Fewer than two pieces, or a piece that is not a whole number.</exception>
    public VideoResolutionChangeEventArgs(string resolution)
    {
        ArgumentNullException.ThrowIfNull(resolution);
        var pieces = resolution.Split(VideoManager.ResolutionSeparators, StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length < 2)
        {
            throw new FormatException("Invalid format for resolution string.");
        }

        Resolution = new Resolution(
            int.Parse(pieces[0].Trim(), System.Globalization.CultureInfo.InvariantCulture),
            int.Parse(pieces[1].Trim(), System.Globalization.CultureInfo.InvariantCulture),
            pieces.Length > 2 ? int.Parse(pieces[2].Trim(), System.Globalization.CultureInfo.InvariantCulture) : 0);
    }

    /// <summary>The display mode.</summary>
    public Resolution Resolution { get; }
}

/// <summary>What a quality change carries: the screen's quality level name when the arguments were made.</summary>
/// <param name="qualityLevel">The level's name.</param>
public sealed class VideoQualityLevelChangeEventArgs(string qualityLevel) : EventArgs
{
    /// <summary>The level's name.</summary>
    public string QualityLevel { get; } = qualityLevel;
}

/// <summary>The framework's video settings: display mode, vertical sync, quality level by name, frame rate and subtitles.</summary>
/// <remarks>
/// Main thread. Each change is written under "Settings/Video/". Each setting but the refresh rate is an option an options
/// screen lists (<see cref="Option.GetOptions(IService, bool)"/>); all but the subtitles wait for a commit.
/// </remarks>
public interface IVideoSettingsService : IService
{
    /// <summary>Raised one frame after a display mode was applied, once for any number of changes in a frame.</summary>
    event EventHandler<VideoResolutionChangeEventArgs>? ResolutionChange;

    /// <summary>Raised after the quality level changed.</summary>
    event EventHandler<VideoQualityLevelChangeEventArgs>? QualityChange;

    /// <summary>The stored mode's refresh rate.</summary>
    int RefreshRate { get; set; }

    /// <summary>The quality level's name; an unknown name changes nothing.</summary>
    [OptionTypeDropList(nameof(QualityLevel), "Fastest,Fast,Simple,Good,Beautiful,Fantastic", Latent = true, Priority = 10)]
    string QualityLevel { get; set; }

    /// <summary>Whether the game fills the display.</summary>
    [OptionTypeToggle(nameof(Fullscreen), Latent = true, Priority = 20)]
    bool Fullscreen { get; set; }

    /// <summary>The stored mode as "WIDTHxHEIGHT (RATE)"; a text of a mode the screen does not list changes nothing.</summary>
    [OptionTypeResolutionsDroplist(nameof(Resolution), Latent = true, Priority = 21)]
    string Resolution { get; set; }

    /// <summary>Vertical blanks waited per frame.</summary>
    [OptionTypeDropList(nameof(VSyncCount), "0,1,2", Latent = true, Priority = 30)]
    int VSyncCount { get; set; }

    /// <summary>The frame rate aimed at.</summary>
    [OptionTypeSlider(nameof(TargetFrameRate), MinValue = 20f, MaxValue = 200f, Increment = 1f, Default = 50f, Latent = true, Priority = 31)]
    float TargetFrameRate { get; set; }

    /// <summary>Whether movies show their subtitles; on by default.</summary>
    [OptionTypeToggle(nameof(DisplaySubtitles), Default = true, Priority = 40)]
    bool DisplaySubtitles { get; set; }

    /// <summary>Applies the stored display mode to the screen and stores the vertical-sync count.</summary>
    void ChangeDisplaySettings();
}
