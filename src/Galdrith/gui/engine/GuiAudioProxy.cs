using VirivediRarodavod.Audio;

namespace VirivediRarodavod.Gui;

/// <summary>The GUI's sound hook over the audio event and layered-music services.</summary>
/// <remarks>
/// Main thread. Takes both services once, when made; a service registered later is not seen, and a missing one makes
/// its calls do nothing. Only the arguments are checked.
/// </remarks>
public class GuiAudioProxy : QelAudioInterface
{
    private readonly IAudioEventService? _soundService;
    private readonly IAudioLayeredMusicService? _layeredMusicService;

    /// <summary>A proxy over the services registered now, if any.</summary>
    public GuiAudioProxy()
        : this(Services.GetService<IAudioEventService>(), Services.GetService<IAudioLayeredMusicService>())
    {
    }

    /// <summary>A proxy over the given services.</summary>
    public GuiAudioProxy(IAudioEventService? soundService, IAudioLayeredMusicService? layeredMusicService)
    {
        _soundService = soundService;
        _layeredMusicService = layeredMusicService;
    }

    /// <inheritdoc/>
    /// <remarks>An empty name plays nothing and gives none.</remarks>
    public override IAudioEventInstance? PlaySound(StaticString eventName)
        => StaticString.IsNullOrEmpty(eventName) ? null : _soundService?.Play2DEvent(eventName);

    /// <inheritdoc/>
    /// <exception cref="ArgumentNullException">No instance is given.</exception>
    public override void StopSound(IAudioEventInstance? instance, bool immediate)
    {
        ArgumentNullException.ThrowIfNull(instance);
        _soundService?.StopEvent(instance, immediate, silent: false);
    }

    /// <inheritdoc/>
    /// <exception cref="ArgumentException">The definition or the music name is empty.</exception>
    public override void PlayLayeredMusic(StaticString definition, StaticString musicName, int priority)
    {
        if (StaticString.IsNullOrEmpty(definition))
        {
            throw new ArgumentException("The layered-music definition is empty.", nameof(definition));
        }

        if (StaticString.IsNullOrEmpty(musicName))
        {
            throw new ArgumentException("The music name is empty.", nameof(musicName));
        }

        _layeredMusicService?.PlayLayeredMusic(definition, musicName, priority);
    }

    /// <inheritdoc/>
    /// <exception cref="ArgumentException">The music name is empty.</exception>
    public override void StopLayeredMusic(StaticString musicName)
    {
        if (StaticString.IsNullOrEmpty(musicName))
        {
            throw new ArgumentException("The music name is empty.", nameof(musicName));
        }

        _layeredMusicService?.StopMusic(musicName);
    }
}
