using System.Globalization;

namespace Galdrith.Bench;

/// <summary>The floor's own counts read around a frame: what the game did in it (mobs lost, heroes fallen).</summary>
/// <remarks>Main thread, inside the host's scope. Reads lists the game keeps anyway; allocates nothing.</remarks>
internal sealed class FloorCounters
{
    public const string Header = "mobsChange,deadHeroesChange";

    public Reading Read() => new(Mob.ActiveMobs.Count, Hero.DeadHeroes.Count);

    /// <summary>The slow frames' share of frames in which mobs went and heroes fell, against the others'.</summary>
    public static string Means(List<FrameSample> slow, List<FrameSample> rest)
    {
        static double Share(List<FrameSample> frames, Func<Reading, bool> which) => frames.Count == 0 ? 0 : (double)frames.Count(f => which(f.Counters)) / frames.Count;
        return string.Create(CultureInfo.InvariantCulture,
            $"; a mob gone in {Share(slow, c => c.Mobs < 0):P0} / {Share(rest, c => c.Mobs < 0):P0} of them, a hero fallen in {Share(slow, c => c.DeadHeroes > 0):P0} / {Share(rest, c => c.DeadHeroes > 0):P0}");
    }

    /// <summary>The counts at one moment, or (as a difference) their change over a frame.</summary>
    internal readonly record struct Reading(int Mobs, int DeadHeroes)
    {
        public static Reading operator -(Reading a, Reading b) => new(a.Mobs - b.Mobs, a.DeadHeroes - b.DeadHeroes);

        public string Csv() => string.Create(CultureInfo.InvariantCulture, $"{Mobs},{DeadHeroes}");

        public override string ToString() => Mobs == 0 && DeadHeroes == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $"; mobs {Mobs:+0;-0}, dead heroes {DeadHeroes:+0;-0}");
    }
}
