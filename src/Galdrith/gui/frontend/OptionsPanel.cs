using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The options popup: video, quality, the five audio volumes and the keyboard bindings, each applied at once through its service.</summary>
/// <remarks>
/// Main thread; a popup of the GUI scene and the scene singleton of its class while it lives. Showing captures the values in
/// force; <see cref="ConfirmOptions"/> (or the confirm button) keeps them and writes the registry file, any other close puts
/// them back. A hide without a show since the last hide neither keeps nor restores. While the video question is open a
/// confirm or cancel waits for its answer, so a change the question takes back is never saved.
/// </remarks>
public partial class OptionsPanel : PopupMenuPanel, IUpdatable
{
    /// <summary>The factor between a stored volume (0 to 1) and the number shown.</summary>
    public float displayedVolumeMultiplier = 100f;

    /// <summary>The master volume's slider.</summary>
    public QelControlSlider? masterVolSlider;

    /// <summary>The master volume's number.</summary>
    public QelPrimitiveLabel? masterVolValue;

    /// <summary>The music volume's slider.</summary>
    public QelControlSlider? bgmVolSlider;

    /// <summary>The music volume's number.</summary>
    public QelPrimitiveLabel? bgmVolValue;

    /// <summary>The ambiance volume's slider.</summary>
    public QelControlSlider? ambianceVolSlider;

    /// <summary>The ambiance volume's number.</summary>
    public QelPrimitiveLabel? ambianceVolValue;

    /// <summary>The effects volume's slider.</summary>
    public QelControlSlider? sfxVolSlider;

    /// <summary>The effects volume's number.</summary>
    public QelPrimitiveLabel? sfxVolValue;

    /// <summary>The interface volume's slider.</summary>
    public QelControlSlider? guiVolSlider;

    /// <summary>The interface volume's number.</summary>
    public QelPrimitiveLabel? guiVolValue;

    private float[]? _originalVolumes;
    private Quality? _originalQuality;
    private bool _originalValuesLoaded;
    private bool _saveSettings;
    private bool? _closeAfterQuestion;
    private IAudioVolumeService? _subscribedVolumes;
    private IGameResolutionService? _subscribedResolution;

    private static IAudioVolumeService? Volumes => Services.GetService<IAudioVolumeService>();

    private static IQualityService? QualityService => Services.GetService<IQualityService>();

    /// <summary>Captures the values in force and builds the binding table's dictionary, then shows.</summary>
    public override void Show(params object[] parameters)
    {
        Subscribe();
        _saveSettings = false;
        _closeAfterQuestion = null;
        BuildControlsBindingsDictionary();
        _originalQuality = QualityService?.Quality;
        if (Volumes is { } volumes)
        {
            _originalVolumes = [volumes.GetMasterVolume(), volumes.GetBGMVolume(), volumes.GetAmbianceVolume(), volumes.GetSFXVolume(), volumes.GetGUIVolume()];
        }

        _originalValuesLoaded = true;
        base.Show(parameters);
        RefreshContent();
    }

    /// <summary>Keeps what was chosen when confirmed, else restores it; a hide without a show since the last one does neither.</summary>
    public override void Hide(bool instant)
    {
        NeedRefresh = false;
        if (_originalValuesLoaded)
        {
            _originalValuesLoaded = false;
            if (_saveSettings)
            {
                SaveSettings();
            }
            else
            {
                RestoreSettings();
            }
        }

        _closeAfterQuestion = null;
        base.Hide(instant);
    }

    /// <summary>Keeps the values chosen and closes; while the video question is open, once it is answered.</summary>
    public void ConfirmOptions() => Close(true);

    /// <summary>Puts every value back and closes; while the video question is open, once it is answered.</summary>
    public void CancelOptions() => Close(false);

    /// <summary>The confirm button.</summary>
    public void OnConfirmButtonClick(QelControlButton? button) => ConfirmOptions();

    /// <summary>The cancel button.</summary>
    public void OnCancelButtonClick(QelControlButton? button) => CancelOptions();

    /// <summary>Escape cancels.</summary>
    public override void OnEscapeBehavior() => CancelOptions();

    /// <summary>The reset button: kept for the scene's bindings; resetting the bindings is not offered, so it does nothing.</summary>
    public void OnResetButtonClick(QelControlButton? button)
    {
    }

    /// <summary>The controller speaker toggle: nothing on this platform.</summary>
    public void OnToggleControllerSpeaker()
    {
    }

    /// <summary>The controller vibration toggle: nothing on this platform.</summary>
    public void OnToggleControllerVibration()
    {
    }

    /// <summary>The controller speaker slider: nothing on this platform.</summary>
    public void OnControllerSpeakerSliderDrag()
    {
    }

    /// <summary>The master slider moved.</summary>
    public void OnMasterVolumeSliderDrag(QelControlSlider? slider) => Drag(slider, v => Volumes?.SetMasterVolume(v));

    /// <summary>The music slider moved.</summary>
    public void OnBGMVolumeSliderDrag(QelControlSlider? slider) => Drag(slider, v => Volumes?.SetBGMVolume(v));

    /// <summary>The ambiance slider moved.</summary>
    public void OnAmbianceVolumeSliderDrag(QelControlSlider? slider) => Drag(slider, v => Volumes?.SetAmbianceVolume(v));

    /// <summary>The effects slider moved.</summary>
    public void OnSFXVolumeSliderDrag(QelControlSlider? slider) => Drag(slider, v => Volumes?.SetSFXVolume(v));

    /// <summary>The interface slider moved.</summary>
    public void OnGUIVolumeSliderDrag(QelControlSlider? slider) => Drag(slider, v => Volumes?.SetGUIVolume(v));

    /// <summary>Shows the binding table, the video controls, the quality and the five volumes the services answer.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        RefreshBindingTable();
        RefreshVideo();
        RefreshQualityToggles();
        RefreshVolumes();
    }

    /// <summary>Registers the panel as the singleton of its class and turns the refresh loop on.</summary>
    protected override void Awake()
    {
        base.Awake();
        UseRefreshLoop = true;
        SingletonManager.RegisterInstance(this, typeof(OptionsPanel));
    }

    /// <summary>The controller's confirm keeps the options.</summary>
    public void Update()
    {
        // A key captured for a binding is that binding's, never the confirm.
        if (IsVisible && Services.GetService<IInputService>() is { } input && QelManager.Instance?.FocusedControl is not KeyBindingTextField
            && input.GetControlDown(Control.ConfirmOptions))
        {
            ConfirmOptions();
        }
    }

    /// <summary>Forgets the subscriptions and the singleton entry.</summary>
    protected override void OnDestroy()
    {
        if (_subscribedVolumes is not null)
        {
            _subscribedVolumes.OnAudioVolumesChanged -= OnAudioVolumesChanged;
        }

        if (_subscribedResolution is not null)
        {
            _subscribedResolution.OnGameResolutionChanged -= OnGameResolutionChanged;
            _subscribedResolution.OnVSyncChanged -= OnVSyncChanged;
        }

        SingletonManager.UnregisterInstance(this, typeof(OptionsPanel));
        base.OnDestroy();
    }

    private void Close(bool save)
    {
        if (IsVideoQuestionOpen)
        {
            _closeAfterQuestion = save;
            return;
        }

        _saveSettings = save;
        Hide(false);
    }

    private void SaveSettings()
    {
        SaveControlsBindings();
        if (Resolution is { } resolution)
        {
            resolution.SaveCurrentGameResolution();
            resolution.SaveVSync();
        }

        GuiSettings?.SaveCurrentGameResolution();
        if (!string.IsNullOrEmpty(Application.RegistryFilePath))
        {
            Application.Registry.Export(Application.RegistryFilePath);
        }
    }

    private void RestoreSettings()
    {
        ClearControlsBindings();
        if (Resolution is { } resolution)
        {
            resolution.RestoreSavedResolution();
            resolution.RestoreSavedVSync();
        }

        GuiSettings?.RestoreSavedHighDefinitionUI();
        if (_originalQuality is { } quality && QualityService is { } qualityService)
        {
            qualityService.Quality = quality;
        }

        if (_originalVolumes is { } original && Volumes is { } volumes)
        {
            volumes.SetMasterVolume(original[0]);
            volumes.SetBGMVolume(original[1]);
            volumes.SetAmbianceVolume(original[2]);
            volumes.SetSFXVolume(original[3]);
            volumes.SetGUIVolume(original[4]);
        }

        _originalVolumes = null;
    }

    private void Subscribe()
    {
        if (_subscribedVolumes is null && Volumes is { } volumes)
        {
            _subscribedVolumes = volumes;
            volumes.OnAudioVolumesChanged += OnAudioVolumesChanged;
        }

        if (_subscribedResolution is null && Resolution is { } resolution)
        {
            _subscribedResolution = resolution;
            resolution.OnGameResolutionChanged += OnGameResolutionChanged;
            resolution.OnVSyncChanged += OnVSyncChanged;
        }
    }

    private void OnAudioVolumesChanged() => NeedRefresh = true;

    private void OnGameResolutionChanged() => NeedRefresh = true;

    private void OnVSyncChanged() => NeedRefresh = true;

    private void Display(QelControlSlider? slider, QelPrimitiveLabel? label, float volume)
    {
        if (slider is null || label is null)
        {
            return;
        }

        var shown = volume * displayedVolumeMultiplier;
        label.Text = GenericUtilities.RoundHalfAwayFromZeroToInt(shown).ToString(CultureInfo.InvariantCulture);
        slider.CurrentValue = shown;
    }

    private void Drag(QelControlSlider? slider, Action<float> store)
    {
        if (slider is not null)
        {
            store(GenericUtilities.RoundHalfAwayFromZero(slider.CurrentValue) / displayedVolumeMultiplier);
            RefreshVolumes();
        }
    }

    // A drag shows its number in the same frame; the service's change event only marks the panel for its next refresh.
    private void RefreshVolumes()
    {
        if (Volumes is { } volumes)
        {
            Display(masterVolSlider, masterVolValue, volumes.GetMasterVolume());
            Display(bgmVolSlider, bgmVolValue, volumes.GetBGMVolume());
            Display(ambianceVolSlider, ambianceVolValue, volumes.GetAmbianceVolume());
            Display(sfxVolSlider, sfxVolValue, volumes.GetSFXVolume());
            Display(guiVolSlider, guiVolValue, volumes.GetGUIVolume());
        }
    }
}
