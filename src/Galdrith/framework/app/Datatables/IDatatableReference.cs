namespace VirivediRarodavod;

/// <summary>A value of a row that names a row of another table, by row class and name.</summary>
/// <remarks>The data check resolves every such name of every loaded row, so a typo fails the check instead of a lookup three frames later.</remarks>
public interface IDatatableReference
{
    /// <summary>The row class of the table named into.</summary>
    Type RowClass { get; }

    /// <summary>The name of the row named; none or empty names nothing.</summary>
    StaticString? RowName { get; }
}
