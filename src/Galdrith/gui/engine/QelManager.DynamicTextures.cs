using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>A handler that loads a texture by path: true when it answered (its texture may still be none), which ends the search.</summary>
public delegate bool LoadDynamicTextureHandler(string path, out Texture? texture);

/// <summary>A texture found by name at run time, and whether the GUI manager loaded it from the engine's resources (and so unloads it).</summary>
/// <param name="Texture">The texture, or none when nothing could supply it.</param>
/// <param name="IsDefaultResource">Loaded from the engine's resources by the manager, not given by a handler.</param>
public readonly record struct DynamicTexture(Texture? Texture, bool IsDefaultResource)
{
    /// <summary>The texture of the entry.</summary>
    public static implicit operator Texture?(DynamicTexture entry) => entry.Texture;
}

public partial class QelManager
{
    private readonly Dictionary<string, DynamicTexture> _dynamicTextures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private string _textureName = string.Empty;

    /// <summary>Handlers asked in subscription order for a texture the atlas and the cache do not hold.</summary>
    public event LoadDynamicTextureHandler? OnLoadDynamicTexture;

    /// <summary>The textures found by name, by key.</summary>
    public IReadOnlyDictionary<string, DynamicTexture> DynamicTextures => _dynamicTextures;

    /// <summary>Finds or loads a texture by a path from data: the atlas, the cache, the handlers, then the texture folder.</summary>
    /// <param name="path">A path under the texture folder; one the engine's resource locator refuses (rooted, a drive, or climbing with "..") is refused with an error naming it.</param>
    /// <param name="fastSearch">Key by the path as given instead of its file name in upper case.</param>
    /// <remarks>
    /// Main thread. The key is the file name without folder and extension in upper case ("HERO_01"), or the path itself
    /// with <paramref name="fastSearch"/>. A cache entry takes precedence over the atlas, even one that holds none; an
    /// entry holding none is looked up again on the next call. The entry is a default resource when no handler answered.
    /// </remarks>
    public Texture? FindDynamicTexture(string? path, bool fastSearch)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (!IsResourceName(path))
        {
            return null;
        }

        _textureName = fastSearch ? path : Path.GetFileNameWithoutExtension(path).ToUpperInvariant();
        if (_textureName.Length == 0)
        {
            return null;
        }

        Texture? texture = null;
        if (_atlas is not null && _atlas.TextureLookup.TryGetValue(_textureName, out var atlased))
        {
            texture = atlased;
        }

        if (_dynamicTextures.TryGetValue(_textureName, out var cached))
        {
            texture = cached.Texture;
        }

        if (texture is not null)
        {
            return texture;
        }

        var isDefault = true;
        if (OnLoadDynamicTexture is { } handlers)
        {
            foreach (var handler in handlers.GetInvocationList().Cast<LoadDynamicTextureHandler>())
            {
                if (handler(path, out texture))
                {
                    isDefault = false;
                    break;
                }
            }
        }

        texture ??= Host.Renderer.TryLoadTexture(path);
        if (texture is null && _reportedMissing.Add(path))
        {
            HostLog.Warning($"No GUI texture answers '{path}': not in the atlas, from a handler, nor a file under the texture folder.");
        }

        _dynamicTextures[_textureName] = new DynamicTexture(texture, isDefault);
        return texture;
    }

    /// <summary>Forgets one cached texture: the builders release its material copies, and a default resource is unloaded.</summary>
    public void ReleaseDynamicTexture(string textureName)
    {
        ArgumentNullException.ThrowIfNull(textureName);
        var key = textureName.ToUpperInvariant();
        if (_dynamicTextures.Remove(key, out var entry))
        {
            Release(entry);
        }
    }

    /// <summary>Forgets every cached texture as <see cref="ReleaseDynamicTexture"/> does, then empties the cache.</summary>
    public void ReleaseDynamicTextures()
    {
        foreach (var entry in _dynamicTextures.Values)
        {
            Release(entry);
        }

        _dynamicTextures.Clear();
    }

    // Names from data reach the loaders only once the engine's resource locator accepts them.
    private bool IsResourceName(string path)
    {
        try
        {
            _ = Host.Resources.GetPath(path);
            return true;
        }
        catch (ArgumentException refused)
        {
            HostLog.Error($"The GUI texture path '{path}' is refused: {refused.Message}");
            return false;
        }
    }

    private void Release(DynamicTexture entry)
    {
        if (entry.Texture is not { } texture)
        {
            return;
        }

        foreach (var root in RendererTransforms)
        {
            root.QelRenderer?.MeshBuilder?.ReleaseDynamicTexture(texture);
        }

        if (entry.IsDefaultResource)
        {
            Host.Renderer.UnloadTexture(texture);
        }
    }
}
