using System.Xml.Linq;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>A frame that lasts several key frames.</summary>
/// <param name="FrameIndex">The frame.</param>
/// <param name="KeyFrameCount">Its length in key frames.</param>
public readonly record struct SpriteAnimationFrameTiming(int FrameIndex, int KeyFrameCount);

/// <summary>A named event raised when a frame is shown.</summary>
/// <param name="FrameIndex">The frame.</param>
/// <param name="EventName">The event's name.</param>
public readonly record struct SpriteAnimationFrameEvent(int FrameIndex, string EventName);

/// <summary>A sound event played when a frame is shown.</summary>
/// <param name="FrameIndex">The frame.</param>
/// <param name="SFXPath">The audio event's path.</param>
public readonly record struct SpriteAnimationFrameSFX(int FrameIndex, string SFXPath);

/// <summary>How a tile-atlas animation steps through a row of a sprite sheet.</summary>
public sealed class SpriteAnimationConfig
{
    /// <summary>The sheet's texture; not read (the material names the texture drawn).</summary>
    public string Texture { get; set; } = string.Empty;

    /// <summary>The material's shader, put on the renderer when the animation starts.</summary>
    public string Mat { get; set; } = Galdrith.Engine.Rendering.Material.DefaultShaderName;

    /// <summary>The texture the material draws.</summary>
    public string MatTexture { get; set; } = string.Empty;

    /// <summary>A tile's width in pixels.</summary>
    public int TileWidth { get; set; } = 32;

    /// <summary>A tile's height in pixels.</summary>
    public int TileHeight { get; set; } = 32;

    /// <summary>The column of the first frame.</summary>
    public int FirstTileX { get; set; }

    /// <summary>The row of the frames, from the texture's bottom.</summary>
    public int FirstTileY { get; set; }

    /// <summary>The sprite's horizontal offset in pixels.</summary>
    public int XPixelOffset { get; set; }

    /// <summary>The sprite's vertical offset in pixels.</summary>
    public int YPixelOffset { get; set; }

    /// <summary>Seconds of one key frame.</summary>
    public float FrameDuration { get; set; } = 0.1f;

    /// <summary>The number of frames.</summary>
    public int FrameCount { get; set; } = 1;

    /// <summary>Frames that last several key frames.</summary>
    public List<SpriteAnimationFrameTiming> FrameTimings { get; set; } = [];

    /// <summary>Events raised on frames.</summary>
    public List<SpriteAnimationFrameEvent> FrameEvents { get; set; } = [];

    /// <summary>Sounds played on frames.</summary>
    public List<SpriteAnimationFrameSFX> FrameSFXs { get; set; } = [];

    /// <summary>A new config with the same values, the three lists shared, no texture.</summary>
    public SpriteAnimationConfig GetCopy() => new()
    {
        Mat = Mat, MatTexture = MatTexture, TileWidth = TileWidth, TileHeight = TileHeight, FirstTileX = FirstTileX, FirstTileY = FirstTileY,
        XPixelOffset = XPixelOffset, YPixelOffset = YPixelOffset, FrameDuration = FrameDuration, FrameCount = FrameCount,
        FrameTimings = FrameTimings, FrameEvents = FrameEvents, FrameSFXs = FrameSFXs,
    };

    /// <summary>Whether a frame index lies within the animation.</summary>
    public bool InRange(int frameIndex) => frameIndex >= 0 && frameIndex < FrameCount;
}

/// <summary>A named tile-atlas animation, an asset under data/Resources/TileAnimations/ (root "SpriteAnimationConfig").</summary>
/// <remarks>
/// The root's attributes are the config's values (Mat is the shader, MatTexture the texture drawn); its children
/// FrameTiming (FrameIndex, KeyFrameCount), FrameEvent (FrameIndex, EventName) and FrameSFX (FrameIndex, SFXPath).
/// Entries outside the frames are kept but ignored.
/// </remarks>
public sealed class SpriteAnimation
{
    /// <summary>The folder of the assets under the resources.</summary>
    public const string Folder = "TileAnimations/";

    /// <summary>An animation of a name.</summary>
    public SpriteAnimation(string name, SpriteAnimationConfig config)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Config = config ?? throw new ArgumentNullException(nameof(config));
    }

    /// <summary>The animation's name (its asset's).</summary>
    public string Name { get; }

    /// <summary>Its config.</summary>
    public SpriteAnimationConfig Config { get; }

    /// <summary>Seconds of one run: every frame's key frames times the key frame's length.</summary>
    public float GetDuration()
    {
        var c = Config;
        var duration = c.FrameDuration * c.FrameCount;
        foreach (var timing in c.FrameTimings)
        {
            if (c.InRange(timing.FrameIndex))
            {
                duration += c.FrameDuration * (timing.KeyFrameCount - 1);
            }
        }

        return duration;
    }

    /// <summary>Reads an asset; its name is the file's name without ".xml".</summary>
    /// <exception cref="DataLoadException">The file is missing, is not XML or holds a bad value.</exception>
    public static SpriteAnimation Load(string file)
    {
        var reader = new RenderAssetXml(file);
        var root = reader.LoadRoot(nameof(SpriteAnimationConfig));
        reader.ThrowIfAny();
        reader.OnlyAttributes(root!, "Texture", "Mat", "MatTexture", "TileWidth", "TileHeight", "FirstTileX", "FirstTileY", "XPixelOffset", "YPixelOffset", "FrameDuration", "FrameCount");
        var config = new SpriteAnimationConfig
        {
            Texture = root!.Attribute("Texture")?.Value ?? string.Empty,
            Mat = root.Attribute("Mat")?.Value ?? Galdrith.Engine.Rendering.Material.DefaultShaderName,
            MatTexture = root.Attribute("MatTexture")?.Value ?? string.Empty,
            TileWidth = reader.Int(root, "TileWidth", 32, 1),
            TileHeight = reader.Int(root, "TileHeight", 32, 1),
            FirstTileX = reader.Int(root, "FirstTileX", 0, 0),
            FirstTileY = reader.Int(root, "FirstTileY", 0, 0),
            XPixelOffset = reader.Int(root, "XPixelOffset", 0),
            YPixelOffset = reader.Int(root, "YPixelOffset", 0),
            FrameDuration = reader.Float(root, "FrameDuration", 0.1f),
            FrameCount = reader.Int(root, "FrameCount", 1, 1),
        };
        foreach (var child in root.Elements())
        {
            var frame = reader.Int(child, "FrameIndex", 0);
            switch (child.Name.LocalName)
            {
                case "FrameTiming":
                    config.FrameTimings.Add(new(frame, reader.Int(child, "KeyFrameCount", 1, 1)));
                    break;
                case "FrameEvent":
                    config.FrameEvents.Add(new(frame, Text(reader, child, "EventName")));
                    break;
                case "FrameSFX":
                    config.FrameSFXs.Add(new(frame, Text(reader, child, "SFXPath")));
                    break;
                default:
                    reader.Error(child, $"unknown element '{child.Name.LocalName}'");
                    break;
            }
        }

        reader.ThrowIfAny();
        return new SpriteAnimation(Path.GetFileNameWithoutExtension(file), config);
    }

    private static string Text(RenderAssetXml reader, XElement element, string name)
    {
        if (element.Attribute(name)?.Value is { Length: > 0 } text)
        {
            return text;
        }

        reader.Error(element, $"'{element.Name.LocalName}' needs '{name}'");
        return string.Empty;
    }
}
