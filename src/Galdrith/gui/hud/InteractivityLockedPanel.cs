namespace Galdrith;

/// <summary>The panel shown while the player's interactions are locked (a join waiting for its lobby, say).</summary>
/// <remarks>Main thread; the input service finds it as the scene singleton of its class, shows it with the first lock reason and hides it at the final unlock.</remarks>
public class InteractivityLockedPanel : SingletonPanel
{
}
