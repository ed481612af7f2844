namespace Galdrith.Engine.Rendering;

/// <summary>The GLSL source of a named shader: an optional vertex stage and a fragment stage.</summary>
/// <param name="Name">The shader's name.</param>
/// <param name="VertexCode">Vertex stage source, or null for the back end's default vertex stage.</param>
/// <param name="FragmentCode">Fragment stage source.</param>
/// <param name="FragmentPath">The fragment file read, for error messages.</param>
public sealed record ShaderSource(string Name, string? VertexCode, string FragmentCode, string FragmentPath);

/// <summary>Finds shader sources by name under a resource root's Shaders folder (NAME.vs and NAME.fs).</summary>
/// <remarks>
/// Any thread; reads files each call (back ends cache what they compile). Back ends look under the resource
/// root of the host they draw for, so hosts with different data roots never share a shader lookup.
/// </remarks>
public static class ShaderLibrary
{
    /// <summary>Extension of a vertex stage file.</summary>
    public const string VertexExtension = ".vs";

    /// <summary>Extension of a fragment stage file.</summary>
    public const string FragmentExtension = ".fs";

    /// <summary>The shader folder of the process-wide packaged data, for code that runs without a host.</summary>
    public static string Folder => FolderUnder(Path.Combine(DataFolders.DataRoot, "Resources"));

    /// <summary>The shader folder under a resource root.</summary>
    public static string FolderUnder(string resourceRoot) => Path.Combine(resourceRoot, "Shaders");

    /// <summary>Reads a shader's source from <see cref="Folder"/>, or gives null with an error that names the shader and the file looked for.</summary>
    public static ShaderSource? Find(string name, out string error) => Find(Folder, name, out error);

    /// <summary>Reads a shader's source from a shader folder, or gives null with an error that names the shader and the file looked for.</summary>
    public static ShaderSource? Find(string folder, string name, out string error)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!ResourcePath.TryResolve(folder, name, out var basePath, out error))
        {
            error = $"Shader '{name}': {error}";
            return null;
        }

        var fragmentPath = basePath + FragmentExtension;
        var vertexPath = basePath + VertexExtension;
        try
        {
            if (!File.Exists(fragmentPath))
            {
                error = $"Shader '{name}' not found: no file {fragmentPath}";
                return null;
            }

            var fragment = ExpandIncludes(folder, name, File.ReadAllText(fragmentPath), 0, out error);
            var vertex = File.Exists(vertexPath) ? ExpandIncludes(folder, name, File.ReadAllText(vertexPath), 0, out error) : null;
            if (fragment is null || error.Length > 0)
            {
                return null;
            }

            return new ShaderSource(name, vertex, fragment, fragmentPath);
        }
        catch (IOException ex)
        {
            error = $"Shader '{name}' could not be read from {fragmentPath}: {ex.Message}";
            return null;
        }
        catch (UnauthorizedAccessException ex)
        {
            error = $"Shader '{name}' could not be read from {fragmentPath}: {ex.Message}";
            return null;
        }
    }

    // A line '#include "Folder/File.glsl"' is replaced by that file of the shader folder (names that leave it are refused).
    private static string? ExpandIncludes(string folder, string shader, string code, int depth, out string error)
    {
        error = string.Empty;
        if (!code.Contains("#include", StringComparison.Ordinal))
        {
            return code;
        }

        var result = new System.Text.StringBuilder(code.Length * 2);
        foreach (var line in code.Split('\n'))
        {
            var trimmed = line.Trim();
            if (!trimmed.StartsWith("#include", StringComparison.Ordinal))
            {
                result.Append(line).Append('\n');
                continue;
            }

            var first = trimmed.IndexOf('"', StringComparison.Ordinal);
            var last = trimmed.LastIndexOf('"');
            var included = first >= 0 && last > first ? trimmed[(first + 1)..last] : string.Empty;
            if (depth >= 4 || !ResourcePath.TryResolve(folder, included, out var path, out var reason) || !File.Exists(path))
            {
                error = $"Shader '{shader}': cannot include '{included}' ({(depth >= 4 ? "includes nested too deep" : "no such file under the shader folder")}).";
                return null;
            }

            var text = ExpandIncludes(folder, shader, File.ReadAllText(path), depth + 1, out error);
            if (text is null)
            {
                return null;
            }

            result.Append(text).Append('\n');
        }

        return result.ToString();
    }
}

/// <summary>Turns a resource name ("Folder/Name") into a path under a resource folder, refusing names that leave it.</summary>
public static class ResourcePath
{
    /// <summary>Resolves a name under a folder; false with a reason for empty, rooted or escaping names.</summary>
    public static bool TryResolve(string folder, string name, out string path, out string error)
    {
        path = string.Empty;
        if (string.IsNullOrWhiteSpace(name))
        {
            error = "the name is empty";
            return false;
        }

        if (Path.IsPathRooted(name) || name.Contains('\\', StringComparison.Ordinal))
        {
            error = "the name must be a relative path with '/' separators";
            return false;
        }

        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, name));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            error = "the name leads outside the resource folder";
            return false;
        }

        path = full;
        error = string.Empty;
        return true;
    }
}
