namespace Galdrith.Engine;

/// <summary>Finds engine resources by name under a host's resource root.</summary>
/// <remarks>Any thread. Names use "/" and may not leave the root ("..", rooted paths and drive letters are refused).</remarks>
public sealed class ResourceLocator
{
    /// <summary>Creates a locator over a root folder.</summary>
    public ResourceLocator(string root)
    {
        Root = Path.GetFullPath(root);
    }

    /// <summary>The resource root folder.</summary>
    public string Root { get; }

    /// <summary>The full path of a resource, "Scenes/Main.xml" for instance.</summary>
    /// <exception cref="ArgumentException">The name is empty or leaves the resource root.</exception>
    public string GetPath(string relativePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(relativePath);
        if (!StaysInside(relativePath))
        {
            throw new ArgumentException($"Resource name '{relativePath}' must stay inside the resource folder.", nameof(relativePath));
        }

        return Path.Combine(Root, relativePath.Replace('\\', '/'));
    }

    /// <summary>Whether a resource name may be looked up: not empty, not rooted, no drive letter and no ".." part.</summary>
    /// <remarks>The rule <see cref="GetPath"/> applies; data that names resources checks its names with it when read.</remarks>
    public static bool StaysInside(string? relativePath) =>
        !string.IsNullOrWhiteSpace(relativePath) && !Path.IsPathRooted(relativePath) && !relativePath.Contains(':', StringComparison.Ordinal)
        && !relativePath.Split('/', '\\').Any(part => part == "..");

    /// <summary>True when the resource file exists.</summary>
    public bool Exists(string relativePath) => File.Exists(GetPath(relativePath));

    /// <summary>The path of a scene file by scene name.</summary>
    public string ScenePath(string sceneName) => GetPath("Scenes/" + sceneName + ".xml");

    /// <summary>The path of a GUI scene file by GUI scene name.</summary>
    public string GuiScenePath(string guiSceneName) => GetPath("Gui/" + guiSceneName + ".xml");

    /// <summary>The path of a template file by template name.</summary>
    public string TemplatePath(string templateName) => GetPath("Templates/" + templateName + ".xml");
}
