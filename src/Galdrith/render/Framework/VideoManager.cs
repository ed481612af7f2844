/*
 * Keeps the wanted display mode, full-screen flag, vertical-sync count, quality level and subtitle
 * switch in fields, and mirrors them to the registry and the screen. Binding loads the fields from
 * the registry, falling back to the screen's current values, and then applies them. Setters for
 * resolution, refresh rate, full screen and vertical sync only change the fields until
 * ChangeDisplaySettings runs, while quality, frame rate and subtitles are written at once. An
 * applied mode change leaves a flag that Update turns into the ResolutionChange event on a later
 * frame.
 */
using System.Collections;
using System.Globalization;
using Galdrith.Engine;
using Galdrith.Engine.Screen;

namespace VirivediRarodavod;

/// <summary>The video settings service: the display mode, vertical sync, quality level, frame rate and subtitle switch.</summary>
/// <remarks>
/// Main thread. It reads the stored settings when it binds and applies them; changes made through its properties wait
/// for <see cref="ChangeDisplaySettings"/> unless <see cref="ApplyImmediate"/> is set. The vertical-sync count is only
/// stored with the display mode; the game resolution service is what applies it. The game scene does not hold it: the game's options use the game resolution
/// and quality services.
/// </remarks>
public class VideoManager : Manager, IVideoSettingsService, IUpdatable
{
    /// <summary>The characters a resolution text is split on.</summary>
    public static readonly char[] ResolutionSeparators = ['x', ' ', '(', ')'];

    /// <summary>Whether property changes are applied at once.</summary>
    public bool ApplyImmediate;

    /// <summary>
    /// The wanted flag, which can differ from the screen's own until the settings are applied.
    /// </summary>
    private bool _fullscreen = true;
    private string _qualityLevel = string.Empty;
    /// <summary>
    /// Below zero means not read yet; the quality setter writes it together with the name, so the
    /// two stay in step.
    /// </summary>
    private int _qualityLevelIndex = -1;
    private Resolution _resolution;
    private int _vsyncCount = 1;
    private bool _displaySubtitles = true;
    /// <summary>
    /// Set when a mode was handed to the screen and its event is still owed; _changeFrame holds the
    /// frame that happened in.
    /// </summary>
    private bool _resolutionChanged;
    private long _changeFrame;

    /// <inheritdoc/>
    public event EventHandler<VideoResolutionChangeEventArgs>? ResolutionChange;

    /// <inheritdoc/>
    public event EventHandler<VideoQualityLevelChangeEventArgs>? QualityChange;

    /// <summary>The registry keys.</summary>
    public static class Registers
    {
        /// <summary>The subtitle switch.</summary>
        public const string DisplaySubtitles = "Settings/Video/DisplaySubtitles";

        /// <summary>The full-screen flag.</summary>
        public const string Fullscreen = "Settings/Video/Fullscreen";

        /// <summary>The quality level's name.</summary>
        public const string QualityLevel = "Settings/Video/QualityLevel";

        /// <summary>The refresh rate.</summary>
        public const string RefreshRate = "Settings/Video/RefreshRate";

        /// <summary>The resolution text.</summary>
        public const string Resolution = "Settings/Video/Resolution";

        /// <summary>The target frame rate.</summary>
        public const string TargetFrameRate = "Settings/Video/TargetFrameRate";

        /// <summary>The vertical-sync count.</summary>
        public const string VSyncCount = "Settings/Video/VSyncCount";
    }

    /// <summary>The stored display mode.</summary>
    public Resolution StoredResolution => _resolution;

    /// <summary>The stored quality index, taken from the screen on first use.</summary>
    public int QualityLevelIndex
    {
        get
        {
            // The screen is asked once only; after that the cached index is returned, even if the
            // screen's level is changed elsewhere.
            if (_qualityLevelIndex < 0)
            {
                _qualityLevelIndex = Host.Screen.QualityLevel;
            }

            return _qualityLevelIndex;
        }
    }

    /// <inheritdoc/>
    public int RefreshRate
    {
        get => _resolution.RefreshRate;
        set
        {
            if (value != _resolution.RefreshRate)
            {
                // The size is kept, so a rate the screen does not list for this size changes
                // nothing.
                Adopt(_resolution.Width, _resolution.Height, value);
            }
        }
    }

    /// <inheritdoc/>
    public string QualityLevel
    {
        get
        {
            if (_qualityLevel.Length == 0)
            {
                var names = Host.Screen.QualityLevelNames;
                var current = Host.Screen.QualityLevel;
                // An index outside the name list gives an empty name, which also means the screen
                // is asked again on the next read.
                _qualityLevel = current >= 0 && current < names.Count ? names[current] : string.Empty;
            }

            return _qualityLevel;
        }

        set
        {
            var names = Host.Screen.QualityLevelNames;
            var index = -1;
            for (var i = 0; i < names.Count; i++)
            {
                // The match is exact and case-sensitive, and the first of two equal names wins.
                if (string.Equals(names[i], value, StringComparison.Ordinal))
                {
                    index = i;
                    break;
                }
            }

            if (index < 0)
            {
                // An unknown name leaves the level, the registry and the screen as they were, and
                // no event is raised.
                return;
            }

            (_qualityLevel, _qualityLevelIndex) = (names[index], index);
            Application.Registry.SetValue(Registers.QualityLevel, _qualityLevel);
            Host.Screen.QualityLevel = index;
            // The index is read back from the screen, so listeners get the name of the level the
            // screen reports rather than the one asked for.
            QualityChange?.Invoke(this, new VideoQualityLevelChangeEventArgs(names[Host.Screen.QualityLevel]));
        }
    }

    /// <inheritdoc/>
    public bool Fullscreen
    {
        // Reads the live screen, whereas the setter compares with the wanted flag; after a change
        // that is not yet applied, the getter still returns the old state.
        get => Host.Screen.FullScreen;
        set
        {
            if (value != _fullscreen)
            {
                _fullscreen = value;
                ApplyIfImmediate();
            }
        }
    }

    /// <inheritdoc/>
    public string Resolution
    {
        // TryParse reads this form back: "1920x1080 (60)" splits into 1920, 1080 and 60.
        // ChangeDisplaySettings stores the same text, so the format and the separators must change
        // together.
        get => string.Create(CultureInfo.InvariantCulture, $"{_resolution.Width}x{_resolution.Height} ({_resolution.RefreshRate})");
        set
        {
            // A text without a rate takes the present one, so "1920x1080" while already at
            // 1920x1080 (60) counts as no change.
            if (string.IsNullOrEmpty(value) || !TryParse(value, _resolution.RefreshRate, out var wanted) || wanted == _resolution)
            {
                return;
            }

            Adopt(wanted.Width, wanted.Height, wanted.RefreshRate);
        }
    }

    /// <inheritdoc/>
    public int VSyncCount
    {
        get => _vsyncCount;
        set
        {
            if (value != _vsyncCount)
            {
                _vsyncCount = value;
                ApplyIfImmediate();
            }
        }
    }

    /// <inheritdoc/>
    public float TargetFrameRate
    {
        get => Host.Screen.TargetFrameRate;
        set
        {
            // The fraction is cut off, so 59.9 becomes 59; the registry then gets the value the
            // screen reports back.
            Host.Screen.TargetFrameRate = (int)value;
            Application.Registry.SetValue(Registers.TargetFrameRate, Host.Screen.TargetFrameRate.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <inheritdoc/>
    public bool DisplaySubtitles
    {
        get => _displaySubtitles;
        set
        {
            if (value != _displaySubtitles)
            {
                _displaySubtitles = value;
                Application.Registry.SetValue(Registers.DisplaySubtitles, value ? "True" : "False");
            }
        }
    }

    /// <summary>Reads "W x H [(R)]" split on <see cref="ResolutionSeparators"/>; no rate keeps <paramref name="storedRate"/>.</summary>
    public static bool TryParse(string text, int storedRate, out Resolution resolution)
    {
        resolution = default;
        // Empty pieces are dropped, so "1280 x 720 (60)" and "1280x720(60)" both give three
        // pieces. Null becomes an empty text and fails the length test below.
        var pieces = (text ?? string.Empty).Split(ResolutionSeparators, StringSplitOptions.RemoveEmptyEntries);
        var c = CultureInfo.InvariantCulture;
        if (pieces.Length < 2
            || !int.TryParse(pieces[0].Trim(), NumberStyles.Integer, c, out var width)
            || !int.TryParse(pieces[1].Trim(), NumberStyles.Integer, c, out var height))
        {
            return false;
        }

        var rate = storedRate;
        // A third piece that is present must be a number: "1280x720 (fast)" fails as a whole
        // instead of falling back to the stored rate. Pieces after the third are ignored.
        if (pieces.Length > 2 && !int.TryParse(pieces[2].Trim(), NumberStyles.Integer, c, out rate))
        {
            return false;
        }

        resolution = new Resolution(width, height, rate);
        return true;
    }

    /// <inheritdoc/>
    public void ChangeDisplaySettings()
    {
        var screen = Host.Screen;
        var modes = screen.Resolutions;
        // An exact mode is preferred; failing that, the first listed mode of the same size is
        // taken whatever its rate. With 1920x1080 wanted at 75 and the list holding it at 60 and
        // then 144, the result is 60.
        Resolution? match = modes.Any(m => m == _resolution) ? _resolution : null;
        match ??= modes.Where(m => m.Width == _resolution.Width && m.Height == _resolution.Height).Select(m => (Resolution?)m).FirstOrDefault();
        var registry = Application.Registry;
        // Only stored: the game resolution service is what hands vertical sync to the screen.
        registry.SetValue(Registers.VSyncCount, _vsyncCount.ToString(CultureInfo.InvariantCulture));
        if (match is not { } mode)
        {
            // With no mode of that size, the screen and the stored mode stay untouched; only the
            // vertical-sync count has been written.
            return;
        }

        // Taken over before the registry is written, because the Resolution text stored below is
        // built from this field and must carry the rate that was matched.
        _resolution = mode;
        registry.SetValue(Registers.Fullscreen, _fullscreen ? "True" : "False");
        registry.SetValue(Registers.RefreshRate, mode.RefreshRate.ToString(CultureInfo.InvariantCulture));
        registry.SetValue(Registers.Resolution, Resolution);
        // Skips a needless switch, and with it the event, when the screen already shows this mode
        // in full screen. A windowed mode is set on every call.
        if (_fullscreen && screen.FullScreen && screen.CurrentResolution == mode)
        {
            return;
        }

        screen.SetResolution(mode.Width, mode.Height, _fullscreen, mode.RefreshRate);
        // Further changes before Update has raised the event keep the first frame number and share
        // that one event.
        if (!_resolutionChanged)
        {
            _resolutionChanged = true;
            _changeFrame = Clock.FrameCount;
        }
    }

    /// <summary>Reads and applies the stored settings, then registers.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<IVideoSettingsService>(this);
        var registry = Application.Registry;
        var screen = Host.Screen;
        _fullscreen = registry.GetValue(Registers.Fullscreen, screen.FullScreen);
        var current = screen.CurrentResolution;
        // Starts from the screen's size with the stored rate; this is what remains if the stored
        // text is unreadable or names a size the screen does not list.
        _resolution = current with { RefreshRate = registry.GetValue(Registers.RefreshRate, current.RefreshRate) };
        _vsyncCount = registry.GetValue(Registers.VSyncCount, 1);
        _displaySubtitles = registry.GetValue(Registers.DisplaySubtitles, true);
        var text = registry.GetValue(Registers.Resolution) ?? current.ToString();
        if (TryParse(text, _resolution.RefreshRate, out var wanted))
        {
            if (wanted.Width == current.Width && wanted.Height == current.Height && wanted.RefreshRate == current.RefreshRate)
            {
                // The stored text equals the live mode, so the live one is used whole and the
                // separately stored rate is dropped.
                _resolution = current;
            }
            else if (screen.Resolutions.Where(m => m.Width == wanted.Width && m.Height == wanted.Height).Select(m => (Resolution?)m).FirstOrDefault() is { } found)
            {
                // The list only confirms the size here; the rate comes from the RefreshRate key,
                // and ChangeDisplaySettings then settles on a mode that really exists.
                _resolution = found with { RefreshRate = _resolution.RefreshRate };
            }
        }
        else
        {
            HostLog.Warning($"The registry value '{text}' of '{Registers.Resolution}' is not a resolution; the current one is kept.");
        }

        // Called directly, so the loaded settings are applied whatever ApplyImmediate says.
        ChangeDisplaySettings();
        // With nothing stored, the getter supplies the screen's current level, and the setter then
        // stores that name.
        QualityLevel = registry.GetValue(Registers.QualityLevel) ?? QualityLevel;
        TargetFrameRate = registry.GetValue(Registers.TargetFrameRate, 100f);
        yield return null;
    }

    /// <summary>
    /// Takes a mode only if the screen lists exactly this size and rate; otherwise the wanted mode
    /// stays as it is and nothing is applied.
    /// </summary>
    private void Adopt(int width, int height, int rate)
    {
        foreach (var mode in Host.Screen.Resolutions)
        {
            if (mode.Width == width && mode.Height == height && mode.RefreshRate == rate)
            {
                _resolution = mode;
                ApplyIfImmediate();
            }
        }
    }

    private void ApplyIfImmediate()
    {
        if (ApplyImmediate)
        {
            ChangeDisplaySettings();
        }
    }

    /// <summary>Raises the pending display-mode change from the frame after it was applied.</summary>
    public void Update()
    {
        if (_resolutionChanged && Clock.FrameCount > _changeFrame)
        {
            // Cleared before the event is raised, so a listener that changes the mode again can
            // arm a new event for a later frame.
            _resolutionChanged = false;
            ResolutionChange?.Invoke(this, new VideoResolutionChangeEventArgs(_resolution));
        }
    }
}
