using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The destruction picture of a module or an artifact: shown in the module destruction mode while the module lives.</summary>
/// <remarks>Main thread. The health is looked up at creation and again while it is not found.</remarks>
public abstract class ModuleDestructionCursorTarget : CursorTarget
{
    private IGameControlService? _gameControl;

    /// <summary>The module's health, or none.</summary>
    protected Health? healthCpt;

    /// <summary>Whether the module destruction mode is on.</summary>
    public override bool IsActive => (_gameControl ??= Services.GetService<IGameControlService>())?.ModuleDestructionMode ?? false;

    /// <summary>The health whose life decides the picture.</summary>
    public abstract Health? GetHealthCpnt();

    /// <summary>The game target's entry while there is no health or it is alive; a destroyed module shows nothing.</summary>
    public override void OnCursorEnter()
    {
        if ((healthCpt ??= GetHealthCpnt()) is not { } health || health.IsAlive())
        {
            base.OnCursorEnter();
        }
    }

    /// <summary>Finds the health.</summary>
    protected override void Awake()
    {
        base.Awake();
        healthCpt = GetHealthCpnt();
    }
}

/// <summary>The destruction picture of a major module; the crystal always shows its own picture.</summary>
public class MajorModuleDestructionCursorTarget : ModuleDestructionCursorTarget
{
    /// <summary>The picture on the crystal, a texture name.</summary>
    [DataField]
    [ResourceReference(ResourceKind.Texture)]
    protected string? crystalHoverCursorTexture;

    private MajorModule? _majorModule;

    /// <summary>The picture on the crystal.</summary>
    public string? CrystalHoverCursorTexture
    {
        get => crystalHoverCursorTexture;
        set => crystalHoverCursorTexture = value;
    }

    /// <summary>Always on the crystal; else the destruction mode.</summary>
    public override bool IsActive => MajorModuleOfObject is { IsCrystal: true } || base.IsActive;

    private MajorModule? MajorModuleOfObject => _majorModule ??= IsDestroyed ? null : GetComponent<MajorModule>();

    /// <summary>The module's health.</summary>
    public override Health? GetHealthCpnt() => MajorModuleOfObject?.HealthCpnt;

    /// <summary>The crystal's picture on the crystal, else the hover picture.</summary>
    public override string? GetHoverCursorTexture() => MajorModuleOfObject is { IsCrystal: true } ? crystalHoverCursorTexture : hoverCursorTexture;
}

/// <summary>The destruction picture of a minor module.</summary>
public class MinorModuleDestructionCursorTarget : ModuleDestructionCursorTarget
{
    /// <summary>The first health on the object or a parent.</summary>
    public override Health? GetHealthCpnt() => IsDestroyed ? null : SceneObject.GetComponentInParent<Health>();
}

/// <summary>The destruction picture of an artifact.</summary>
public class ArtifactDestructionCursorTarget : ModuleDestructionCursorTarget
{
    /// <summary>The health on the artifact's own object.</summary>
    public override Health? GetHealthCpnt() => IsDestroyed ? null : GetComponent<Health>();
}
