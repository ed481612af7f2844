namespace VirivediRarodavod.IO;

/// <summary>Base of the layer's streams; itself a platform stream, so it can be handed to anything that reads one.</summary>
public abstract class Stream : System.IO.Stream
{
    /// <summary>Answers the platform's seek through the layer's own.</summary>
    public sealed override long Seek(long offset, System.IO.SeekOrigin origin) => Seek(offset, (SeekOrigin)origin);

    /// <summary>Moves the position by <paramref name="offset"/> from <paramref name="origin"/>.</summary>
    public abstract long Seek(long offset, SeekOrigin origin);
}
