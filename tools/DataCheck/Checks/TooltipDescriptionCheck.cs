using System.Xml;
using System.Xml.Linq;
using Galdrith.Engine;
using VirivediRarodavod.Gui;

namespace Galdrith.Tools.DataCheck;

/// <summary>The tooltip rows: each class once, each panel template carrying a tooltip panel, each feature template a feature of a known kind.</summary>
/// <remarks>
/// Reads the tooltip file of the game's folder as written, so a second row of a class is found before the table keeps
/// one of them. A template is looked up through the engine's resource locator (rooted names and ".." are refused) and
/// must have loaded; its root object must carry the component. A feature's internal name must be one of the six the
/// game's tooltips are built from.
/// </remarks>
public sealed class TooltipDescriptionCheck : IDataCheck
{
    /// <summary>The file of the tooltip rows, under the data folder.</summary>
    public const string File = "Public/Configuration/GuiTooltipDescription.xml";

    /// <summary>The internal names a feature may have.</summary>
    public static readonly IReadOnlySet<string> FeatureNames = new HashSet<string>(StringComparer.Ordinal) { "Description", "Effects", "BluePrint", "Skill", "ItemHero", "HeroSelection" };

    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var file = Path.Combine(context.DataRoot, File);
        if (!System.IO.File.Exists(file))
        {
            return;
        }

        XDocument document;
        try
        {
            document = XDocument.Load(file, LoadOptions.SetLineInfo);
        }
        catch (XmlException)
        {
            // The well-formedness check reports it.
            return;
        }

        var classes = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in document.Root?.Elements("GuiTooltipDescription") ?? [])
        {
            var name = (string?)row.Attribute("TooltipClass") ?? string.Empty;
            if (!classes.Add(name))
            {
                TemplateXml.Error(file, row, $"the tooltip class '{name}' has a row already; only the first is built");
            }

            if ((string?)row.Attribute("TooltipArchetype") is { Length: > 0 } panel)
            {
                Carries<GuiTooltipPanel>(context, file, row, panel, $"the panel template of the tooltip class '{name}'", out _);
            }

            foreach (var feature in row.Elements("PanelFeatureDescription"))
            {
                var archetype = (string?)feature.Attribute("Archetype") ?? string.Empty;
                if (Carries<GuiPanelFeature>(context, file, feature, archetype, $"a feature of the tooltip class '{name}'", out var type)
                    && InternalName(type!) is { } internalName && !FeatureNames.Contains(internalName))
                {
                    TemplateXml.Error(file, feature, $"the feature '{archetype}' of the tooltip class '{name}' is named '{internalName}', which is none of {string.Join(", ", FeatureNames)}");
                }
            }
        }
    }

    private static bool Carries<T>(DataCheckContext context, string file, XElement at, string template, string what, out Type? carried)
    {
        carried = null;
        if (template.Length == 0 || !ResourceLocator.StaysInside(template))
        {
            TemplateXml.Error(file, at, $"{what} names the template '{template}', which {(template.Length == 0 ? "is empty" : "leaves the resource folder (rooted or with '..')")}");
            return false;
        }

        if (!context.ObjectFiles.TryGetValue(Path.GetFullPath(context.Host.Resources.TemplatePath(template)), out var tree))
        {
            TemplateXml.Error(file, at, $"{what} names the template '{template}', which is no template that loaded");
            return false;
        }

        var root = "/" + tree.RootNames.FirstOrDefault();
        carried = tree.Components.Where(c => c.ObjectPath == root).Select(c => c.Type.Type).FirstOrDefault(t => t.IsAssignableTo(typeof(T)));
        if (carried is null)
        {
            TemplateXml.Error(file, at, $"{what} names the template '{template}', whose root object carries no {typeof(T).Name}");
            return false;
        }

        return true;
    }

    private static string? InternalName(Type type)
    {
        try
        {
            return Activator.CreateInstance(type) is GuiPanelFeature feature ? feature.InternalName.ToString() : null;
        }
        catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException)
        {
            return null;
        }
    }
}
