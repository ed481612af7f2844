using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>One line of an item's hero-effect tooltip: a property's title and its value as the ship would make it for a hero.</summary>
/// <remarks>Main thread.</remarks>
public class GuiItemHeroEffectPanel : GuiPanel
{
    /// <summary>The hero path a ship's modifiers are previewed on.</summary>
    public const string HeroPath = "Dungeon/Room/Hero";

    /// <summary>The label of the property's title.</summary>
    public QelPrimitiveLabel? EffectName;

    /// <summary>The label of the property's value.</summary>
    public QelPrimitiveLabel? EffectValue;

    private static readonly StaticString SellingCost = new("SellingCost");

    /// <summary>The dungeon of the run, taken at binding; none outside a floor.</summary>
    public Dungeon? Dungeon { get; private set; }

    /// <summary>The property the line shows, or none before binding.</summary>
    public SimulationProperty? CurrentProperty { get; private set; }

    /// <summary>Keeps the property and takes the dungeon.</summary>
    public void Bind(SimulationProperty? property)
    {
        CurrentProperty = property;
        Dungeon = SingletonManager.Get<Dungeon>();
    }

    /// <summary>Shows the property's "%" + name + "StatTitle" title and its value through the ship's modifiers on the hero path; a selling cost is rounded up.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (CurrentProperty is not { } property)
        {
            return;
        }

        var value = SimComponent.ApplyDescModifier(property.Value, property.Name, Dungeon?.ShipDesc, HeroPath);
        if (property.Name == SellingCost)
        {
            value = MathF.Ceiling(value);
        }

        EffectName?.Text = QelLocalizer.LocalizationChar + property.Name.ToString() + "StatTitle";
        EffectValue?.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
