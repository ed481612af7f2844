namespace Galdrith;

/// <summary>The list of the players of a multiplayer session.</summary>
/// <remarks>Main thread. A placeholder until its panel is built: it is shown, hidden and refreshed, and draws nothing.</remarks>
public class PlayerListPanel : SingletonPanel
{
}
