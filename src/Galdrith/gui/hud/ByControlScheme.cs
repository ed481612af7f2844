using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The base of the scene-object adapters: once the input service exists, follows its early and normal scheme events.</summary>
/// <remarks>Main thread. Before its first frame it waits, a frame per try, for the input service; the handlers run once at once with its scheme.</remarks>
public abstract class ByControlScheme : Component
{
    /// <summary>The input service, once it exists.</summary>
    protected IInputService? inputService;

    /// <summary>Undoes what no longer fits <paramref name="controlScheme"/>.</summary>
    public virtual void IInputService_OnEarlyChangeControlScheme(ControlScheme controlScheme)
    {
    }

    /// <summary>Sets up what fits <paramref name="controlScheme"/>.</summary>
    public virtual void IInputService_OnChangeControlScheme(ControlScheme controlScheme)
    {
    }

    /// <summary>Whether <paramref name="feature"/> holds for the device; a value that is none of the three is an error naming the object and its file.</summary>
    protected bool CorrespondsToDevice(MobileFeature feature)
    {
        try
        {
            return feature.Correspond(inputService?.IsMobile ?? false);
        }
        catch (NotImplementedException e)
        {
            Diagnostics.LogError("{0} on '{1}' in {2}: {3}", GetType().Name, SceneObject.Path, SceneObject.Scene?.FilePath ?? SceneObject.Scene?.Name ?? "no file", e.Message);
            return false;
        }
    }

    /// <summary>Starts waiting for the input service.</summary>
    protected override void Start()
    {
        base.Start();
        StartRoutine(WaitForInput(), RoutineScope.WhileObjectActive);
    }

    /// <summary>Releases both subscriptions.</summary>
    protected override void OnDestroy()
    {
        if (inputService is { } input)
        {
            input.OnEarlyChangeControlScheme -= IInputService_OnEarlyChangeControlScheme;
            input.OnChangeControlScheme -= IInputService_OnChangeControlScheme;
        }

        base.OnDestroy();
    }

    private IEnumerator WaitForInput()
    {
        while ((inputService = Services.GetService<IInputService>()) is null)
        {
            yield return null;
        }

        inputService.OnEarlyChangeControlScheme += IInputService_OnEarlyChangeControlScheme;
        inputService.OnChangeControlScheme += IInputService_OnChangeControlScheme;

        // The service calls a new handler at once with its scheme; a second call changes nothing.
        IInputService_OnEarlyChangeControlScheme(inputService.CurrentControlScheme);
        IInputService_OnChangeControlScheme(inputService.CurrentControlScheme);
    }
}
