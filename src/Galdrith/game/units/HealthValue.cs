using Galdrith.Engine;

namespace Galdrith;

/// <summary>A marker of objects whose health shows as a value; it holds nothing and does nothing.</summary>
/// <remarks>Main thread.</remarks>
public sealed class HealthValue : Component
{
}
