namespace Galdrith;

/// <summary>The journal of the runs and their scores.</summary>
/// <remarks>Main thread. A placeholder until its panel is built: it is shown and hidden, and draws nothing.</remarks>
public class JournalPanel : SingletonPanel
{
}
