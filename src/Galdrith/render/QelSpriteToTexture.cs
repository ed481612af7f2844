using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>Shows a sprite cut out of an atlas on the image primitive beside it: the sprite's pixels go into a texture of their own, once a sprite.</summary>
/// <remarks>Main thread. The textures made are kept for the component's life and released with it; with no sprite the image is left alone.</remarks>
public class QelSpriteToTexture : Component, IUpdatable
{
    private readonly Dictionary<Sprite, Texture2D> _correspondingTexture = [];
    private QelPrimitiveImage? _image;

    /// <summary>The sprite shown, as "sheet:sprite"; may change at run time.</summary>
    [ResourceReference(ResourceKind.Sprite)]
    public string? spriteName { get; set; }

    /// <summary>The sprite shown, set from code; wins over <see cref="spriteName"/>.</summary>
    [NotData]
    public Sprite? sprite { get; set; }

    /// <summary>The textures made so far, one a sprite.</summary>
    public IReadOnlyDictionary<Sprite, Texture2D> correspondingTexture => _correspondingTexture;

    /// <summary>Hands the sprite's own texture to the image, making it the first time the sprite shows.</summary>
    public void Update()
    {
        var shown = sprite ?? (string.IsNullOrEmpty(spriteName) ? null : Host.Renderer.FindSprite(spriteName));
        if (shown is null || (_image ??= SceneObject.GetComponent<QelPrimitiveImage>()) is not { } image)
        {
            return;
        }

        if (!_correspondingTexture.TryGetValue(shown, out var texture))
        {
            texture = CutOut(shown, Host.Renderer.SpriteTexture(shown));
            _correspondingTexture[shown] = texture;
        }

        image.Image = texture;
    }

    /// <summary>A texture holding the pixels of <paramref name="sprite"/>'s rectangle of <paramref name="atlas"/>.</summary>
    public static Texture2D CutOut(Sprite sprite, Texture atlas)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ArgumentNullException.ThrowIfNull(atlas);
        var rect = sprite.Rect;
        var texture = new Texture2D(sprite.Name, rect.Width, rect.Height, atlas.Filter);
        if (atlas is Texture2D source)
        {
            // Sprite rectangles count from the picture's top, texels from its bottom.
            var bottom = atlas.Height - rect.Y - rect.Height;
            for (var y = 0; y < rect.Height; y++)
            {
                for (var x = 0; x < rect.Width; x++)
                {
                    texture.SetPixel(x, y, source.GetPixel(rect.X + x, bottom + y));
                }
            }
        }

        texture.Apply();
        return texture;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        foreach (var texture in _correspondingTexture.Values)
        {
            texture.Dispose();
        }

        _correspondingTexture.Clear();
        base.OnDestroy();
    }
}

/// <summary>Puts its object at a set height within its parent when created; x and z stay.</summary>
public class YLocalPositionAutoSetter : Component
{
    /// <summary>The local height.</summary>
    public float yLocalPosition;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        Transform.LocalPosition = Transform.LocalPosition with { Y = yLocalPosition };
    }
}
