using Galdrith.Engine;
using VirivediRarodavod.Gui;

namespace VirivediRarodavod;

/// <summary>A cache of engine resources loaded by path: the first load of a path is kept, also when it found nothing.</summary>
/// <remarks>Main thread only. Keyed by path alone, so one path asked for as two classes fails with a cast error.</remarks>
public static class ResourcesCaching
{
    /// <summary>Loads one resource by path and class; the engine's templates and resource texts by default.</summary>
    /// <remarks>Per peer: a test that replaces it changes nothing of the games running beside it.</remarks>
    public static Func<string, Type, object?> Loader
    {
        get => Caches.Loader;
        set => Caches.Loader = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The resource at <paramref name="path"/>, loaded once and then kept.</summary>
    public static T? Load<T>(string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        var cached = Caches.Single;
        if (!cached.TryGetValue(path, out var resource))
        {
            resource = Loader(path, typeof(T));
            cached.Add(path, resource);
        }

        return (T?)resource;
    }

    /// <summary>Every resource under the folder <paramref name="path"/>, loaded once and then kept.</summary>
    public static T[] LoadAll<T>(string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        var cached = Caches.Folders;
        if (!cached.TryGetValue(path, out var resources))
        {
            resources = LoadFolder(path, typeof(T));
            cached.Add(path, resources);
        }

        return [.. resources.Cast<T>()];
    }

    /// <summary>Drops both caches.</summary>
    public static void Clear()
    {
        var caches = Caches;
        caches.Single.Clear();
        caches.Folders.Clear();
    }

    private static CacheState Caches => Peer.Current.Get<CacheState>();

    private static object?[] LoadFolder(string path, Type type)
    {
        var host = Application.Instance?.Host;
        if (host is null)
        {
            return [];
        }

        var folder = host.Resources.GetPath(path);
        if (!Directory.Exists(folder))
        {
            return [];
        }

        return [.. Directory.GetFiles(folder).Order(StringComparer.Ordinal)
            .Select(f => Loader(System.IO.Path.GetRelativePath(host.Resources.Root, f), type))
            .Where(r => r is not null)];
    }

    internal static object? DefaultLoad(string path, Type type)
    {
        if (type == typeof(Galdrith.Engine.Rendering.Material))
        {
            // A material asset: "Materials/NAME" is the file Materials/NAME.xml, read by the drawing host's renderer once and shared.
            const string prefix = Galdrith.Engine.Rendering.MaterialFile.Folder + "/";
            var renderer = (Application.Instance?.Host ?? EngineHost.Current)?.Renderer;
            return renderer is not null && path.StartsWith(prefix, StringComparison.Ordinal) ? renderer.LoadMaterial(path[prefix.Length..]) : null;
        }

        var host = Application.Instance?.Host;
        if (host is null)
        {
            return null;
        }

        if (type == typeof(object))
        {
            // Any kind: the template of that name, else the object tree, else the text of the file.
            return DefaultLoad(path, typeof(Template)) ?? DefaultLoad(path, typeof(ObjectTree)) ?? DefaultLoad(path, typeof(string));
        }

        if (type == typeof(Template))
        {
            var name = System.IO.Path.ChangeExtension(path, null);
            return host.Resources.Exists("Templates/" + name + ".xml") ? host.Templates.Get(name) : null;
        }

        if (type == typeof(ObjectTree))
        {
            // A container of generator templates: one object tree read from the path plus ".xml".
            var xml = path + ".xml";
            return host.Resources.Exists(xml) ? host.Loader.LoadFile(host.Resources.GetPath(xml), ObjectTreeKind.Template) : null;
        }

        var file = host.Resources.GetPath(path);
        if (type == typeof(QelFont))
        {
            // A font folder holds each descriptor beside its page: only the descriptors are fonts.
            return QelFontAsset.IsDescriptor(file) && File.Exists(file) ? QelFontAsset.TryLoad(file) : null;
        }

        return type == typeof(string) && File.Exists(file) ? File.ReadAllText(file) : null;
    }
}

/// <summary>One peer's cached resources: by path, and by folder.</summary>
internal sealed class CacheState
{
    public Dictionary<string, object?> Single { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, object?[]> Folders { get; } = new(StringComparer.Ordinal);

    public Func<string, Type, object?> Loader { get; set; } = ResourcesCaching.DefaultLoad;
}
