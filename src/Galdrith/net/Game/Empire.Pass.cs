namespace VirivediRarodavod.Game;

/// <summary>The named passes of an empire.</summary>
public partial class Empire
{
    /// <summary>One pass of work in a context: its name, the routine it runs and the names of the passes it comes after.</summary>
    public readonly record struct Pass(string Name, Agency.Action Action, string[] Dependencies);

    /// <summary>Keys a pass by its name and its dependencies by theirs.</summary>
    private sealed class PassMapper : TopologicalMapper<Pass, string>
    {
        public override IEnumerable<string> GetDependencies(Pass element) => element.Dependencies ?? [];

        public override string GetIndex(Pass element) => element.Name;
    }
}
