using VirivediRarodavod;

namespace Galdrith;

/// <summary>The module of a room's major slot: production and defence buildings, and the crystal.</summary>
/// <remarks>Main thread. A first form: the unpowered descriptor and its calls; production, operating and the crystal grow here.</remarks>
public partial class MajorModule : Module
{
    private const string CrystalModuleName = "SpecialModule_Crystal";
    private static readonly StaticString s_unpowered = new("MajorModule_Unpowered");

    /// <inheritdoc />
    protected override bool IsCrystal => Config is { } config && ((string)config.Name).StartsWith(CrystalModuleName, StringComparison.Ordinal);

    /// <summary>Sets the unpowered descriptor and caches what the base caches.</summary>
    protected override void Awake()
    {
        unpowerSimDescName = s_unpowered;
        base.Awake();
    }
}
