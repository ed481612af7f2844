using System.Globalization;
using Galdrith.Engine;
using Galdrith.Engine.Audio;

namespace VirivediRarodavod.Audio;

/// <summary>One running layered event: its themes played one after another in shuffled order as 2D instances, and its layers driving their parameters.</summary>
/// <remarks>
/// Main thread; stepped late in every frame by the audio service (<see cref="Update"/>) on real time. A one-shot
/// theme is followed by the next on the first step after it has ended: the interval durations are carried (scaled
/// by the ratio) but never waited. A looping theme plays until <see cref="Next"/>, a negative
/// <see cref="InsertTheme"/> or <see cref="Stop"/>. Shuffles draw from <see cref="AudioRandom"/>, never from the
/// game's generator.
/// </remarks>
public class LayeredEvent
{
    // Bounds the no-twice walk, which only ever moves one copy to the end per step.
    private const int WalkStepsPerTheme = 4;

    private readonly LayeredEventDefinition _definition;
    private readonly List<StaticString> _playlist;
    private readonly List<StaticString> _remaining = [];
    private readonly List<EventLayer> _layers = [];
    private readonly Dictionary<StaticString, EventLayer> _layersByName = [];
    private IAudioEventInstance? _currentTheme;
    private bool _nextIsOneShot = true;
    private float _lastThemePlayedTime;
    private float _ratio;
    private IAudioEventService? _service;

    /// <summary>A layered event of <paramref name="definition"/> running under <paramref name="name"/>, its pauses scaled by <paramref name="intervalDurationRatio"/>.</summary>
    /// <exception cref="ArgumentNullException">No definition is given.</exception>
    public LayeredEvent(LayeredEventDefinition definition, StaticString name, float intervalDurationRatio)
    {
        ArgumentNullException.ThrowIfNull(definition);
        _definition = definition;
        Name = name;
        _playlist = [.. definition.Events];
        foreach (var layerDefinition in definition.EventLayers)
        {
            var layer = new EventLayer(layerDefinition);
            _layers.Add(layer);
            _layersByName.TryAdd(layer.Name, layer);
        }

        IntervalDurationRatio = intervalDurationRatio;
    }

    /// <summary>The name it runs under.</summary>
    public StaticString Name { get; }

    /// <summary>The definition it plays.</summary>
    public LayeredEventDefinition Definition => _definition;

    /// <summary>The event name of the theme playing now or last played; none before the first.</summary>
    public StaticString? FmodEventCurrentThemeName { get; private set; }

    /// <summary>The instance of the theme playing now or last played; none before the first and after a stop.</summary>
    public IAudioEventInstance? CurrentTheme => _currentTheme;

    /// <summary>The themes still to play this round, in play order.</summary>
    public IReadOnlyList<StaticString> RemainingThemes => _remaining;

    /// <summary>The playlist the rounds are drawn from.</summary>
    public IReadOnlyList<StaticString> Playlist => _playlist;

    /// <summary>The layers, in definition order.</summary>
    public IReadOnlyList<EventLayer> Layers => _layers;

    /// <summary>The real time the current theme started at; 0 after a stop.</summary>
    public float LastThemePlayedTime => _lastThemePlayedTime;

    /// <summary>Whether the definition lets a theme follow itself.</summary>
    public bool AllowEventsToBePlayedTwice => _definition.AllowEventsToBePlayedTwice;

    /// <summary>The shortest pause between themes: the definition's times the ratio.</summary>
    public float MinimumEventIntervalDuration => _definition.MinimumEventIntervalDuration * _ratio;

    /// <summary>The longest pause between themes: the definition's times the ratio.</summary>
    public float MaximumEventIntervalDuration => _definition.MaximumEventIntervalDuration * _ratio;

    /// <summary>The share of the definition's pauses carried (the player's setting); 0 or less counts as 0.</summary>
    public float IntervalDurationRatio
    {
        set => _ratio = value > 0f ? value : 0f;
    }

    /// <summary>Appends a theme to the playlist (with <paramref name="once"/>, only when absent); it counts from the next round.</summary>
    public void AddTheme(StaticString eventName, bool once)
    {
        if (!once || !_playlist.Contains(eventName))
        {
            _playlist.Add(eventName);
        }
    }

    /// <summary>Removes the first occurrence of a theme from the playlist; it counts from the next round.</summary>
    public void RemoveTheme(StaticString eventName) => _playlist.Remove(eventName);

    /// <summary>Puts a theme among the remaining ones at <paramref name="index"/>; a negative index plays it next, ending the current theme now.</summary>
    /// <remarks><paramref name="silenceIntervalDuration"/> has no effect. At or past the end a theme that may not be played twice is appended unless the last one has its name.</remarks>
    public void InsertTheme(int index, StaticString eventName, float silenceIntervalDuration)
    {
        var place = index < 0 ? 0 : Math.Min(index, _remaining.Count);
        if (AllowEventsToBePlayedTwice)
        {
            _remaining.Insert(place, eventName);
        }
        else
        {
            var neighbour = place < _remaining.Count ? _remaining[place] : (_remaining.Count > 0 ? _remaining[^1] : null);
            if (neighbour != eventName)
            {
                _remaining.Insert(place, eventName);
            }
        }

        if (index < 0)
        {
            StopCurrent(immediate: false);
            _nextIsOneShot = true;
        }
    }

    /// <summary>The current value of the layer of that name; 0 for an unknown layer.</summary>
    /// <exception cref="ArgumentNullException">The layer name is empty.</exception>
    public float GetLayerValue(StaticString layerName)
    {
        if (StaticString.IsNullOrEmpty(layerName))
        {
            throw new ArgumentNullException(nameof(layerName));
        }

        return _layersByName.TryGetValue(layerName, out var layer) ? layer.GetValue() : 0f;
    }

    /// <summary>Sets the target of the layer of that name; nothing for an unknown layer.</summary>
    /// <exception cref="ArgumentNullException">The layer name is empty.</exception>
    public void SetLayerValue(StaticString layerName, float value)
    {
        if (StaticString.IsNullOrEmpty(layerName))
        {
            throw new ArgumentNullException(nameof(layerName));
        }

        if (_layersByName.TryGetValue(layerName, out var layer))
        {
            layer.SetValue(value);
        }
    }

    /// <summary>Whether it was sent a key-off.</summary>
    public bool IsKeyedOff { get; private set; }

    /// <summary>Lets the current theme leave its sustain point.</summary>
    public void KeyOff()
    {
        IsKeyedOff = true;
        _currentTheme?.KeyOff();
    }

    /// <summary>Ends the current theme (or, without one, drops the next); the following one starts on the next step.</summary>
    public void Next(bool immediate)
    {
        if (_currentTheme is not null)
        {
            StopCurrent(immediate);
        }
        else if (_remaining.Count > 0)
        {
            _remaining.RemoveAt(0);
        }

        _currentTheme = null;
        _nextIsOneShot = true;
    }

    /// <summary>Stops the current theme; nothing without one.</summary>
    public void Stop(bool immediate)
    {
        if (_currentTheme is null)
        {
            return;
        }

        StopCurrent(immediate);
        _currentTheme = null;
        _lastThemePlayedTime = 0f;
        _nextIsOneShot = true;
    }

    /// <summary>One step: the layers move, and the next theme starts once the current one-shot has ended.</summary>
    /// <param name="service">The service the themes are made, started and stopped through.</param>
    /// <param name="currentTime">Real seconds now.</param>
    /// <param name="deltaTime">Real seconds since the previous step.</param>
    /// <returns>Whether the layered event goes on.</returns>
    public bool Update(IAudioEventService service, float currentTime, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(service);
        _service = service;
        if (_currentTheme is not null)
        {
            var read = _currentTheme.GetPlaybackState(out _);
            if (read != AudioResult.Ok)
            {
                if (read == AudioResult.InvalidHandle)
                {
                    HostLog.Error(string.Format(CultureInfo.InvariantCulture, "The theme '{0}' of the layered event '{1}' has an invalid handle (result {2}); the playlist goes on.", FmodEventCurrentThemeName, Name, read));
                }

                _currentTheme = null;
            }
        }

        foreach (var layer in _layers)
        {
            layer.Update(deltaTime, _currentTheme);
        }

        if (_playlist.Count == 0)
        {
            return false;
        }

        if (_remaining.Count == 0 && (_currentTheme is null || _definition.IsRepeat))
        {
            Refill();
        }

        if (_currentTheme is not null)
        {
            if (_currentTheme.GetPlaybackState(out var state) != AudioResult.Ok)
            {
                state = PlaybackState.Stopped;
            }

            if (state is PlaybackState.Playing or PlaybackState.Starting || !_nextIsOneShot)
            {
                return true;
            }
        }

        if (_remaining.Count == 0)
        {
            return false;
        }

        if (_currentTheme is not null)
        {
            // The one-shot ended: it goes, and the next theme starts in the same step.
            StopCurrent(immediate: false);
            _currentTheme = null;
        }

        return StartNextTheme(service, currentTime);
    }

    /// <summary>"Name (playing: theme)".</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} (playing: {1})", Name, FmodEventCurrentThemeName);

    private bool StartNextTheme(IAudioEventService service, float currentTime)
    {
        FmodEventCurrentThemeName = _remaining[0];
        var instance = service.Get2DEvent(_remaining[0]);
        if (instance is null)
        {
            return false;
        }

        foreach (var layer in _layers)
        {
            layer.InitParameterValue(instance);
        }

        service.PlayEvent(instance);
        _currentTheme = instance;
        _nextIsOneShot = instance.IsOneShot;
        _lastThemePlayedTime = currentTime;
        _remaining.RemoveAt(0);
        return true;
    }

    private void StopCurrent(bool immediate)
    {
        if (_currentTheme is not null)
        {
            (_service ?? Services.GetService<IAudioEventService>())?.StopEvent(_currentTheme, immediate, silent: false);
        }
    }

    // A fresh round: the whole playlist in random order, then no theme directly after itself unless the definition allows it.
    private void Refill()
    {
        _remaining.Clear();
        _remaining.AddRange(_playlist);
        var random = AudioRandom.Current;
        for (var i = _remaining.Count - 1; i > 0; i--)
        {
            var j = random.NextInt(0, i + 1);
            (_remaining[i], _remaining[j]) = (_remaining[j], _remaining[i]);
        }

        if (AllowEventsToBePlayedTwice)
        {
            return;
        }

        // The theme just played leads the walk, so a round never starts with it either; it is taken off after.
        var lead = FmodEventCurrentThemeName is { } previous && !StaticString.IsNullOrEmpty(previous);
        if (lead)
        {
            _remaining.Insert(0, FmodEventCurrentThemeName!);
        }

        var position = 0;
        var steps = _remaining.Count * WalkStepsPerTheme;
        while (position + 1 < _remaining.Count && steps-- > 0)
        {
            if (_remaining[position + 1] != _remaining[position])
            {
                position++;
                continue;
            }

            var copy = _remaining[position + 1];
            _remaining.RemoveAt(position + 1);
            if (_remaining[^1] != copy)
            {
                _remaining.Add(copy);
            }
        }

        if (lead)
        {
            _remaining.RemoveAt(0);
        }
    }
}
