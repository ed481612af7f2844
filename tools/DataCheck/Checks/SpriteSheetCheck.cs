using System.Xml;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.DataCheck;

/// <summary>Every sprite sheet description under Resources/Textures reads cleanly and has its picture beside it.</summary>
/// <remarks>
/// A sheet description is an XML file under the texture folder whose root is "SpriteSheet" (a file that is not XML
/// there counts as a broken one). The sheets read are kept for the checks of sprite references that follow.
/// </remarks>
public sealed class SpriteSheetCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var textures = Path.Combine(context.ResourceRoot, "Textures");
        if (!Directory.Exists(textures))
        {
            return;
        }

        foreach (var file in Directory.GetFiles(textures, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (!IsSheet(file) || !context.MarkChecked(file))
            {
                continue;
            }

            var sheetPath = Path.GetRelativePath(textures, file)[..^".xml".Length].Replace('\\', '/');
            var sheet = SpriteSheet.Parse(File.ReadAllText(file), file, sheetPath);
            context.SpriteSheets[sheetPath] = sheet;
            var fileName = Path.HasExtension(sheet.TextureName) ? sheet.TextureName : sheet.TextureName + ".png";
            if (!ResourcePath.TryResolve(textures, fileName, out var picture, out var refused))
            {
                DataErrorLog.Error(file, 1, 1, $"the sheet's texture '{DataErrorLog.Quote(sheet.TextureName)}': {refused}");
            }
            else if (!File.Exists(picture))
            {
                DataErrorLog.Error(file, 1, 1, $"the sheet's picture {picture} is not there; its sprites would show the magenta placeholder");
            }
        }
    }

    private static bool IsSheet(string file)
    {
        try
        {
            using var reader = XmlLimits.Create(file, XmlLimits.Settings());
            return reader.MoveToContent() != XmlNodeType.Element || reader.Name == "SpriteSheet";
        }
        catch (XmlException)
        {
            return true;
        }
    }
}
