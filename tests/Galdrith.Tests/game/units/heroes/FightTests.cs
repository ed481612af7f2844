/*
 * Plays one small battle from start to finish and compares its outcome with a recorded line of
 * text. Fight builds a fresh HeroKit, pins the attack and defence numbers, lets both sides' AI run
 * until one side is gone, and writes winner, timing, health, kills and dust into a string. The
 * test runs it twice, so a difference between runs is told apart from a change in the rules.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>Two heroes and three mobs fight in the start room of a generated floor, each side by its AI, to the end.</summary>
public sealed class FightTests
{
    [Fact]
    public void The_pinned_fight_ends_the_same_way_every_time()
    {
        var first = Fight(out var hit);
        var second = Fight(out _);

        Assert.Equal(4f, hit);
        Assert.True(first == second, $"two runs differ:{Environment.NewLine}{first}{Environment.NewLine}{second}");
        Assert.True(first == Pinned, $"the fight changed:{Environment.NewLine}{first}");
    }

    /// <summary>
    /// The match is exact, so a change to combat numbers, AI decisions or frame order that shifts
    /// the result shows up here. Dust is the change during the fight, not the stock.
    /// </summary>
    private const string Pinned = "winner heroes; last death at frame 602; Hero_H0001 30.00 hp, 1 kills; Hero_H0002 22.00 hp, 2 kills; dust 0.00";

    // Each hero hit is 12 / 2 = 6 before defence (power 10 + 0.1 × 50 Science, capped at 12, in two hits), 4 against a mob's defence 50.
    private static string Fight(out float firstHeroHit)
    {
        using var kit = new HeroKit();
        kit.Player.AddScience(50f, false, false, false);
        var heroes = new[] { kit.Starting("Hero_H0001"), kit.Starting("Hero_H0002") };
        var kills = heroes.ToDictionary(hero => hero, _ => 0);
        foreach (var hero in heroes)
        {
            foreach (var (property, value) in new (string, float)[] { ("AttackPower", 10f), ("ScienceAttackPowerBonus", 0.1f), ("MaximumAttackPower", 12f), ("AttackHitCount", 2f) })
            {
                // Despite its name, this is the part of the value that comes on top of the base.
                // Subtracting it makes the total land on the wanted number: if bonuses added 3 to
                // an attack power of 10, the base would be set to 7.
                var current = hero.GetSimPropertyValue(new StaticString(property)) - hero.GetSimObj().GetPropertyBaseValue(new StaticString(property));
                hero.SetSimPropertyBaseValue(new StaticString(property), value - current, false);
            }

            hero.RefreshSim(false, false);
            hero.AttackerCpnt!.OnTargetKilled += _ => kills[hero]++;
        }

        var centre = kit.Start.CenterPosition;
        // The mobs stand at x offsets -2, 0 and 2, two units from the centre along z.
        var mobs = Enumerable.Range(0, 3).Select(i => kit.Mob("Mob_S_Bulldozer", at: centre + new Vector3(-2f + (2f * i), 0f, 2f))).ToList();
        var hits = new List<float>();
        foreach (var mob in mobs)
        {
            mob.SetSimPropertyBaseValue(SimulationProperties.Defense, 50f - (mob.GetSimPropertyValue(SimulationProperties.Defense) - mob.GetSimObj().GetPropertyBaseValue(SimulationProperties.Defense)), true);
            var health = mob.HealthCpnt!;
            // Each mob keeps its own last health, so a change is recorded as the amount lost. All
            // mobs add to one list, whose first entry is the first hit of the fight.
            var before = health.GetHealth();
            health.OnHealthChanged += value =>
            {
                hits.Add(before - value);
                before = value;
            };
        }

        var dust = kit.Level.DustStock;
        var frame = 0;
        var lastDeath = 0;
        var alive = mobs.Count(m => m.IsAlive) + heroes.Count(h => h.IsAlive);
        kit.Kit.Host.StepUntil(
            () =>
            {
                frame++;
                // IsDestroyed is tested before IsAlive, since dead units may be removed while the
                // fight goes on. The count starts at 5, and a frame on which it changes is kept as
                // the latest death.
                var now = mobs.Count(m => !m.IsDestroyed && m.IsAlive) + heroes.Count(h => !h.IsDestroyed && h.IsAlive);
                if (now != alive)
                {
                    (alive, lastDeath) = (now, frame);
                }

                return mobs.All(m => m.IsDestroyed || !m.IsAlive) || heroes.All(h => h.IsDestroyed || !h.IsAlive);
            },
            20000,
            "the end of the fight");
        // This gives 0 if no mob was ever hit, which fails the check for 4.
        firstHeroHit = hits.FirstOrDefault();
        var record = new StringBuilder();
        record.Append(CultureInfo.InvariantCulture, $"winner {(heroes.Any(h => !h.IsDestroyed && h.IsAlive) ? "heroes" : "mobs")}; last death at frame {lastDeath}");
        foreach (var hero in heroes)
        {
            record.Append(CultureInfo.InvariantCulture, $"; {hero.Config!.Name} {(hero.IsDestroyed ? 0f : hero.HealthCpnt!.GetHealth()):0.00} hp, {kills[hero]} kills");
        }

        // Surviving mobs are listed by name and health, so a win by the heroes adds nothing here.
        foreach (var mob in mobs.Where(m => !m.IsDestroyed && m.IsAlive))
        {
            record.Append(CultureInfo.InvariantCulture, $"; {mob.SceneObject.Name} {mob.HealthCpnt!.GetHealth():0.00} hp");
        }

        record.Append(CultureInfo.InvariantCulture, $"; dust {kit.Level.DustStock - dust:0.00}");
        return record.ToString();
    }
}
