namespace VirivediRarodavod.Audio;

public partial class AudioManager
{
    /// <summary>The layer every music's loudness is driven by.</summary>
    public static readonly StaticString VolumeLayerName = new("Volume");

    private readonly Dictionary<StaticString, LayeredEvent> _layeredEventsByName = [];
    private readonly List<LayeredEvent> _layeredEvents = [];
    private readonly List<Music> _musics = [];
    private Music? _lastPlayedMusic;
    private Database<LayeredEventDefinition>? _layeredEventDatabase;
    private double _previousLayeredStep = double.NaN;

    /// <summary>The running layered events, in the order they started.</summary>
    public IReadOnlyList<LayeredEvent> LayeredEvents => _layeredEvents;

    /// <summary>The registered musics, by ascending priority.</summary>
    public IReadOnlyList<Music> Musics => _musics;

    /// <summary>The datatable of layered-event definitions; looked up on first use and again while absent.</summary>
    public Database<LayeredEventDefinition>? LayeredEventDatabase => _layeredEventDatabase ??= Databases.GetDatabase<LayeredEventDefinition>(false);

    /// <inheritdoc/>
    public StaticString? CurrentLayeredMusicName => CurrentMusic?.Name ?? StaticString.Empty;

    // The first entry, unless the list is empty or its priority is the largest int.
    private Music? CurrentMusic => _musics.Count > 0 && _musics[0].Priority != int.MaxValue ? _musics[0] : null;

    /// <summary>Starts a layered event of <paramref name="layeredEventDefinition"/> under <paramref name="layeredEventName"/>; none when one of that name runs. It sounds from the next step.</summary>
    /// <exception cref="ArgumentNullException">No definition is given.</exception>
    /// <exception cref="ArgumentException">The name is empty.</exception>
    public LayeredEvent? PlayLayeredEvent(LayeredEventDefinition layeredEventDefinition, StaticString layeredEventName)
    {
        ArgumentNullException.ThrowIfNull(layeredEventDefinition);
        RequireName(layeredEventName, nameof(layeredEventName));
        if (_layeredEventsByName.ContainsKey(layeredEventName))
        {
            return null;
        }

        var layered = new LayeredEvent(layeredEventDefinition, layeredEventName, MusicIntervalDurationRatio);
        _layeredEventsByName.Add(layeredEventName, layered);
        _layeredEvents.Add(layered);
        return layered;
    }

    /// <summary>Sets the target of one layer of a running layered event; nothing for an unknown event.</summary>
    /// <exception cref="ArgumentException">The event name is empty.</exception>
    public void SetLayerValue(StaticString layeredEventName, StaticString layerName, float value)
    {
        RequireName(layeredEventName, nameof(layeredEventName));
        if (_layeredEventsByName.TryGetValue(layeredEventName, out var layered))
        {
            layered.SetLayerValue(layerName, value);
        }
    }

    /// <summary>Stops a running layered event and forgets it; nothing for an unknown one.</summary>
    /// <exception cref="ArgumentException">The name is empty.</exception>
    public void StopLayeredEvent(StaticString layeredEventName, bool immediate)
    {
        RequireName(layeredEventName, nameof(layeredEventName));
        if (!_layeredEventsByName.Remove(layeredEventName, out var layered))
        {
            return;
        }

        if (_initialized)
        {
            layered.Stop(immediate);
        }

        _layeredEvents.Remove(layered);
    }

    /// <summary>The layered event of the music of that name, or none.</summary>
    /// <exception cref="ArgumentException">The name is empty.</exception>
    public LayeredEvent? GetLayeredMusic(StaticString musicName)
    {
        RequireName(musicName, nameof(musicName));
        return Find(musicName)?.LayeredEvent;
    }

    /// <inheritdoc/>
    public LayeredEvent? PlayLayeredMusic(StaticString layeredMusicDefinitionReference, StaticString musicName, int priority)
    {
        RequireName(layeredMusicDefinitionReference, nameof(layeredMusicDefinitionReference));
        RequireName(musicName, nameof(musicName));
        var database = LayeredEventDatabase;
        if (database is null || CurrentMusic?.Name == musicName || !database.TryGetValue(layeredMusicDefinitionReference, out var definition) || definition is not LayeredMusicDefinition music)
        {
            return null;
        }

        return Played(PlayLayeredEvent(music, musicName), priority);
    }

    /// <summary>Starts a layered music of <paramref name="layeredMusicDefinition"/> without the datatable; none as the named overload.</summary>
    /// <exception cref="ArgumentNullException">No definition is given.</exception>
    public LayeredEvent? PlayLayeredMusic(LayeredMusicDefinition layeredMusicDefinition, StaticString musicName, int priority)
    {
        ArgumentNullException.ThrowIfNull(layeredMusicDefinition);
        RequireName(musicName, nameof(musicName));
        return CurrentMusic?.Name == musicName ? null : Played(PlayLayeredEvent(layeredMusicDefinition, musicName), priority);
    }

    /// <summary>Registers a running layered event as music with <paramref name="priority"/> (a known one takes the new priority); the current music's name changes nothing.</summary>
    /// <exception cref="ArgumentNullException">No layered event is given.</exception>
    public void PlayLayeredMusic(LayeredEvent layeredMusic, int priority)
    {
        ArgumentNullException.ThrowIfNull(layeredMusic);
        if (CurrentMusic?.Name == layeredMusic.Name)
        {
            return;
        }

        if (Find(layeredMusic.Name) is { } known)
        {
            known.Priority = priority;
        }
        else
        {
            _musics.Add(new Music(layeredMusic, priority));
        }

        SortAndApplyVolumes();
    }

    /// <summary>Gives the music of that layered event's name a new priority; nothing when it is not registered.</summary>
    /// <exception cref="ArgumentNullException">No layered event is given.</exception>
    public void SetLayeredMusicPriority(LayeredEvent layeredMusic, int priority)
    {
        ArgumentNullException.ThrowIfNull(layeredMusic);
        if (Find(layeredMusic.Name) is { } known)
        {
            known.Priority = priority;
            SortAndApplyVolumes();
        }
    }

    /// <inheritdoc/>
    public void StopMusic(StaticString musicName)
    {
        if (Find(musicName) is not { } music)
        {
            return;
        }

        StopLayeredEvent(musicName, immediate: false);
        _musics.Remove(music);
        ApplyVolumes();
    }

    /// <inheritdoc/>
    public void StopAllMusics()
    {
        foreach (var music in _musics.ToArray())
        {
            StopLayeredEvent(music.Name, immediate: false);
        }

        _musics.Clear();
    }

    /// <inheritdoc/>
    public void NextLayeredMusicTrack(StaticString musicName, bool immediate)
    {
        RequireName(musicName, nameof(musicName));
        Find(musicName)?.LayeredEvent.Next(immediate);
    }

    /// <inheritdoc/>
    public void InsertEventInLayeredMusic(StaticString musicName, StaticString eventName, int index, float silenceIntervalDuration)
    {
        RequireName(eventName, nameof(eventName));
        RequireName(musicName, nameof(musicName));
        if (LayeredEventDatabase is not null)
        {
            Find(musicName)?.LayeredEvent.InsertTheme(index, eventName, silenceIntervalDuration);
        }
    }

    /// <inheritdoc/>
    public bool IsMusicPlaying(StaticString musicName) => Find(musicName) is not null;

    /// <summary>The layered-event step: every running layered event from the last to the first, the ended ones stopped and unregistered, then the music check.</summary>
    protected void LayeredEventStep()
    {
        var now = Clock.RealTimeSinceStartup;
        var dt = double.IsNaN(_previousLayeredStep) ? 0f : (float)(now - _previousLayeredStep);
        _previousLayeredStep = now;
        for (var i = _layeredEvents.Count - 1; i >= 0; i--)
        {
            if (i >= _layeredEvents.Count)
            {
                continue;
            }

            var layered = _layeredEvents[i];
            if (!layered.Update(this, (float)now, dt))
            {
                StopLayeredEvent(layered.Name, immediate: false);
                if (Find(layered.Name) is { } music)
                {
                    _musics.Remove(music);
                    ApplyVolumes();
                }
            }
        }

        MusicCheck();
    }

    private static void RequireName(StaticString? name, string argument)
    {
        if (StaticString.IsNullOrEmpty(name))
        {
            throw new ArgumentException($"'{argument}' is empty.", argument);
        }
    }

    private LayeredEvent? Played(LayeredEvent? layered, int priority)
    {
        if (layered is not null)
        {
            PlayLayeredMusic(layered, priority);
        }

        return layered;
    }

    private Music? Find(StaticString? name) => _musics.Find(m => m.Name == name);

    private void SortAndApplyVolumes()
    {
        // A stable sort: of equal priorities the earlier registered stays first.
        var sorted = _musics.OrderBy(m => m.Priority).ToList();
        _musics.Clear();
        _musics.AddRange(sorted);
        ApplyVolumes();
    }

    private void ApplyVolumes()
    {
        if (_musics.Count == 0)
        {
            return;
        }

        CurrentMusic?.LayeredEvent.SetLayerValue(VolumeLayerName, VolumeLayerMaximumValue);
        for (var i = 1; i < _musics.Count; i++)
        {
            _musics[i].LayeredEvent.SetLayerValue(VolumeLayerName, VolumeLayerMinimumValue);
        }
    }

    // A music that may not repeat a theme skips one that the music heard before it was just playing.
    private void MusicCheck()
    {
        if (CurrentMusic is not { } current)
        {
            return;
        }

        if (!current.LayeredEvent.AllowEventsToBePlayedTwice && _lastPlayedMusic is { } last && !ReferenceEquals(last, current)
            && last.LayeredEvent.FmodEventCurrentThemeName is { } theme && theme == current.LayeredEvent.FmodEventCurrentThemeName)
        {
            current.LayeredEvent.Next(immediate: false);
        }

        _lastPlayedMusic = current;
    }

    /// <summary>A layered event registered as music, with its priority (the lowest number is heard).</summary>
    /// <param name="layeredEvent">The running layered event.</param>
    /// <param name="priority">The priority.</param>
    public sealed class Music(LayeredEvent layeredEvent, int priority)
    {
        /// <summary>The running layered event.</summary>
        public LayeredEvent LayeredEvent { get; } = layeredEvent;

        /// <summary>The priority: the lowest number is heard.</summary>
        public int Priority { get; set; } = priority;

        /// <summary>The layered event's name.</summary>
        public StaticString Name => LayeredEvent.Name;
    }
}
