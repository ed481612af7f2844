using System.Xml;
using System.Xml.Linq;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.DataCheck;

/// <summary>Finds the texture and shader names of an object file that no file answers, each with its file, line and column.</summary>
/// <remarks>
/// A component field of a texture type names a picture under Resources/Textures (".png" added when the name has no
/// extension); one of the material type names a shader under Resources/Shaders (NAME.fs), or the built-in "Default".
/// In the game such a name is one error and the magenta placeholder; here it is a data error, so it never ships.
/// </remarks>
public static class ResourceNames
{
    /// <summary>Checks every component attribute of <paramref name="file"/> that names a texture or a shader.</summary>
    public static void Check(EngineHost host, string resourceRoot, string file, List<string> errors)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(errors);
        XDocument document;
        try
        {
            document = XDocument.Load(file, LoadOptions.SetLineInfo);
        }
        catch (XmlException)
        {
            // The loader reports a file that is not XML.
            return;
        }

        foreach (var element in document.Descendants("Object").SelectMany(o => o.Elements()))
        {
            if (element.Name.LocalName == "Object" || !host.Components.TryGet(element.Name.LocalName, out var info))
            {
                continue;
            }

            foreach (var attribute in element.Attributes())
            {
                if (!info.TryGetMemberType(attribute.Name.LocalName, out var type) || string.IsNullOrWhiteSpace(attribute.Value))
                {
                    continue;
                }

                var name = attribute.Value.Trim();
                var problem = typeof(Texture).IsAssignableFrom(type) ? MissingTexture(resourceRoot, name)
                    : type == typeof(Material) ? MissingShader(resourceRoot, name)
                    : null;
                if (problem is not null)
                {
                    var line = (IXmlLineInfo)attribute;
                    errors.Add($"{file}({line.LineNumber},{line.LinePosition}): error: <{element.Name.LocalName}> {attribute.Name.LocalName}: {problem}");
                }
            }
        }
    }

    private static string? MissingTexture(string resourceRoot, string name)
    {
        var folder = Path.Combine(resourceRoot, "Textures");
        var fileName = Path.HasExtension(name) ? name : name + ".png";
        if (!ResourcePath.TryResolve(folder, fileName, out var path, out var error))
        {
            return $"texture '{name}': {error}";
        }

        return File.Exists(path) ? null : $"no texture '{name}': no file {Path.GetRelativePath(resourceRoot, path)} under Resources";
    }

    private static string? MissingShader(string resourceRoot, string name)
    {
        if (name == Material.DefaultShaderName)
        {
            return null;
        }

        return ShaderLibrary.Find(ShaderLibrary.FolderUnder(resourceRoot), name, out var error) is null ? error : null;
    }
}
