using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Simulation;
using VirivediRarodavod.SimulationEffect;

namespace Galdrith;

/// <summary>The game's effect parser: the framework's, unchanged.</summary>
public class SimulationEffectParser : VirivediRarodavod.SimulationEffect.SimulationEffectParser
{
}

/// <summary>The tooltip feature "Effects": a title and the effect rows its subclass loads.</summary>
/// <remarks>Main thread.</remarks>
public class PanelFeatureEffects : GuiPanelFeature
{
    /// <summary>The feature's internal name.</summary>
    public static readonly StaticString FeatureName = new("Effects");

    /// <summary>The title; set in the template.</summary>
    [RequiredField]
    public QelPrimitiveLabel? Title;

    /// <summary>The row layout; set in the template.</summary>
    [RequiredField]
    public GuiEffectMapper? EffectMapper;

    /// <summary>The parser, made at load.</summary>
    protected SimulationEffectParser? simulationEffectParser;

    /// <summary>Whether the title shows; set at load.</summary>
    public bool DisplayTitle { get; set; }

    /// <inheritdoc/>
    public override StaticString InternalName
    {
        get => FeatureName;
        set
        {
        }
    }

    /// <summary>Loads, then sets up the row layout and the parser and enables the feature.</summary>
    protected override IEnumerator OnLoad()
    {
        yield return base.OnLoad();
        DisplayTitle = true;
        EffectMapper?.Initialize(GuiService);
        simulationEffectParser = new SimulationEffectParser { GuiService = GuiService };
        Enable();
    }

    /// <summary>Shows or hides the title, sizes the feature to its rows and titles it, then shows.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        var list = EffectMapper?.EffectsList;
        if (Title?.QelTransform is { } titleNode && list is not null)
        {
            if (!DisplayTitle && titleNode.Visible)
            {
                list.PixelMarginTop -= titleNode.Height;
                titleNode.Visible = false;
            }
            else if (DisplayTitle && !titleNode.Visible)
            {
                list.PixelMarginTop += titleNode.Height;
                titleNode.Visible = true;
            }
        }

        if (list is not null && QelTransform is { } node)
        {
            node.Height = list.PixelOffsetTop + list.PixelMarginTop + list.Height + list.PixelMarginBottom + list.PixelOffsetBottom;
        }

        Title?.Text = list is { Height: > 0f } ? "%FeatureEffectsTitle" : "%FeatureNoEffectsTitle";
        yield return base.OnShow(parameters);
    }
}

/// <summary>The effects feature over a descriptor: the one named by the content (and its base for a levelled name), or the context's; hidden when the context's are none.</summary>
/// <remarks>Main thread. Every parse takes the context as the source, with no context object and no forced target.</remarks>
public class PanelFeatureEffects_DescriptorProvider : PanelFeatureEffects
{
    /// <summary>What effects without a path apply to, for a descriptor named by the content.</summary>
    public static readonly StaticString DefaultDescriptorClass = new("ClassHero");

    private readonly List<EffectDescription> simulationEffectMapperElements = [];

    /// <summary>The records of the last show.</summary>
    public IReadOnlyList<EffectDescription> Records => simulationEffectMapperElements;

    /// <summary>Parses the descriptors into records, loads the rows, then shows.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        simulationEffectMapperElements.Clear();
        try
        {
            Collect();
        }
        catch (ArgumentException e)
        {
            Diagnostics.LogError("The effects of '{0}' cannot be listed: {1}", content, e.Message);
            simulationEffectMapperElements.Clear();
        }

        if (simulationEffectMapperElements.Count > 0)
        {
            EffectMapper?.LoadEffects(simulationEffectMapperElements);
        }
        else
        {
            EffectMapper?.UnloadEffects();
        }

        yield return base.OnShow(parameters);

        // A context that lists its own descriptors and has none (an item that gives no skill) takes no room in the
        // tooltip, rather than saying "No effects" under the effects its other features list.
        if (QelTransform is { } node)
        {
            node.Visible = simulationEffectMapperElements.Count > 0 || context is not IDescriptorEffectProvider;
        }
    }

    private void Collect()
    {
        var parser = simulationEffectParser ??= new SimulationEffectParser { GuiService = GuiService };
        if (context is IDescriptorEffectProvider provider)
        {
            if (provider.GetDescriptors() is { } descriptors)
            {
                foreach (var descriptor in descriptors)
                {
                    parser.ParseSimulationDescriptor(descriptor, simulationEffectMapperElements, provider.DefaultClass, false, null, true, false);
                }
            }

            return;
        }

        if (string.IsNullOrEmpty(content) || Databases.GetDatabase<SimulationDescriptor>(false) is not { } database)
        {
            return;
        }

        if (database.GetValue(content) is { } named)
        {
            parser.ParseSimulationDescriptor(named, simulationEffectMapperElements, DefaultDescriptorClass, false, null, true, false);
        }

        var level = content.IndexOf("_LVL", StringComparison.Ordinal);
        if (level >= 0 && database.GetValue(content[..level]) is { } baseDescriptor)
        {
            parser.ParseSimulationDescriptor(baseDescriptor, simulationEffectMapperElements, DefaultDescriptorClass, false, null, true, false);
        }
    }
}
