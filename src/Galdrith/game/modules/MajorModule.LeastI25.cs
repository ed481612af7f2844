namespace Galdrith;

/// <summary>The least form of the crystal's removal that a hero's unplugging calls.</summary>
/// <remarks>Main thread, on every peer. Least form until the modules issue: the module is marked as being destroyed and destroyed.</remarks>
public partial class MajorModule
{
    /// <summary>Whether the module is on its way out: taken as a crystal, or destroyed.</summary>
    public bool IsBeingDestroyed { get; private set; }

    /// <summary>Takes the crystal off its slot and destroys its scene object.</summary>
    public void RemoveCrystal()
    {
        IsBeingDestroyed = true;
        Engine.SceneObject.Destroy(SceneObject);
    }
}
