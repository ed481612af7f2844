namespace VirivediRarodavod.Audio;

/// <summary>The audio service of layered music: named musics with priorities, the highest heard.</summary>
/// <remarks>Main thread. The audio subsystem implements it; with audio disabled a no-op service stands in.</remarks>
public interface IAudioLayeredMusicService : IService
{
    /// <summary>Starts the layered music of <paramref name="definition"/> under <paramref name="musicName"/> with <paramref name="priority"/>; gives the running layered event or none.</summary>
    /// <exception cref="ArgumentException">The definition or the music name is empty.</exception>
    IAudioEventInstance? PlayLayeredMusic(StaticString definition, StaticString musicName, int priority);

    /// <summary>Stops and forgets the layered music of that name and updates the music volumes; nothing when none runs.</summary>
    void StopMusic(StaticString musicName);

    /// <summary>Stops every layered music.</summary>
    void StopAllMusics();

    /// <summary>The name of the layered music heard now, or none.</summary>
    StaticString? CurrentLayeredMusicName => null;

    /// <summary>Moves the named layered music to its next track, at once or at its next boundary; nothing when it does not run.</summary>
    void NextLayeredMusicTrack(StaticString musicName, bool immediate)
    {
    }
}
