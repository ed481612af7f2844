using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A placeholder that, when created, instantiates its platform's template (or the default one) in its place, then removes itself.</summary>
/// <remarks>Main thread. Without a template it logs a warning and only removes itself.</remarks>
public class InstantiatorPerPlatform : Component
{
    /// <summary>The template of every platform without its own.</summary>
    public string defaultArchetype = string.Empty;

    /// <summary>The PS4 template.</summary>
    public string ps4Archetype = string.Empty;

    /// <summary>The Switch template.</summary>
    public string switchArchetype = string.Empty;

    /// <summary>The iOS template.</summary>
    public string iosArchetype = string.Empty;

    /// <summary>The Android template.</summary>
    public string androidArchetype = string.Empty;

    /// <summary>Instantiates the template of the build's platform, then destroys the placeholder.</summary>
    protected override void Awake()
    {
        base.Awake();
        var own = BuildConditions.Current.Platform switch
        {
            BuildPlatform.PS4 => ps4Archetype,
            BuildPlatform.Switch => switchArchetype,
            BuildPlatform.iOS => iosArchetype,
            BuildPlatform.Android => androidArchetype,
            _ => string.Empty,
        };
        var chosen = string.IsNullOrWhiteSpace(own) ? defaultArchetype : own;
        if (string.IsNullOrWhiteSpace(chosen))
        {
            Diagnostics.LogWarning("InstantiatorPerPlatform on '{0}' has no template to instantiate.", SceneObject.Path);
        }
        else
        {
            InstantiatorByCondition.InstantiateInPlace(SceneObject, chosen, string.Empty);
        }

        SceneObject.Destroy(SceneObject);
    }
}
