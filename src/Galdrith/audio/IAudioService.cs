namespace VirivediRarodavod.Audio;

/// <summary>The audio mixer: the volume of each sound category.</summary>
/// <remarks>Main thread. The audio subsystem implements it.</remarks>
public interface IAudioService : IService
{
    /// <summary>Brings the category to <paramref name="volume"/> (0 to 1) over <paramref name="fadeDuration"/> seconds; 0 sets it at once.</summary>
    void SetCategoryVolume(string category, float volume, float fadeDuration);
}
