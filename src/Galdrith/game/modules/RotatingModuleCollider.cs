namespace Galdrith;

/// <summary>Makes the rotating part of a minor module clickable like the module itself.</summary>
/// <remarks>Main thread; takes the module of its parent when created.</remarks>
public class RotatingModuleCollider : ControlReceiver
{
    private MinorModule? _module;

    /// <summary>The module the clicks go to, or none.</summary>
    public MinorModule? Module => _module;

    /// <summary>Passes the release to the module (removal in destruction mode).</summary>
    public override void OnLeftClickUp(ClickUpInfo info) => _module?.OnLeftClickUp(info);

    /// <summary>Passes the press to the module.</summary>
    public override void OnRightClickDown(ClickDownInfo info) => _module?.OnRightClickDown(info);

    /// <summary>Finds the module of its parent.</summary>
    protected override void Awake()
    {
        base.Awake();
        _module = Transform.Parent?.SceneObject.GetComponentInParent<MinorModule>();
    }
}
