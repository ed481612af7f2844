using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The income of a door opening, the production values it pays, and the payout of what joins the level.</summary>
/// <remarks>Main thread. The production properties are read at each payment, so a change during the waits counts for the later ones.</remarks>
public partial class Dungeon
{
    /// <summary>The Food of one door opening: the property, split between the players when the rules split income, rounded up.</summary>
    public float GetFoodProd() => SplitProduction(SimulationProperties.FoodProd);

    /// <summary>The Industry of one door opening, as <see cref="GetFoodProd"/>.</summary>
    public float GetIndustryProd() => SplitProduction(SimulationProperties.IndustryProd);

    /// <summary>The Science of one door opening, as <see cref="GetFoodProd"/>.</summary>
    public float GetScienceProd() => SplitProduction(SimulationProperties.ScienceProd);

    /// <summary>The Dust of one door opening, rounded up and never split.</summary>
    public float GetDustProd() => MathF.Ceiling(GetSimPropertyValue(SimulationProperties.DustProd));

    /// <summary>Starts the payment of a door opening's income: Industry, Science, Food to the local player, then Dust.</summary>
    /// <remarks>The routine belongs to the level and stops with it; it waits <see cref="FidsIncomeDelay"/> after each payment above 0.</remarks>
    public void ApplyFIDSIncome() => StartRoutine(ApplyFIDSIncomeRoutine());

    private IEnumerator ApplyFIDSIncomeRoutine()
    {
        var industry = GetIndustryProd();
        if (industry > 0f)
        {
            Player.LocalPlayer?.AddIndustry(industry, true, true, true);
            yield return new WaitSeconds(FidsIncomeDelay);
        }

        var science = GetScienceProd();
        if (science > 0f)
        {
            Player.LocalPlayer?.AddScience(science, true, true, true);
            yield return new WaitSeconds(FidsIncomeDelay);
        }

        var food = GetFoodProd();
        if (food > 0f)
        {
            Player.LocalPlayer?.AddFood(food, true, true, true);
            yield return new WaitSeconds(FidsIncomeDelay);
        }

        // Dust is the level's one stock: only one peer pays it, unless every player keeps a Dust stock of its own.
        if (GameNetwork.IsServerOrSinglePlayer || MultiplayerConfig.SplitDust)
        {
            var dust = GetDustProd();
            if (dust > 0f)
            {
                AddDust(dust, true, true);
            }
        }
    }

    private float SplitProduction(StaticString property)
    {
        var value = GetSimPropertyValue(property);
        if (MultiplayerConfig.SplitFISIncome && GameNetwork.IsMultiplayerSession && GameNetwork.PlayerCount is > 0 and var players)
        {
            value /= players;
        }

        return MathF.Ceiling(value);
    }

    // What joins the level pays out what it carries: Food, Industry and Science to this peer's player, Dust to the level.
    private void Dungeon_OnSimChildAdded(SimulationObject child)
    {
        var food = child.GetPropertyValue(SimulationProperties.Food);
        if (food != 0f)
        {
            Player.LocalPlayer?.AddFood(food, true, true, true);
        }

        var industry = child.GetPropertyValue(SimulationProperties.Industry);
        if (industry != 0f)
        {
            Player.LocalPlayer?.AddIndustry(industry, true, true, true);
        }

        var science = child.GetPropertyValue(SimulationProperties.Science);
        if (science != 0f)
        {
            Player.LocalPlayer?.AddScience(science, true, true, true);
        }

        var dust = child.GetPropertyValue(SimulationProperties.Dust);
        if (dust != 0f)
        {
            AddDust(dust, true, true);
        }
    }
}
