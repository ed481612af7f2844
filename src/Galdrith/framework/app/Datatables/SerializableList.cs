namespace VirivediRarodavod;

/// <summary>The document read when a load has overrides or extra types: the rows under the root, under several element names.</summary>
public sealed class SerializableList<T>
{
    /// <summary>The rows, in document order.</summary>
    public List<T> Elements { get; set; } = [];
}
