namespace VirivediRarodavod.Audio;

/// <summary>The audio service of layered music: named musics with priorities, the lowest priority number heard, the others running silent.</summary>
/// <remarks>Main thread. The audio service implements it; with audio disabled the null service answers in its place.</remarks>
public interface IAudioLayeredMusicService : IService
{
    /// <summary>The name of the music heard now, or the empty name.</summary>
    StaticString? CurrentLayeredMusicName { get; }

    /// <summary>Puts a theme into the named music's remaining themes at <paramref name="index"/> (negative: next, at once).</summary>
    /// <exception cref="ArgumentException">The event or the music name is empty.</exception>
    void InsertEventInLayeredMusic(StaticString musicName, StaticString eventName, int index, float silenceIntervalDuration);

    /// <summary>Whether a music of that name is registered.</summary>
    bool IsMusicPlaying(StaticString musicName);

    /// <summary>Moves the named music to its next theme, at once or with a fade-out; nothing when it does not run.</summary>
    /// <exception cref="ArgumentException">The music name is empty.</exception>
    void NextLayeredMusicTrack(StaticString musicName, bool immediate);

    /// <summary>Starts the layered music of the definition named <paramref name="layeredMusicDefinitionReference"/> under <paramref name="musicName"/> with <paramref name="priority"/>; none when it is the current music already, or the definition is unknown or no music.</summary>
    /// <exception cref="ArgumentException">The definition or the music name is empty.</exception>
    LayeredEvent? PlayLayeredMusic(StaticString layeredMusicDefinitionReference, StaticString musicName, int priority);

    /// <summary>Stops every music, allowing fade-out.</summary>
    void StopAllMusics();

    /// <summary>Stops and forgets the music of that name and updates the volumes; nothing when none runs.</summary>
    void StopMusic(StaticString musicName);
}
