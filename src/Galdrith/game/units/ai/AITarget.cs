using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Something of a scene object that units may act on; an object may carry several, told apart by their key.</summary>
/// <remarks>Main thread. Remote calls to one target of an object name it by <see cref="TargetKey"/>.</remarks>
public class AITarget : Component
{
    /// <summary>The key that tells this target from the object's other targets; the empty key by default.</summary>
    public StaticString TargetKey { get; set; } = StaticString.Empty;
}
