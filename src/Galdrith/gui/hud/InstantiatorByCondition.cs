using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A placeholder that, when created, instantiates its template in its own place when its build condition holds, then removes itself.</summary>
/// <remarks>
/// Main thread. The template is <see cref="archetype"/>, else the template at <see cref="archetypePath"/>; paths are
/// read only inside the resource folder. The copy takes the placeholder's parent, place among its siblings, position,
/// rotation and local scale; a copy that is a panel is initialised, loaded and hidden, ready for the GUI service.
/// </remarks>
public abstract class InstantiatorByCondition : Component
{
    /// <summary>The template's name; set in the scene.</summary>
    public string archetype = string.Empty;

    /// <summary>The template's path under the templates folder, used when <see cref="archetype"/> is empty.</summary>
    public string archetypePath = string.Empty;

    /// <summary>Whether the template is instantiated.</summary>
    public abstract bool CheckCondition();

    /// <summary>Runs the check; the base does it at once.</summary>
    public virtual void Init() => CheckInstantiation();

    /// <summary>Instantiates the template in the placeholder's place, or logs why it cannot, and leaves the copy ready.</summary>
    public static SceneObject? InstantiateInPlace(SceneObject placeholder, string templateName, string path)
    {
        ArgumentNullException.ThrowIfNull(placeholder);
        var name = string.IsNullOrWhiteSpace(templateName) ? path : templateName;
        if (string.IsNullOrWhiteSpace(name) || !ResourceLocator.StaysInside(name) || !placeholder.Host.Resources.Exists("Templates/" + name + ".xml"))
        {
            Diagnostics.LogError("Unable to find asset at path {0}", name ?? string.Empty);
            return null;
        }

        var copy = placeholder.Host.Templates.Get(name).Instantiate(placeholder.Parent, placeholder.Scene!);
        copy.Transform.SetLocalPositionAndRotation(placeholder.Transform.LocalPosition, placeholder.Transform.LocalRotation);
        copy.Transform.LocalScale = placeholder.Transform.LocalScale;
        copy.SiblingIndex = placeholder.SiblingIndex;
        if (copy.GetComponent<VirivediRarodavod.Gui.GuiPanel>() is { } panel)
        {
            panel.Initialize();
            panel.Load();
            panel.Hide(false);
        }

        return copy;
    }

    /// <summary>Instantiates the template when the condition holds, then destroys the placeholder in every case.</summary>
    protected void CheckInstantiation()
    {
        if (CheckCondition())
        {
            InstantiateArchetype();
        }

        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Instantiates the template in the placeholder's place.</summary>
    protected void InstantiateArchetype() => InstantiateInPlace(SceneObject, archetype, archetypePath);

    /// <summary>Runs <see cref="Init"/> when created.</summary>
    protected override void Awake()
    {
        base.Awake();
        Init();
    }
}
