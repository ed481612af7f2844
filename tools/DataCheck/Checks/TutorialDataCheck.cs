using System.Xml;
using System.Xml.Linq;
using Galdrith.Engine;
using VirivediRarodavod.Gui;

namespace Galdrith.Tools.DataCheck;

/// <summary>The step tutorial's tables: a step's 3D target is a class of the tutorial's table, its 2D target a node of the GUI files.</summary>
/// <remarks>A node is an object carrying a <see cref="QelTransform"/> in any GUI file; the tutorial finds it by name below the GUI root.</remarks>
public sealed class TutorialDataCheck : IDataCheck
{
    /// <summary>The tutorial's tables, desktop then touch.</summary>
    public static readonly string[] Tables = ["Public/Configuration/TutorialStepConfig.xml", "Public/Configuration/TutorialStepMobileConfig.xml"];

    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var gui = Path.Combine(context.ResourceRoot, "Gui") + Path.DirectorySeparatorChar;
        var nodes = context.ObjectFiles
            .Where(f => f.Key.StartsWith(gui, StringComparison.Ordinal))
            .SelectMany(f => f.Value.Components.Where(c => c.Type.Type == typeof(QelTransform)))
            .Select(c => c.ObjectPath[(c.ObjectPath.LastIndexOf('/') + 1)..])
            .ToHashSet(StringComparer.Ordinal);
        foreach (var table in Tables)
        {
            var path = Path.Combine(context.DataRoot, table);
            if (!File.Exists(path))
            {
                continue;
            }

            XDocument document;
            try
            {
                document = XDocument.Load(path, LoadOptions.SetLineInfo);
            }
            catch (XmlException)
            {
                continue;
            }

            foreach (var row in document.Root?.Elements() ?? [])
            {
                IXmlLineInfo at = row;
                if (row.Attribute("ArrowTarget3D")?.Value is { Length: > 0 } target3D && !TutorialManager.TargetClasses.ContainsKey(target3D))
                {
                    DataErrorLog.Error(path, at.LineNumber, at.LinePosition, $"the tutorial step '{row.Attribute("Text")?.Value}' points its arrows at the class '{DataErrorLog.Quote(target3D)}', which is not one of the tutorial's ({string.Join(", ", TutorialManager.TargetClasses.Keys)})");
                }

                if (row.Attribute("ArrowTarget2D")?.Value is { Length: > 0 } target2D && !nodes.Contains(target2D))
                {
                    DataErrorLog.Error(path, at.LineNumber, at.LinePosition, $"the tutorial step '{row.Attribute("Text")?.Value}' shows the GUI node '{DataErrorLog.Quote(target2D)}', which no GUI file holds");
                }
            }
        }
    }
}
