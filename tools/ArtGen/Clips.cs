using System.Globalization;
using System.Text;

namespace Galdrith.Tools.ArtGen;

/// <summary>One clip: its frames (a sprite and a duration each), whether it loops, and its events.</summary>
internal sealed class Clip
{
    private readonly List<(string Sprite, float Duration)> _frames = [];
    private readonly List<(float Time, string Name)> _events = [];

    public Clip(string name, bool loop)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; }

    public IReadOnlyList<(string Sprite, float Duration)> Frames => _frames;

    public IReadOnlyList<(float Time, string Name)> Events => _events;

    public float Length => _frames.Sum(f => f.Duration);

    public Clip Frame(string sprite, float duration)
    {
        _frames.Add((sprite, duration));
        return this;
    }

    public Clip AddFrames(IEnumerable<string> sprites, float duration)
    {
        foreach (var sprite in sprites)
        {
            Frame(sprite, duration);
        }

        return this;
    }

    /// <summary>An event at the start of frame <paramref name="frame"/> (0-based).</summary>
    public Clip EventAtFrame(int frame, string name)
    {
        _events.Add((_frames.Take(frame).Sum(f => f.Duration), name));
        return this;
    }

    /// <summary>An event at a time into the clip, seconds.</summary>
    public Clip EventAt(float time, string name)
    {
        _events.Add((time, name));
        return this;
    }

    /// <summary>An event at the clip's end.</summary>
    public Clip EventAtEnd(string name)
    {
        _events.Add((Length, name));
        return this;
    }
}

/// <summary>The clips of one clip folder, written as one file: data/Resources/&lt;folder&gt;.xml.</summary>
internal sealed class Clips
{
    private readonly List<Clip> _clips = [];

    public Clips(string folder, string comment)
    {
        Folder = folder;
        Comment = comment;
    }

    /// <summary>The folder the code loads, under data/Resources ("SpriteAnimations/Hero/H0001").</summary>
    public string Folder { get; }

    public string Comment { get; }

    public IReadOnlyList<Clip> All => _clips;

    /// <summary>Attributes written on the root as they stand (with a leading space), for files that keep an old default state.</summary>
    public string RootAttributes { get; init; } = string.Empty;

    /// <summary>Lines written after the clips as they stand, for files that keep their old state list.</summary>
    public IReadOnlyList<string> Trailer { get; init; } = [];

    public Clip Add(string name, bool loop)
    {
        if (_clips.Any(c => c.Name == name))
        {
            throw new InvalidOperationException($"Clip folder '{Folder}' already has a clip '{name}'.");
        }

        var clip = new Clip(name, loop);
        _clips.Add(clip);
        return clip;
    }

    public string Text()
    {
        var text = new StringBuilder();
        text.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n");
        text.Append("<!-- ").Append(Comment).Append(" Written ").Append(Mark).Append(" -->\n");
        text.Append("<SpriteAnimation").Append(RootAttributes).Append(">\n");
        foreach (var clip in _clips)
        {
            text.Append(CultureInfo.InvariantCulture, $"  <Clip Name=\"{clip.Name}\" Length=\"{Number(clip.Length)}\" Loop=\"{(clip.Loop ? "true" : "false")}\">\n");
            foreach (var (sprite, duration) in clip.Frames)
            {
                text.Append(CultureInfo.InvariantCulture, $"    <Frame Sprite=\"{sprite}\" Duration=\"{Number(duration)}\" />\n");
            }

            foreach (var (time, name) in clip.Events)
            {
                text.Append(CultureInfo.InvariantCulture, $"    <Event Time=\"{Number(time)}\" Name=\"{name}\" />\n");
            }

            text.Append("  </Clip>\n");
        }

        foreach (var line in Trailer)
        {
            text.Append("  ").Append(line).Append('\n');
        }

        text.Append("</SpriteAnimation>\n");
        return text.ToString();
    }

    /// <summary>The words every file ArtGen writes carries in its first comment, by which a later run knows its own files.</summary>
    public const string Mark = "by tools/ArtGen: edit the painter, not this file.";

    /// <summary>A number as the data files write it: invariant, at most three decimals, no trailing zeros.</summary>
    public static string Number(float value) => Math.Round(value, 3).ToString("0.###", CultureInfo.InvariantCulture);
}
