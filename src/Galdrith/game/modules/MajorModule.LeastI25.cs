namespace Galdrith;

/// <summary>The least form of the crystal's removal that a hero's unplugging calls.</summary>
/// <remarks>Main thread, on every peer. Least form until the modules issue: the module is taken off its slot and destroyed.</remarks>
public partial class MajorModule
{
    /// <summary>Takes the crystal off its slot and destroys its scene object.</summary>
    public void RemoveCrystal() => Engine.SceneObject.Destroy(SceneObject);
}
