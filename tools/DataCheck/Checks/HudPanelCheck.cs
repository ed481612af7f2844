using System.Reflection;
using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>The HUD's look-ups: every panel the HUD screen loads or takes is in the GUI scene, and every template a GUI component names is there.</summary>
/// <remarks>
/// The screen stops its scheme handling at the first panel it cannot find, so a panel missing from the GUI scene
/// (Gui/Main.xml with what it places) is reported at the screen's own line. A template is named by a text field marked
/// <see cref="TemplateNameAttribute"/>, as the file sets it or, left unset, as the code defaults it.
/// </remarks>
public sealed class HudPanelCheck : IDataCheck
{
    /// <summary>The GUI scene the game loads.</summary>
    public const string GuiScene = "Gui/Main.xml";

    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var templates = Path.Combine(context.ResourceRoot, "Templates");
        foreach (var (file, tree) in context.ObjectFiles)
        {
            foreach (var component in tree.Components.Where(c => c.File == file))
            {
                foreach (var (name, value, line, column) in TemplateNames(component))
                {
                    if (!string.IsNullOrEmpty(value) && !File.Exists(Path.Combine(templates, value + ".xml")))
                    {
                        DataErrorLog.Error(file, line, column, $"{component.Type.Name}.{name} of '{component.ObjectPath}' names the template '{DataErrorLog.Quote(value)}', which is not there (Templates/{value}.xml)");
                    }
                }
            }
        }

        var scene = Path.Combine(context.ResourceRoot, GuiScene.Replace('/', Path.DirectorySeparatorChar));
        if (!context.ObjectFiles.TryGetValue(scene, out var gui))
        {
            return;
        }

        var placed = gui.Components.Where(c => c.Active).ToList();
        if (placed.FirstOrDefault(c => c.Type.Type == typeof(MainGameScreen)) is not { } screen)
        {
            return;
        }

        foreach (var type in MainGameScreen.PanelTypes.Where(t => !placed.Any(c => c.Type.Type == t)))
        {
            DataErrorLog.Error(screen.File, screen.Line, screen.Column, $"the HUD screen takes the panel {type.Name}, which the GUI scene {GuiScene} does not hold");
        }
    }

    // The template-naming fields of the component: those the file sets, else the code's default.
    private static IEnumerable<(string Name, string? Value, int Line, int Column)> TemplateNames(ObjectTreeComponent component)
    {
        const BindingFlags instance = BindingFlags.Public | BindingFlags.Instance;
        foreach (var field in component.Type.Type.GetFields(instance).Where(f => f.IsDefined(typeof(TemplateNameAttribute), inherit: false)))
        {
            if (component.Field(field.Name) is { } set)
            {
                yield return (field.Name, set.Value as string, set.Line, set.Column);
            }
            else if (Default(component.Type.Type, field) is { } fallback)
            {
                yield return (field.Name, fallback, component.Line, component.Column);
            }
        }
    }

    private static string? Default(Type type, FieldInfo field)
    {
        try
        {
            return field.GetValue(Activator.CreateInstance(type)) as string;
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            return null;
        }
    }
}
