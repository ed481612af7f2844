using System.Collections;
using Galdrith;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>A placeholder whose condition is the control scheme found when the input service first exists.</summary>
/// <remarks>Main thread. It waits, a frame per try, for the input service, reads its scheme once and then checks.</remarks>
[ComponentName("VirivediRarodavod.InstantiatorByControlScheme")]
public abstract class InstantiatorByControlScheme : InstantiatorByCondition
{
    /// <summary>The input service, once it exists.</summary>
    protected IInputService? inputManager;

    /// <summary>The scheme at start.</summary>
    protected ControlScheme currentControlScheme;

    /// <summary>Waits for the input service, then checks.</summary>
    public override void Init() => StartRoutine(WaitForInput(), RoutineScope.WhileObjectActive);

    private IEnumerator WaitForInput()
    {
        while ((inputManager = Services.GetService<IInputService>()) is null)
        {
            yield return null;
        }

        currentControlScheme = inputManager.CurrentControlScheme;
        CheckInstantiation();
    }
}
