/*
 * Keeps the running musics by name and, beside them, their priorities in the order they were
 * started. Starting and stopping a music change both together, so they hold the same names, and
 * the current music is worked out from the priorities at each read. Stops and track changes are
 * noted only for a music that is running.
 */
using System.Collections;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith.Tests.Audio;

/// <summary>A recording layered-music service for the game's tests: it keeps the musics that run and their priorities, and plays nothing.</summary>
/// <remarks>Main thread; a manager of the game scene, registered as <see cref="IAudioLayeredMusicService"/> when it binds. Of equal priorities the latest started is heard.</remarks>
public class MusicRecorder : Manager, IAudioLayeredMusicService
{
    private readonly Dictionary<StaticString, LayeredEvent> _running = [];
    /// <summary>
    /// A list and not a dictionary, because its order decides between equal priorities.
    /// </summary>
    private readonly List<(StaticString Name, int Priority)> _priorities = [];
    private readonly List<(StaticString Music, bool Immediate)> _nextTracks = [];
    private readonly List<StaticString> _stopped = [];

    public IReadOnlyDictionary<StaticString, LayeredEvent> Running => _running;

    public IReadOnlyList<StaticString> Stopped => _stopped;

    public IReadOnlyList<(StaticString Music, bool Immediate)> NextTracks => _nextTracks;

    public StaticString? CurrentLayeredMusicName
    {
        get
        {
            StaticString? current = null;
            var best = int.MaxValue;
            foreach (var (name, priority) in _priorities)
            {
                // With "less or equal" a later entry wins a tie: priorities 5, 1, 1 give the
                // third. A music at int.MaxValue can be current too, and without musics the result
                // is null.
                if (priority <= best)
                {
                    (current, best) = (name, priority);
                }
            }

            return current;
        }
    }

    public LayeredEvent? PlayLayeredMusic(StaticString layeredMusicDefinitionReference, StaticString musicName, int priority)
    {
        var music = new LayeredEvent(new LayeredMusicDefinition { Name = layeredMusicDefinitionReference }, musicName, 1f);
        _running[musicName] = music;
        // The old entry goes and the new one is added at the end, so a music started again counts
        // as the latest.
        _priorities.RemoveAll(p => p.Name == musicName);
        _priorities.Add((musicName, priority));
        return music;
    }

    public void StopMusic(StaticString musicName)
    {
        if (_running.Remove(musicName))
        {
            _priorities.RemoveAll(p => p.Name == musicName);
            _stopped.Add(musicName);
        }
    }

    public void NextLayeredMusicTrack(StaticString musicName, bool immediate)
    {
        if (_running.ContainsKey(musicName))
        {
            _nextTracks.Add((musicName, immediate));
        }
    }

    public void StopAllMusics()
    {
        // Goes over a copy of the names, since StopMusic removes from the dictionary.
        foreach (var name in _running.Keys.ToArray())
        {
            StopMusic(name);
        }
    }

    public void InsertEventInLayeredMusic(StaticString musicName, StaticString eventName, int index, float silenceIntervalDuration)
    {
    }

    public bool IsMusicPlaying(StaticString musicName) => _running.ContainsKey(musicName);

    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<IAudioLayeredMusicService>(this);
    }
}
