namespace VirivediRarodavod.Gui;

/// <summary>The siblings a modifier writes: its node and the node's drawable.</summary>
public abstract partial class QelModifier
{
    private QelTransform? _transform;

    /// <summary>The GUI node on the same scene object; none when there is none.</summary>
    /// <remarks>Main thread; looked up once and cached.</remarks>
    [Galdrith.Engine.NotData]
    public QelTransform? QelTransform => _transform ??= GetComponent<QelTransform>();

    /// <summary>The drawable of the node on the same scene object; none when there is none.</summary>
    [Galdrith.Engine.NotData]
    public QelPrimitive? QelPrimitive => GetComponent<QelPrimitive>();

    /// <summary>The value a switch shows for an interaction state: hover and on, hover, on, else normal.</summary>
    protected static T PickByState<T>(QelControl.QelControlInteractionState state, T normal, T hover, T on, T hoverOn)
        => state.Hover && state.On ? hoverOn : state.Hover ? hover : state.On ? on : normal;
}
