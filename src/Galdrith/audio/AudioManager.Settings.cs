using System.Collections;
using Galdrith.Engine;
using Galdrith.Engine.Audio;

namespace VirivediRarodavod.Audio;

public partial class AudioManager
{
    /// <summary>The bus of the Music category, below "bus:/"; set in the scene.</summary>
    public string musicCategoryFmodName = "music";

    /// <summary>The bus of the SFX category, below "bus:/"; set in the scene.</summary>
    public string sfxCategoryFmodName = "sfx";

    /// <summary>The bus of the GUI category, below "bus:/"; set in the scene.</summary>
    public string guiCategoryFmodName = "gui";

    /// <summary>The bus of the Ambiance category, below "bus:/"; set in the scene.</summary>
    public string ambianceCategoryFmodName = "ambiance";

    private readonly AudioSettings _stored = new();
    private readonly List<CategoryVolumeModifier> _modifiers = [];
    private AudioBus _masterBus;
    private AudioBus _musicBus;
    private AudioBus _ambianceBus;
    private AudioBus _sfxBus;
    private AudioBus _guiBus;
    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private float _ambianceVolume = 1f;
    private float _sfxVolume = 1f;
    private float _guiVolume = 1f;
    private bool _masterMute;
    private bool _musicMute;
    private bool _ambianceMute;
    private bool _sfxMute;
    private bool _guiMute;
    private float _musicIntervalDurationRatio = 1f;
    private bool _muteWhenLostFocus;
    private bool _focusLost;

    /// <inheritdoc/>
    public bool IsAudioSettingsServiceAvailable => true;

    /// <summary>The player's master mute: the focus mute acts on the master bus only, so it never shows here.</summary>
    public virtual bool MasterMute
    {
        get => _masterMute;
        set
        {
            _masterMute = value;
            _stored.MasterMute = value;
            ApplyMasterMute();
        }
    }

    /// <inheritdoc/>
    public virtual float MasterVolume { get => ReadVolume(_masterBus, ref _masterVolume); set => WriteVolume(_masterBus, ref _masterVolume, value, v => _stored.MasterVolume = v); }

    /// <inheritdoc/>
    public virtual bool MusicMute { get => ReadMute(_musicBus, ref _musicMute); set => WriteMute(_musicBus, ref _musicMute, value, v => _stored.MusicMute = v); }

    /// <inheritdoc/>
    public virtual float MusicVolume { get => ReadVolume(_musicBus, ref _musicVolume); set => WriteVolume(_musicBus, ref _musicVolume, value, v => _stored.MusicVolume = v); }

    /// <inheritdoc/>
    public virtual float MusicIntervalDurationRatio
    {
        get => _musicIntervalDurationRatio;
        set
        {
            if (float.IsNaN(value))
            {
                return;
            }

            _musicIntervalDurationRatio = Math.Clamp(value, 0f, 1f);
            _stored.MusicIntervalDurationRatio = value;
            foreach (var layered in LayeredEvents)
            {
                layered.IntervalDurationRatio = _musicIntervalDurationRatio;
            }
        }
    }

    /// <inheritdoc/>
    public virtual bool AmbianceMute { get => ReadMute(_ambianceBus, ref _ambianceMute); set => WriteMute(_ambianceBus, ref _ambianceMute, value, v => _stored.AmbianceMute = v); }

    /// <inheritdoc/>
    public virtual float AmbianceVolume { get => ReadVolume(_ambianceBus, ref _ambianceVolume); set => WriteVolume(_ambianceBus, ref _ambianceVolume, value, v => _stored.AmbianceVolume = v); }

    /// <inheritdoc/>
    public virtual bool SFXMute { get => ReadMute(_sfxBus, ref _sfxMute); set => WriteMute(_sfxBus, ref _sfxMute, value, v => _stored.SFXMute = v); }

    /// <inheritdoc/>
    public virtual float SFXVolume { get => ReadVolume(_sfxBus, ref _sfxVolume); set => WriteVolume(_sfxBus, ref _sfxVolume, value, v => _stored.SFXVolume = v); }

    /// <inheritdoc/>
    public virtual bool GUIMute { get => ReadMute(_guiBus, ref _guiMute); set => WriteMute(_guiBus, ref _guiMute, value, v => _stored.GUIMute = v); }

    /// <inheritdoc/>
    public virtual float GUIVolume { get => ReadVolume(_guiBus, ref _guiVolume); set => WriteVolume(_guiBus, ref _guiVolume, value, v => _stored.GUIVolume = v); }

    /// <inheritdoc/>
    public virtual bool MuteWhenLostFocus
    {
        get => _muteWhenLostFocus;
        set
        {
            if (value == _muteWhenLostFocus)
            {
                return;
            }

            _muteWhenLostFocus = value;
            _stored.MuteWhenLostFocus = value;
            ApplyMasterMute();
        }
    }

    /// <summary>The running category fades, in the order they were set.</summary>
    public IReadOnlyList<CategoryVolumeModifier> CategoryVolumeModifiers => _modifiers;

    /// <inheritdoc/>
    /// <remarks>An empty name or an unknown bus does nothing; a fade of the same bus stops where it is and this one starts from there.</remarks>
    public virtual void SetCategoryVolume(string categoryFmodName, float volume, float fadeDuration)
    {
        var bus = GetBusByFmodName(categoryFmodName);
        if (bus.IsEmpty)
        {
            return;
        }

        var id = bus.Handle!.GetId(out var busId) == AudioResult.Ok ? busId : (ulong?)null;
        _modifiers.RemoveAll(m => id is not null && m.Category.Handle!.GetId(out var other) == AudioResult.Ok && other == id);
        _modifiers.Add(new CategoryVolumeModifier(bus, volume, fadeDuration));
    }

    // Step of the category fades, by the real time since the previous late-frame step.
    private void FrameStep()
    {
        var dt = RealtimeDelta;
        for (var i = 0; i < _modifiers.Count; i++)
        {
            var modifier = _modifiers[i];
            modifier.UpdateVolume(dt);
            modifier.Category.Handle!.SetVolume(modifier.CurrentVolume);
            if (modifier.CurrentVolume == modifier.WantedVolume)
            {
                _modifiers.RemoveAt(i--);
            }
        }
    }

    // The settings binding: the buses of the categories, then every stored value through its setter (so it is written back).
    private IEnumerator BindSettings()
    {
        if (!_initialized)
        {
            Services.AddService<IAudioSettingsService>(_nullService!);
            yield break;
        }

        _musicBus = GetBusByFmodName(musicCategoryFmodName);
        _ambianceBus = GetBusByFmodName(ambianceCategoryFmodName);
        _sfxBus = GetBusByFmodName(sfxCategoryFmodName);
        _guiBus = GetBusByFmodName(guiCategoryFmodName);
        MuteWhenLostFocus = _stored.MuteWhenLostFocus;
        AmbianceVolume = _stored.AmbianceVolume;
        AmbianceMute = _stored.AmbianceMute;
        GUIVolume = _stored.GUIVolume;
        GUIMute = _stored.GUIMute;
        MasterVolume = _stored.MasterVolume;
        MasterMute = _stored.MasterMute;
        MusicVolume = _stored.MusicVolume;
        MusicMute = _stored.MusicMute;
        MusicIntervalDurationRatio = _stored.MusicIntervalDurationRatio;
        SFXVolume = _stored.SFXVolume;
        SFXMute = _stored.SFXMute;
        Host.FocusChanged += OnApplicationFocus;
        Services.AddService<IAudioSettingsService>(this);
        yield return null;
    }

    private void OnApplicationFocus(bool focus)
    {
        if (_initialized)
        {
            _focusLost = !focus;
            ApplyMasterMute();
        }
    }

    private void ApplyMasterMute()
    {
        if (!_masterBus.IsEmpty)
        {
            ErrorCheck(_masterBus.Handle!.SetMute(_masterMute || (_muteWhenLostFocus && _focusLost)));
        }
    }

    private float ReadVolume(AudioBus bus, ref float cached)
    {
        if (!bus.IsEmpty)
        {
            SetLastError(bus.Handle!.GetVolume(out var volume));
            cached = LastError == AudioResult.Ok ? volume : cached;
        }

        return cached;
    }

    private bool ReadMute(AudioBus bus, ref bool cached)
    {
        if (!bus.IsEmpty)
        {
            SetLastError(bus.Handle!.GetMute(out var mute));
            cached = LastError == AudioResult.Ok ? mute : cached;
        }

        return cached;
    }

    // A volume that is not a number is refused; any other is clamped to 0 to 1, as the registry keeps it.
    private void WriteVolume(AudioBus bus, ref float cached, float value, Action<float> store)
    {
        if (float.IsNaN(value))
        {
            HostLog.Warning("An audio volume that is not a number was refused.");
            return;
        }

        cached = Math.Clamp(value, 0f, 1f);
        store(cached);
        if (!bus.IsEmpty)
        {
            ErrorCheck(bus.Handle!.SetVolume(cached));
        }
    }

    private void WriteMute(AudioBus bus, ref bool cached, bool value, Action<bool> store)
    {
        cached = value;
        store(value);
        if (!bus.IsEmpty)
        {
            ErrorCheck(bus.Handle!.SetMute(value));
        }
    }

    /// <summary>One running fade of one bus's volume.</summary>
    public sealed class CategoryVolumeModifier
    {
        /// <summary>A fade of <paramref name="bus"/> from its present volume to <paramref name="wantedVolume"/> in <paramref name="fadeDuration"/> seconds.</summary>
        /// <exception cref="ArgumentException">The bus is empty.</exception>
        public CategoryVolumeModifier(AudioBus bus, float wantedVolume, float fadeDuration)
        {
            if (bus.IsEmpty)
            {
                throw new ArgumentException("A category volume fade needs a bus.", "category");
            }

            Category = bus;
            WantedVolume = wantedVolume;
            bus.Handle!.GetVolume(out var current);
            CurrentVolume = current;
            DeltaVolume = MathF.Abs(fadeDuration) < float.Epsilon ? float.PositiveInfinity : 1f / fadeDuration;
        }

        /// <summary>The bus faded.</summary>
        public AudioBus Category { get; }

        /// <summary>The target volume.</summary>
        public float WantedVolume { get; }

        /// <summary>The volume reached so far.</summary>
        public float CurrentVolume { get; private set; }

        /// <summary>The change per second; +infinity for an immediate change.</summary>
        public float DeltaVolume { get; }

        /// <summary>Whether the target is reached.</summary>
        public bool IsFinished => MathF.Abs(CurrentVolume - WantedVolume) < float.Epsilon;

        /// <summary>Moves the volume towards the target by <paramref name="deltaTime"/> seconds' worth, landing on it when within one step.</summary>
        public void UpdateVolume(float deltaTime)
        {
            if (float.IsPositiveInfinity(DeltaVolume))
            {
                CurrentVolume = WantedVolume;
                return;
            }

            var step = DeltaVolume * deltaTime;
            var moved = CurrentVolume < WantedVolume ? CurrentVolume + step : CurrentVolume - step;
            CurrentVolume = MathF.Abs(moved - WantedVolume) <= step ? WantedVolume : moved;
        }
    }
}
