using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tools.DataCheck;

/// <summary>Every icon of a GUI element row names a picture under the texture folder; each one that does not is an error at its line.</summary>
/// <remarks>
/// Runs after the module plug-ins have loaded the GUI element table. The icon's path is looked up through the engine's
/// resource locator as the GUI finds it ("Gui/Icons/Food_Small" is the file Textures/Gui/Icons/Food_Small.png); icons
/// the table refused while it loaded (no size, a path that leaves the resource folder) were reported by the loader.
/// </remarks>
public sealed class GuiElementIconCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var row in Databases.GetDatabase<GuiElement>(false)?.GetValues() ?? [])
        {
            foreach (var icon in row.Icons.Icons)
            {
                var file = icon.Path is { Length: > 0 } path ? "Textures/" + (Path.HasExtension(path) ? path : path + ".png") : null;
                if (file is null || !context.Host.Resources.Exists(file))
                {
                    var at = icon.Origin ?? (DatatableRowOrigins.TryGet(row, out var origin) ? origin : new DatatableRowOrigin("(GUI element table)", 0, 0));
                    var names = file is null ? "names no picture" : $"names the picture '{icon.Path}', but there is no file {context.Host.Resources.GetPath(file)}";
                    DataErrorLog.Error(at.File, at.Line, at.Column, $"the {icon.Size} icon of the GUI element '{row.Name}' {names}");
                }
            }
        }
    }
}
