using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The options panel; for now its five audio volumes, applied at once through <see cref="IAudioVolumeService"/>.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. A volume shows as its value × <see cref="displayedVolumeMultiplier"/>
/// (the label rounded half away from zero, the slider not); a drag stores the rounded slider value ÷ the multiplier.
/// Showing captures the volumes; <see cref="ConfirmOptions"/> keeps them, any other close puts them back. The video,
/// quality and key-binding parts of the panel are not built yet.
/// </remarks>
public class OptionsPanel : SingletonPanel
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
    private bool _saveSettings;
    private IAudioVolumeService? _subscribed;

    private static IAudioVolumeService? Volumes => Services.GetService<IAudioVolumeService>();

    /// <summary>Captures the volumes in force, then shows.</summary>
    public override void Show(params object[] parameters)
    {
        Subscribe();
        _saveSettings = false;
        if (Volumes is { } volumes)
        {
            _originalVolumes = [volumes.GetMasterVolume(), volumes.GetBGMVolume(), volumes.GetAmbianceVolume(), volumes.GetSFXVolume(), volumes.GetGUIVolume()];
        }

        base.Show(parameters);
        RefreshContent();
    }

    /// <summary>Keeps what was chosen unless confirmed; a hide without a show since the last one neither keeps nor restores.</summary>
    public override void Hide(bool instant)
    {
        if (_originalVolumes is { } original && !_saveSettings && Volumes is { } volumes)
        {
            volumes.SetMasterVolume(original[0]);
            volumes.SetBGMVolume(original[1]);
            volumes.SetAmbianceVolume(original[2]);
            volumes.SetSFXVolume(original[3]);
            volumes.SetGUIVolume(original[4]);
        }

        _originalVolumes = null;
        base.Hide(instant);
    }

    /// <summary>Keeps the values chosen and closes.</summary>
    public void ConfirmOptions()
    {
        _saveSettings = true;
        if (!string.IsNullOrEmpty(Application.RegistryFilePath))
        {
            Application.Registry.Export(Application.RegistryFilePath);
        }

        Hide(false);
    }

    /// <summary>Puts every value back and closes.</summary>
    public void CancelOptions() => Hide(false);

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

    /// <summary>Shows the five volumes the service answers.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (Volumes is not { } volumes)
        {
            return;
        }

        Display(masterVolSlider, masterVolValue, volumes.GetMasterVolume());
        Display(bgmVolSlider, bgmVolValue, volumes.GetBGMVolume());
        Display(ambianceVolSlider, ambianceVolValue, volumes.GetAmbianceVolume());
        Display(sfxVolSlider, sfxVolValue, volumes.GetSFXVolume());
        Display(guiVolSlider, guiVolValue, volumes.GetGUIVolume());
    }

    /// <summary>Forgets the volume subscription.</summary>
    protected override void OnDestroy()
    {
        if (_subscribed is not null)
        {
            _subscribed.OnAudioVolumesChanged -= RefreshContent;
        }

        base.OnDestroy();
    }

    private void Subscribe()
    {
        if (_subscribed is null && Volumes is { } volumes)
        {
            _subscribed = volumes;
            volumes.OnAudioVolumesChanged += RefreshContent;
        }
    }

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
        }
    }
}
