using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The options' video part: the resolution and mode lists, full screen, high-definition GUI, vertical sync and the quality.</summary>
public partial class OptionsPanel
{
    /// <summary>How long the video question waits before it takes the change back, in seconds of real time.</summary>
    public const float ResolutionChangeConfirmDuration = 10f;

    /// <summary>The screen resolutions.</summary>
    public QelControlDropList? resolutionDropList;

    /// <summary>The resolution modes the current screen resolution offers.</summary>
    public QelControlDropList? resolutionModeDropList;

    /// <summary>Full screen.</summary>
    public QelControlToggle? fullscreenToggle;

    /// <summary>The high-definition GUI.</summary>
    public QelControlToggle? highDefinitionUIToggle;

    /// <summary>Vertical sync.</summary>
    public QelControlToggle? vSyncToggle;

    /// <summary>The low quality level.</summary>
    public QelControlToggle? lowQualityToggle;

    /// <summary>The medium quality level.</summary>
    public QelControlToggle? mediumQualityToggle;

    /// <summary>The high quality level.</summary>
    public QelControlToggle? highQualityToggle;

    private readonly List<ResolutionMode> _availableModes = [];
    private OnResolutionChangeCancel? _pendingUndo;
    private bool _replacingQuestion;

    /// <summary>The undo of a video change that waits for the player's answer.</summary>
    public delegate void OnResolutionChangeCancel();

    /// <summary>The modes the mode list offers, in list order.</summary>
    public IReadOnlyList<ResolutionMode> AvailableModes => _availableModes;

    /// <summary>Whether a video change waits for the player's answer.</summary>
    public bool IsVideoQuestionOpen => _pendingUndo is not null;

    private static IGameResolutionService? Resolution => Services.GetService<IGameResolutionService>();

    private static IGuiSettingsService? GuiSettings => Services.GetService<IGuiSettingsService>();

    /// <summary>A resolution was chosen: applied at once in the mode without borders, then asked about; the current one asks nothing.</summary>
    public void OnSelectResolution(QelControlDropList? sender)
    {
        if (resolutionDropList is null || Resolution is not { } service)
        {
            return;
        }

        var available = service.GetAvailableScreenResolutions();
        var index = resolutionDropList.SelectedItem;
        if (index < 0 || index >= available.Count)
        {
            return;
        }

        var chosen = new ScreenResolution(available[index].Width, available[index].Height);
        if (chosen == service.CurrentGameResolution.ScreenResolution)
        {
            return;
        }

        TakeBackOpenQuestion();
        var previous = service.CurrentGameResolution;

        service.SetGameResolution(new GameResolution(chosen, previous.Fullscreen, ResolutionMode.NoBorders));
        AskResolutionChangeConfirmation(() => service.SetGameResolution(previous));
    }

    /// <summary>A mode was chosen: applied at once, without a question.</summary>
    public void OnSelectResolutionMode(QelControlDropList? sender)
    {
        if (resolutionModeDropList is null || Resolution is not { } service)
        {
            return;
        }

        var index = resolutionModeDropList.SelectedItem;
        if (index >= 0 && index < _availableModes.Count && _availableModes[index] != service.CurrentGameResolution.Mode)
        {
            service.SetResolutionMode(_availableModes[index]);
        }
    }

    /// <summary>Full screen switched: applied at once, then asked about, even when nothing changed.</summary>
    public void OnToggleFullscreen(QelControlToggle? sender)
    {
        if (fullscreenToggle is null || Resolution is not { } service)
        {
            return;
        }

        TakeBackOpenQuestion();
        var previous = service.CurrentGameResolution.Fullscreen;
        service.SetFullscreen(fullscreenToggle.State);
        AskResolutionChangeConfirmation(() => service.SetFullscreen(previous));
    }

    /// <summary>The high-definition GUI switched: applied at once, then asked about.</summary>
    public void OnToggleHighDefinitionUI(QelControlToggle? sender)
    {
        if (highDefinitionUIToggle is null || GuiSettings is not { } settings)
        {
            return;
        }

        TakeBackOpenQuestion();
        var previous = settings.HighDefinitionUI;
        settings.HighDefinitionUI = highDefinitionUIToggle.State;
        AskResolutionChangeConfirmation(() =>
        {
            settings.HighDefinitionUI = previous;
            RefreshHighDefinitionToggle();
        });
    }

    /// <summary>Vertical sync switched: applied at once, without a question.</summary>
    public void OnToggleVSync(QelControlToggle? sender)
    {
        if (vSyncToggle is not null)
        {
            Resolution?.SetVSync(vSyncToggle.State);
        }
    }

    /// <summary>A quality toggle was pressed: its level is set; the three toggles then show the service's level, one of three.</summary>
    public void OnToggleQuality(QelControlToggle? sender)
    {
        if (QualityService is not { } service)
        {
            return;
        }

        if (sender is not null)
        {
            if (sender == lowQualityToggle)
            {
                service.Quality = Quality.LOW;
            }
            else if (sender == mediumQualityToggle)
            {
                service.Quality = Quality.MEDIUM;
            }
            else if (sender == highQualityToggle)
            {
                service.Quality = Quality.HIGH;
            }
        }

        RefreshQualityToggles();
    }

    /// <summary>Applies nothing more and asks to keep the change within <see cref="ResolutionChangeConfirmDuration"/>; No (or no answer) runs <paramref name="undo"/>.</summary>
    /// <remarks>Without a question dialog the change cannot be confirmed, so it is taken back at once.</remarks>
    public void AskResolutionChangeConfirmation(OnResolutionChangeCancel undo)
    {
        ArgumentNullException.ThrowIfNull(undo);
        if (SingletonManager.Get<RequesterPanel>() is not { } requester)
        {
            HostLog.Warning("No question dialog to confirm the video change; it is taken back.");
            undo();
            return;
        }

        requester.Display(GameText.Localize("%ResolutionChangeConfirmMessage"), result => OnResolutionQuestionAnswer(undo, result),
            RequesterPanel.ButtonsMode.YesNo, GameText.Localize("%ResolutionChangeConfirmTitle"), ResolutionChangeConfirmDuration);
        _pendingUndo = undo;
    }

    // A new change while a question waits answers that one No first, so its undo runs before the new change is made
    // and cannot overwrite it.
    private void TakeBackOpenQuestion()
    {
        if (IsVideoQuestionOpen && SingletonManager.Get<RequesterPanel>() is { } requester)
        {
            _replacingQuestion = true;
            requester.OnEscapeBehavior();
            _replacingQuestion = false;
        }
    }

    private void OnResolutionQuestionAnswer(OnResolutionChangeCancel undo, RequesterPanel.Result result)
    {
        if (_pendingUndo == undo)
        {
            _pendingUndo = null;
        }

        if (result != RequesterPanel.Result.Yes)
        {
            undo();
        }

        NeedRefresh = true;
        if (_pendingUndo is null && !_replacingQuestion && _closeAfterQuestion is { } save)
        {
            _closeAfterQuestion = null;
            Close(save);
        }
    }

    private void RefreshVideo()
    {
        if (Resolution is not { } service)
        {
            return;
        }

        if (vSyncToggle is not null)
        {
            vSyncToggle.State = service.VSync;
        }

        if (resolutionDropList is null || fullscreenToggle is null)
        {
            return;
        }

        var available = service.GetAvailableScreenResolutions();
        if (resolutionDropList.ItemTable is not { Length: > 0 })
        {
            var names = new string[available.Count];
            var tips = new string[available.Count];
            for (var i = 0; i < available.Count; i++)
            {
                var size = new ScreenResolution(available[i].Width, available[i].Height);
                var suffix = service.IsResolutionPixelPerfect(size) ? "_PixelPerfect" : service.IsResolutionSameRatio(size) ? "_SameRatio" : string.Empty;
                names[i] = GameText.Localize("%ScreenResolutionName" + suffix)
                    .Replace("$Width", size.Width.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                    .Replace("$Height", size.Height.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
                tips[i] = GameText.Localize("%ScreenResolutionTooltip" + suffix);
            }

            resolutionDropList.ItemTable = names;
            resolutionDropList.TooltipTable = tips;
        }

        var current = service.CurrentGameResolution;
        for (var i = 0; i < available.Count; i++)
        {
            if (available[i].Width == current.ScreenResolution.Width && available[i].Height == current.ScreenResolution.Height)
            {
                resolutionDropList.SelectedItem = i;
                break;
            }
        }

        RefreshModeList(service);
        fullscreenToggle.State = current.Fullscreen;
        RefreshHighDefinitionToggle();
    }

    private void RefreshModeList(IGameResolutionService service)
    {
        if (resolutionModeDropList is null)
        {
            return;
        }

        _availableModes.Clear();
        _availableModes.AddRange(ModesFor(service, service.CurrentGameResolution.ScreenResolution));
        resolutionModeDropList.ItemTable = _availableModes.Select(m => GameText.Localize("%ResolutionModeName_" + m)).ToArray();
        resolutionModeDropList.TooltipTable = _availableModes.Select(m => GameText.Localize("%ResolutionModeTooltip_" + m)).ToArray();
        var selected = _availableModes.IndexOf(service.CurrentGameResolution.Mode);
        if (selected >= 0)
        {
            resolutionModeDropList.SelectedItem = selected;
        }
    }

    /// <summary>The modes a screen resolution offers, in list order.</summary>
    public static List<ResolutionMode> ModesFor(IGameResolutionService service, ScreenResolution resolution)
    {
        ArgumentNullException.ThrowIfNull(service);
        if (service.IsResolutionPixelPerfect(resolution))
        {
            return [ResolutionMode.PixelPerfect];
        }

        if (service.IsResolutionSameRatio(resolution))
        {
            return [ResolutionMode.PixelPerfect, ResolutionMode.NoBorders];
        }

        var modes = new List<ResolutionMode>();
        if (service.TryGetBestPixelPerfectResolution(resolution, out var pixelPerfect))
        {
            modes.Add(ResolutionMode.PixelPerfect);
            if (pixelPerfect != service.GetBestSameRatioResolution(resolution))
            {
                modes.Add(ResolutionMode.SameRatio);
            }
        }
        else
        {
            modes.Add(ResolutionMode.SameRatio);
        }

        modes.Add(ResolutionMode.NoBorders);
        return modes;
    }

    private void RefreshHighDefinitionToggle()
    {
        if (highDefinitionUIToggle is null || GuiSettings is not { } settings)
        {
            return;
        }

        var errors = new List<GuiError>();
        var allowed = settings.CanUseHighDefinitionUI(errors);
        highDefinitionUIToggle.QelTransform.Enable = allowed;
        if (highDefinitionUIToggle.GetComponent<QelTooltip>() is { } tooltip)
        {
            tooltip.Content = allowed ? string.Empty : GuiError.FirstLocalizedMessage(errors, null);
        }

        settings.HighDefinitionUI = settings.HighDefinitionUI && allowed;
        highDefinitionUIToggle.State = settings.HighDefinitionUI;
    }

    private void RefreshQualityToggles()
    {
        if (QualityService is not { } service || lowQualityToggle is null || mediumQualityToggle is null || highQualityToggle is null)
        {
            return;
        }

        lowQualityToggle.State = service.Quality == Quality.LOW;
        mediumQualityToggle.State = service.Quality == Quality.MEDIUM;
        highQualityToggle.State = service.Quality == Quality.HIGH;
    }
}
