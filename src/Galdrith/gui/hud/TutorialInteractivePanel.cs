namespace Galdrith;

/// <summary>The step tutorial's panel: the text of the step and its page buttons.</summary>
/// <remarks>Main thread. A placeholder until the tutorial is built: it is shown and hidden, and draws nothing.</remarks>
public class TutorialInteractivePanel : SingletonPanel
{
}
