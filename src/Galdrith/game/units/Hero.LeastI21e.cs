using System.Collections;

namespace Galdrith;

/// <summary>The least form of a hero's walk to a special module, until the hero's own move orders reach modules.</summary>
/// <remarks>Main thread.</remarks>
public partial class Hero
{
    /// <summary>The special module the hero is walking to, or none.</summary>
    public SpecialMajorModule? SpecialModuleTarget { get; private set; }

    /// <summary>The least form: the hero arrives on the next frame; a local hero then interacts with the module.</summary>
    public void MoveToSpecialMajorModule(SpecialMajorModule module)
    {
        ArgumentNullException.ThrowIfNull(module);
        SpecialModuleTarget = module;
        StartRoutine(ArriveAtSpecialMajorModule(module));
    }

    private IEnumerator ArriveAtSpecialMajorModule(SpecialMajorModule module)
    {
        yield return null;
        if (SpecialModuleTarget != module)
        {
            yield break;
        }

        SpecialModuleTarget = null;
        if (IsOwnedByLocalPlayer && module.IsModuleAlive)
        {
            module.Interact(this);
        }
    }
}
