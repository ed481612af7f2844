using System.Runtime.CompilerServices;

namespace Galdrith.Engine.Rendering;

/// <summary>What the animators of one host share: the controllers read by name, and the sprites of the clips' frames.</summary>
/// <remarks>
/// Main thread of its host. Controllers are read once from "SpriteAnimations/Controllers/&lt;name&gt;.xml" under the
/// host's resources (none when the file is missing or is no controller, reported once). Frame sprites are looked up
/// through <see cref="SpriteResolver"/>, by default the host renderer's (which reads each sheet once); the
/// sprites of a clip are looked up once and kept.
/// </remarks>
public sealed class AnimatorResources
{
    /// <summary>The resource folder of the controllers.</summary>
    public const string ControllersFolder = "SpriteAnimations/Controllers/";

    private static readonly ConditionalWeakTable<EngineHost, AnimatorResources> s_byHost = [];

    private readonly EngineHost _host;
    private readonly Dictionary<string, AnimatorController?> _controllers = new(StringComparer.Ordinal);
    private readonly ConditionalWeakTable<SpriteClip, Sprite?[]> _frames = [];
    private Func<string, Sprite?> _spriteResolver;

    private AnimatorResources(EngineHost host)
    {
        _host = host;
        _spriteResolver = FindSheetSprite;
    }

    /// <summary>Finds a frame's sprite by its reference "sheet:sprite"; none when it does not exist.</summary>
    /// <remarks>Set by tests and by a renderer that knows the sheets; setting it forgets the sprites found so far.</remarks>
    public Func<string, Sprite?> SpriteResolver
    {
        get => _spriteResolver;
        set
        {
            _spriteResolver = value ?? FindSheetSprite;
            _frames.Clear();
        }
    }

    /// <summary>The resources of <paramref name="host"/>.</summary>
    public static AnimatorResources For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return s_byHost.GetValue(host, h => new AnimatorResources(h));
    }

    /// <summary>The controller named <paramref name="name"/>, read on first use; none when there is none.</summary>
    public AnimatorController? Controller(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_controllers.TryGetValue(name, out var controller))
        {
            var path = ControllersFolder + name + ".xml";
            if (_host.Resources.Exists(path))
            {
                controller = AnimatorController.Parse(File.ReadAllText(_host.Resources.GetPath(path)), path);
            }
            else
            {
                DataErrorLog.Error(path, 0, 0, $"there is no animator controller '{name}'");
            }

            _controllers.Add(name, controller);
        }

        return controller;
    }

    /// <summary>Makes <paramref name="controller"/> the one known as <paramref name="name"/>.</summary>
    public void AddController(string name, AnimatorController controller) => _controllers[name] = controller;

    /// <summary>The sprites of <paramref name="clip"/>'s frames in order, an entry none where the sprite is missing.</summary>
    public Sprite?[] FramesOf(SpriteClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_frames.TryGetValue(clip, out var sprites))
        {
            sprites = [.. clip.Frames.Select(f => _spriteResolver(f.Sprite))];
            _frames.Add(clip, sprites);
        }

        return sprites;
    }

    // The host's renderer reads each sheet once and hands out one sprite per reference, which the sprite renderers
    // then recognise from frame to frame.
    private Sprite? FindSheetSprite(string reference) => _host.Renderer.FindSprite(reference);
}
