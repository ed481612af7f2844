namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Every tuning value a row holds is given, but those data may leave out (a cap): the finding says what a missing one reads as.</summary>
public sealed class TuningValuePresenceCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var (database, row) in context.ConfigurationRows())
        {
            foreach (var slot in TuningValueWalk.Slots(row).Where(slot => slot.Value is null && !slot.IsOptional))
            {
                context.Error(database, row, $"the tuning value '{slot.Path}' is missing; {slot.WhenMissing}");
            }
        }
    }
}
