using Galdrith.Engine;

namespace VirivediRarodavod.Gui;

/// <summary>The callbacks through which a control reports a user action: calls set in the scene data, then callbacks added by code.</summary>
/// <remarks>
/// Main thread; invoked without arguments. In a GUI scene it is written as <c>&lt;Call target="path" method="Name"/&gt;</c>
/// children, each with an optional <c>argument</c> text or <c>argumentObject</c> path, so a handler can receive the
/// control that fired. Each call reaches one public method, resolved when the scene loads.
/// </remarks>
public class SceneEvent : EventBindingList
{
}
