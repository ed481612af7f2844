using System.Collections;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith;

/// <summary>The layered music until layered events are built: it keeps the musics that run, and plays nothing.</summary>
/// <remarks>Main thread; a manager of the game scene, registered as <see cref="IAudioLayeredMusicService"/> when it binds.</remarks>
public class LayeredMusicStandInManager : Manager, IAudioLayeredMusicService
{
    private readonly Dictionary<StaticString, LayeredEvent> _running = [];
    private readonly List<(StaticString Name, int Priority)> _priorities = [];
    private readonly List<(StaticString Music, bool Immediate)> _nextTracks = [];
    private readonly List<StaticString> _stopped = [];

    /// <summary>The musics running, by name.</summary>
    public IReadOnlyDictionary<StaticString, LayeredEvent> Running => _running;

    /// <summary>The names of the musics stopped, in order.</summary>
    public IReadOnlyList<StaticString> Stopped => _stopped;

    /// <summary>The next-track requests of running musics, in order.</summary>
    public IReadOnlyList<(StaticString Music, bool Immediate)> NextTracks => _nextTracks;

    /// <inheritdoc/>
    public StaticString? CurrentLayeredMusicName
    {
        get
        {
            // The highest priority is heard; of equal ones, the latest started.
            StaticString? current = null;
            var best = int.MinValue;
            foreach (var (name, priority) in _priorities)
            {
                if (priority >= best)
                {
                    (current, best) = (name, priority);
                }
            }

            return current;
        }
    }

    /// <inheritdoc/>
    public IAudioEventInstance? PlayLayeredMusic(StaticString definition, StaticString musicName, int priority)
    {
        if (StaticString.IsNullOrEmpty(definition) || StaticString.IsNullOrEmpty(musicName))
        {
            throw new ArgumentException("A layered music needs a definition and a name.");
        }

        var music = new LayeredEvent(definition, musicName);
        _running[musicName] = music;
        _priorities.RemoveAll(p => p.Name == musicName);
        _priorities.Add((musicName, priority));
        return music;
    }

    /// <inheritdoc/>
    public void StopMusic(StaticString musicName)
    {
        if (_running.Remove(musicName))
        {
            _priorities.RemoveAll(p => p.Name == musicName);
            _stopped.Add(musicName);
        }
    }

    /// <inheritdoc/>
    public void NextLayeredMusicTrack(StaticString musicName, bool immediate)
    {
        if (_running.ContainsKey(musicName))
        {
            _nextTracks.Add((musicName, immediate));
        }
    }

    /// <inheritdoc/>
    public void StopAllMusics()
    {
        foreach (var name in _running.Keys.ToArray())
        {
            StopMusic(name);
        }
    }

    /// <summary>Waits a frame, then registers the service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<IAudioLayeredMusicService>(this);
    }
}
