using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>Destroys its targets, or its own object when it has none, once, when its build condition holds.</summary>
/// <remarks>
/// Main thread. It acts when created with <see cref="destroyOnAwake"/>, else before its first frame. An auto-sizing
/// parent of a destroyed node is sized back to 0, so that it shrinks around what stays.
/// </remarks>
public abstract class DestroyerByCondition : Component
{
    /// <summary>The objects destroyed; its own object when empty. Set in the scene.</summary>
    public List<SceneObject?> targets = [];

    /// <summary>Whether it acts when created rather than before its first frame.</summary>
    public bool destroyOnAwake;

    /// <summary>Whether the targets go.</summary>
    public abstract bool CheckCondition();

    /// <summary>Destroys the targets when the condition holds.</summary>
    public virtual void Init()
    {
        if (CheckCondition())
        {
            DestroyTargets();
        }
    }

    /// <summary>Acts now when asked to at creation.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (destroyOnAwake)
        {
            Init();
        }
    }

    /// <summary>Acts before the first frame unless it did at creation.</summary>
    protected override void Start()
    {
        base.Start();
        if (!destroyOnAwake)
        {
            Init();
        }
    }

    /// <summary>Destroys the targets (its own object when there are none), sizing auto-sizing parents back first.</summary>
    protected void DestroyTargets()
    {
        if (targets.Count == 0)
        {
            targets.Add(SceneObject);
        }

        foreach (var target in targets)
        {
            if (!target.IsAlive())
            {
                continue;
            }

            ControlSchemeConfigAdapter<ControlSchemeQelTfmConfig>.ResetParentSize(target.GetComponent<QelTransform>(), tablesOnly: false);
            SceneObject.Destroy(target);
        }
    }
}

/// <summary>A destroyer whose condition is the control scheme found when the input service first exists; later changes do not matter.</summary>
public abstract class DestroyerByControlScheme : DestroyerByCondition
{
    /// <summary>The input service, once it exists.</summary>
    protected IInputService? inputManager;

    /// <summary>The scheme at start.</summary>
    protected ControlScheme currentControlScheme;

    /// <summary>Waits for the input service, reads its scheme once, then destroys the targets when the condition holds.</summary>
    public override void Init() => StartRoutine(WaitForInput(), RoutineScope.WhileObjectActive);

    private IEnumerator WaitForInput()
    {
        while ((inputManager = Services.GetService<IInputService>()) is null)
        {
            yield return null;
        }

        currentControlScheme = inputManager.CurrentControlScheme;
        if (CheckCondition())
        {
            DestroyTargets();
        }
    }
}
