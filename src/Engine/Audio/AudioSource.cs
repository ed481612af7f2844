namespace Galdrith.Engine.Audio;

/// <summary>A source that plays one clip at a time, at its own volume.</summary>
/// <remarks>
/// Main thread. It keeps what it is told and plays nothing itself: the desktop's sounds go through the sound engine
/// (whose clip player is <see cref="CoreSystem.PlayClip"/>), and an output that plays a source's clip, a controller's
/// speaker say, is the platform's, which reads this state.
/// </remarks>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    /// <summary>The clip to play; none plays nothing.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>The volume, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the clip is playing: from <see cref="Play"/> with a clip until <see cref="Stop"/>.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Starts the clip from its beginning; nothing without a clip.</summary>
    public void Play() => IsPlaying = Clip is not null;

    /// <summary>Stops the clip.</summary>
    public void Stop() => IsPlaying = false;
}

/// <summary>Where a scene's sounds are heard from; its enabled flag says whether it listens.</summary>
/// <remarks>Main thread. The sound engine places its own listener; this one is the switch a platform output reads.</remarks>
public sealed class AudioListener : Component;
