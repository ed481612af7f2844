namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Every projectile attack type finds the flight effect template its projectile flies with, "VFX/Projectile/" + its name.</summary>
/// <remarks>Without one the projectile flies unseen; its impact effect, named without the level suffix, is optional.</remarks>
public sealed class ProjectileTypeTemplateCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var row in ConfigurationCheckContext.Rows<AttackTypeConfig>())
        {
            var template = ResourcePaths.ProjectileEffects + row.Name;
            if (row.UseProjectile && !File.Exists(Path.Combine(context.DataRoot, "Resources", "Templates", template + ".xml")))
            {
                context.Error<AttackTypeConfig>(row, $"the projectile type has no flight effect template '{template}'");
            }
        }
    }
}
