using Galdrith.Engine;

namespace VirivediRarodavod.Gui;

/// <summary>A free tag text on a GUI node, one tag per line; scene data for whoever needs it.</summary>
/// <remarks>Main thread.</remarks>
public class QelTagList : Component
{
    /// <summary>Backs <see cref="Tags"/>.</summary>
    [DataField]
    protected string tags = string.Empty;

    /// <summary>The tag text.</summary>
    [NotData]
    public string Tags
    {
        get => tags;
        set => tags = value ?? string.Empty;
    }

    /// <summary>The tag text split at every line feed, empty pieces kept, in a new list.</summary>
    public List<string> TagsAsList() => [.. tags.Split('\n')];
}
