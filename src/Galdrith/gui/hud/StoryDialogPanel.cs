namespace Galdrith;

/// <summary>The dialog bubble of the lift story.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it is shown, hidden and refreshed, and draws nothing.</remarks>
public class StoryDialogPanel : SingletonPanel
{
}
