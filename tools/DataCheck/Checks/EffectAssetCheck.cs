/*
 * Loads the XML files of three asset folders with the game's own loaders and turns each
 * DataLoadException into logged findings, so one broken file does not stop the rest. It then walks
 * the components of the object files and looks up the profiles and tile animations they name. That
 * second pass reuses the folder paths of the first and tests only that the file exists, so a file
 * that is present but broken is reported by the load pass alone.
 */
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
        // An absent folder is no finding by itself, but a manager that names a profile in it is
        // still reported below.
        if (Directory.Exists(folder))
        {
            // GetFiles promises no order, so the ordinal sort keeps the findings in the same order
            // on each run.
            foreach (var file in Directory.GetFiles(folder, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                try
                {
                    // The loaded profile is dropped; the call matters only for the exception it
                    // may throw.
                    ParticleQualityProfile.Load(file);
                }
                catch (DataLoadException e)
                {
                    // One exception can carry several errors, each logged at its own place.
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

        var tiles = Path.Combine(context.ResourceRoot, SpriteAnimation.Folder);
        if (Directory.Exists(tiles))
        {
            foreach (var file in Directory.GetFiles(tiles, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                try
                {
                    var animation = SpriteAnimation.Load(file);
                    var texture = animation.Config.MatTexture;
                    // An empty texture name asks for no picture and passes; a name such as
                    // "Fx/Smoke" needs Textures/Fx/Smoke.png.
                    if (texture.Length > 0 && !File.Exists(Path.Combine(context.ResourceRoot, "Textures", texture + ".png")))
                    {
                        DataErrorLog.Error(file, 1, 1, $"the tile animation draws the texture '{texture}', which is not under Textures/");
                    }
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
            foreach (var runtime in tree.Components.Where(c => typeof(SpriteAnimationRuntime).IsAssignableFrom(c.Type.Type)))
            {
                var names = Text(runtime, nameof(SpriteAnimationRuntime.Animations)) ?? string.Empty;
                // The field holds a list split at semicolons: "a; b;;" gives "a" and "b", and an
                // unset field gives no names.
                foreach (var name in names.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    // A name that fails StaysInside is reported even if a file exists at the
                    // combined path.
                    if (!ResourceLocator.StaysInside(name) || !File.Exists(Path.Combine(tiles, name + ".xml")))
                    {
                        DataErrorLog.Error(runtime.File, runtime.Line, runtime.Column, $"{runtime.Type.Name} on '{runtime.ObjectPath}': no tile animation '{name}' under {SpriteAnimation.Folder}");
                    }
                }
            }

            foreach (var manager in tree.Components.Where(c => typeof(ParticleManager).IsAssignableFrom(c.Type.Type)))
            {
                // A manager with no profile name, or an empty one, passes.
                if (Text(manager, nameof(ParticleManager.particleQualityProfile)) is string name && name.Length > 0
                    && (!ResourceLocator.StaysInside(name) || !File.Exists(Path.Combine(folder, name + ".xml"))))
                {
                    DataErrorLog.Error(manager.File, manager.Line, manager.Column, $"{manager.Type.Name} on '{manager.ObjectPath}': no particle quality profile '{name}' under {ParticleQualityProfile.Folder}");
                }
            }
        }
    }

    /// <summary>
    /// The component's own field comes first, and Others is searched only when that gives null; a
    /// value that is no string comes back as null, which callers treat as unset.
    /// </summary>
    private static string? Text(ObjectTreeComponent component, string name) =>
        (component.Field(name)?.Value ?? component.Others.FirstOrDefault(f => f.Name == name)?.Value) as string;
}
