using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Galdrith.Engine.Rendering;

/// <summary>Reads a material asset: data/Resources/Materials/NAME.xml.</summary>
/// <remarks>
/// Any thread (textures are found through the callback given). The root element "Material" carries the shader's name
/// ("Shader", required), an optional main texture ("MainTexture"), depth setting ("DepthTest") and blending ("Blend", true unless "false"); children "Float",
/// "Vector" (up to four comma-separated numbers) and "Texture" each carry "Name" and "Value". Every fault is reported as
/// file(line,col): error: message; a faulty parameter is left out and the rest is kept, a missing shader gives no material.
/// </remarks>
public static class MaterialFile
{
    /// <summary>The folder of material assets under the resource root.</summary>
    public const string Folder = "Materials";

    /// <summary>Reads the material of <paramref name="path"/>, named <paramref name="name"/>; null when the file is missing or names no shader.</summary>
    public static Material? Read(string path, string name, Func<string, Texture> findTexture, List<Finding> errors)
    {
        ArgumentNullException.ThrowIfNull(findTexture);
        ArgumentNullException.ThrowIfNull(errors);
        if (!File.Exists(path))
        {
            errors.Add(new Finding(path, 1, 1, $"material '{name}' not found"));
            return null;
        }

        try
        {
            using var reader = XmlReader.Create(path, new XmlReaderSettings { IgnoreComments = true, IgnoreWhitespace = true });
            var info = (IXmlLineInfo)reader;
            Material? material = null;
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element)
                {
                    continue;
                }

                if (material is null)
                {
                    if (reader.Name != "Material" || string.IsNullOrEmpty(reader.GetAttribute("Shader")))
                    {
                        errors.Add(new Finding(path, info.LineNumber, info.LinePosition, $"material '{name}' needs a root element Material with a Shader"));
                        return null;
                    }

                    material = new Material(reader.GetAttribute("Shader")!, name);
                    if (reader.GetAttribute("MainTexture") is { Length: > 0 } main)
                    {
                        material.MainTexture = findTexture(main);
                    }

                    material.DepthTest = string.Equals(reader.GetAttribute("DepthTest"), "true", StringComparison.OrdinalIgnoreCase);
                    material.Blend = !string.Equals(reader.GetAttribute("Blend"), "false", StringComparison.OrdinalIgnoreCase);
                    continue;
                }

                ReadParameter(reader, material, findTexture, info, path, errors);
            }

            if (material is null)
            {
                errors.Add(new Finding(path, 1, 1, $"material '{name}' is empty"));
            }

            return material;
        }
        catch (XmlException ex)
        {
            errors.Add(new Finding(path, ex.LineNumber, ex.LinePosition, ex.Message));
            return null;
        }
    }

    private static void ReadParameter(XmlReader reader, Material material, Func<string, Texture> findTexture, IXmlLineInfo info, string path, List<Finding> errors)
    {
        var parameter = reader.GetAttribute("Name");
        var value = reader.GetAttribute("Value");
        if (string.IsNullOrEmpty(parameter) || value is null)
        {
            errors.Add(new Finding(path, info.LineNumber, info.LinePosition, $"material parameter {reader.Name} needs a Name and a Value"));
            return;
        }

        switch (reader.Name)
        {
            case "Float" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                material.Parameters.SetFloat(parameter, f);
                break;
            case "Vector" when TryVector(value, out var v):
                material.Parameters.SetVector(parameter, v);
                break;
            case "Texture" when value.Length > 0:
                material.Parameters.SetTexture(parameter, findTexture(value));
                break;
            case "Float" or "Vector" or "Texture":
                errors.Add(new Finding(path, info.LineNumber, info.LinePosition, $"material parameter {reader.Name} '{parameter}' has a value that cannot be read: '{value}'"));
                break;
            default:
                errors.Add(new Finding(path, info.LineNumber, info.LinePosition, $"unknown element '{reader.Name}' in a material"));
                break;
        }
    }

    /// <summary>A fault of a material file, at its place.</summary>
    public readonly record struct Finding(string File, int Line, int Column, string Message)
    {
        /// <summary>As file(line,col): error: message.</summary>
        public override string ToString() => $"{File}({Line},{Column}): error: {Message}";
    }

    private static bool TryVector(string text, out Vector4 value)
    {
        value = Vector4.Zero;
        var parts = text.Split(',');
        if (parts.Length is < 1 or > 4)
        {
            return false;
        }

        Span<float> numbers = stackalloc float[4];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return false;
            }
        }

        value = new Vector4(numbers[0], numbers[1], numbers[2], numbers[3]);
        return true;
    }
}
