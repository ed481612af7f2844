namespace Galdrith.Engine;

/// <summary>A component that wants a call every frame.</summary>
/// <remarks>Main thread, in the Update phase of <see cref="EngineHost.Step()"/>, once the component has started.</remarks>
public interface IUpdatable
{
    /// <summary>Called once per frame while the component is enabled and its object active.</summary>
    void Update();
}

/// <summary>A component that wants a call late in every frame, after routines.</summary>
/// <remarks>Main thread, in the LateUpdate phase of <see cref="EngineHost.Step()"/>.</remarks>
public interface ILateUpdatable
{
    /// <summary>Called once per frame after every Update and routine step.</summary>
    void LateUpdate();
}

/// <summary>A component that wants a call per fixed time step.</summary>
/// <remarks>Main thread, in the fixed-step phase of <see cref="EngineHost.Step()"/>: zero or more times a frame.</remarks>
public interface IFixedUpdatable
{
    /// <summary>Called once per elapsed fixed step of scaled time.</summary>
    void FixedUpdate();
}

/// <summary>A component that wants a call at the end of the late phase, after every component's LateUpdate.</summary>
/// <remarks>
/// Main thread, in the end-of-late phase of <see cref="EngineHost.Step()"/>: for work that must follow whatever the
/// late hooks read this frame (forgetting what was consumed during the frame, say), whatever order the late hooks joined in.
/// </remarks>
public interface IEndOfLateUpdatable
{
    /// <summary>Called once per frame after every LateUpdate.</summary>
    void EndOfLateUpdate();
}
