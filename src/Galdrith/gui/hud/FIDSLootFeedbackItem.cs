using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A gain floating up over a world object: its amount and its resource's picture in the resource's colour, following the object on screen, gone after its delay.</summary>
/// <remarks>Main thread. Made from the HUD screen's world gain template for each gain of a room event, a pick-up or a module; it destroys itself.</remarks>
public class FIDSLootFeedbackItem : Component
{
    /// <summary>The amount; set in the template.</summary>
    [RequiredField]
    public QelPrimitiveLabel? amountLabel;

    /// <summary>The resource's picture; set in the template.</summary>
    public QelPrimitiveImage? icon;

    /// <summary>The colour of a Food gain.</summary>
    public RenderColor foodColor = new(0.44f, 0.75f, 0.25f);

    /// <summary>The colour of an Industry gain.</summary>
    public RenderColor industryColor = new(0.88f, 0.5f, 0.19f);

    /// <summary>The colour of a Dust gain.</summary>
    public RenderColor dustColor = new(0.88f, 0.69f, 0.31f);

    /// <summary>The colour of a Science gain.</summary>
    public RenderColor scienceColor = new(0.38f, 0.66f, 0.94f);

    /// <summary>The picture of a Food gain.</summary>
    public Texture? foodTexture;

    /// <summary>The picture of an Industry gain.</summary>
    public Texture? industryTexture;

    /// <summary>The picture of a Dust gain.</summary>
    public Texture? dustTexture;

    /// <summary>The picture of a Science gain.</summary>
    public Texture? scienceTexture;

    /// <summary>The node whose modifiers animate the gain; set in the template.</summary>
    public QelTransform? modifiersTfm;

    /// <summary>Seconds before the item destroys itself, on the game's clock.</summary>
    public float autoDestroyDelay = 1.5f;

    /// <summary>The amount shown.</summary>
    public string Text => amountLabel?.Text ?? string.Empty;

    /// <summary>The resource it shows.</summary>
    public StaticString? FidsType { get; private set; }

    /// <summary>The world transform it floats over, or none.</summary>
    public Transform? Followed => GetComponent<GameToScreenPositionSync>()?.GameEntityTfm;

    /// <summary>Shows <paramref name="amountStr"/> with the picture and colour of <paramref name="fidsType"/> over <paramref name="gameTfm"/>, then plays and ends.</summary>
    /// <remarks>A resource other than the four leaves picture and tint as the template has them.</remarks>
    public void Init(string amountStr, StaticString fidsType, Transform? gameTfm)
    {
        FidsType = fidsType;
        if (amountLabel is not null)
        {
            amountLabel.Text = amountStr;
        }

        (RenderColor Color, Texture? Picture)? look = (string?)fidsType switch
        {
            "Food" => (foodColor, foodTexture),
            "Industry" => (industryColor, industryTexture),
            "Dust" => (dustColor, dustTexture),
            "Science" => (scienceColor, scienceTexture),
            _ => null,
        };
        if (look is { } chosen)
        {
            if (icon is not null)
            {
                icon.Image = chosen.Picture;
            }

            if (amountLabel is not null)
            {
                amountLabel.TintColor = chosen.Color;
            }
        }

        if (GetComponent<GameToScreenPositionSync>() is { } sync)
        {
            sync.GameEntityTfm = gameTfm;
        }

        modifiersTfm?.StartAllModifiers(true, false);
        Invoke(nameof(SelfDestroy), autoDestroyDelay);
    }

    /// <summary>Destroys the item; run by name once its delay is over.</summary>
    public void SelfDestroy() => SceneObject.Destroy(SceneObject);

    /// <summary>The follower lets go of the object.</summary>
    protected override void OnDestroy()
    {
        if (GetComponent<GameToScreenPositionSync>() is { } sync)
        {
            sync.GameEntityTfm = null;
        }

        base.OnDestroy();
    }
}
