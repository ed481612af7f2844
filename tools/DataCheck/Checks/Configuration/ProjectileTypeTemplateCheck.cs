namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Every projectile attack type finds the flight effect template its projectile flies with, "VFX/Projectile/" + its name.</summary>
/// <remarks>Without one the projectile flies unseen; its impact effect, named without the level suffix, is optional.</remarks>
public sealed class ProjectileTypeTemplateCheck : IConfigurationCheck
{
    /// <summary>Where the flight effect templates of projectile attack types are, below the resources' templates.</summary>
    public const string FlightEffectsFolder = "VFX/Projectile/";

    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var row in ConfigurationCheckContext.Rows<AttackTypeConfig>())
        {
            var template = FlightEffectsFolder + row.Name;
            if (row.UseProjectile && !File.Exists(Path.Combine(context.DataRoot, "Resources", "Templates", template + ".xml")))
            {
                context.Error<AttackTypeConfig>(row, $"the projectile type has no flight effect template '{template}'");
            }
        }
    }
}
