using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>
/// Every particle quality profile under Resources/ParticleQualityProfiles/ and every movie under Movies/ reads whole, and every particle manager of
/// the scenes names one that exists; reported with the file and line of the fault.
/// </summary>
/// <remarks>At run time a broken or missing profile leaves every effect at its authored budget.</remarks>
public sealed class EffectAssetCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var folder = Path.Combine(context.ResourceRoot, ParticleQualityProfile.Folder);
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.GetFiles(folder, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                try
                {
                    ParticleQualityProfile.Load(file);
                }
                catch (DataLoadException e)
                {
                    foreach (var error in e.Errors)
                    {
                        DataErrorLog.Error(error.File, error.Line, error.Column, error.Message);
                    }
                }
            }
        }

        var movies = Path.Combine(context.DataRoot, "Movies");
        if (Directory.Exists(movies))
        {
            foreach (var file in Directory.GetFiles(movies, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                try
                {
                    TitleCardMovie.Load(file);
                }
                catch (DataLoadException e)
                {
                    foreach (var error in e.Errors)
                    {
                        DataErrorLog.Error(error.File, error.Line, error.Column, error.Message);
                    }
                }
            }
        }

        foreach (var (_, tree) in context.ObjectFiles)
        {
            foreach (var manager in tree.Components.Where(c => typeof(ParticleManager).IsAssignableFrom(c.Type.Type)))
            {
                if (manager.Others.FirstOrDefault(f => f.Name == nameof(ParticleManager.particleQualityProfile))?.Value is string name && name.Length > 0
                    && (!ResourceLocator.StaysInside(name) || !File.Exists(Path.Combine(folder, name + ".xml"))))
                {
                    DataErrorLog.Error(manager.File, manager.Line, manager.Column, $"{manager.Type.Name} on '{manager.ObjectPath}': no particle quality profile '{name}' under {ParticleQualityProfile.Folder}");
                }
            }
        }
    }
}
