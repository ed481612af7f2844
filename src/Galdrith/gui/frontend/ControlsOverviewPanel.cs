namespace Galdrith;

/// <summary>The overview of the controls of the scheme in use.</summary>
/// <remarks>Main thread. A placeholder until its panel is built: it is shown and hidden, and draws nothing.</remarks>
public class ControlsOverviewPanel : SingletonPanel
{
}
