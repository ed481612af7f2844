namespace Galdrith;

/// <summary>A placeholder that instantiates its template in its own place when the scene loads, on every build.</summary>
/// <remarks>Main thread. Lets a scene hold a scripted scene kept in a template file of its own (the lift).</remarks>
public sealed class InstantiatorAlways : InstantiatorByCondition
{
    /// <summary>Always true.</summary>
    public override bool CheckCondition() => true;
}
