using System.Collections;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.DataCheck;

/// <summary>The GUI files: every picture they name is there, and the panels of a GUI scene as placed have one name each.</summary>
/// <remarks>
/// <see cref="ObjectFileCheck"/> has read every GUI file under Gui/ and every GUI template under Templates/Gui/ through
/// the engine's loader, which reports a placement whose file is missing or refused and one that makes a cycle. Each
/// file is read on its own too, so a placement's "the placed file has errors" adds nothing and is left out
/// (<see cref="DataCheckRun"/>). Here: every texture a field of a component of the file names (an image, a texture
/// array, a switch's images) is a file under Textures/; and over each GUI file with what it places, the active panels
/// (the ones the GUI service registers by object name) have distinct names. The second of a name is reported where it
/// stands, with where the first is: the service logs it and keeps the first.
/// </remarks>
public sealed class GuiSceneCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var templates = Path.Combine(context.ResourceRoot, "Templates", "Gui") + Path.DirectorySeparatorChar;
        foreach (var (file, tree) in context.ObjectFiles)
        {
            if (tree.Kind != ObjectTreeKind.GuiScene && !file.StartsWith(templates, StringComparison.Ordinal))
            {
                continue;
            }

            var components = tree.Components.ToList();
            foreach (var component in components.Where(c => c.File == file))
            {
                CheckTextures(context, component);
            }

            CheckPanelNames(components);
        }
    }

    private static void CheckTextures(DataCheckContext context, ObjectTreeComponent component)
    {
        foreach (var field in component.Fields)
        {
            IEnumerable<Texture> named = field.Value switch
            {
                Texture texture => [texture],
                IEnumerable list and not string => list.OfType<Texture>(),
                _ => [],
            };
            foreach (var texture in named)
            {
                if (!SceneResourceCheck.Exists(context, ResourceKind.Texture, texture.Name, [], out var missing))
                {
                    DataErrorLog.Error(component.File, field.Line, field.Column, $"{component.Type.Name}.{field.Name} of '{component.ObjectPath}' names the texture '{DataErrorLog.Quote(texture.Name)}', which is not there ({missing})");
                }
            }
        }
    }

    private static void CheckPanelNames(List<ObjectTreeComponent> components)
    {
        var first = new Dictionary<string, ObjectTreeComponent>(StringComparer.Ordinal);
        foreach (var panel in components.Where(c => c.Active && typeof(VirivediRarodavod.Gui.GuiPanel).IsAssignableFrom(c.Type.Type)))
        {
            var name = panel.ObjectPath[(panel.ObjectPath.LastIndexOf('/') + 1)..];
            if (!first.TryAdd(name, panel))
            {
                var kept = first[name];
                DataErrorLog.Error(panel.File, panel.Line, panel.Column, $"a second panel is named '{name}' in the GUI scene; the GUI service keeps the first, {kept.File}({kept.Line},{kept.Column})");
            }
        }
    }
}
