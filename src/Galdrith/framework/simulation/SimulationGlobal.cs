namespace VirivediRarodavod.Simulation;

/// <summary>The tag set that applies to the whole simulation, and the list of root objects.</summary>
/// <remarks>Main thread only; shared state without a lock.</remarks>
public static class SimulationGlobal
{

    /// <summary>Every object without parent, in the order they became roots.</summary>
    public static IReadOnlyList<SimulationObject> Roots => State.Roots;

    /// <summary>The global tags, which '#' path tokens test.</summary>
    public static Tags GlobalTags => State.Tags;

    /// <summary>Adds a global tag, re-walking the providers that test it on every tree; refreshes each root when asked.</summary>
    public static void AddGlobalTag(StaticString tag, bool needRefresh) => ChangeGlobalTag(tag, needRefresh, adding: true);

    /// <summary>Removes a global tag the same way; a tag not held does nothing.</summary>
    public static void RemoveGlobalTag(StaticString tag, bool needRefresh)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (State.Tags.Contains(tag))
        {
            ChangeGlobalTag(tag, needRefresh, adding: false);
        }
    }

    /// <summary>Adds each tag in order, asking for a refresh only with the last.</summary>
    public static void AddGlobalTags(StaticString[] tags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        for (var i = 0; i < tags.Length; i++)
        {
            AddGlobalTag(tags[i], i == tags.Length - 1);
        }
    }

    /// <summary>Adds each tag text, interned, in order.</summary>
    public static void AddGlobalTags(string[] tags) => AddGlobalTags(Intern(tags));

    /// <summary>Removes each tag in order, asking for a refresh only with the last.</summary>
    public static void RemoveGlobalTags(StaticString[] tags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        for (var i = 0; i < tags.Length; i++)
        {
            RemoveGlobalTag(tags[i], i == tags.Length - 1);
        }
    }

    /// <summary>Removes each tag text, interned, in order.</summary>
    public static void RemoveGlobalTags(string[] tags) => RemoveGlobalTags(Intern(tags));

    /// <summary>Empties the global tags, withdrawing the providers that depended on each; refreshes every root when asked.</summary>
    /// <remarks>
    /// Each tag leaves through the same re-check as <see cref="RemoveGlobalTag"/>: emptying the set alone would leave
    /// modifiers applied that no longer hold, and adding the tag again later would apply them a second time.
    /// </remarks>
    public static void ClearGlobalTags(bool needRefresh)
    {
        foreach (var tag in State.Tags.ToArray())
        {
            ChangeGlobalTag(tag, needRefresh: false, adding: false);
        }

        if (needRefresh)
        {
            var roots = State.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                roots[i].Unsafe_Refresh();
            }
        }
    }

    /// <summary>Whether the global tags hold <paramref name="tag"/>.</summary>
    public static bool GlobalTagsContains(StaticString tag) => tag is not null && State.Tags.Contains(tag);

    /// <summary>Appends a root.</summary>
    public static void AddRoot(SimulationObject root) => State.Roots.Add(root);

    /// <summary>Removes the first occurrence of a root.</summary>
    public static void RemoveRoot(SimulationObject root) => State.Roots.Remove(root);

    /// <summary>Adds the tags of a "GlobalTags" element to those held, without re-check or refresh.</summary>
    public static void ReadXml(System.Xml.XmlReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (reader.IsStartElement("GlobalTags"))
        {
            var text = reader.ReadElementContentAsString();
            if (!string.IsNullOrEmpty(text))
            {
                State.Tags.ParseTags(text);
            }
        }
    }

    /// <summary>Writes the global tags as one "GlobalTags" element joined by ",".</summary>
    public static void WriteXml(System.Xml.XmlWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteElementString("GlobalTags", State.Tags.ToString(Tags.Separator.ToString()));
    }

    private static SimulationGlobalState State => Peer.Current.Get<SimulationGlobalState>();

    private static void ChangeGlobalTag(StaticString tag, bool needRefresh, bool adding)
    {
        ArgumentNullException.ThrowIfNull(tag);
        var state = State;
        var roots = state.Roots.ToArray();
        foreach (var root in roots)
        {
            VisitTree(root, node =>
            {
                node.Unsafe_CheckProvidersAgainstRemovingTag(tag);
                node.Unsafe_SetDirtyFlags(DirtyFlags.Tags);
            });
        }

        if (adding)
        {
            state.Tags.AddTag(tag);
        }
        else
        {
            state.Tags.RemoveTag(tag);
        }

        foreach (var root in roots)
        {
            VisitTree(root, node =>
            {
                node.Unsafe_CheckProvidersAgainstNewTag(tag);
                node.Unsafe_SetDirtyFlags(DirtyFlags.Tags);
            });
            if (needRefresh)
            {
                root.Unsafe_Refresh();
            }
        }
    }

    private static void VisitTree(SimulationObject node, Action<SimulationObject> action)
    {
        action(node);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            VisitTree(children[i], action);
        }
    }

    private static StaticString[] Intern(string[] tags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        return Array.ConvertAll(tags, text => new StaticString(text));
    }
}

/// <summary>The global tags and root objects of one peer's simulation.</summary>
internal sealed class SimulationGlobalState
{
    public Tags Tags { get; } = new();

    public List<SimulationObject> Roots { get; } = [];
}
