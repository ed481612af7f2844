using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A gain floating up over a world object: its text in its resource's colour, following the object on screen, gone after its time.</summary>
/// <remarks>Main thread. Made from the HUD screen's world gain template for each gain of a room event, a pick-up or a module; it destroys itself.</remarks>
public class FIDSLootFeedbackItem : Component
{
    /// <summary>The gain's text; set in the template.</summary>
    [RequiredField]
    public QelPrimitiveLabel? label;

    /// <summary>Seconds before the item destroys itself, on the game's clock.</summary>
    public float lifetime = 1.5f;

    /// <summary>The gain's text.</summary>
    public string Text => label?.Text ?? string.Empty;

    /// <summary>The resource it shows.</summary>
    public StaticString? FidsType { get; private set; }

    /// <summary>The world transform it floats over, or none.</summary>
    public Transform? Followed => GetComponent<GameToScreenPositionSync>()?.gameEntityTfm;

    /// <summary>Shows <paramref name="text"/> in the colour of <paramref name="fidsType"/> over <paramref name="gameTfm"/>, then plays and ends.</summary>
    public void Init(string text, StaticString fidsType, Transform? gameTfm)
    {
        FidsType = fidsType;
        if (label is not null)
        {
            label.Text = text;
            if (Services.GetService<IGuiService>()?.GuiPanelHelper is { } helper && helper.TryGetGuiElement(fidsType, out var element) && element is ExtendedGuiElement extended)
            {
                label.TintColor = extended.Color;
            }
        }

        if (GetComponent<GameToScreenPositionSync>() is { } sync)
        {
            sync.gameEntityTfm = gameTfm;
        }

        GetComponent<QelTransform>()?.StartAllModifiers(true, true);
        Invoke(nameof(SelfDestroy), lifetime);
    }

    /// <summary>Destroys the item; run by name once its time is over.</summary>
    public void SelfDestroy() => SceneObject.Destroy(SceneObject);
}
