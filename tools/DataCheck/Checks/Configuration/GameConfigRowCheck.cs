namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>The global configuration has exactly one row: none leaves the rules without numbers, a second is never read.</summary>
public sealed class GameConfigRowCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        var rows = ConfigurationCheckContext.Rows<GameConfig>();
        if (rows.Length == 0)
        {
            context.TableError(typeof(GameConfig), "the datatable holds no row; every rule reads its tuning values from the first row");
            return;
        }

        foreach (var extra in rows.Skip(1))
        {
            context.Warning<GameConfig>(extra, $"only the first row, '{rows[0].Name}', is read; this row is ignored");
        }
    }
}
