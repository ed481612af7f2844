using System.Xml;

namespace VirivediRarodavod.Gui;

/// <summary>One aspect of a tooltip's content (a title, a description, a list of effects), stacked by its tooltip panel.</summary>
/// <remarks>
/// Main thread. A show takes at least two parameters: the content (text) and the context (any object); a hide forgets
/// both. The feature's settings come from its tooltip description's child elements.
/// </remarks>
public abstract class GuiPanelFeature : GuiPanel
{
    /// <summary>The content of the current show, or none.</summary>
    protected string? content;

    /// <summary>The context of the current show, or none.</summary>
    protected object? context;

    private StaticString _internalName = StaticString.Empty;

    /// <summary>Where the panel puts the feature among its features; equal priorities keep the order they were added in.</summary>
    public float Priority { get; set; }

    /// <summary>The feature's name inside its panel (its object is named index + this).</summary>
    public virtual StaticString InternalName
    {
        get => _internalName;
        set => _internalName = value ?? StaticString.Empty;
    }

    /// <summary>The content of the current show, or none.</summary>
    public string? Content => content;

    /// <summary>The context of the current show, or none.</summary>
    public object? Context => context;

    /// <summary>Passes each element of the description's data, in order, to <see cref="DeserializeFeatureDescription"/>.</summary>
    public void SetFeatureDescription(GuiPanelFeatureDescription description)
    {
        ArgumentNullException.ThrowIfNull(description);
        foreach (var element in description.Data ?? [])
        {
            DeserializeFeatureDescription(element);
        }
    }

    /// <summary>Reads one setting of the feature's description; nothing in the base.</summary>
    public virtual void DeserializeFeatureDescription(XmlElement element)
    {
    }

    /// <summary>Shows the feature: the first parameter is the content when it is text, the second the context.</summary>
    /// <exception cref="ArgumentException">Fewer than two parameters.</exception>
    public override void Show(params object[] parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (parameters.Length < 2)
        {
            throw new ArgumentException("A tooltip feature is shown with its content and its context.", nameof(parameters));
        }

        content = parameters[0] as string;
        context = parameters[1];
        base.Show(parameters);
    }

    /// <summary>Forgets the content and the context, then hides.</summary>
    public override void Hide(bool instant)
    {
        content = null;
        context = null;
        base.Hide(instant);
    }

    /// <summary>The creation step: the feature's node draws into its panel's mesh.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (QelTransform is { } node)
        {
            node.StartNewMesh = false;
        }
    }
}
