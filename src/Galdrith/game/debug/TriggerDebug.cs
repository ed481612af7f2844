using Galdrith.Engine;
using Galdrith.Engine.Physics;

namespace Galdrith;

/// <summary>A developers' listener for physics contacts that does nothing with them.</summary>
/// <remarks>Main thread. Its handlers are left empty on purpose: no rule may depend on a debugging aid.</remarks>
public sealed class TriggerDebug : Component
{
    /// <summary>A collider entered this object's trigger; ignored.</summary>
    public void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>A collider touched this object; ignored.</summary>
    public void OnCollisionEnter(Collider other)
    {
    }
}
