using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>Fades the drawable's tint to the colour of the control's hover and on state.</summary>
/// <remarks>Main thread. Each change fades from the colour shown at that moment; disabling snaps to the normal colour.</remarks>
public class QelModifierColorSwitch : QelModifierColor
{
    /// <summary>Length of one fade, seconds.</summary>
    public const float SwitchDuration = 0.1f;

    /// <summary>The colour neither hovered nor on.</summary>
    public RenderColor NormalColor = new(1f, 1f, 1f, 1f);

    /// <summary>The colour hovered.</summary>
    public RenderColor HoverColor = new(1f, 1f, 1f, 1f);

    /// <summary>The colour on.</summary>
    public RenderColor OnColor = new(1f, 1f, 1f, 1f);

    /// <summary>The colour hovered and on.</summary>
    public RenderColor HoverOnColor = new(1f, 1f, 1f, 1f);

    private bool _switchInitialized;

    /// <inheritdoc />
    public override void Init()
    {
        if (!_switchInitialized)
        {
            _switchInitialized = true;
            base.Init();
            Repeating = false;
            StartColor = NormalColor;
            EndColor = NormalColor;
            Duration = QelUtils.ColorSwitchStandardDuration;
        }
    }

    /// <summary>Gives the four colours the red, green and blue of <paramref name="color"/>, keeping their alphas.</summary>
    public void OverrideRGB(RenderColor color)
    {
        NormalColor = NormalColor with { R = color.R, G = color.G, B = color.B };
        OnColor = OnColor with { R = color.R, G = color.G, B = color.B };
        HoverColor = HoverColor with { R = color.R, G = color.G, B = color.B };
        HoverOnColor = HoverOnColor with { R = color.R, G = color.G, B = color.B };
    }

    /// <inheritdoc />
    public override void OnUpdateInteraction(QelControl.QelControlInteractionState state)
    {
        Init();
        AnimateToColor(PickByState(state, NormalColor, HoverColor, OnColor, HoverOnColor));
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (QelPrimitive is { } primitive)
        {
            primitive.TintColor = NormalColor;
        }
    }
}

/// <summary>Scales the node to the scale of the control's hover and on state.</summary>
public class QelModifierScaleSwitch : QelModifierScale
{
    /// <summary>Length of one scaling, seconds.</summary>
    public const float SwitchDuration = 0.1f;

    /// <summary>The scale neither hovered nor on.</summary>
    public float NormalScale = 1f;

    /// <summary>The scale hovered.</summary>
    public float HoverScale = 1f;

    /// <summary>The scale on.</summary>
    public float OnScale = 1f;

    /// <summary>The scale hovered and on.</summary>
    public float HoverOnScale = 1f;

    private bool _switchInitialized;

    /// <inheritdoc />
    public override void Init()
    {
        if (!_switchInitialized)
        {
            _switchInitialized = true;
            base.Init();
            Repeating = false;
            StartScale = NormalScale;
            EndScale = NormalScale;
            Duration = QelUtils.ScaleSwitchStandardDuration;
        }
    }

    /// <inheritdoc />
    public override void OnUpdateInteraction(QelControl.QelControlInteractionState state)
    {
        Init();
        AnimateToScale(PickByState(state, NormalScale, HoverScale, OnScale, HoverOnScale));
    }
}

/// <summary>Shows the image of the control's hover and on state; empty slots keep the image shown.</summary>
/// <remarks>Main thread. Its four images join the atlas under the name of its scene object.</remarks>
public class QelModifierImageSwitch : QelModifier
{
    /// <summary>The image neither hovered nor on.</summary>
    public Texture? NormalImage;

    /// <summary>The image hovered.</summary>
    public Texture? HoverImage;

    /// <summary>The image on.</summary>
    public Texture? OnImage;

    /// <summary>The image hovered and on.</summary>
    public Texture? HoverOnImage;

    private QelTransform? _registered;

    /// <inheritdoc />
    public override void OnUpdateInteraction(QelControl.QelControlInteractionState state)
    {
        if (PickByState(state, NormalImage, HoverImage, OnImage, HoverOnImage) is { } texture)
        {
            QelTransform?.PropagateApplyImage(texture);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        _registered = QelTransform;
        if (_registered is not null)
        {
            _registered.OnBuildAtlasImages += AddToAtlas;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_registered is not null)
        {
            _registered.OnBuildAtlasImages -= AddToAtlas;
        }

        base.OnDestroy();
    }

    private void AddToAtlas(QelAtlas atlas)
    {
        foreach (var texture in new[] { NormalImage, HoverImage, OnImage, HoverOnImage })
        {
            if (texture is not null)
            {
                atlas.AddTexture(texture, SceneObject.Name);
            }
        }
    }
}

/// <summary>Writes the node's text by the control's on state: hover plays no part.</summary>
public class QelModifierLabelSwitch : QelModifierColor
{
    /// <summary>The text while off.</summary>
    public string NormalText = string.Empty;

    /// <summary>The text while on.</summary>
    public string OnText = string.Empty;

    /// <inheritdoc />
    public override void OnUpdateInteraction(QelControl.QelControlInteractionState state)
        => QelTransform?.PropagateApplyText(state.On ? OnText : NormalText);
}

/// <summary>Passes the interaction state of the control above to the modifiers of its own node's children.</summary>
public class QelModifierInteractionPropagator : QelModifier
{
    /// <inheritdoc />
    public override void OnUpdateInteraction(QelControl.QelControlInteractionState state)
    {
        if (QelTransform is not { } node)
        {
            return;
        }

        var children = node.GetChildren();
        for (var i = 0; i < children.Count; i++)
        {
            var modifiers = children[i].QelModifiers;
            for (var m = 0; m < modifiers.Length; m++)
            {
                modifiers[m].OnUpdateInteraction(state);
            }
        }
    }
}
