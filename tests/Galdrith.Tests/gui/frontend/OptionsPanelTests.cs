/*
 * Drives the options panel's master and music volumes against a running volume service, checking
 * both the service and the controls. The constructor waits until the service is registered, then
 * creates the panel and hands it a slider and a label for each of the two channels. A test shows
 * the panel, sets a slider's value and calls the drag handler itself, then ends the edit with
 * cancel, hide or confirm.
 */
using Galdrith.Tests.Audio;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Frontend;

/// <summary>The options' five volumes: shown, dragged, put back on cancel and kept on confirm.</summary>
public sealed class OptionsPanelTests : IDisposable
{
    private readonly AudioServiceKit _kit = new();
    private readonly OptionsPanel _panel;
    private readonly IAudioVolumeService _volumes;

    public OptionsPanelTests()
    {
        var manager = _kit.Scene.CreateObject("Volumes").AddComponent<AudioVolumeManager>();
        // Ignite runs as a coroutine on the runner, so the service appears only after some host
        // steps and cannot be fetched before the wait below.
        EngineCoroutine.StartCoroutine(manager.SceneObject.AddComponent<AudioServiceKit.AudioBindingRunner>(), manager.Ignite());
        _kit.Host.StepUntil(() => Services.GetService<IAudioVolumeService>() is not null, 30, "the volume service");
        _volumes = Services.GetService<IAudioVolumeService>()!;
        _panel = _kit.Scene.CreateObject("OptionsPanel").AddComponent<OptionsPanel>();
        (_panel.masterVolSlider, _panel.masterVolValue) = Pair("Master");
        (_panel.bgmVolSlider, _panel.bgmVolValue) = Pair("Music");
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_volume_of_0_125_shows_13_with_the_slider_at_12_5_and_a_drag_to_42_4_stores_0_42()
    {
        _volumes.SetMasterVolume(0.125f);
        _panel.Show();
        // The label rounds a half up: 0.125 is 12.5 percent and reads 13, while the slider keeps
        // the 12.5.
        Assert.Equal(("13", 12.5f), (_panel.masterVolValue!.Text, _panel.masterVolSlider!.CurrentValue));

        _panel.masterVolSlider.CurrentValue = 42.4f;
        _panel.OnMasterVolumeSliderDrag(_panel.masterVolSlider);
        Assert.Equal(0.42f, _volumes.GetMasterVolume(), 5);
        Assert.Equal("42", _panel.masterVolValue.Text);
    }

    [Fact]
    public void Cancel_puts_the_volumes_back_and_a_hide_without_a_show_changes_nothing()
    {
        _volumes.SetBGMVolume(0.8f);
        _panel.Show();
        _panel.bgmVolSlider!.CurrentValue = 10f;
        _panel.OnBGMVolumeSliderDrag(_panel.bgmVolSlider);
        Assert.Equal(0.1f, _volumes.GetBGMVolume(), 5);

        _panel.CancelOptions();
        Assert.Equal(0.8f, _volumes.GetBGMVolume(), 5);

        // The cancel ended the edit, so a later hide must not bring the remembered 0.8 back over
        // this newer value.
        _volumes.SetBGMVolume(0.3f);
        _panel.Hide(true);
        Assert.Equal(0.3f, _volumes.GetBGMVolume(), 5);
    }

    [Fact]
    public void Confirm_keeps_the_volumes_and_writes_them_to_the_registry_file()
    {
        var file = Path.Combine(Path.GetTempPath(), $"galdrith-options-{Guid.NewGuid():N}.xml");
        // Confirm writes the registry to this path, so it is set before the panel is used.
        Application.RegistryFilePath = file;
        try
        {
            _panel.Show();
            _panel.masterVolSlider!.CurrentValue = 42.4f;
            _panel.OnMasterVolumeSliderDrag(_panel.masterVolSlider);
            _panel.ConfirmOptions();

            Assert.Equal(0.42f, _volumes.GetMasterVolume(), 5);
            Assert.Contains("0.42", File.ReadAllText(file), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The range of 0 to 100 makes a slider value a percentage, which the panel divides by 100 for
    /// the service.
    /// </summary>
    private (QelControlSlider, QelPrimitiveLabel) Pair(string name)
    {
        var slider = _kit.Scene.CreateObject(name + "Slider");
        slider.AddComponent<QelTransform>();
        var control = slider.AddComponent<QelControlSlider>();
        (control.MinValue, control.MaxValue) = (0f, 100f);
        var label = _kit.Scene.CreateObject(name + "Value");
        label.AddComponent<QelTransform>();
        return (control, label.AddComponent<QelPrimitiveLabel>());
    }
}
