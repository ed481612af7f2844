namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Every tileset but the random one has its row, named after it.</summary>
public sealed class TilesetRowCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var tileset in Enum.GetNames<Tileset>().Where(name => name != nameof(Tileset.Random)))
        {
            if (!ConfigurationCheckContext.Has<TilesetConfig>(tileset))
            {
                context.TableError(typeof(TilesetConfig), $"no row for the tileset '{tileset}'; a floor of that tileset has no sounds");
            }
        }
    }
}
