namespace VirivediRarodavod;

/// <summary>The movie loader of builds whose movies play through the system's media player: two playback flags, which this build's player does not read.</summary>
/// <remarks>Main thread; plays through the movie component as <see cref="BackgroundMovieBootstrapper"/> does, and nothing reads the flags.</remarks>
public class BackgroundWindowsMediaMovieBootstrapper : BackgroundMovieBootstrapper
{
    /// <summary>Whether the system may play the movie's own format without conversion.</summary>
    public bool AllowNativeFormat;

    /// <summary>Whether the movie's colours are read in the high-definition television space.</summary>
    public bool UseBT709;
}
